/*
 * Checks when the player's cash is reported as a milestone and how the amount is worded. The tests
 * set totalMoney and then run the check, either directly through OnCheck100Mil or by letting the
 * game clock reach the periodic one. What has been reported lives in the store, under keys made of
 * the scene's name and the prestige number, so a test can save those keys before launch to start
 * further along. The milestone texts contain grouped digits, which is why the tests that compare
 * them fix the culture to en-US.
 */
using Omakase.Game.Online;
using Omakase.Tests.Economy;

namespace Omakase.Tests.Online;

public sealed class CashMilestoneTests
{
    /// <summary>
    /// The amount reached is part of a parameter's name, so it is cut out of there: "User_Reach_100
    /// THOUSANDAIRE" gives "100 THOUSANDAIRE". Single throws if an event has no such parameter or
    /// two of them.
    /// </summary>
    private static string[] Reached(ReportsRig rig) =>
        rig.Events().Where(e => e.Name == AdStatsTracker.CashEvent)
            .Select(e => e.Parameters.Single(p => p.Name.StartsWith("User_Reach_", StringComparison.Ordinal)).Name["User_Reach_".Length..]).ToArray();

    /// <summary>
    /// Below 100 the number stands without a name. Above that, 1e77 is 100 times 1000 to the 25th,
    /// so it takes the name at index 25; 1e305 is 100 times 1000 to the 101st, the last index.
    /// </summary>
    [Theory]
    [InlineData(99, "99")]
    [InlineData(500, "500 HUNDREDAIRE")]
    [InlineData(100_000, "100 THOUSANDAIRE")]
    [InlineData(50_000_000, "50 MILLIONAIRE")]
    [InlineData(1e8, "100 MILLIONAIRE")]
    [InlineData(1e11, "100 BILLIONAIRE")]
    [InlineData(1e14, "100 TRILLIONAIRE")]
    [InlineData(1e38, "100 UNDECILLIONAIRE")]
    [InlineData(1e77, "100 QUATTUORVIGINTILLIONAIRE")]
    [InlineData(1e305, "100 CENTILLIONAIRE")]
    // Past the last name the amount is counted in it: the table is never read beyond its end.
    [InlineData(1e306, "1,000 CENTILLIONAIRE")]
    [InlineData(1e308, "100,000 CENTILLIONAIRE")]
    public void The_milestone_text_divides_by_the_largest_power_of_1000_and_names_it(double amount, string text)
    {
        using var culture = CultureScope.Use("en-US");
        using var rig = new ReportsRig();
        Assert.Equal(text, rig.Reporter.MilestoneText(amount));
    }

    [Fact]
    public void The_wealth_names_run_from_hundredaire_to_centillionaire_through_every_decade()
    {
        var names = AdStatsTracker.WealthNames();
        // The index is the power of 1000, from 0 to 101: index 2 is the million, index 10 the
        // nonillion (1e30), index 101 the centillion (1e303). A missing or doubled name would
        // shift all those after it.
        Assert.Equal(102, names.Length);
        Assert.Equal(["Hundredaire", "Thousandaire", "millionaire"], names[..3]);
        Assert.Equal(["nonillionaire", "decillionaire", "undecillionaire"], names[10..13]);
        Assert.Equal("quattuorvigintillionaire", names[25]);
        Assert.Equal("septennonagintillionaire", names[98]);
        Assert.Equal("centillionaire", names[101]);
    }

    [Fact]
    public void Cash_of_150_thousand_reports_100_thousand_and_then_nothing_until_50_million_each_check_120_seconds_apart()
    {
        using var culture = CultureScope.Use("en-US");
        using var rig = new ReportsRig();
        rig.Money.totalMoney = 150_000;

        // The extra 0.1 s carries the clock safely past the first check.
        rig.T.Advance(TimeTrackerScript.CashCheckPeriod + 0.1);
        Assert.Equal(["100 THOUSANDAIRE"], Reached(rig));
        Assert.True(rig.Host.Store.Exists("MainScene_Got100k_0"));

        // Two more checks find 100 thousand already marked and 50 million not yet reached, so the
        // list stays at one.
        rig.T.Advance(TimeTrackerScript.CashCheckPeriod * 2);
        Assert.Single(Reached(rig));

        // Past 50 million but short of 100 million, so exactly one new milestone is due.
        rig.Money.totalMoney = 60_000_000;
        rig.T.Advance(TimeTrackerScript.CashCheckPeriod);
        Assert.Equal(["100 THOUSANDAIRE", "50 MILLIONAIRE"], Reached(rig));

        var e = rig.Events().First(r => r.Name == AdStatsTracker.CashEvent);
        Assert.Equal(["user_id", "user_name", "Date_played", "Room_Name", "User_Reach_100 THOUSANDAIRE", "Count"], e.Parameters.Select(p => p.Name));
        Assert.Equal("New York", ReportsRig.Param(e, "Room_Name"));
    }

    [Fact]
    public void The_rolling_milestones_come_one_a_check_and_only_once()
    {
        using var culture = CultureScope.Use("en-US");
        using var rig = new ReportsRig(before: t =>
        {
            // With these two keys stored, the milestones of 100 thousand and 50 million count as
            // reported, and the checks go straight to the rolling ones.
            t.Store.Save("MainScene_Got100k_0", 8);
            t.Store.Save("MainScene_Got50mill_0", 8);
        });
        rig.Money.totalMoney = 1e12;

        // The exponent starts at 8 and moves on by 3 with each report: 1e8 is reported, then 1e11,
        // then 1e14 is more than the 1e12 in hand. The last two checks therefore report nothing
        // and the exponent rests at 14.
        for (var i = 0; i < 4; i++) rig.Reporter.OnCheck100Mil();

        Assert.Equal(["100 MILLIONAIRE", "100 BILLIONAIRE"], Reached(rig));
        Assert.Equal(14, rig.Host.Store.Load("MainScene CashReach_0", 0));
        // Cash that falls back changes nothing.
        rig.Money.totalMoney = 10;
        rig.Reporter.OnCheck100Mil();
        Assert.Equal(2, Reached(rig).Length);
    }

    [Fact]
    public void At_the_top_of_the_doubles_the_last_milestone_is_named_and_the_next_cannot_be_reached()
    {
        using var culture = CultureScope.Use("en-US");
        using var rig = new ReportsRig(before: t =>
        {
            t.Store.Save("MainScene_Got100k_0", 8);
            t.Store.Save("MainScene_Got50mill_0", 8);
            t.Store.Save("MainScene CashReach_0", 305);
        });
        // About 1.8e308, so 1e305 and 1e308 are both reached. The exponent then stands at 311, a
        // power no finite double can hold, and the third check must stay silent.
        rig.Money.totalMoney = double.MaxValue;

        for (var i = 0; i < 3; i++) rig.Reporter.OnCheck100Mil();

        Assert.Equal(["100 CENTILLIONAIRE", "100,000 CENTILLIONAIRE"], Reached(rig));
        Assert.Equal(311, rig.Host.Store.Load("MainScene CashReach_0", 0));
    }

    [Fact]
    public void A_prestige_starts_the_milestones_again_under_its_own_keys()
    {
        using var culture = CultureScope.Use("en-US");
        using var rig = new ReportsRig(before: t => t.Store.Save("MainScene_Got100k_0", 8));
        rig.Money.totalMoney = 200_000;
        rig.Reporter.OnCheck100Mil();
        Assert.Empty(Reached(rig));

        // The prestige number is the suffix of the keys. Going from 0 to 1 makes the check look
        // for keys that do not exist yet, so 100 thousand is reported a second time.
        rig.Host.Store.Save("TotalResetMain", 1);
        rig.Reporter.OnCheck100Mil();

        Assert.Equal(["100 THOUSANDAIRE"], Reached(rig));
        Assert.True(rig.Host.Store.Exists("MainScene_Got100k_1"));
        // The rolling exponent is saved as 8 by the check itself, although 200,000 is far from
        // 1e8.
        Assert.Equal(8, rig.Host.Store.Load("MainScene CashReach_1", 0));
    }

    [Theory]
    [InlineData("Resort", "Las Vegas", 1)]
    [InlineData("OldSchool", "", 0)]
    public void Only_the_main_world_and_the_resort_have_milestones_but_every_scene_seeds_its_exponent(string scene, string room, int reports)
    {
        using var rig = new ReportsRig(scene);
        rig.Money.totalMoney = 1e9;

        rig.Reporter.OnCheck100Mil();

        Assert.Equal(room, rig.Reporter.RoomName());
        Assert.Equal(reports, Reached(rig).Length);
        // Still 8 in the Resort after its one report, so that check was spent on an earlier
        // milestone than the rolling one. In the other scene the key is written although nothing
        // is reported.
        Assert.Equal(8, rig.Host.Store.Load(scene + " CashReach_0", 0));
    }
}
