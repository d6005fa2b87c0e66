using System.Text.Json;
using System.Text.Json.Serialization;
using Omakase.Engine;

namespace Omakase.Game.Economy;

/// <summary>
/// The ledger's scale tables as the scene data gives them: per row a threshold, the divisor of an
/// amount above it, and the scale name. The scene builder loads them and sets them on the ledger.
/// </summary>
public sealed class LedgerTables
{
    /// <summary>Rows the table formatters read; more are kept but never used.</summary>
    public const int Rows = 100;

    public LedgerTables(double[] millionsNumbers, double[] numberCounter, string[] moneyUnit)
    {
        MillionsNumbers = millionsNumbers;
        NumberCounter = numberCounter;
        MoneyUnit = moneyUnit;
    }

    public double[] MillionsNumbers { get; }

    public double[] NumberCounter { get; }

    public string[] MoneyUnit { get; }

    /// <summary>Thresholds 10^(6+3i) − 1, divisors 10^(6+3i) and the lower-case names, for i = 0 to 99.</summary>
    public static LedgerTables BuiltIn()
    {
        var thresholds = new double[Rows];
        var divisors = new double[Rows];
        for (var i = 0; i < Rows; i++)
        {
            divisors[i] = Math.Pow(10, 6 + 3 * i);
            thresholds[i] = divisors[i] - 1;
        }
        return new LedgerTables(thresholds, divisors, (string[])ScaleNames.LowerCase.Clone());
    }

    /// <summary>
    /// Reads {"millionsNumbers": [...], "numberCounter": [...], "moneyUnit": [...]}. Tables that do
    /// not parse, are short, or do not rise are logged and the built-in tables are used instead.
    /// </summary>
    public static LedgerTables Load(string json, Logger log) => TryLoad(json, log) ?? BuiltIn();

    /// <summary>As <see cref="Load"/>, but null (logged) where the built-in tables would stand in.</summary>
    public static LedgerTables? TryLoad(string json, Logger log, string? file = null)
    {
        var tables = Parse(json, out var problem);
        if (tables is null) log.Write($"The ledger's scale tables were not usable ({problem}); the built-in tables are used" + (file is null ? "" : " instead of " + file));
        return tables;
    }

    /// <summary>Sets the three tables on a ledger; the rows are copied so ledgers never share them.</summary>
    public void ApplyTo(MoneyManager ledger)
    {
        ledger.millionsNumbers = (double[])MillionsNumbers.Clone();
        ledger.numberCounter = (double[])NumberCounter.Clone();
        ledger.moneyUnit = (string[])MoneyUnit.Clone();
    }

    private static LedgerTables? Parse(string json, out string problem)
    {
        Shape? shape;
        try
        {
            shape = JsonSerializer.Deserialize<Shape>(json);
        }
        catch (JsonException e)
        {
            problem = "the text is not the tables' JSON: " + e.Message;
            return null;
        }
        if (shape?.Thresholds is not { } thresholds || shape.Divisors is not { } divisors || shape.Names is not { } names)
        {
            problem = "millionsNumbers, numberCounter or moneyUnit is missing";
            return null;
        }
        if (thresholds.Length < Rows || divisors.Length < Rows || names.Length < Rows)
        {
            problem = $"each table needs at least {Rows} rows";
            return null;
        }
        for (var i = 0; i < Rows; i++)
        {
            if (!double.IsFinite(thresholds[i]) || i > 0 && !(thresholds[i] > thresholds[i - 1]))
            {
                problem = $"threshold {i} does not rise above the one before";
                return null;
            }
            if (!double.IsFinite(divisors[i]) || !(divisors[i] > 0))
            {
                problem = $"divisor {i} is not a positive number";
                return null;
            }
            if (names[i] is null)
            {
                problem = $"name {i} is missing";
                return null;
            }
        }
        problem = "";
        return new LedgerTables(thresholds, divisors, names);
    }

    // The JSON's names are the ledger's field names.
    private sealed class Shape
    {
        [JsonPropertyName("millionsNumbers")] public double[]? Thresholds { get; set; }
        [JsonPropertyName("numberCounter")] public double[]? Divisors { get; set; }
        [JsonPropertyName("moneyUnit")] public string[]? Names { get; set; }
    }
}
