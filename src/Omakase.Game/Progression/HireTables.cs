using System.Text.Json;
using Omakase.Engine;

namespace Omakase.Game.Progression;

/// <summary>
/// The manager and accountant cards of every world, by scene name, as content gives them. A world the tables do
/// not name hires no one.
/// </summary>
public sealed class HireTables
{
    private readonly Dictionary<string, (HireEntry[] Managers, HireEntry[] Accountants)> _worlds;

    public HireTables(Dictionary<string, (HireEntry[] Managers, HireEntry[] Accountants)>? worlds = null) =>
        _worlds = worlds ?? new(StringComparer.Ordinal);

    public IReadOnlyList<HireEntry> Managers(string world) => _worlds.TryGetValue(world, out var w) ? w.Managers : [];

    public IReadOnlyList<HireEntry> Accountants(string world) => _worlds.TryGetValue(world, out var w) ? w.Accountants : [];

    /// <summary>
    /// The tables, or null (logged) when the text is not their JSON. A card without a name, or with a
    /// price that is not a finite number of 0 or more, is left out with a log line: a broken price would make a
    /// hire free or never affordable.
    /// </summary>
    public static HireTables? TryParse(string json, Logger log, string source = "hire tables")
    {
        try
        {
            var parsed = JsonSerializer.Deserialize<Dictionary<string, Dto>>(json, Options);
            if (parsed is null) return null;
            var worlds = new Dictionary<string, (HireEntry[], HireEntry[])>(StringComparer.Ordinal);
            foreach (var (world, dto) in parsed)
                worlds[world] = (Cards(dto?.Managers, log, source, world + " manager"), Cards(dto?.Accountants, log, source, world + " accountant"));
            return new HireTables(worlds);
        }
        catch (JsonException e)
        {
            log.Write($"The {source} are not valid JSON, so no managers are hired: {e.Message}");
            return null;
        }
    }

    private static HireEntry[] Cards(CardDto?[]? cards, Logger log, string source, string kind)
    {
        var kept = new List<HireEntry>();
        for (var i = 0; i < (cards?.Length ?? 0); i++)
        {
            var c = cards![i];
            if (c is { Name: { Length: > 0 } name } && double.IsFinite(c.Price) && c.Price >= 0)
                kept.Add(new HireEntry(name, c.Description ?? "", c.Target ?? "", c.Price));
            else log.Write($"The {source} have a broken {kind} card {i}; it is left out");
        }
        return kept.ToArray();
    }

    private static readonly JsonSerializerOptions Options = new() { PropertyNameCaseInsensitive = true };

    private sealed class Dto
    {
        public CardDto?[]? Managers { get; set; }
        public CardDto?[]? Accountants { get; set; }
    }

    private sealed class CardDto
    {
        public string? Name { get; set; }
        public string? Description { get; set; }
        public string? Target { get; set; }
        public double Price { get; set; } = double.NaN;
    }
}
