namespace Omakase.Game.Progression;

/// <summary>
/// One row of an upgrade table: its target (a business code, "All", "Investor", or for Grand-Master rows a code
/// + "_Level"), its price and its effect value.
/// </summary>
public sealed record UpgradeEntry(string Target, double Cost, double Effect);
