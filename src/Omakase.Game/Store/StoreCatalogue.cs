using System.Text.Json;
using Omakase.Engine;
using Omakase.Engine.Services.Store;

namespace Omakase.Game.Store;

/// <summary>
/// The store's products as content gives them: the eight products by index (0 to 5 the gold packs, 6 the special
/// offer, 7 the starter pack) with the gold each grants, the weekend deals' products, and what the desktop sandbox
/// store charges for each (a currency code and decimal prices, never a text).
/// </summary>
public sealed class StoreCatalogue
{
    public const int ProductCount = 8;

    public string[] ProductIds { get; init; } = [];

    public double[] Gold { get; init; } = [];

    public string[] DealIds { get; init; } = [];

    /// <summary>What the sandbox store sells, at its prices.</summary>
    public SandboxProduct[] Sandbox { get; init; } = [];

    /// <summary>
    /// The catalogue, or null (logged) when the text is not its JSON. A product without an id, with a gold amount
    /// that is not a finite number of 0 or more, or with a price below 0 is left out with a log line.
    /// </summary>
    public static StoreCatalogue? TryParse(string json, Logger log, string source = "store catalogue")
    {
        Dto? dto;
        try { dto = JsonSerializer.Deserialize<Dto>(json, Options); }
        catch (JsonException e)
        {
            log.Write($"The {source} is not valid JSON, so nothing is sold: {e.Message}");
            return null;
        }
        if (dto is null) return null;
        var currency = dto.Currency is { Length: 3 } c && c.All(char.IsAsciiLetterUpper) ? c : null;
        if (currency is null)
        {
            log.Write($"The {source} names no three-letter currency code, so nothing is sold");
            return null;
        }
        var ids = new List<string>();
        var gold = new List<double>();
        var sandbox = new List<SandboxProduct>();
        foreach (var (p, i) in (dto.Products ?? []).Select((p, i) => (p, i)))
        {
            if (p is not { Id: { Length: > 0 } id } || !(double.IsFinite(p.Gold) && p.Gold >= 0) || p.Price is not >= 0m)
            {
                log.Write($"The {source} has a broken product {i}; it is left out");
                continue;
            }
            ids.Add(id);
            gold.Add(p.Gold);
            sandbox.Add(new SandboxProduct(id, currency, p.Price.Value));
        }
        if (ids.Count != ProductCount) log.Write($"The {source} has {ids.Count} products where the shop sells {ProductCount}; its prices are not shown");
        var deals = new List<string>();
        foreach (var (d, i) in (dto.Deals ?? []).Select((d, i) => (d, i)))
        {
            if (d is not { Id: { Length: > 0 } id } || d.Price is not >= 0m)
            {
                log.Write($"The {source} has a broken deal {i}; it is left out");
                continue;
            }
            deals.Add(id);
            sandbox.Add(new SandboxProduct(id, currency, d.Price.Value));
        }
        return new StoreCatalogue { ProductIds = [.. ids], Gold = [.. gold], DealIds = [.. deals], Sandbox = [.. sandbox] };
    }

    private static readonly JsonSerializerOptions Options = new() { PropertyNameCaseInsensitive = true };

    private sealed class Dto
    {
        public string? Currency { get; set; }
        public ProductDto?[]? Products { get; set; }
        public ProductDto?[]? Deals { get; set; }
    }

    private sealed class ProductDto
    {
        public string? Id { get; set; }
        public double Gold { get; set; }
        public decimal? Price { get; set; }
    }
}
