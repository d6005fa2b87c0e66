/*
 * Turns a world's content JSON into a catalog that scene building can use, or into null plus log
 * lines. Load reads the file and hands its text to Parse, which deserializes it and runs the
 * checks in Problems; these call on the milestone, track and amount checks. Each check yields a
 * message instead of throwing, so one pass reports many faults, and a single message is enough to
 * refuse the whole catalog. No state is kept between calls.
 */
using System.Text.Json;
using Omakase.Engine;

namespace Omakase.Game.Economy.Cards;

/// <summary>Reads a world catalog from content JSON and checks it before a scene is built from it.</summary>
public static class WorldCatalogLoader
{
    public const int BusinessesPerWorld = 10;

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        // A null where the catalog has a list or a track is damage, refused with the rest, not a fault later.
        RespectNullableAnnotations = true,
    };

    /// <summary>
    /// Gives null when the file is missing or unreadable, since a missing file or folder also
    /// raises an IOException; the path then names the source in Parse's log lines.
    /// </summary>
    public static WorldCatalog? Load(string path, Logger log)
    {
        string json;
        try { json = File.ReadAllText(path); }
        catch (IOException e)
        {
            log.Write($"World catalog '{path}' could not be read: {e.Message}");
            return null;
        }
        return Parse(json, log, path);
    }

    /// <summary>The catalog, or null with a log line per problem when the JSON is broken or its values cannot work.</summary>
    public static WorldCatalog? Parse(string json, Logger log, string source = "world catalog")
    {
        WorldCatalog? catalog;
        try { catalog = JsonSerializer.Deserialize<WorldCatalog>(json, Options); }
        catch (JsonException e)
        {
            log.Write($"The {source} is not valid JSON: {e.Message}");
            return null;
        }
        // The JSON literal null deserializes without an exception, so it needs its own test; empty
        // text already fails above as a JsonException.
        if (catalog is null)
        {
            log.Write($"The {source} is empty");
            return null;
        }
        // Problems runs lazily; the list runs it once, so the log and the verdict rest on the same
        // findings.
        var problems = Problems(catalog).ToList();
        foreach (var p in problems) log.Write($"The {source} was refused: {p}");
        return problems.Count == 0 ? catalog : null;
    }

    private static IEnumerable<string> Problems(WorldCatalog catalog)
    {
        if (catalog.Businesses.Count != BusinessesPerWorld)
            yield return $"it has {catalog.Businesses.Count} businesses, not {BusinessesPerWorld}";
        var codes = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < catalog.Businesses.Count; i++)
        {
            // The nullable setting in Options does not cover list elements, so a null entry gets
            // through deserialization and is caught here.
            if (catalog.Businesses[i] is not { } b)
            {
                yield return $"business {i} is empty";
                continue;
            }
            var who = $"business {i} ('{b.Code}')";
            // Only codes that are not blank enter the set, and case counts: "A" and "a" are two
            // codes.
            if (string.IsNullOrWhiteSpace(b.Code)) yield return $"{who} has no code";
            else if (!codes.Add(b.Code)) yield return $"{who} repeats a code";
            if (string.IsNullOrWhiteSpace(b.Name)) yield return $"{who} has no name";
            // The negated comparison also refuses NaN, which a plain <= 0 would let through.
            if (!(b.BasicTime > 0) || !float.IsFinite(b.BasicTime)) yield return $"{who} needs a cycle time above 0";
            if (!IsAmount(b.BasicCost)) yield return $"{who} needs a base profit of 0 or more";
            if (!IsAmount(b.UpgradeAmount)) yield return $"{who} needs a base price of 0 or more";
            if (!IsAmount(b.PercentIncrease)) yield return $"{who} needs a price growth of 0 or more";
            if (b.LevelItem < 0) yield return $"{who} cannot start below level 0";
            foreach (var p in MilestoneProblems(b.Milestones)) yield return $"{who}: {p}";
        }
        foreach (var p in TrackProblems(catalog.Track)) yield return $"the track: {p}";
    }

    private static IEnumerable<string> MilestoneProblems(MilestoneConfig m)
    {
        // Equal neighbours pass: 10, 10, 25 is accepted, while 10, 25, 20 is refused at k = 2. The
        // break limits this to one message per business.
        for (var k = 1; k < m.NumLevels.Length; k++)
            if (m.NumLevels[k] < m.NumLevels[k - 1]) { yield return "milestone levels must ascend"; break; }
        if (m.UnlockMessage.Length != m.NumLevels.Length) yield return "needs one message per milestone";
        // The three arrays run in parallel: entry k of each belongs to the same profit milestone,
        // so their lengths must match.
        if (m.NumProfitMultiplierAdd.Length != m.LevelProfitMultiplier.Length || m.NameProfitToGive.Length != m.LevelProfitMultiplier.Length)
            yield return "needs a factor and a target for every profit milestone";
        foreach (var level in m.NumLevelDoubleSpeed.Concat(m.LevelProfitMultiplier))
            if (Array.IndexOf(m.NumLevels, level) < 0) yield return $"level {level} is not a milestone level";
        foreach (var f in m.NumProfitMultiplierAdd)
            if (!(f > 0) || !double.IsFinite(f)) yield return $"profit factor {f} must be above 0";
    }

    private static IEnumerable<string> TrackProblems(TrackConfig t)
    {
        // Stricter than the milestone check: a repeated step such as 10, 10 is refused too.
        for (var k = 1; k < t.NumLevels.Length; k++)
            if (t.NumLevels[k] <= t.NumLevels[k - 1]) { yield return "step levels must ascend"; break; }
        if (t.UnlockMessage.Length != 0 && t.UnlockMessage.Length != t.NumLevels.Length) yield return "needs one message per step, or none";
        if (t.NumGoldReward.Length != t.NumLevelGoldReward.Length) yield return "needs one gold amount per gift level";
        foreach (var level in t.NumLevelDoubleSpeed.Concat(t.LevelProfitMultiplier).Concat(t.NumLevelGoldReward))
            if (Array.IndexOf(t.NumLevels, level) < 0) yield return $"level {level} is not a step level";
        foreach (var gold in t.NumGoldReward)
            if (gold <= 0) yield return $"gold gift {gold} must be above 0";
    }

    /// <summary>
    /// NaN fails the first comparison and positive infinity the second; 0 passes.
    /// </summary>
    private static bool IsAmount(double v) => v >= 0 && double.IsFinite(v);
}
