/*
 * Tests the advisor in two stages: the cost and tip methods choose an advice and leave it in
 * typeUpgrade, genStringToUpgrade and numberOfUpgrade, and OnUpgrade or a tapped button later
 * performs it. The constructor closes the businesses and empties money and gold, and each case
 * then writes the levels, prices and balances it needs before asking for advice. A topic log
 * records what the advisor sends, so a refusal shows as an empty log and an unchanged balance.
 */
using Omakase.Game;
using Omakase.Game.Economy.Cards;
using Omakase.Game.Progression;
using Omakase.Tests.Store;
using Omakase.Tests.World;

namespace Omakase.Tests.Progression;

/// <summary>
/// The chef's advice on the real main world, over business states written into the businesses' saves, where the
/// advisor reads them: what it advises, what it performs, and what it refuses once the advice no longer holds.
/// </summary>
public sealed class AdvisorTests : IDisposable
{
    private readonly UpgradeWorld _world = new();
    private readonly TopicLog _sent;

    public AdvisorTests()
    {
        // The upgrade and unlock topics are separate for each business, so they are built from the
        // advisor's own list of codes and added to the fixed ones.
        var topics = new List<string> { Topics.HiremanagerFromAdvisor, Topics.BoostWithGold, Topics.DecrementGold, Topics.UpgradeAdviser };
        topics.AddRange(Advisor.nameGen.Select(Topics.AdvisorUpgrade));
        topics.AddRange(Advisor.nameGen.Select(Topics.AdvisorUnlock));
        _sent = new TopicLog(Run.Host, [.. topics]);
        // Every business closed, no money and no gold: each case opens what it needs.
        for (var i = 0; i < Advisor.nameGen.Length; i++) Business(i, level: 0);
        // Sending the whole balance as the amount to take leaves exactly 0.
        Run.Host.Bus.Send(Topics.DecrementMoney, Run.Money.totalMoney);
        SetGold(0);
    }

    public void Dispose() => _world.Dispose();

    private GameRun Run => _world.Run;
    private AdvisorScript Advisor => Run.Host.FindComponent<AdvisorScript>(AdvisorScript.ObjectName)!;
    private GoldUpGradeScript GoldList => Run.Host.FindComponent<GoldUpGradeScript>(GoldUpGradeScript.ScenePath)!;

    /// <summary>
    /// Level 0 means closed. The growth rate is the same for all, so cases differ only in level,
    /// milestones, manager and price.
    /// </summary>
    private void Business(int i, int level, int milestones = 0, bool manager = false, double price = 4)
    {
        var code = Advisor.nameGen[i];
        var store = Run.Host.Store;
        store.Save(GeneratorCode.KeyOf(code, GeneratorCode.TagLevel), level);
        store.Save(GeneratorCode.KeyOf(code, GeneratorCode.TagUnlocked), milestones);
        store.Save(GeneratorCode.KeyOf(code, GeneratorCode.TagHasManager), manager);
        store.Save(GeneratorCode.KeyOf(code, GeneratorCode.TagAmountUpgrade), price);
        store.Save(GeneratorCode.KeyOf(code, GeneratorCode.TagPercentIncrease), 0.07);
    }

    private int FirstMilestone(int i) => Advisor.genUnlocks_Levels[i]!.numLevels[0];

    private void Money(double amount) => Run.Grant(amount);

    /// <summary>
    /// Empties the balance before granting, so the result is the exact amount whatever was held. It
    /// goes over the bus and so leaves a DecrementGold in the log, which a test must clear before
    /// it looks for the advisor's own messages.
    /// </summary>
    private void SetGold(double amount)
    {
        Run.Host.Bus.Send(Topics.DecrementGold, Run.Money.TotalGold);
        Run.Host.Bus.Send(Topics.IncrementGold, amount);
    }

    /// <summary>
    /// The pending advice as one string. The number at the end is the levels to buy for an upgrade,
    /// 1 for an unlock and 0 for a manager.
    /// </summary>
    private string Pending => $"{Advisor.typeUpgrade} {Advisor.genStringToUpgrade} {Advisor.numberOfUpgrade}";

    /// <summary>
    /// A price of 0 never wins. With 100, 50 and 70 the pick is 2, because 70 is above the 50
    /// before it, although 100 is the dearest. With three zeros nothing is picked and the result is
    /// -1.
    /// </summary>
    [Theory]
    [InlineData(300, 0, 0, 0)]
    [InlineData(0, 50, 0, 1)]
    [InlineData(100, 50, 70, 2)]
    [InlineData(50, 100, 0, 1)]
    [InlineData(0, 0, 0, -1)]
    public void The_first_tier_picks_the_last_price_above_the_one_before_it(double c0, double c1, double c2, int pick) =>
        Assert.Equal(pick, AdvisorScript.PickFirstTier(c0, c1, c2));

    [Fact]
    public void The_milestone_advice_takes_the_earliest_of_the_nearest_and_a_business_already_at_its_level_is_left_out()
    {
        Money(1e12);
        var t = FirstMilestone(0);
        // Businesses 0 and 1 both stand five levels short, so the tie goes to 0, and the advice is
        // to buy 5 levels.
        Business(0, t - 5);
        Business(1, FirstMilestone(1) - 5);
        Business(3, FirstMilestone(3)); // at its milestone's level, the milestone not yet counted
        Advisor.cost_To_Advise();
        Assert.Equal($"{AdvisorScript.Upgrade} {Advisor.nameGen[0]} 5", Pending);
        var reward = Advisor.genUnlocks_Levels[0]!.unlockMessage[0];
        Assert.Equal($"Upgrade your {Advisor.nameGenString[0]} to Level {t} and you get {reward}", Advisor.textMessage[0]!.Content);

        // Three levels short is nearer than five, so business 2 now wins although it comes later
        // in the list.
        Business(2, FirstMilestone(2) - 3, milestones: 0);
        Advisor.cost_To_Advise();
        Assert.Equal($"{AdvisorScript.Upgrade} {Advisor.nameGen[2]} 3", Pending);
    }

    [Fact]
    public void The_unlock_advice_is_the_cheapest_unowned_business_the_earlier_on_a_tie()
    {
        Money(100);
        Business(4, 0, price: 60);
        Business(6, 0, price: 60);
        // One above the 100 held, while 4 and 6 tie at 60. The tie goes to 4.
        Business(2, 0, price: 101);
        for (var i = 0; i < 10; i++)
            if (i is not (4 or 6 or 2)) Business(i, 0, price: 500);

        Assert.Equal(60, Advisor.cost_To_UnlockGenerator());
        Assert.Equal($"{AdvisorScript.Unlock} {Advisor.nameGen[4]} 1", Pending);
    }

    /// <summary>
    /// A price of 0 means there is no offer. Exactly 10 gold is enough.
    /// </summary>
    [Theory]
    [InlineData(9, 0)]
    [InlineData(10, 10)]
    public void The_offline_offer_needs_ten_gold(double gold, double price)
    {
        SetGold(gold);
        Assert.Equal(price, Advisor.cost_To_UpgradeOffline());
    }

    // With no money advice, the gold row wins over the offline offer when it costs 10 or less.
    [Theory]
    [InlineData(50, 10, AdvisorScript.UpgradeChips)]
    [InlineData(50, 45, AdvisorScript.UpgradeOffline)]
    [InlineData(9, 5, AdvisorScript.UpgradeChips)]
    public void In_single_advice_mode_the_gold_tier_weighs_the_cheapest_gold_row_against_the_offline_offer(double gold, double cheapest, string kind)
    {
        Advisor.ActiveMultiplerAdvise = false;
        // Raising the prices to at least the case's cheapest leaves no row below the multiplier
        // row that is set next.
        for (var r = 0; r < GoldList.upgradeCost.Length; r++) GoldList.upgradeCost[r] = Math.Max(GoldList.upgradeCost[r], cheapest);
        var row = Array.IndexOf(GoldList.nameString, GoldUpGradeScript.MultiplierType);
        GoldList.upgradeCost[row] = cheapest;
        // A claim row, however cheap, is never advised.
        GoldList.upgradeCost[Array.IndexOf(GoldList.nameString, GoldUpGradeScript.ClaimType)] = 1;
        SetGold(gold);

        // At 50 gold a row costing 45 is affordable but above 10, so the offline offer wins. At 9
        // gold the offline offer is out of reach, and the row costing 5 is advised.
        Advisor.OnShowTip();

        Assert.Equal(kind, Advisor.typeUpgrade);
        if (kind == AdvisorScript.UpgradeChips) Assert.Equal(row, Advisor.numberOfUpgrade);
        Assert.True(Advisor.tipPop[0].ActiveSelf);
    }

    [Fact]
    public void Nothing_to_advise_opens_the_no_advice_popup()
    {
        Advisor.OnShowTip();
        Assert.True(Advisor.NoAdVisorAvailble[0].ActiveSelf && Advisor.NoAdVisorAvailble[1].ActiveSelf);
        Assert.False(Advisor.tipPop[0].ActiveSelf);
    }

    [Fact]
    public void The_offline_advice_is_refused_once_the_gold_went_below_its_price()
    {
        SetGold(10);
        // The advice is fixed while the 10 gold is there. OnUpgrade has to look at the balance
        // again, as 5 gold no longer covers it.
        Advisor.cost_To_UpgradeOffline();
        SetGold(5);
        // SetGold has just logged its own DecrementGold. Clearing it makes the empty log below
        // speak for OnUpgrade alone.
        _sent.Seen.Clear();

        Advisor.OnUpgrade();

        Assert.Empty(_sent.Seen);
        Assert.Equal(5, Run.Money.TotalGold);
        Assert.Contains(Run.Lines(), l => l.Contains("no longer holds", StringComparison.Ordinal));
    }

    [Fact]
    public void A_manager_hired_by_hand_after_the_advice_is_not_paid_for_again()
    {
        Money(1e9);
        Business(0, 3);
        Advisor.cost_To_HireManagerGenerator();
        Assert.Equal($"{AdvisorScript.HireManager} {Advisor.nameGen[0]} 0", Pending);
        var hires = Run.Host.FindComponent<ManagerBtnScript>(ManagerBtnScript.ScenePath)!;
        hires.OnBuyManager(0);
        // Taken after the hire by hand, which may itself cost money, so only a second payment
        // could change it.
        var money = Run.Money.totalMoney;

        Advisor.OnUpgrade();

        Assert.Equal(money, Run.Money.totalMoney);
        Assert.Empty(_sent.Of(Topics.HiremanagerFromAdvisor));
    }

    [Fact]
    public void The_periodic_check_never_rewrites_the_advice_the_player_is_being_shown()
    {
        // With the gold rows priced out of reach, 10 gold leaves the offline step as the advice
        // shown.
        for (var r = 0; r < GoldList.upgradeCost.Length; r++) GoldList.upgradeCost[r] = 1000;
        SetGold(10);
        Advisor.OnShowTip();
        Assert.Equal(AdvisorScript.UpgradeOffline, Advisor.typeUpgrade);

        Money(1e6); // now a business could be opened too
        // Runs just past one interval, so the periodic check has had its turn while the tip is
        // still open.
        Run.Advance(AdviserChecker.CheckSeconds + 1);

        Assert.True(Advisor.GetComponent<AdviserChecker>()!.hasAdvise);
        Assert.Equal(AdvisorScript.UpgradeOffline, Advisor.typeUpgrade);
        Assert.False(Advisor.adviseOkaybtn[1]!.Root.ActiveSelf);
    }

    [Fact]
    public void Each_row_of_the_several_advice_panel_performs_the_advice_it_shows()
    {
        // The prices leave exactly two kinds of advice. Business 0 is four cheap levels short of
        // its milestone, and business 1 is owned but its levels cost 1e15 against 1e12 held, as do
        // the closed ones. So rows 0 and 2, levels and manager, show their buttons.
        Money(1e12);
        Business(0, FirstMilestone(0) - 4);
        Business(1, 2, price: 1e15); // owned, without a manager, its levels too dear
        for (var i = 2; i < 10; i++) Business(i, 0, price: 1e15);
        Advisor.OnShowTip();
        Run.Host.Bus.Send(Topics.ShowAdvisor, 1);
        Assert.True(Advisor.multiplierAdvise[0].ActiveSelf && Advisor.multiplierAdvise[1].ActiveSelf);
        Assert.Equal([true, false, true, false, false], Advisor.adviseOkaybtn.Select(r => r!.Root.ActiveSelf));

        Run.Tap(Advisor.adviseOkaybtn[2]!.Button.GameObject.Path);
        // The payload is the index of the business. Business 0 has no manager either and is the
        // one advised.
        Assert.Equal(0, (int)_sent.Of(Topics.HiremanagerFromAdvisor).Single().Payload!);

        // Performing one advice ends that showing, so the tip and its panel are opened again for
        // the other row.
        Advisor.OnShowTip();
        Run.Host.Bus.Send(Topics.ShowAdvisor, 1);
        Run.Tap(Advisor.adviseOkaybtn[0]!.Button.GameObject.Path);
        // The payload is the number of levels as a double: the four that were missing to the
        // milestone.
        Assert.Equal(4.0, _sent.Of(Topics.AdvisorUpgrade(Advisor.nameGen[0])).Single().Payload);
        Assert.False(Advisor.multiplierAdvise[0].ActiveSelf);
    }

    [Fact]
    public void The_tip_button_offers_the_chef_s_video_whose_reward_opens_the_advice()
    {
        SetGold(10);
        // Keeps the gold rows out of the way, so the 10 gold can only go to the offline step.
        for (var r = 0; r < GoldList.upgradeCost.Length; r++) GoldList.upgradeCost[r] = 1000;
        var tip = Run.Host.Find(GameRun.LandCards.Replace("Businesses/Content/", "Footer/TipBtn"))!;

        Run.Tap(tip.Path);
        Assert.True(Advisor.tipPop[0].ActiveSelf);
        Run.Tap(Advisor.tipPop[0].Path + "/Panel/WatchBtn");
        // Gives the video time to run out, since the advice opens on its reward and not on the
        // tap.
        Run.Advance(12);

        Assert.True(Advisor.landScapeAdvisor[0].ActiveSelf && Advisor.landScapeAdvisor[1].ActiveSelf);
        Assert.Equal("10 Gold", Advisor.okayLabel[0]!.Content);
        Run.Tap(Advisor.landScapeAdvisor[0].Path + "/Panel/Advisor/okaybtn");
        Assert.Equal([AdvisorScript.OfflineStep], _sent.Of(Topics.BoostWithGold).Select(s => s.Payload));
        // The 10 gold is spent by the accepted advice, so the whole path from tip to payment has
        // run.
        Assert.Equal(0, Run.Money.TotalGold);
    }
}
