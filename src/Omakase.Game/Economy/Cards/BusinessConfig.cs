namespace Omakase.Game.Economy.Cards;

/// <summary>One business of a world's catalog: its names, icon, starting card values and milestones.</summary>
public sealed record BusinessConfig
{
    public string Code { get; init; } = "";
    public string Name { get; init; } = "";
    public string Icon { get; init; } = "";

    /// <summary>Full cycle seconds.</summary>
    public float BasicTime { get; init; }

    /// <summary>Profit per level per cycle.</summary>
    public double BasicCost { get; init; }

    /// <summary>Price of level 0.</summary>
    public double UpgradeAmount { get; init; }

    /// <summary>Each level costs 1 + this times the one before.</summary>
    public double PercentIncrease { get; init; }

    public int LevelItem { get; init; }
    public bool IsActiveGen { get; init; }
    public MilestoneConfig Milestones { get; init; } = new();
}
