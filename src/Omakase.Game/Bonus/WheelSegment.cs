namespace Omakase.Game.Bonus;

/// <summary>One segment of the prize wheel: its kind ("Multiplier", "Chips", "TimeWarp" or "Cash"), amount, the multiplier's seconds and its chance weight.</summary>
public sealed record WheelSegment(string Reward, double Amount, float Seconds, float Weight);
