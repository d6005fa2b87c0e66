using System.Text.Json;
using Omakase.Engine;

namespace Omakase.Game.Bonus;

/// <summary>
/// The prize wheel's segments in order, as content gives them: segment k sits k × 360/n degrees round from segment 0.
/// A broken file leaves the built-in wheel in place; a broken segment pays nothing and is never chosen.
/// </summary>
public sealed class WheelTable
{
    public const int MinSegments = 2;
    public const int MaxSegments = 12;
    public static readonly string[] Kinds = ["Multiplier", "Chips", "TimeWarp", "Cash"];

    public WheelTable(IReadOnlyList<WheelSegment> segments) => Segments = segments;

    public IReadOnlyList<WheelSegment> Segments { get; }

    public int Count => Segments.Count;

    /// <summary>Eight segments: two multipliers, gold, two time warps and the empty "Cash" ones.</summary>
    public static WheelTable BuiltIn() => new(
    [
        new("Multiplier", 2, 1800, 10), new("Chips", 5, 0, 12), new("TimeWarp", 1, 0, 14), new("Cash", 0, 0, 20),
        new("Multiplier", 3, 900, 6), new("Chips", 20, 0, 3), new("TimeWarp", 4, 0, 5), new("Cash", 0, 0, 20),
    ]);

    /// <summary>The table, or null (logged) when the text is not its JSON or holds too few or too many segments.</summary>
    public static WheelTable? TryParse(string json, Logger log, string source = "prize wheel")
    {
        WheelDto? dto;
        try
        {
            dto = JsonSerializer.Deserialize<WheelDto>(json, Options);
        }
        catch (JsonException e)
        {
            log.Write($"The {source} is not valid JSON: {e.Message}");
            return null;
        }
        var listed = dto?.Segments ?? [];
        if (listed.Length is < MinSegments or > MaxSegments)
        {
            log.Write($"The {source} has {listed.Length} segments; a wheel has {MinSegments} to {MaxSegments}");
            return null;
        }
        var segments = new List<WheelSegment>();
        for (var k = 0; k < listed.Length; k++)
        {
            var s = listed[k];
            double[] numbers = [s?.Amount ?? double.NaN, s?.Seconds ?? double.NaN, s?.Weight ?? double.NaN];
            if (s is null || !Kinds.Contains(s.Reward) || numbers.Any(n => !double.IsFinite(n) || n < 0))
            {
                log.Write($"The {source} has a broken segment {k}; it pays nothing and is never chosen");
                segments.Add(new WheelSegment("Cash", 0, 0, 0));
                continue;
            }
            segments.Add(new WheelSegment(s.Reward!, s.Amount, s.Seconds, s.Weight));
        }
        return new WheelTable(segments);
    }

    private static readonly JsonSerializerOptions Options = new() { PropertyNameCaseInsensitive = true };

    private sealed class WheelDto
    {
        public SegmentDto?[]? Segments { get; set; }
    }

    private sealed class SegmentDto
    {
        public string? Reward { get; set; }
        public double Amount { get; set; }
        public float Seconds { get; set; }
        public float Weight { get; set; } = float.NaN;
    }
}
