/*
 * Sends timed multipliers over the bus of an ExpeditionRig and checks what the cards, the badge
 * buttons and the store hold while the time runs and after it ends. Start posts the request and
 * Cards reads the result back from each card; between the two the tests move time by hand, because
 * a start reaches the cards only after a delay. The last two tests leave the app by pause, quit or
 * crash, or set the clock back, and check the time that remains.
 */
using Omakase.Game;
using Omakase.Game.Bonus;
using Omakase.Tests.Economy;

namespace Omakase.Tests.Bonus;

/// <summary>The timed multiplier: in every card's profit while it runs, gone when it ends, also while away and across restarts.</summary>
public sealed class ExplorationMultiplierTests : IDisposable
{
    private readonly CultureScope _culture = CultureScope.Use("en-US");

    public void Dispose() => _culture.Dispose();

    /// <summary>
    /// Both values are doubles in one array, seconds first and multiplier second, so swapping them
    /// would still compile.
    /// </summary>
    private static void Start(ExpeditionRig rig, double seconds, double multiplier) =>
        rig.Host.Bus.Send(Topics.StartMultiplierExploration, new[] { seconds, multiplier });

    /// <summary>
    /// Lazy: the cards are read when the assertion enumerates, so call it again after each step in
    /// time.
    /// </summary>
    private static IEnumerable<double> Cards(ExpeditionRig rig) => Enumerable.Range(0, rig.CardCount).Select(i => rig.Card(i).explorationMultiplier);

    [Fact]
    public void Every_card_takes_the_multiplier_into_its_profit_a_moment_after_the_start_and_drops_it_on_time()
    {
        using var rig = new ExpeditionRig();
        var card = rig.Card(0);
        var before = card.earningsPerCycle;
        Start(rig, 10, 3);
        rig.T.Frames(1);
        Assert.All(Cards(rig), m => Assert.Equal(0, m));
        rig.T.Advance(0.35);

        Assert.All(Cards(rig), m => Assert.Equal(3, m));
        // A card without a multiplier reads 0 yet earns its plain amount, so 0 means none here and
        // is not a factor.
        Assert.Equal(before * 3, card.earningsPerCycle, 6);
        Assert.All(rig.Multiplier.btnMultiplier, b => Assert.Equal((true, "x3"), (b.Badge.ActiveSelf, b.Multiplier.Content)));
        // About 9.6 of the 10 seconds are left, and the label drops the fraction.
        Assert.Equal("00:00:09", rig.Multiplier.btnMultiplier[0].Timer.Content);

        // A second start replaces the first; nothing adds up.
        Start(rig, 10, 2);
        rig.T.Advance(0.35);
        Assert.All(Cards(rig), m => Assert.Equal(2, m));

        // With the 0.35 s above this makes 9.85 of the second start's 10 seconds; the next half
        // second passes the end.
        rig.T.Advance(9.5);
        Assert.All(Cards(rig), m => Assert.Equal(2, m));
        rig.T.Advance(0.5);
        Assert.All(Cards(rig), m => Assert.Equal(0, m));
        Assert.Equal(before, card.earningsPerCycle, 6);
        Assert.All(rig.Multiplier.btnMultiplier, b => Assert.False(b.Badge.ActiveSelf));
        // The fallback of -1 tells a saved 0 from a key that is missing.
        Assert.Equal(0, rig.T.Store.Load(ExplorationMultiplierTimeHandler.MultiplierKey, -1.0));
    }

    public static TheoryData<string, double, bool> AwayCases() => new()
    {
        // how the app was away, seconds away, still running after
        { "pause", 300, true },
        { "pause", 700, false },
        { "quit", 300, true },
        { "quit", 700, false },
        { "crash", 300, true },
        { "crash", 700, false },
    };

    [Theory]
    [MemberData(nameof(AwayCases))]
    public void A_multiplier_is_heard_again_after_time_away_or_dropped_when_it_ran_out_meanwhile(string how, double away, bool running)
    {
        using var rig = new ExpeditionRig();
        Start(rig, 600, 3);
        rig.T.Advance(1);
        if (how == "pause") rig.Away(away);
        else rig.Restart(away, crash: how == "crash");
        rig.T.Advance(0.35);

        var expected = running ? 3 : 0;
        Assert.All(Cards(rig), m => Assert.Equal(expected, m));
        Assert.Equal(running, rig.Multiplier.btnMultiplier[0].Badge.ActiveSelf);
        // For 300 s away the upper bound is 300; the lower one also allows the second played
        // before leaving, the start-up time and half a second of slack.
        if (running) Assert.InRange(rig.Multiplier.timeShowup, 600 - away - 1 - ExpeditionRig.StartupSeconds - 0.5, 600 - away);
    }

    [Fact]
    public void A_clock_set_back_gives_the_multiplier_no_extra_time()
    {
        using var rig = new ExpeditionRig();
        Start(rig, 600, 3);
        rig.T.Advance(100);
        // The clock goes back one day. After 100 of 600 seconds played, no more than 500 may be
        // left.
        rig.Restart(-86400);
        Assert.InRange(rig.Multiplier.timeShowup, 500 - ExpeditionRig.StartupSeconds - 0.5, 500);
    }
}
