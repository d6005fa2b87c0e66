namespace Omakase.Game.Economy.Cards;

/// <summary>The ten businesses of one world, in business order.</summary>
public sealed record WorldCatalog
{
    public string World { get; init; } = "";
    public IReadOnlyList<BusinessConfig> Businesses { get; init; } = [];
}
