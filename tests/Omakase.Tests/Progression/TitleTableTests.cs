/*
 * Checks the title tables that the upgrade and milestone scripts start with, and what applying
 * loaded JSON does to them. The loader turns a file or a string into a set of tables, and ApplyTo
 * then puts those it holds onto both scripts. A table the JSON does not give leaves the script's
 * own in place, so broken JSON costs no titles.
 */
using Omakase.Engine;
using Omakase.Game.Progression;

namespace Omakase.Tests.Progression;

public sealed class TitleTableTests
{
    [Fact]
    public void The_default_tables_have_their_sizes_and_short_distinct_titles()
    {
        var upgrades = new UpgradeMasterScript();
        var milestones = new UnlockMasterScripts();
        // The order matters: cash names, Grand-Master names, the ten business tables, then gold,
        // 13 in all to match the 13 lengths below.
        var tables = new[] { upgrades.UpgradeNames, upgrades.AngelUpgradeName }
            .Concat(Enumerable.Range(0, 10).Select(k => milestones.TableFor(k)!))
            .Append(milestones.GoldName).ToList();

        Assert.Equal([502, 194, 62, 98, 54, 55, 54, 47, 48, 51, 48, 53, 64], tables.Select(t => t.Length));
        Assert.All(tables, t =>
        {
            Assert.Equal(t.Length, t.Distinct().Count());
            Assert.All(t, s => Assert.InRange(s.Length, 1, 65));
            Assert.All(t, s => Assert.InRange(s.Split(' ').Length, 1, 12));
        });
    }

    [Fact]
    public void The_shipped_tables_replace_the_defaults_with_their_own_lengths()
    {
        var log = new Logger();
        var lines = new List<string>();
        log.AddSink(lines.Add);
        var upgrades = new UpgradeMasterScript();
        var milestones = new UnlockMasterScripts();
        var defaults = milestones.Gen1Name;

        TitleTablesLoader.Load(Cards.ContentPath.Of("titles-main.json"), log).ApplyTo(upgrades, milestones);

        Assert.Empty(lines);
        Assert.NotEqual(defaults, milestones.Gen1Name);
        // Lower bounds only: a shipped table may hold more titles than the default, but not fewer.
        Assert.True(upgrades.UpgradeNames.Length >= 502);
        Assert.True(upgrades.AngelUpgradeName.Length >= 194);
        Assert.True(milestones.GoldName.Length >= 64);
        for (var k = 0; k < 10; k++) Assert.True(milestones.TableFor(k)!.Length >= UnlockMasterScripts.BusinessTitleCounts[k]);
    }

    [Fact]
    public void A_scene_table_of_another_length_is_kept_whole_and_other_tables_keep_their_defaults()
    {
        var milestones = new UnlockMasterScripts();
        var gold = milestones.GoldName;

        // Two entries replace the whole default table without padding to its old length, and the
        // null one comes out as an empty title.
        TitleTablesLoader.Parse("""{"Gen3Name":["Only one", null]}""", new Logger()).ApplyTo(new UpgradeMasterScript(), milestones);

        Assert.Equal(["Only one", ""], milestones.Gen3Name);
        Assert.Same(gold, milestones.GoldName);
        // Valid indexes are 0 to 9; one step past either end gives null, not an exception.
        Assert.Null(milestones.TableFor(10));
        Assert.Null(milestones.TableFor(-1));
    }

    [Fact]
    public void Broken_title_json_keeps_the_defaults_with_a_log_line()
    {
        var log = new Logger();
        var lines = new List<string>();
        log.AddSink(lines.Add);

        var tables = TitleTablesLoader.Parse("{ broken", log);

        Assert.Null(tables.Gen1Name);
        Assert.Contains(lines, l => l.Contains("default titles stay", StringComparison.Ordinal));
    }
}
