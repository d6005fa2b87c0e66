using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;

namespace Omakase.Game.Bonus;

/// <summary>The reward popup of one orientation: a tap anywhere on it ("bg") shows the next reward card.</summary>
public sealed record ExplorationRewardPopup(SceneObject Root, Button Bg, Image Icon, Text IconText, Text Footer);
