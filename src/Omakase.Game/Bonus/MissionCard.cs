using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;

namespace Omakase.Game.Bonus;

/// <summary>
/// A mission card of the list, or the mission page's own header and body, which look alike: the coloured header
/// with its title and time, the reward slots in order, and the button with its caption.
/// </summary>
public sealed record MissionCard(SceneObject Root, Image Header, Text Title, Text Time, RewardSlot[] Slots, Button StartBtn, Text StartLabel);
