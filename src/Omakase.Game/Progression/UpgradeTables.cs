using System.Text.Json;
using Omakase.Engine;

namespace Omakase.Game.Progression;

/// <summary>
/// The cash and Grand-Master upgrade rows of every world, by the ledger's world name, as content gives them.
/// A world the tables do not name has no upgrade rows.
/// </summary>
public sealed class UpgradeTables
{
    private readonly Dictionary<string, (UpgradeEntry[] Cash, UpgradeEntry[] GrandMasters)> _worlds;

    public UpgradeTables(Dictionary<string, (UpgradeEntry[] Cash, UpgradeEntry[] GrandMasters)>? worlds = null) =>
        _worlds = worlds ?? new(StringComparer.Ordinal);

    public IReadOnlyList<UpgradeEntry> Cash(string world) => _worlds.TryGetValue(world, out var w) ? w.Cash : [];

    public IReadOnlyList<UpgradeEntry> GrandMasters(string world) => _worlds.TryGetValue(world, out var w) ? w.GrandMasters : [];

    /// <summary>
    /// The tables, or null (logged) when the text is not their JSON. A row without a target or with a price or
    /// effect that is not a finite number of 0 or more is left out with a log line: a broken price would make a
    /// row free or never affordable.
    /// </summary>
    public static UpgradeTables? TryParse(string json, Logger log, string source = "upgrade tables")
    {
        try
        {
            var parsed = JsonSerializer.Deserialize<Dictionary<string, Dto>>(json, Options);
            if (parsed is null) return null;
            var worlds = new Dictionary<string, (UpgradeEntry[], UpgradeEntry[])>(StringComparer.Ordinal);
            foreach (var (world, dto) in parsed)
                worlds[world] = (Rows(dto?.Cash, log, source, world + " cash"), Rows(dto?.GrandMasters, log, source, world + " Grand-Master"));
            return new UpgradeTables(worlds);
        }
        catch (JsonException e)
        {
            log.Write($"The {source} are not valid JSON, so no upgrades are sold: {e.Message}");
            return null;
        }
    }

    private static UpgradeEntry[] Rows(RowDto?[]? rows, Logger log, string source, string list)
    {
        var kept = new List<UpgradeEntry>();
        for (var i = 0; i < (rows?.Length ?? 0); i++)
        {
            var r = rows![i];
            if (r is { Target: { Length: > 0 } target } && Usable(r.Cost) && Usable(r.Effect)) kept.Add(new UpgradeEntry(target, r.Cost, r.Effect));
            else log.Write($"The {source} have a broken {list} row {i}; it is left out");
        }
        return kept.ToArray();
    }

    private static bool Usable(double v) => double.IsFinite(v) && v >= 0;

    private static readonly JsonSerializerOptions Options = new() { PropertyNameCaseInsensitive = true };

    private sealed class Dto
    {
        public RowDto?[]? Cash { get; set; }
        public RowDto?[]? GrandMasters { get; set; }
    }

    private sealed class RowDto
    {
        public string? Target { get; set; }
        public double Cost { get; set; } = double.NaN;
        public double Effect { get; set; } = double.NaN;
    }
}
