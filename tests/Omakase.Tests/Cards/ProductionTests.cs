/*
 * Plays GeneratorScript cards inside a CardWorld and checks what a cycle pays, how long it runs
 * and what is written to the store. Tests send bus messages through _w, start a cycle with OnBuy
 * or by hiring a manager, and let time run with _w.T.Advance. Payments made so far are read from
 * _w.Payments. Each test has its own world, in which business 0 is open at level 10 and business 1
 * is locked until Unlock is called.
 */
using Omakase.Game;
using Omakase.Game.Economy.Cards;

namespace Omakase.Tests.Cards;

public sealed class ProductionTests : IDisposable
{
    // Business 0: base profit 1 at level 10, a 1 s cycle; business 1 a 10 s cycle.
    private readonly CardWorld _w = new((i, b) => i switch
    {
        0 => b with { LevelItem = 10, BasicCost = 1, BasicTime = 1 },
        1 => b with { BasicTime = 10 },
        _ => b,
    });

    public void Dispose() => _w.Dispose();

    private GeneratorScript Nigiri => _w.Card(0);

    private string Code => _w.Code(0);

    /// <summary>
    /// Sends go out in the order given. Cash and Angel are the business's entries in the two
    /// multiplier lists, Paid is the expected pay of one cycle, and Badge is the sum of the
    /// additive multipliers, with 0 for a hidden badge.
    /// </summary>
    public sealed record Case(string Name, (string Topic, double Payload)[] Sends, float Cash, float Angel, double Paid, double Badge)
    {
        /// <summary>
        /// Gives the test runner the case name instead of the record's full contents.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Base profit 1 at level 10 makes 10 the plain pay. Ad, expedition and permanent multipliers
    /// are added, while milestone, cash and Grand-Master factors multiply that sum: the full row is
    /// (2 + 3 + 4) * 6 * 3 * 5 * 10 = 8100, and its badge shows only the 9. A list entry of 0
    /// counts as no bonus.
    /// </summary>
    public static TheoryData<Case> Profits => new()
    {
        new("no multipliers", [], 0, 0, 10, 0),
        new("ad 2", [(Topics.SetAdMultiplier, 2)], 0, 0, 20, 2),
        new("ad 2 and expedition 3 add up", [(Topics.SetAdMultiplier, 2), (Topics.SetExplorationMultiplier, 3)], 0, 0, 50, 5),
        new("ad 2 and expedition 2 show 4", [(Topics.SetAdMultiplier, 2), (Topics.SetExplorationMultiplier, 2)], 0, 0, 40, 4),
        new("permanent 2 and 2 again make 4", [(Topics.PermanentMultiplier, 2), (Topics.PermanentMultiplier, 2)], 0, 0, 40, 4),
        new("a permanent 1 alone is no bonus", [(Topics.PermanentMultiplier, 1)], 0, 0, 10, 0),
        new("milestone factors 2 then 3 make 6", [("On_UnlockedMultiplier_", 2), ("On_UnlockedMultiplier_", 3)], 0, 0, 60, 0),
        new("cash entry 3 and Grand-Master entry 0", [("OnUpgradeMultiplier", 3)], 3, 0, 30, 0),
        new("every factor at once", [(Topics.SetAdMultiplier, 2), (Topics.SetExplorationMultiplier, 3), (Topics.PermanentMultiplier, 4),
            ("On_UnlockedMultiplier_", 6), ("OnUpgradeMultiplier", 3), ("OnAngelMultiplier", 5)], 3, 5, 9 * 6 * 3 * 5 * 10, 9),
        new("broken multipliers are ignored", [(Topics.SetAdMultiplier, double.NaN), (Topics.SetExplorationMultiplier, double.PositiveInfinity),
            (Topics.PermanentMultiplier, double.NegativeInfinity), ("On_UnlockedMultiplier_", double.NaN), ("On_UnlockedMultiplier_", -2),
            (Topics.SetAdMultiplier, -3)], float.NaN, float.PositiveInfinity, 10, 0),
    };

    [Theory]
    [MemberData(nameof(Profits))]
    public void A_cycle_pays_with_every_multiplier_in_force(Case c)
    {
        // The list entries are set before any message goes out, so they are in place when a card
        // hears of a change.
        _w.CashList.GenMultipliers[0] = c.Cash;
        _w.AngelList.GenMultipliers[0] = c.Angel;
        // These three topics belong to one business and need its code at the end; the others are
        // sent as they are.
        foreach (var (topic, payload) in c.Sends)
            _w.Send(topic is "On_UnlockedMultiplier_" or "OnUpgradeMultiplier" or "OnAngelMultiplier" ? topic + Code : topic, payload);

        Nigiri.OnBuy();
        // Long enough for the 1 s cycle to end once. Without a manager no second one starts.
        _w.T.Advance(1.2);

        Assert.Equal([c.Paid], _w.Payments);
        Assert.Equal(c.Paid, Nigiri.earningsPerCycle);
        Assert.Equal("$" + _w.Money.GetStringForValue(c.Paid), Nigiri.itemAmountText!.Content);
        Assert.Equal(c.Badge, Nigiri.TotalMultiplierAdditive);
        var badge = _w.Host.Find("Hud/MultiplierBadge")!;
        Assert.Equal(c.Badge != 0, badge.ActiveSelf);
        if (c.Badge != 0) Assert.Equal("MULTIPLIER X" + c.Badge, badge.Find("Text")!.GetComponent<Omakase.Engine.Ui.Text>()!.Content);
    }

    [Fact]
    public void The_milestone_and_permanent_factors_are_saved_and_a_locked_card_earns_nothing_per_cycle()
    {
        _w.Send(Topics.UnlockedMultiplier(Code), 2.0);
        _w.Send(Topics.PermanentMultiplier, 3.0);

        Assert.Equal(2.0, _w.T.Store.Load(_w.Key(0, GeneratorCode.TagUnlockedProfit), 0.0));
        Assert.Equal(3.0, _w.T.Store.Load(_w.Key(0, GeneratorCode.TagPermanent), 0.0));
        // Business 1 is still locked at level 0, and its level multiplies the profit.
        Assert.Equal(0, _w.Card(1).earningsPerCycle);
    }

    [Fact]
    public void A_multiplier_of_any_number_kind_counts_and_one_of_another_kind_is_told_once_per_card()
    {
        // Whole numbers and floats are all taken over as doubles, whatever type the sender used.
        _w.Send(Topics.SetAdMultiplier, 2);
        _w.Send(Topics.SetExplorationMultiplier, 3L);
        _w.Send(Topics.PermanentMultiplier, 4f);
        Assert.Equal((2.0, 3.0, 4.0), (Nigiri.adMultipliers, Nigiri.explorationMultiplier, Nigiri.permanentMultiplier));

        // Two payloads of unsupported types in a row: the string gets a log line and the decimal
        // gets none, because this card has already reported once. The multiplier keeps its 2.
        _w.Send(Topics.SetAdMultiplier, "5");
        _w.Send(Topics.SetAdMultiplier, 5m);

        Assert.Equal(2.0, Nigiri.adMultipliers);
        Assert.Single(_w.T.Lines, l => l == "OnSetAdMultiplier ignored: " + Nigiri.nameString + " takes a multiplier of 0 or more, got String");
        Assert.DoesNotContain(_w.T.Lines, l => l.Contains("got Decimal", StringComparison.Ordinal));
    }

    [Fact]
    public void A_milestone_factor_of_zero_is_ignored_with_a_line_and_the_card_keeps_its_profit()
    {
        _w.Send(Topics.UnlockedMultiplier(Code), 2.0);
        // Milestone factors are multiplied into the kept one, so an accepted 0 would hold every
        // later product at 0.
        _w.Send(Topics.UnlockedMultiplier(Code), 0.0);

        Assert.Equal(2.0, Nigiri.unlockMultiplierOfProft);
        Assert.Equal(2.0, _w.T.Store.Load(_w.Key(0, GeneratorCode.TagUnlockedProfit), 0.0));
        Assert.True(_w.T.Logged(Nigiri.nameString + " ignored a milestone factor of 0"));
    }

    [Fact]
    public void A_tapped_cycle_fills_the_bar_counts_down_pays_once_and_leaves_the_card_idle()
    {
        Nigiri.OnBuy();
        _w.T.Advance(0.5);

        // Half of the 1 s cycle has run; the range leaves room for whole frames.
        Assert.InRange(Nigiri.fillbar!.FillAmount, 0.45f, 0.55f);
        Assert.Equal(Nigiri.fillbar.FillAmount, Nigiri.fillbarPort!.FillAmount);
        // Less than a full second is left, and the clock shows whole seconds only.
        Assert.Equal("00:00:00", Nigiri.textTime!.Content);
        Assert.Empty(_w.Payments);

        _w.T.Advance(0.7);
        Assert.Equal([10.0], _w.Payments);
        Assert.False(Nigiri.timerStart);
        Assert.True(Nigiri.buyBtn!.Interactable);
        // The default of -1 proves that a 0 was really saved, so there is no cycle to resume.
        Assert.Equal(0f, _w.T.Store.Load(_w.Key(0, GeneratorCode.TagTimeLeft), -1f));
        Assert.Equal(10, _w.Money.totalMoney);

        // Three more cycle lengths pass without a payment, since an unmanaged card waits for a
        // tap.
        _w.T.Advance(3);
        Assert.Single(_w.Payments);
    }

    [Fact]
    public void A_manager_restarts_every_cycle_a_tenth_of_a_second_after_it_paid()
    {
        // Hiring also starts the first cycle, so no tap is needed.
        _w.Send(Topics.HireManager(Code), "HireManager");
        // Each cycle is 1 s of countdown, the frame it passes 0, and the 0.1 s wait (whole frames at 60 fps).
        _w.T.Advance(1.1);
        Assert.Single(_w.Payments);
        // One round takes a little over 1.1 s, so 12 s in all hold ten payments, with the eleventh
        // cycle still counting down.
        _w.T.Advance(10.9);
        Assert.Equal(10, _w.Payments.Count);
        Assert.True(Nigiri.timerStart);
        Assert.False(Nigiri.buyBtn!.Interactable);
        Assert.True(_w.T.Store.Load(_w.Key(0, GeneratorCode.TagHasManager), false));
    }

    [Fact]
    public void A_very_short_managed_cycle_shows_a_full_animated_bar()
    {
        _w.Send(Topics.HireManager(Code), "HireManager");
        // Four doublings halve the cycle from 1 s to 1/16 s. Only the first finds a cycle running,
        // so the payment count stays at one.
        for (var i = 0; i < 4; i++) _w.Send(Topics.UpdateSpeed(Code), 0);
        // The first doubling came before any of the cycle had run: that cycle was paid at once.
        Assert.Single(_w.Payments);
        // Past the 0.1 s wait, but not yet through the next 0.0625 s cycle, so the bar is seen
        // while a cycle runs.
        _w.T.Advance(0.15);

        Assert.Equal(1f / 16, Nigiri.tempTime);
        Assert.Equal(1, Nigiri.fillbar!.FillAmount);
        Assert.True(Nigiri.fillBarAnim!.ActiveSelf);
        Assert.True(Nigiri.fillBarAnimPort!.ActiveSelf);

        // Drops the earlier payment, so that only those of the next 2 s are counted.
        _w.Sent.Clear();
        _w.T.Advance(2);
        // A payment per 1/16 s countdown, its frame and the 0.1 s wait.
        Assert.InRange(_w.Payments.Count, 10, 12);
    }

    [Fact]
    public void A_cycle_doubled_past_its_new_length_pays_at_once()
    {
        var maki = _w.Card(1);
        // Business 1 starts locked and cannot run a cycle before this.
        _w.Unlock(1, 1e6);
        maki.OnBuy();
        // Half of the 10 s cycle. The doubling makes the cycle 5 s long, which has then already
        // passed, so it pays at once.
        _w.T.Advance(5);

        _w.Send(Topics.UpdateSpeed(_w.Code(1)), 0);

        Assert.Single(_w.Payments);
        Assert.Equal(5, maki.tempTime);
        Assert.Equal(5f, _w.T.Store.Load(_w.Key(1, GeneratorCode.TagProgressTime), 0f));
        Assert.Equal(1, _w.T.Store.Load(_w.Key(1, GeneratorCode.TagUpgradeLevel), 0));
        _w.T.Advance(0.2);
        Assert.False(maki.timerStart);
        // An idle card shows the length of its next cycle, here the halved one.
        Assert.Equal("00:00:05", maki.textTime!.Content);
    }

    [Theory]
    [InlineData(1.0)]  // back before the old cycle would have ended
    [InlineData(60.0)] // back long after it
    public void A_cycle_a_doubling_paid_is_neither_resumed_nor_paid_again_after_a_quit(double away)
    {
        _w.Unlock(1, 1e6);
        _w.Card(1).OnBuy();
        _w.T.Advance(5);
        _w.Send(Topics.UpdateSpeed(_w.Code(1)), 0);
        // Lets the card settle into its idle state before the world is left.
        _w.T.Advance(0.2);
        Assert.Single(_w.Payments);

        _w.Leave();
        Assert.Equal(0f, _w.T.Store.Load(_w.Key(1, GeneratorCode.TagTimeLeft), -1f));
        _w.ComeBackAfter(away);
        // Longer than the new 5 s cycle, so a cycle resumed by mistake would end in this time and
        // show up as a second payment.
        _w.T.Advance(6);

        Assert.Single(_w.Payments);
        Assert.False(_w.Card(1).timerStart);
        Assert.True(_w.Card(1).buyBtn!.Interactable);
    }

    [Fact]
    public void A_cycle_doubled_early_keeps_its_share_done_and_runs_on()
    {
        var maki = _w.Card(1);
        _w.Unlock(1, 1e6);
        maki.OnBuy();
        // 2 s of 10 is a fifth of the cycle. The doubling keeps that share: a fifth of the new 5 s
        // is done, and basicTime, the time still to run, becomes 4 s.
        _w.T.Advance(2);
        var fill = maki.fillbar!.FillAmount;

        _w.Send(Topics.UpdateSpeed(_w.Code(1)), 0);
        Assert.Equal(4, maki.basicTime, 2);
        Assert.Empty(_w.Payments);
        // The bar is compared after one more frame, when it has been drawn from the new times.
        _w.T.Frames(1);
        Assert.Equal(fill, maki.fillbar.FillAmount, 2);

        // Just short of the remaining 4 s; the 0.2 s that follow carry the cycle past its end.
        _w.T.Advance(3.9);
        Assert.Empty(_w.Payments);
        _w.T.Advance(0.2);
        Assert.Single(_w.Payments);
    }

    [Fact]
    public void A_doubling_while_idle_shows_the_new_cycle_and_survives_a_reload()
    {
        // Two doublings take 1 s to 0.5 s and then 0.25 s. The reload must rebuild this from the
        // saved count of 2, while origTime keeps the undoubled 1 s.
        _w.Send(Topics.UpdateSpeed(Code), 0);
        _w.Send(Topics.UpdateSpeed(Code), 0);
        Assert.Equal(0.25f, Nigiri.basicTime);

        _w.Load();
        Assert.Equal(0.25f, Nigiri.tempTime);
        Assert.Equal(0.25f, Nigiri.basicTime);
        Assert.Equal(1f, Nigiri.origTime);
        Assert.Equal(2, _w.T.Store.Load(_w.Key(0, GeneratorCode.TagUpgradeLevel), 0));
    }

    [Fact]
    public void A_doubling_for_a_business_without_an_entry_does_nothing()
    {
        // Without its entry the business counts as unknown, so the doubling must neither shorten
        // the cycle nor write a new upgrade level.
        _w.T.Store.Delete(new GeneratorCode(Code).Entry);
        _w.Send(Topics.UpdateSpeed(Code), 0);

        Assert.Equal(1f, Nigiri.tempTime);
        Assert.False(_w.T.Store.Exists(_w.Key(0, GeneratorCode.TagUpgradeLevel)));
    }

    [Theory]
    [InlineData(2.7, 12)]
    [InlineData(0.5, 10)]
    [InlineData(-3.0, 10)]
    [InlineData(double.NaN, 10)]
    public void Free_levels_add_their_whole_part_and_never_take_levels_away(double levels, int after)
    {
        // From level 10, 2.7 adds two levels. A fraction below one, a negative number and NaN add
        // nothing.
        _w.Send(Topics.LevelUpgrade(Code), levels);

        Assert.Equal(after, Nigiri.levelItem);
        Assert.Equal(after, _w.T.Store.Load(_w.Key(0, GeneratorCode.TagLevel), 0));
        Assert.Equal(after.ToString(), Nigiri.levelText!.Content);
    }

    [Fact]
    public void The_prestige_reset_returns_every_card_to_its_start_with_the_bonus_on_its_base_profit()
    {
        var maki = _w.Card(1);
        // Gives the cards something of every kind to lose: an open second business, levels, both
        // helpers, a milestone factor and a faster cycle. The permanent and ad multipliers sent as
        // well must survive the reset.
        _w.Unlock(1, 1e6);
        _w.Send(Topics.LevelUpgrade(Code), 30.0);
        _w.Send(Topics.HireManager(Code), "HireManager");
        _w.Send(Topics.HireAccountant(Code), "HireManager");
        _w.Send(Topics.UnlockedMultiplier(Code), 2.0);
        _w.Send(Topics.UpdateSpeed(Code), 0);
        _w.Send(Topics.PermanentMultiplier, 4.0);
        _w.Send(Topics.SetAdMultiplier, 2.0);
        // The count of reached milestones is written straight to the store, so that the reset has
        // something to clear.
        _w.T.Store.Save(_w.Key(0, GeneratorCode.TagUnlocked), 3);

        _w.Send(Topics.ResetAllGenerator, 3.0);

        Assert.Equal(10, Nigiri.levelItem);
        // The starting base profit of 1 plus the bonus of 3.
        Assert.Equal(4, Nigiri.basicCost);
        Assert.False(Nigiri.hasManagerGen);
        Assert.False(Nigiri.hasAccountantGen);
        Assert.False(Nigiri.timerStart);
        Assert.Equal(1, Nigiri.unlockMultiplierOfProft);
        Assert.Equal(4, Nigiri.permanentMultiplier);
        Assert.Equal(2, Nigiri.adMultipliers);
        Assert.Equal(1f, Nigiri.tempTime);
        var store = _w.T.Store;
        // The defaults of -1 here and true for the manager differ from the expected values, so an
        // entry that is missing fails the test.
        Assert.Equal(0, store.Load(_w.Key(0, GeneratorCode.TagUpgradeLevel), -1));
        Assert.Equal(0, store.Load(_w.Key(0, GeneratorCode.TagUnlocked), -1));
        Assert.Equal(4.0, store.Load(_w.Key(0, GeneratorCode.TagAmount), 0.0));
        Assert.Equal(4.0, store.Load(_w.Key(0, GeneratorCode.TagPermanent), 0.0));
        Assert.False(store.Load(_w.Key(0, GeneratorCode.TagHasManager), true));

        Assert.False(maki.isActiveGen);
        Assert.Equal(0, maki.levelItem);
        Assert.True(maki.lockObj!.ActiveSelf);
        Assert.True(maki.lockObjPort!.ActiveSelf);
        Assert.False(store.Load(_w.Key(1, GeneratorCode.TagStatus), true));

        // Each bonus covers all Grand Masters: a later reset replaces the earlier bonus.
        _w.Send(Topics.ResetAllGenerator, 5.0);
        // 1 + 5 from the starting base profit, not 4 + 5 on top of the earlier bonus.
        Assert.Equal(6, Nigiri.basicCost);
        Assert.True(Nigiri.isActiveGen);
    }

    [Fact]
    public void The_cloud_restore_stops_the_card_and_clears_what_the_milestones_will_award_again()
    {
        _w.Send(Topics.HireManager(Code), "HireManager");
        _w.Send(Topics.UnlockedMultiplier(Code), 4.0);
        _w.Send(Topics.UpdateSpeed(Code), 0);
        // Takes the card to level 15, so that the 10 checked below shows a real return to the
        // start.
        _w.Send(Topics.LevelUpgrade(Code), 5.0);

        _w.Send(Topics.FirebaseDatabaseGenerator, 0);

        Assert.False(Nigiri.timerStart);
        Assert.False(Nigiri.OnStartCheck);
        Assert.False(Nigiri.hasManagerGen);
        Assert.Equal(10, Nigiri.levelItem);
        var store = _w.T.Store;
        Assert.Equal(0, store.Load(_w.Key(0, GeneratorCode.TagUpgradeLevel), -1));
        // The saved cycle is back at the undoubled 1 s, matching the upgrade level of 0 above it.
        Assert.Equal(1f, store.Load(_w.Key(0, GeneratorCode.TagProgressTime), 0f));
        // Not the kept 4: the milestones multiply it again after the reload.
        Assert.Equal(1.0, store.Load(_w.Key(0, GeneratorCode.TagUnlockedProfit), 0.0));
        Assert.True(_w.T.Logged("1 Basic Time Reset"));
    }
}
