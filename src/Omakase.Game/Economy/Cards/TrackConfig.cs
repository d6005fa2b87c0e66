namespace Omakase.Game.Economy.Cards;

/// <summary>
/// The world's milestone track across all its businesses as the content gives it: the step levels, the levels
/// whose step doubles every business's speed or profit, the levels of the gold gifts and the gift amounts.
/// </summary>
public sealed record TrackConfig
{
    public int[] NumLevels { get; init; } = [];
    public int[] NumLevelDoubleSpeed { get; init; } = [];
    public int[] LevelProfitMultiplier { get; init; } = [];
    public int[] NumLevelGoldReward { get; init; } = [];
    public int[] NumGoldReward { get; init; } = [];

    /// <summary>Empty: the built-in step messages.</summary>
    public string[] UnlockMessage { get; init; } = [];
}
