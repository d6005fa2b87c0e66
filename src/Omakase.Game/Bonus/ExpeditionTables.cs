using System.Text.Json;
using Omakase.Engine;

namespace Omakase.Game.Bonus;

/// <summary>
/// The expeditions of the worlds, by scene name, as content gives them. A world the tables do not name sends no one
/// on an expedition.
/// </summary>
public sealed class ExpeditionTables
{
    /// <summary>The most common missions a list holds: only "Common0" to "Common2" are restored and rolled.</summary>
    public const int MaxCommon = 3;

    private readonly Dictionary<string, ExpeditionConfig> _worlds;

    public ExpeditionTables(Dictionary<string, ExpeditionConfig>? worlds = null) => _worlds = worlds ?? new(StringComparer.Ordinal);

    public ExpeditionConfig? For(string world) => _worlds.GetValueOrDefault(world);

    /// <summary>
    /// The tables, or null (logged) when the text is not their JSON. A world whose rare mission is broken is left
    /// out, and so is a broken common mission: a length or an amount that is not a finite number of 0 or more
    /// (a length of 0 too) would end a mission at once or pay nothing sensible.
    /// </summary>
    public static ExpeditionTables? TryParse(string json, Logger log, string source = "expedition tables")
    {
        try
        {
            var parsed = JsonSerializer.Deserialize<Dictionary<string, WorldDto?>>(json, Options);
            if (parsed is null) return null;
            var worlds = new Dictionary<string, ExpeditionConfig>(StringComparer.Ordinal);
            foreach (var (world, dto) in parsed)
            {
                var older = string.Equals(dto?.Screen, "older", StringComparison.Ordinal);
                if (Mission(dto?.Rare, needsLength: true) is not { } rare)
                {
                    log.Write($"The {source} have a broken rare mission for {world}; that world sends no one on an expedition");
                    continue;
                }
                var listed = dto!.Common ?? [];
                var limit = older ? 1 : MaxCommon;
                if (listed.Length > limit) log.Write($"The {source} list more than {limit} common missions for {world}; the rest are left out");
                var common = new List<MissionConfig>();
                for (var i = 0; i < listed.Length && i < limit; i++)
                {
                    if (Mission(listed[i], needsLength: !older) is { } mission) common.Add(mission);
                    else log.Write($"The {source} have a broken common mission {i} for {world}; it is left out");
                }
                var lockSeconds = dto.BoostLockSeconds is { } l && float.IsFinite(l) && l >= 0 ? l : ExplorationScriptNew.DefaultBoostLock;
                worlds[world] = new ExpeditionConfig(older, rare, [.. common], lockSeconds);
            }
            return new ExpeditionTables(worlds);
        }
        catch (JsonException e)
        {
            log.Write($"The {source} are not valid JSON, so no one goes on an expedition: {e.Message}");
            return null;
        }
    }

    // The older screen draws its common mission's length itself, so that one needs none.
    private static MissionConfig? Mission(MissionDto? m, bool needsLength)
    {
        if (m is null) return null;
        var seconds = m.Seconds ?? (needsLength ? float.NaN : 0);
        double[] amounts = [seconds, m.Gold, m.Multiplier, m.TimeWarp, m.MultiplierSeconds];
        if (amounts.Any(a => !double.IsFinite(a) || a < 0) || needsLength && seconds == 0) return null;
        return new MissionConfig(seconds, m.Gold, m.Multiplier, m.TimeWarp, m.MultiplierSeconds, m.Rewards ?? []);
    }

    private static readonly JsonSerializerOptions Options = new() { PropertyNameCaseInsensitive = true };

    private sealed class WorldDto
    {
        public string? Screen { get; set; }
        public MissionDto? Rare { get; set; }
        public MissionDto?[]? Common { get; set; }
        public float? BoostLockSeconds { get; set; }
    }

    private sealed class MissionDto
    {
        public float? Seconds { get; set; }
        public double Gold { get; set; } = double.NaN;
        public double Multiplier { get; set; } = double.NaN;
        public int TimeWarp { get; set; }
        public float MultiplierSeconds { get; set; } = float.NaN;
        public string[]? Rewards { get; set; }
    }
}
