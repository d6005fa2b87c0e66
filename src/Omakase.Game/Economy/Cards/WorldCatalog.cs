namespace Omakase.Game.Economy.Cards;

/// <summary>The ten businesses of one world, in business order.</summary>
public sealed record WorldCatalog
{
    public string World { get; init; } = "";
    public IReadOnlyList<BusinessConfig> Businesses { get; init; } = [];

    /// <summary>The track across all businesses; none when the world's content has none.</summary>
    public TrackConfig Track { get; init; } = new();
}
