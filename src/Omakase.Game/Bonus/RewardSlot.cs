using Omakase.Engine.Ui;

namespace Omakase.Game.Bonus;

/// <summary>One reward line of a mission card or of the mission page: its picture, its short text and its amount.</summary>
public sealed record RewardSlot(Image Icon, Text Text, Text AmountReward);
