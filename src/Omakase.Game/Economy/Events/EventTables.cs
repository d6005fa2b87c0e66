using System.Text.Json;
using Omakase.Engine;

namespace Omakase.Game.Economy.Events;

/// <summary>
/// The main world's two event businesses, "Resort" then "OldSchool", and the scene values of the cost calculators.
/// Built-in values stand in when the content cannot be used, so the events screen always works.
/// </summary>
public sealed record EventTables
{
    public required IReadOnlyList<EventBusiness> Businesses { get; init; }

    /// <summary>The calculators price a business with these: its profit per level, level, price of level 0 and growth.</summary>
    public double CalculatorProfit { get; init; } = 1;
    public int CalculatorLevel { get; init; } = 1;
    public double CalculatorPrice { get; init; } = 4;
    public double CalculatorGrowth { get; init; } = 0.07;

    /// <summary>The cash the small price check tests against.</summary>
    public double CheckCash { get; init; } = 1000;

    public static EventTables BuiltIn() => new()
    {
        Businesses =
        [
            new("The Resort", "Ten sushi bars by the sea.", "icon/boat", 5_000_000, 4 * 3600, "Resort"),
            new("The Old School", "Ten sushi bars the way they first ran.", "icon/onigiri", 250_000, 2 * 3600, "OldSchool"),
        ],
    };

    private static readonly JsonSerializerOptions Options = new() { PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip };

    /// <summary>The tables, or null (logged) when the text is not their JSON or a business cannot work.</summary>
    public static EventTables? TryParse(string json, Logger log, string source = "event tables")
    {
        Dto? dto;
        try { dto = JsonSerializer.Deserialize<Dto>(json, Options); }
        catch (JsonException e)
        {
            log.Write($"The {source} are not valid JSON: {e.Message}");
            return null;
        }
        if (dto?.Businesses is not { Length: 2 } rows)
        {
            log.Write($"The {source} need exactly two businesses, the Resort and the Old School");
            return null;
        }
        var businesses = new EventBusiness[2];
        for (var k = 0; k < 2; k++)
        {
            var b = rows[k];
            if (b is not { Name.Length: > 0, Scene.Length: > 0 } || !(b.Price >= 0) || !double.IsFinite(b.Price)
                || !(b.OpeningSeconds > 0) || !float.IsFinite(b.OpeningSeconds))
            {
                log.Write($"The {source} have a broken business {k}: it needs a name, a world, a price of 0 or more and an opening time above 0");
                return null;
            }
            businesses[k] = new EventBusiness(b.Name, b.Description ?? "", b.Icon ?? "", b.Price, b.OpeningSeconds, b.Scene);
        }
        var c = dto.Calculator ?? new CalculatorDto();
        return new EventTables
        {
            Businesses = businesses,
            CalculatorProfit = Amount(c.Profit, 1),
            CalculatorLevel = Math.Max(0, c.Level ?? 1),
            CalculatorPrice = Amount(c.Price, 4),
            CalculatorGrowth = Amount(c.Growth, 0.07),
            CheckCash = Amount(c.CheckCash, 1000),
        };
    }

    private static double Amount(double? value, double fallback) => value is { } v && v >= 0 && double.IsFinite(v) ? v : fallback;

    private sealed class Dto
    {
        public BusinessDto?[]? Businesses { get; set; }
        public CalculatorDto? Calculator { get; set; }
    }

    private sealed class BusinessDto
    {
        public string? Name { get; set; }
        public string? Description { get; set; }
        public string? Icon { get; set; }
        public string? Scene { get; set; }
        public double Price { get; set; } = double.NaN;
        public float OpeningSeconds { get; set; } = float.NaN;
    }

    private sealed class CalculatorDto
    {
        public double? Profit { get; set; }
        public int? Level { get; set; }
        public double? Price { get; set; }
        public double? Growth { get; set; }
        public double? CheckCash { get; set; }
    }
}
