/*
 * Follows an expedition's reward from the roll at the mission's end to its payment. The roll is
 * saved, so restarts keep it until the collect, which pays gold and multiplier at once and opens a
 * popup of three cards. The time warp is paid when the last card is tapped, or at the next start
 * if the game quit before that. Payments are read from the rig's log of sent messages, which
 * begins anew with each restart.
 */
using Omakase.Game;
using Omakase.Game.Bonus;
using Omakase.Game.Economy.Cards;
using Omakase.Tests.Economy;

namespace Omakase.Tests.Bonus;

/// <summary>The reward: its roll, its texts, the collect and its popup, and the time warp paid exactly once.</summary>
public sealed class ExpeditionRewardTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each one gets this culture before it starts and
    /// gives it up in Dispose.
    /// </summary>
    private readonly CultureScope _culture = CultureScope.Use("en-US");

    public void Dispose() => _culture.Dispose();

    public sealed record Roll(string Kind, int[] Gold, int[] Multiplier, int[] TimeWarp, float Seconds);

    /// <summary>
    /// A kind the game doesn't know still gives a full roll: no gold, x2, one unit of time warp and
    /// 3600 s.
    /// </summary>
    public static TheoryData<Roll> Rolls() => new()
    {
        // The bases of the world's content: rare 15 gold, x2, 1 day, 4 h; common 2, 4 and 6 gold, x2, x2, x3.
        new Roll("Rare", [15, 16, 17, 18, 19], [2, 3], [1, 2, 3], 14400),
        new Roll("Common0", [2, 3, 4, 5, 6, 7, 8, 9], [2], [1], 3600),
        new Roll("Common1", [4, 5, 6, 7, 8, 9], [2], [2], 7200),
        new Roll("Common2", [6, 7, 8, 9, 10], [3], [4], 10800),
        new Roll("Nonsense", [0], [2], [1], 3600),
    };

    [Theory]
    [MemberData(nameof(Rolls))]
    public void Each_kind_rolls_within_its_bounds_and_reaches_every_value(Roll expected)
    {
        using var rig = new ExpeditionRig();
        // The widest list, the eight gold values of Common0, gets 50 rolls per value if they fall
        // evenly, so a missing value hardly comes from chance.
        var rolls = Enumerable.Range(0, 400).Select(_ => rig.Expedition.Roll(expected.Kind)).ToArray();

        // Comparing the sorted distinct values with the whole list fails both on a value out of
        // bounds and on one that is never rolled.
        Assert.Equal(expected.Gold, rolls.Select(r => (int)r[0]).Distinct().Order());
        Assert.Equal(expected.Multiplier, rolls.Select(r => (int)r[1]).Distinct().Order());
        Assert.Equal(expected.TimeWarp, rolls.Select(r => (int)r[2]).Distinct().Order());
        Assert.All(rolls, r => Assert.Equal(expected.Seconds, r[3]));
    }

    /// <summary>
    /// Seconds become hours, so 14400 gives 4hrs and 3600 gives 1hr, but a full day of 86400 gives
    /// 0hr. The rare warp counts in days with a singular, the common one says hrs even for 1.
    /// </summary>
    [Theory]
    [InlineData(true, 17, 3, 2, 14400, "17 Gold", "2 Days Time-Warp", "x3 in 4hrs")]
    [InlineData(true, 15, 2, 1, 3600, "15 Gold", "1 Day Time-Warp", "x2 in 1hr")]
    [InlineData(false, 4, 2, 1, 86400, "4 Gold", "1 hrs Time-Warp", "x2 in 0hr")]
    [InlineData(false, 9, 3, 4, 10800, "9 Gold", "4 hrs Time-Warp", "x3 in 3hrs")]
    public void The_reward_texts(bool rare, double gold, double multiplier, double warp, float seconds, string gold_, string warp_, string multiplier_)
    {
        Assert.Equal([gold_, warp_, multiplier_], ExplorationScriptNew.RewardTexts(rare, gold, multiplier, warp, seconds));
    }

    // A mission of the kind that ended, with the first business managed so that a time warp pays something.
    private static ExplorationScriptNew Ended(ExpeditionRig rig, bool rare = false)
    {
        rig.Host.Bus.Send(Topics.HireManager(rig.Card(0).nameString));
        var e = rig.Expedition;
        if (rare) e.RareTimeExplore = 50;
        else e.CommontimeExplore[0] = 50;
        if (rare) e.OnStartRareExploration();
        else e.OnStartCommonExploration(0);
        // One second past the 50 s set above; the mission has ended and its reward is rolled but
        // not collected.
        rig.T.Advance(51, 0.25);
        Assert.True(e.OnCompleteExploration);
        return e;
    }

    /// <summary>
    /// Works out the expected payment with the game's own formula from the cards as they are at the
    /// call, so it has to be called with the rig that paid.
    /// </summary>
    private static double Warp(ExpeditionRig rig, double hours) =>
        TimeWarp.Worth(Enumerable.Range(0, rig.CardCount).Select(rig.Card).ToArray(), hours, boughtOnly: true);

    /// <summary>
    /// A common mission's warp counts in hours and a rare one's in days: a rare warp of 2 is worth
    /// 48 hours.
    /// </summary>
    [Theory]
    [InlineData(false, 1.0)]
    [InlineData(true, 24.0)]
    public void The_collect_pays_gold_and_multiplier_at_once_and_the_fourth_tap_the_time_warp(bool rare, double hoursPerUnit)
    {
        using var rig = new ExpeditionRig();
        var e = Ended(rig, rare);
        // Copied before the collect, so the checks don't depend on what the collect leaves in
        // these fields.
        var (gold, warp, multiplier, seconds) = (e.chipsReward, e.TimeWarpReward, e.MultiplierReward, e.TimeMultiplierReward);
        e.OnCollectExploration();

        Assert.Equal([gold], rig.Paid(Topics.IncrementGold));
        Assert.Equal([seconds, multiplier], (double[])rig.Sent.Of(Topics.StartMultiplierExploration).Single().Payload!);
        Assert.False(rig.T.Store.Exists(ExplorationScriptNew.RewardKey));
        // The default "x" shows that an empty name was really saved, not that the key is missing.
        Assert.Equal("", rig.T.Store.Load(ExplorationScriptNew.ActiveKey, "x"));
        Assert.All(e.explorationPanel, s => Assert.True(s.Intro.ActiveSelf));

        var expected = Warp(rig, warp * hoursPerUnit);
        // With an expected warp of 0, the payment checks below would say little.
        Assert.True(expected > 0);
        var cards = new List<(string Footer, string Icon)>();
        // The collect was the first tap, and these three make the fourth. Each round checks that
        // the warp is still unpaid before it taps, so only the last tap may pay it.
        for (var tap = 0; tap < 3; tap++)
        {
            var popup = e.RewardPpopup[0];
            Assert.True(popup.Root.ActiveSelf);
            cards.Add((popup.Footer.Content, popup.Icon.Sprite!));
            Assert.DoesNotContain(rig.Paid(Topics.IncrementMoney), m => m == expected);
            popup.Bg.Click();
        }
        Assert.Equal(e.RewardString.Zip(e.IconReward), cards);
        Assert.False(e.RewardPpopup[0].Root.ActiveSelf);
        // Filtered by amount, because the managed business can send money on the same topic.
        Assert.Equal([expected], rig.Paid(Topics.IncrementMoney).Where(m => m == expected));
        var message = e.explorationBoostWarning[0];
        Assert.True(message.Root.ActiveSelf);
        Assert.Equal((ExplorationScriptNew.Title, "GREAT!"), (message.Title.Content, message.OkLabel.Content));
        Assert.EndsWith(") From " + warp + (rare ? " Days Time-Warp" : " Hours Time-Warp"), message.Message.Content);
    }

    [Fact]
    public void A_time_warp_won_is_paid_once_even_when_the_game_quits_before_the_last_tap()
    {
        using var rig = new ExpeditionRig();
        var e = Ended(rig);
        var warp = e.TimeWarpReward;
        e.OnCollectExploration();
        // Only one of the three cards is tapped, so the warp is still owed when the game quits.
        // The next start pays it and shows the message; the start after that pays nothing.
        e.RewardPpopup[0].Bg.Click();
        rig.Restart(60);

        var paid = rig.Paid(Topics.IncrementMoney).Where(m => m == Warp(rig, warp)).ToList();
        Assert.Single(paid);
        Assert.True(rig.Expedition.explorationBoostWarning[0].Root.ActiveSelf);
        rig.Restart(60);
        Assert.DoesNotContain(rig.Paid(Topics.IncrementMoney), m => m == Warp(rig, warp));
    }

    [Fact]
    public void A_mission_that_ended_while_away_keeps_the_same_reward_through_every_restart_until_its_collect()
    {
        using var rig = new ExpeditionRig();
        var e = rig.Expedition;
        e.OnStartCommonExploration(2);
        // The mission ends 10 s before the game is back, so its reward is rolled during this start
        // and not in play.
        rig.Restart(e.CommontimeExplore[2] + 10);
        var first = rig.Expedition.RewardString;
        var saved = rig.T.Store.Load<double[]>(ExplorationScriptNew.RewardKey, []);
        rig.Restart(3600);
        rig.Restart(3600);

        Assert.Equal(first, rig.Expedition.RewardString);
        Assert.Equal(saved, rig.T.Store.Load<double[]>(ExplorationScriptNew.RewardKey, []));
        rig.Expedition.OnCollectExploration();
        Assert.Equal([saved[0]], rig.Paid(Topics.IncrementGold));
    }

    [Fact]
    public void A_collect_with_nothing_rolled_pays_nothing_and_leaves_a_running_multiplier()
    {
        using var rig = new ExpeditionRig();
        // A multiplier of x3 for 600 s is running first. Neither a collect without a reward nor a
        // message of zero seconds and zero multiplier may replace it.
        rig.Host.Bus.Send(Topics.StartMultiplierExploration, new double[] { 600, 3 });
        rig.Expedition.OnCollectExploration();
        rig.Host.Bus.Send(Topics.StartMultiplierExploration, new double[] { 0, 0 });
        rig.T.Advance(1);

        Assert.Empty(rig.Paid(Topics.IncrementGold));
        Assert.Equal((true, 3.0), (rig.Multiplier.OnStartTime, rig.Multiplier.numExplorationMultiplier));
        Assert.Equal(3, rig.Card(0).explorationMultiplier);
        Assert.True(rig.T.Logged("No expedition reward is waiting to be collected"));
    }
}
