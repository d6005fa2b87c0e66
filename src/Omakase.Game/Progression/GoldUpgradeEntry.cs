namespace Omakase.Game.Progression;

/// <summary>
/// One row of the gold upgrade list: its type ("Multiplier", "TimeWarp", "ClaimWithnoReset" or another), its title
/// and description, its gold price and its value (a "Multiplier" row's profit factor, a "TimeWarp" row's index into
/// the gold shop's warps).
/// </summary>
public sealed record GoldUpgradeEntry(string Type, string Title, string Description, double Cost, double Value);
