/*
 * Checks how the ledger's scale tables are loaded from JSON: the shipped file must load without a
 * log line and give the right texts, and unusable input must be logged and replaced by the
 * built-in tables. A logger feeding a list makes both outcomes visible. The JSON samples are put
 * together from two shared strings of a hundred entries, with one thing wrong in each bad sample.
 */
using Omakase.Engine;
using Omakase.Game.Economy;

namespace Omakase.Tests.Economy;

public sealed class LedgerTablesTests
{
    private readonly List<string> _lines = new();
    private readonly Logger _log = new();

    public LedgerTablesTests() => _log.AddSink(_lines.Add);

    /// <summary>The repository's content folder, found upwards from the test binaries.</summary>
    public static string ContentFile(string name)
    {
        // Climbs from the folder of the binaries to the root of the drive and takes the first
        // content folder that holds the file; past the root the parent is null and the search
        // fails loudly.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", name);
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException($"content/{name} was not found above {AppContext.BaseDirectory}");
    }

    [Fact]
    public void The_shipped_tables_have_a_hundred_rising_rows_that_scale_every_power_of_a_thousand()
    {
        var tables = LedgerTables.Load(File.ReadAllText(ContentFile("ledger-tables.json")), _log);

        Assert.Empty(_lines);
        Assert.True(tables.MillionsNumbers.Length >= LedgerTables.Rows);
        // Starts at 1 so that each row has one before it to be compared with.
        for (var i = 1; i < LedgerTables.Rows; i++) Assert.True(tables.MillionsNumbers[i] > tables.MillionsNumbers[i - 1], $"row {i}");

        var ledger = new MoneyManager();
        tables.ApplyTo(ledger);
        using var _ = CultureScope.Use("en-US");
        Assert.Equal("999,999", ledger.GetStringForValueNumbers(999999));
        Assert.Equal("1.00 Million", ledger.GetStringForValueNumbers(1e6));
        // The shipped tables have a name for this power; the built-in ones write the same amount
        // as 1,000.00 quadrillion.
        Assert.Equal("1.00 Quintillion", ledger.GetStringForValueNumbers(1e18));
        Assert.Equal("2.50 Tresvigintillion", ledger.GetStringForValueNumbers(2.5e72));
        Assert.Equal("179,769.31 Centillion", ledger.GetStringForValueNumbers(double.MaxValue));
    }

    /// <summary>
    /// Both strings go between the brackets of a JSON array: bare numbers 1 to 100 here, quoted
    /// names below.
    /// </summary>
    private static readonly string Rising = string.Join(",", Enumerable.Range(1, 100));
    private static readonly string Names = string.Join(",", Enumerable.Range(1, 100).Select(i => $"\"n{i}\""));

    [Fact]
    public void Rows_after_the_hundredth_are_never_read_so_they_need_not_rise()
    {
        // The 0 in row 101 breaks the rising order but is accepted and kept, hence the length of
        // 101.
        var tables = LedgerTables.Load($$"""{"millionsNumbers":[{{Rising}},0],"numberCounter":[{{Rising}}],"moneyUnit":[{{Names}}]}""", _log);

        Assert.Empty(_lines);
        Assert.Equal(101, tables.MillionsNumbers.Length);
    }

    /// <summary>
    /// In the fifth sample 5 is followed by 1, so the fault is reported at index 1; the other two
    /// arrays get an extra row as well, so their lengths still match.
    /// </summary>
    public static TheoryData<string, string> BadTables()
    {
        return new TheoryData<string, string>
        {
            { "{ not json", "not the tables' JSON" },
            { "[]", "not the tables' JSON" },
            { "{}", "missing" },
            { $$"""{"millionsNumbers":[1,2],"numberCounter":[1,2],"moneyUnit":["a","b"]}""", "at least 100 rows" },
            { $$"""{"millionsNumbers":[5,{{Rising}}],"numberCounter":[{{Rising}},1],"moneyUnit":[{{Names}},"x"]}""", "threshold 1 does not rise" },
            { $$"""{"millionsNumbers":[{{Rising}}],"numberCounter":[0,{{Rising}}],"moneyUnit":[{{Names}}]}""", "divisor 0" },
        };
    }

    [Theory]
    [MemberData(nameof(BadTables))]
    public void Unusable_tables_are_logged_and_the_built_in_ones_used(string json, string problem)
    {
        var tables = LedgerTables.Load(json, _log);

        Assert.Contains(_lines, l => l.Contains("scale tables were not usable") && l.Contains(problem));
        Assert.Equal(LedgerTables.BuiltIn().MillionsNumbers, tables.MillionsNumbers);
    }
}
