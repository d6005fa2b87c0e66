namespace Omakase.Game.Bonus;

/// <summary>
/// One mission as content gives it: its length in seconds (the older screen draws its common one instead), the
/// gold base, the multiplier, the time warp (days for a rare mission, hours for a common one; days on the older
/// screen), how long the multiplier lasts, and the texts of the older screen's reward slots.
/// </summary>
public sealed record MissionConfig(float Seconds, double Gold, double Multiplier, int TimeWarp, float MultiplierSeconds, string[] Rewards);
