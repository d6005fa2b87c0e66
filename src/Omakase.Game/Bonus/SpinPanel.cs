using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;

namespace Omakase.Game.Bonus;

/// <summary>
/// One copy of the wheel panel: the panel itself (the main screen's prize wheel screen), its wheel view and reward
/// popup with the popup's button, icon and text, the labels of the running multiplier ("DefaultPanel/Time-x/Time" and
/// "DefaultPanel/Time-x/Multiplier"), and the spin button with its caption.
/// </summary>
public sealed record SpinPanel(SceneObject Root, SceneObject WheelView, SceneObject RewardPopup, Button OkBtn, Image RewardIcon,
    Text RewardText, Text Time, Text Multiplier, Button SpinBtn, Text SpinLabel);
