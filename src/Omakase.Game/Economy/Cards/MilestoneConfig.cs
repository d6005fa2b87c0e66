namespace Omakase.Game.Economy.Cards;

/// <summary>One business's milestone track as the world's content gives it.</summary>
public sealed record MilestoneConfig
{
    public int[] NumLevels { get; init; } = [];
    public int[] NumLevelDoubleSpeed { get; init; } = [];
    public int[] LevelProfitMultiplier { get; init; } = [];
    public double[] NumProfitMultiplierAdd { get; init; } = [];
    public string[] NameProfitToGive { get; init; } = [];
    public string[] UnlockMessage { get; init; } = [];
}
