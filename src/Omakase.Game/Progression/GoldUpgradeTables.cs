using System.Text.Json;
using Omakase.Engine;

namespace Omakase.Game.Progression;

/// <summary>The gold upgrade rows of every world, by scene name, as content gives them. A world they do not name has none.</summary>
public sealed class GoldUpgradeTables
{
    private readonly Dictionary<string, GoldUpgradeEntry[]> _worlds;

    public GoldUpgradeTables(Dictionary<string, GoldUpgradeEntry[]>? worlds = null) => _worlds = worlds ?? new(StringComparer.Ordinal);

    public IReadOnlyList<GoldUpgradeEntry> Rows(string world) => _worlds.TryGetValue(world, out var rows) ? rows : [];

    /// <summary>
    /// The tables, or null (logged) when the text is not their JSON. A row without a type, or with a price or value
    /// that is not a finite number of 0 or more, is left out with a log line: a broken price would make a row free.
    /// </summary>
    public static GoldUpgradeTables? TryParse(string json, Logger log, string source = "gold upgrade tables")
    {
        try
        {
            var parsed = JsonSerializer.Deserialize<Dictionary<string, RowDto?[]?>>(json, Options);
            if (parsed is null) return null;
            var worlds = new Dictionary<string, GoldUpgradeEntry[]>(StringComparer.Ordinal);
            foreach (var (world, rows) in parsed)
            {
                var kept = new List<GoldUpgradeEntry>();
                for (var i = 0; i < (rows?.Length ?? 0); i++)
                {
                    var r = rows![i];
                    if (r is { Type: { Length: > 0 } type } && Usable(r.Cost) && Usable(r.Value))
                        kept.Add(new GoldUpgradeEntry(type, r.Title ?? "", r.Description ?? "", r.Cost, r.Value));
                    else log.Write($"The {source} have a broken {world} row {i}; it is left out");
                }
                worlds[world] = [.. kept];
            }
            return new GoldUpgradeTables(worlds);
        }
        catch (JsonException e)
        {
            log.Write($"The {source} are not valid JSON, so no gold upgrades are sold: {e.Message}");
            return null;
        }
    }

    private static bool Usable(double v) => double.IsFinite(v) && v >= 0;

    private static readonly JsonSerializerOptions Options = new() { PropertyNameCaseInsensitive = true };

    private sealed class RowDto
    {
        public string? Type { get; set; }
        public string? Title { get; set; }
        public string? Description { get; set; }
        public double Cost { get; set; } = double.NaN;
        public double Value { get; set; }
    }
}
