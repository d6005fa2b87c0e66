/*
 * Checks the shipped main-world catalog and how the loader refuses damaged ones. The tests of the
 * shipped file load it through Shipped and look at its counts, its pacing and the fit between
 * milestones and title tables. The refusal tests pass JSON text straight to Parse and expect null
 * together with a logged reason. Both kinds share the list that the logger writes to, so an empty
 * list means that the loader had no complaint.
 */
using Omakase.Engine;
using Omakase.Game.Economy.Cards;
using Omakase.Game.Progression;

namespace Omakase.Tests.Cards;

public sealed class CatalogTests
{
    private readonly List<string> _lines = new();
    private readonly Logger _log = new();

    public CatalogTests() => _log.AddSink(_lines.Add);

    /// <summary>
    /// A failed load throws with the logged lines as its message, so the test report shows the
    /// loader's reason and not a null reference.
    /// </summary>
    private WorldCatalog Shipped() =>
        WorldCatalogLoader.Load(ContentPath.Of("main-world.json"), _log) ?? throw new Xunit.Sdk.XunitException(string.Join("\n", _lines));

    [Fact]
    public void The_shipped_main_world_parses_with_ten_sushi_businesses()
    {
        var c = Shipped();

        Assert.Empty(_lines);
        Assert.Equal(10, c.Businesses.Count);
        Assert.Equal(10, c.Businesses.Select(b => b.Code).Distinct().Count());
        Assert.All(c.Businesses, b => Assert.StartsWith("icon/", b.Icon));
        // Only the first business starts active.
        Assert.Equal([true, false, false, false, false, false, false, false, false, false], c.Businesses.Select(b => b.IsActiveGen));
    }

    [Fact]
    public void The_main_world_pays_quickly_at_first_and_runs_for_hours_at_the_top()
    {
        var b = Shipped().Businesses;

        Assert.True(b[0].BasicTime < 1);
        Assert.True(b[^1].BasicTime >= 3600);
        for (var i = 1; i < b.Count; i++)
        {
            // Both comparisons are strict, so two neighbours with the same cycle time or price
            // fail too.
            Assert.True(b[i].BasicTime > b[i - 1].BasicTime);
            Assert.True(b[i].UpgradeAmount > b[i - 1].UpgradeAmount);
        }
        Assert.All(b, x => Assert.InRange(x.PercentIncrease, 0.07, 0.15));
        // The second business: the first one tapped at level 1 earns its price well inside a minute.
        var cyclesToSecond = b[1].UpgradeAmount / b[0].BasicCost;
        // The price over the first business's pay gives the cycles needed, each lengthened by 0.1
        // s. A price of 60 at a pay of 1 and a cycle of 0.6 s, for instance, would take 60 × 0.7 =
        // 42 s.
        Assert.True(cyclesToSecond * (b[0].BasicTime + 0.1) < 60);
    }

    [Fact]
    public void Every_milestone_track_fits_its_title_table()
    {
        var c = Shipped();
        var titles = TitleTablesLoader.Load(ContentPath.Of("titles-main.json"), _log);
        var tables = new UnlockMasterScripts();
        // Only the milestone tables are examined here; the upgrade tables are filled into an
        // object that is not kept.
        titles.ApplyTo(new UpgradeMasterScript(), tables);

        Assert.Empty(_lines);
        for (var k = 0; k < 10; k++)
        {
            var track = c.Businesses[k].Milestones;
            // A table may be longer than its track but not shorter, or a milestone would have no
            // title.
            Assert.True(tables.TableFor(k)!.Length >= track.NumLevels.Length);
            Assert.NotEmpty(track.NumLevelDoubleSpeed);
            Assert.NotEmpty(track.LevelProfitMultiplier);
            // At least one profit milestone must reward another business, and each target must be
            // a code in this catalog.
            Assert.Contains(track.NameProfitToGive, t => t != c.Businesses[k].Code);
            Assert.All(track.NameProfitToGive, t => Assert.Contains(c.Businesses, x => x.Code == t));
        }
    }

    /// <summary>
    /// Each row pairs a document with a piece of the message it must cause. Levels [25,10] fail
    /// because they descend, and a double-speed level of 11 because the track only has 10.
    /// Fragments beginning with $ are the JSON path of the damaged value.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { "not JSON", "not valid JSON" },
        { """{"businesses":[{"code":"A","name":"A","basicTime":1}]}""", "1 businesses, not 10" },
        { Ten("""{"code":"A","name":"A","basicTime":0}"""), "cycle time above 0" },
        { Ten("""{"code":"A","name":"A","basicTime":1,"upgradeAmount":-5}"""), "base price of 0 or more" },
        { Ten("""{"code":"A","name":"A","basicTime":1,"milestones":{"numLevels":[25,10],"unlockMessage":["a","b"]}}"""), "must ascend" },
        { Ten("""{"code":"A","name":"A","basicTime":1,"milestones":{"numLevels":[10],"unlockMessage":["a"],"LevelProfitMultiplier":[10]}}"""), "a factor and a target" },
        { Ten("""{"code":"A","name":"A","basicTime":1,"milestones":{"numLevels":[10],"unlockMessage":["a"],"numLevelDoubleSpeed":[11]}}"""), "level 11 is not a milestone level" },
        // Nulls where the catalog has lists are refused like any other damage, never a fault.
        { """{"businesses":null}""", "$.businesses" },
        { """{"businesses":[""" + string.Join(",", Enumerable.Repeat("null", 10)) + "]}", "business 0 is empty" },
        { Ten("""{"code":"A","name":"A","basicTime":1,"milestones":null}"""), "$.businesses[0].milestones" },
        { Ten("""{"code":"A","name":"A","basicTime":1,"milestones":{"numLevels":null}}"""), "$.businesses[0].milestones.numLevels" },
    };

    // Ten businesses alike but for their codes, so only the named problem remains.
    private static string Ten(string business) =>
        """{"businesses":[""" + string.Join(",", Enumerable.Range(0, 10).Select(i => business.Replace("\"A\"", $"\"A{i}\""))) + "]}";

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_catalog_is_refused_with_a_plain_reason(string json, string reason)
    {
        // Damage is reported by a null result and a log line; an exception would fail the test.
        Assert.Null(WorldCatalogLoader.Parse(json, _log));
        Assert.Contains(_lines, l => l.Contains(reason, StringComparison.Ordinal));
    }

    [Fact]
    public void Repeated_codes_are_refused()
    {
        // Ten entries satisfy the count check, so the repeated code is the only thing left to
        // refuse.
        var json = """{"businesses":[""" + string.Join(",", Enumerable.Repeat("""{"code":"A","name":"A","basicTime":1}""", 10)) + "]}";

        Assert.Null(WorldCatalogLoader.Parse(json, _log));
        Assert.Contains(_lines, l => l.Contains("repeats a code", StringComparison.Ordinal));
    }
}
