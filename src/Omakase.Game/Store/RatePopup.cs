using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;

namespace Omakase.Game.Store;

/// <summary>
/// One layout's copy of a rate-us popup, as built: its "Message", its "YesBtn", and for the question its "NoBtn" and
/// its "RewardText".
/// </summary>
public sealed record RatePopup(SceneObject Root, Text Message, Button Yes, Button? No = null, Text? Reward = null);
