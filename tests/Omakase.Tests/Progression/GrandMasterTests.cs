/*
 * Covers the prestige system on a full world screen. Lifetime earnings set how many Grand Masters
 * can be claimed, OnClaimInvestors opens the popup, and OnClaimInvestorsConfirmation carries out
 * either a full reset or, when a gold claim was accepted beforehand, a paid claim that keeps the
 * world. The tests drive the managers over the bus, then compare the order of the topics sent, the
 * cards, the balances and the stored totals. The last ones repeat both claims with real taps in
 * each layout.
 */
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Game;
using Omakase.Game.Economy;
using Omakase.Game.Economy.Cards;
using Omakase.Game.Progression;
using Omakase.Game.Scenes;
using Omakase.Game.Scenes.Templates;
using Omakase.Game.Screens;
using Omakase.Tests.Storage;
using Omakase.Tests.Store;
using Omakase.Tests.Support;
using Omakase.Tests.World;

namespace Omakase.Tests.Progression;

/// <summary>The Grand Masters of the main world, on the real world scene: the count, the claim and its reset.</summary>
public sealed class GrandMasterTests : IDisposable
{
    private const string World = GameScenes.MainWorldName;

    /// <summary>
    /// The topics a claim may send. DecrementGold is among them so that a full reset can be seen to
    /// take no gold. IncrementMoney is not, so Grant leaves no entry in the log.
    /// </summary>
    private static readonly string[] ResetTopics =
    [
        Topics.IncrementAngel, Topics.ResetAllGenerator, Topics.ResetAllDataAngle, Topics.ResetAllData,
        Topics.RestMenuTriggers, Topics.ResetTotalMoney, Topics.GoldUnlockReset, Topics.RefreshGeneratorMoney, Topics.DecrementGold,
    ];

    private readonly WorldScreen _w;
    private readonly TopicLog _sent;

    public GrandMasterTests() : this(portrait: false) { }

    /// <summary>
    /// xUnit builds the class through the public constructor in landscape. The tests that take a
    /// layout build a second instance through this one and dispose of it themselves.
    /// </summary>
    private GrandMasterTests(bool portrait)
    {
        _w = new WorldScreen(portrait: portrait);
        _sent = new TopicLog(_w.Host, ResetTopics);
    }

    public void Dispose() => _w.Dispose();

    private SceneHost Host => _w.Host;

    private InvestorManager Investors => Host.FindComponent<InvestorManager>(InvestorManager.ScenePath)!;

    private MoneyManager Money => Host.FindComponent<MoneyManager>("Managers/MoneyManager")!;

    private bool BadgeLit => _w.Manager.menucircle[InvestorManager.Badge].ActiveSelf;

    private void Grant(double cash) => Host.Bus.Send(Topics.IncrementMoney, cash);

    /// <summary>
    /// NaN as the default makes a missing key fail a comparison instead of passing as 0.
    /// </summary>
    private double Stored(string key) => Host.Store.Load(key, double.NaN);

    /// <summary>
    /// True only when the landscape and portrait twins are both active, so it turns false as soon
    /// as one is hidden.
    /// </summary>
    private static bool Shown(SceneObject[] twins) => twins.All(p => p.ActiveSelf);

    /// <summary>
    /// The count fits 150 × √(earnings / 1e15), rounded down. At 1e13 the root is 0.1, which gives
    /// 15, and at 4e15 it is 2, which gives 300. The first Grand Master needs 1e15 / 22500, about
    /// 44,444,444,444.4, so the first two cases stand on either side of it.
    /// </summary>
    [Theory]
    [InlineData(44_444_444_444.0, 0)]
    [InlineData(44_444_444_445.0, 1)]
    [InlineData(1e13, 15)]
    [InlineData(1e15, 150)]
    [InlineData(4e15, 300)]
    public void Lifetime_earnings_make_Grand_Masters_claimable_and_light_the_menu_badge(double earnings, double claimable)
    {
        Grant(earnings);

        Assert.Equal(claimable, Investors.numAngelInvestor);
        // The badge follows the count: lit from the first claimable Grand Master, dark at 0.
        Assert.Equal(claimable > 0, BadgeLit);
        Assert.Equal(Money.GetStringForValueTemp(claimable), Investors.TotalAngelToClaimText!.Content);
        Assert.Equal(Investors.TotalAngelToClaimText.Content, Investors.TotalAngelToClaimTextPort!.Content);
    }

    [Fact]
    public void A_full_prestige_resets_a_played_world_in_its_order_and_keeps_what_the_player_owns()
    {
        // A played world: businesses open and levelled, a manager, a milestone, upgrade factors, a running boost.
        Grant(1e9);
        // Business 0 is left out because it is already open in a new world. After the reset it is
        // again the only open one.
        for (var i = 1; i < 4; i++) Host.Bus.Send(Topics.UnlockedButton(_w.Card(i).nameString));
        Host.Bus.Send(Topics.UpdateMultiplier, 10.0);
        for (var i = 0; i < 4; i++) Host.Bus.Send(Topics.UpgradeButton(_w.Card(i).nameString));
        Host.Bus.Send(Topics.HireManager(_w.Card(0).nameString));
        Host.Bus.Send(Topics.SetAdMultiplier, 2.0);
        _w.T.Advance(3);
        var cash = Host.FindComponent<UpGradeScript>(UpGradeScript.ScenePath)!;
        var angel = Host.FindComponent<AngelUpGradeScript>(AngelUpGradeScript.ScenePath)!;
        cash.OnUpProfit(0);
        Assert.True(cash.StatusList[0]);
        // Values other than the cleared 0, and different in the two lists, so a list that missed
        // the reset would show.
        Array.Fill(cash.GenMultipliers, 3f);
        Array.Fill(angel.GenMultipliers, 5f);
        Assert.True(_w.Card(0).hasManagerGen);
        Assert.Equal(2, _w.Card(0).unlockMultiplierOfProft);
        Host.Bus.Send(Topics.IncrementGold, 7.0);
        // The track counters must go back to 0, while the gold reward key saved next must keep its
        // 3. Both belong to this world, so the reset has to tell them apart.
        foreach (var key in InvestorManager.TrackCounterKeys(World)) Host.Store.Save(key, 4);
        Host.Store.Save("GoldUnlock_GoldReward_" + World, 3);
        // A step of 0 leaves the bonus at 2%, the rate behind the increase of 3 checked below.
        Host.Bus.Send(Topics.UpgradePerBonus, 0.0);
        Grant(1e15);
        Assert.Equal(150, Investors.numAngelInvestor);
        // Gold and lifetime earnings are noted right before the claim, because both must come
        // through it unchanged.
        var gold = Money.TotalGold;
        var lifetime = Money.lifeTimeEarnings;
        _sent.Seen.Clear();

        // This call only opens the question. Nothing is claimed until the confirmation.
        Investors.OnClaimInvestors();
        Assert.True(Shown(Investors.ClaimChipsPopup));
        Assert.Contains("You have 150 Grand Masters waiting", Investors.ClaimMessage[0]!.Content);
        Investors.OnClaimInvestorsConfirmation(InvestorManager.Yes);

        // Compares the whole log in order. The factor lists are reset before
        // RefreshGeneratorMoney, so the refreshed profits no longer carry old factors, and the
        // absence of DecrementGold shows that the reset is free.
        Assert.Equal(
            [Topics.IncrementAngel, Topics.ResetAllGenerator, Topics.ResetAllDataAngle, Topics.ResetAllData, Topics.RestMenuTriggers,
                Topics.ResetTotalMoney, Topics.GoldUnlockReset, Topics.RefreshGeneratorMoney],
            _sent.Topics);
        // 150 Grand Masters at 2% each: 3 more per level on every business.
        Assert.Equal(3.0, _sent.Of(Topics.ResetAllGenerator).Single().Payload);
        for (var i = 0; i < _w.CardCount; i++)
        {
            var card = _w.Card(i);
            Assert.Equal(card.Orig_Level, card.levelItem);
            // The bonus is added to the original base value, not to what the card had reached.
            Assert.Equal(card.Orig_basicCost + 3, card.basicCost);
            Assert.Equal(i == 0, card.isActiveGen);
            Assert.False(card.hasManagerGen);
            Assert.Equal(1, card.unlockMultiplierOfProft);
            // The running boost is not part of the reset, so its factor of 2 stays on the cards.
            Assert.Equal(2, card.adMultipliers);
            Assert.False(card.timerStart);
        }
        // The profit shown is priced after the lists cleared their factors: level 1, base + 3, the boost's x2.
        var first = _w.Card(0);
        Assert.Equal("$" + Money.GetStringForValue((first.Orig_basicCost + 3) * first.levelItem * 2), first.itemAmountText!.Content);
        // Both upgrade lists were reset by the claim itself: no factor, no row bought.
        Assert.All(cash.GenMultipliers.Concat(angel.GenMultipliers), m => Assert.Equal(0, m));
        Assert.DoesNotContain(true, cash.StatusList);
        Assert.DoesNotContain(true, angel.StatusList);
        Assert.Equal(0, Money.totalMoney);
        Assert.Equal(0, Money.seasonEarnings);
        Assert.Equal(gold, Money.TotalGold);
        // Lifetime earnings have to survive, because the next claimable count is worked out from
        // them less what was already claimed.
        Assert.Equal(lifetime, Money.lifeTimeEarnings);
        Assert.Equal(lifetime, Stored(MoneyManager.LifeTimeKey(World)));
        // A default of -1 shows that the counters were written as 0 and not merely absent.
        Assert.All(InvestorManager.TrackCounterKeys(World), key => Assert.Equal(0, Host.Store.Load(key, -1)));
        Assert.Equal(3, Host.Store.Load("GoldUnlock_GoldReward_" + World, -1));
        Assert.False(BadgeLit);
        Assert.False(Shown(Investors.ClaimChipsPopup));

        // Owned and claimed are stored separately. They agree here, but spending lowers only the
        // owned total.
        Assert.Equal(150, Stored(InvestorManager.OwnedKey(World)));
        Assert.Equal(150, Stored(InvestorManager.ClaimedKey(World)));
        Assert.Equal(1, Host.Store.Load(InvestorManager.ClaimsKey(World), 0));
        Assert.Equal(2, Stored(InvestorManager.BonusKey(World)));
        Assert.Equal("2%", Investors.TotalAngelbonusPercent!.Content);
        Assert.Equal("0", Investors.TotalAngelToClaimText!.Content);
        // The label of the owned count is read after a further second of play, unlike the labels
        // above, which are already current.
        _w.T.Advance(1);
        Assert.Equal(Money.GetStringForValueNumbers(150), Investors.TotalAngelText!.Content);
    }

    [Fact]
    public void A_second_prestige_replaces_the_first_bonus_with_one_over_every_Grand_Master_owned_less_those_spent()
    {
        Grant(1e15);
        Claim();
        // Spending 50 leaves 100 owned, while the 150 claimed stay claimed and do not become
        // claimable again.
        Host.Bus.Send(Topics.DecrementAngel, 50.0);
        Host.Bus.Send(Topics.UpgradePerBonus, 1.0);
        Assert.Equal("3%", Investors.TotalAngelbonusPercent!.Content);
        // 300 made in all, 150 claimed: 150 more, and 100 still owned.
        Grant(3e15);
        Assert.Equal(150, Investors.numAngelInvestor);
        _sent.Seen.Clear();

        Claim();

        // 100 left plus 150 new make 250 owned, and at 3% each that is 7.5. The bonus is computed
        // before the claim puts the rate back to 2%.
        Assert.Equal(250 * 3 / 100.0, _sent.Of(Topics.ResetAllGenerator).Single().Payload);
        // The original base plus 7.5, not plus 10.5: the first claim's 3 is replaced, not added
        // to.
        Assert.Equal(_w.Card(3).Orig_basicCost + 7.5, _w.Card(3).basicCost);
        Assert.Equal(50, Stored(InvestorManager.SpentKey(World)));
        Assert.Equal("2%", Investors.TotalAngelbonusPercent.Content);
    }

    [Fact]
    public void After_a_claim_the_count_grows_again_only_from_what_later_earnings_make_and_a_restart_shows_the_same()
    {
        // Declared outside both runs, so the saves outlive the first run and the second one starts
        // from them.
        using var folder = new StoreFolder();
        using (var run = new GameRun(folder.Folder).Launch())
        {
            run.PlayUntilIn(SceneNames.Main);
            run.Grant(1e15);
            var investors = run.Host.FindComponent<InvestorManager>(InvestorManager.ScenePath)!;
            investors.OnClaimInvestors();
            investors.OnClaimInvestorsConfirmation(InvestorManager.Yes);
            // 1.001e15 in all gives 150.07, rounded down to the 150 already claimed, so nothing is
            // claimable and the badge stays dark.
            run.Grant(1e12);
            Assert.Equal(0, investors.numAngelInvestor);
            Assert.False(run.Host.FindComponent<GameManager>("GameManager")!.menucircle[InvestorManager.Badge].ActiveSelf);
            // 2.25e15 made in all: 225 Grand Masters, 150 of them claimed.
            run.Grant(1.25e15 - 1e12);
            Assert.Equal(75, investors.numAngelInvestor);
            Assert.True(run.Host.FindComponent<GameManager>("GameManager")!.menucircle[InvestorManager.Badge].ActiveSelf);
            run.Close();
        }

        using var again = new GameRun(folder.Folder).Launch();
        again.PlayUntilIn(SceneNames.Main);
        var after = again.Host.FindComponent<InvestorManager>(InvestorManager.ScenePath)!;
        // The restarted game must reach the same 225 - 150 from the saved totals alone.
        Assert.Equal(75, after.numAngelInvestor);
        Assert.Equal(150, after.TotalAngel);
        Assert.Equal(1, after.TotalReset);
    }

    [Fact]
    public void A_gold_claim_takes_the_gold_and_adds_the_Grand_Masters_without_any_reset()
    {
        Grant(1e9);
        Host.Bus.Send(Topics.UnlockedButton(_w.Card(1).nameString));
        Host.Bus.Send(Topics.IncrementGold, 25.0);
        Grant(1e15);
        // Noted after the last grant and unlock, so any later difference comes from the claim. The
        // base value is included because a gold claim must not apply the bonus to the cards.
        var levels = Enumerable.Range(0, _w.CardCount).Select(i => (_w.Card(i).levelItem, _w.Card(i).isActiveGen, _w.Card(i).basicCost)).ToList();
        var cash = Money.totalMoney;
        Investors.OnClaimInvestors();
        _sent.Seen.Clear();

        // Turns the open question into a gold claim. The 20 gold is taken only on the
        // confirmation, leaving 5 of the 25.
        Investors.OnClaimPopupNoReset_Chips();
        Assert.True(Investors.noresetClaim);
        Assert.True(Shown(Investors.ClaimWithChipsPopup));
        Investors.OnClaimInvestorsConfirmation(InvestorManager.Yes);

        // Of the logged topics only these two are sent, the Grand Masters first and the payment
        // after them. None of the reset topics appears.
        Assert.Equal([Topics.IncrementAngel, Topics.DecrementGold], _sent.Topics);
        Assert.Equal(5, Money.TotalGold);
        Assert.Equal(150, Investors.TotalAngel);
        Assert.Equal(1, Investors.TotalReset);
        Assert.Equal(cash, Money.totalMoney);
        Assert.Equal(levels, Enumerable.Range(0, _w.CardCount).Select(i => (_w.Card(i).levelItem, _w.Card(i).isActiveGen, _w.Card(i).basicCost)));
        Assert.False(Investors.noresetClaim);
        Assert.False(Shown(Investors.ClaimWithChipsPopup));
        Assert.False(Shown(Investors.ClaimChipsPopup));
    }

    [Theory]
    // The gate is 20 gold whatever the price asked, and never less than the price.
    [InlineData(15, 10, false)]
    [InlineData(20, 20, true)]
    [InlineData(30, 50, false)]
    [InlineData(60, 50, true)]
    public void A_gold_claim_is_accepted_only_with_20_gold_and_the_price_held(double gold, double price, bool accepted)
    {
        Host.Bus.Send(Topics.IncrementGold, gold);

        // 15 gold covers a price of 10 but misses the gate of 20. 30 gold passes the gate but not
        // the price of 50.
        Host.Bus.Send(Topics.ClaimWithNoReset, price);

        Assert.Equal(accepted, Investors.noresetClaim);
        Assert.Equal(accepted, Shown(Investors.ClaimWithChipsPopup));
        Assert.Equal(!accepted, Shown(Investors.OnShowNotEnoughGold));
        // A refusal keeps no price behind, so a later confirmation has no gold claim to act on.
        Assert.Equal(accepted ? price : 0, Investors.noresetGoldAmount);
    }

    [Fact]
    public void Gold_spent_while_the_gold_popup_stands_open_refuses_the_claim_and_gives_nothing()
    {
        Host.Bus.Send(Topics.IncrementGold, 25.0);
        Grant(1e15);
        Investors.OnClaimInvestors();
        Investors.OnClaimPopupNoReset_Chips();
        Assert.True(Shown(Investors.ClaimWithChipsPopup));
        // The popup was accepted at 25 gold. Now only 15 remain, so the confirmation has to check
        // the balance again and not rely on the earlier answer.
        Host.Bus.Send(Topics.DecrementGold, 10.0);
        _sent.Seen.Clear();

        Investors.OnClaimInvestorsConfirmation(InvestorManager.Yes);

        Assert.Empty(_sent.Seen);
        Assert.Equal(15, Money.TotalGold);
        Assert.Equal(0, Investors.TotalAngel);
        // The count is stored as 0 and has not moved, since a missing key would give -1.
        Assert.Equal(0, Host.Store.Load(InvestorManager.ClaimsKey(World), -1));
        Assert.True(Shown(Investors.OnShowNotEnoughGold));
        // The refused Grand Masters stay claimable, so the player can still take them later.
        Assert.Equal(150, Investors.numAngelInvestor);
    }

    [Fact]
    public void A_claim_confirmed_with_nothing_claimable_takes_no_gold_and_resets_nothing()
    {
        // Far below the roughly 4.4e10 that the first Grand Master needs, so the claimable count
        // is 0.
        Grant(1e9);
        Host.Bus.Send(Topics.UnlockedButton(_w.Card(1).nameString));
        Host.Bus.Send(Topics.IncrementGold, 30.0);
        var cash = Money.totalMoney;

        // A gold row of the gold list asks for the claim; the screen's button refuses on its own.
        Host.Bus.Send(Topics.ClaimWithNoReset, 20.0);
        Investors.OnClaimInvestorsConfirmation(InvestorManager.Yes);
        // A second Yes shows that the first one left nothing armed that would take the gold or
        // reset the world.
        Investors.OnClaimInvestorsConfirmation(InvestorManager.Yes);
        Investors.OnClaimInvestors();

        Assert.Empty(_sent.Seen);
        Assert.Equal(30, Money.TotalGold);
        Assert.Equal(cash, Money.totalMoney);
        Assert.True(_w.Card(1).isActiveGen);
        Assert.Equal(0, Host.Store.Load(InvestorManager.ClaimsKey(World), -1));
        Assert.True(Investors.popNoInvestor!.ActiveSelf);
        Assert.False(Shown(Investors.ClaimChipsPopup));
    }

    [Fact]
    public void No_or_another_answer_changes_nothing_and_spending_more_than_owned_stops_at_0()
    {
        Grant(1e15);
        Investors.OnClaimInvestors();
        // An unknown answer is ignored and leaves the popup open, whereas No closes it.
        Investors.OnClaimInvestorsConfirmation("maybe");
        Assert.True(Shown(Investors.ClaimChipsPopup));

        Investors.OnClaimInvestorsConfirmation(InvestorManager.No);
        Assert.False(Shown(Investors.ClaimChipsPopup));
        Assert.Empty(_sent.Seen);
        Assert.Equal(150, Investors.numAngelInvestor);

        // Three owned and five spent: the owned total stops at 0 instead of going to -2, but the
        // spent total still records all 5.
        Host.Bus.Send(Topics.IncrementAngel, 3.0);
        Host.Bus.Send(Topics.DecrementAngel, 5.0);
        Assert.Equal(0, Stored(InvestorManager.OwnedKey(World)));
        Assert.Equal(5, Stored(InvestorManager.SpentKey(World)));
    }

    [Fact]
    public void A_prestige_during_a_running_cycle_pays_nothing_for_it_and_the_offline_earnings_still_wait()
    {
        Grant(1e15);
        // Offline earnings of 500 are now waiting to be collected. They are held apart from the
        // balance, so the reset must not touch them.
        Host.Bus.Send(Topics.CheckReward, new[] { 500.0, 60.0 });
        Host.Bus.Send(Topics.BuyButton(_w.Card(0).nameString));
        Assert.True(_w.Card(0).timerStart);

        Claim();
        var paid = 0.0;
        // Subscribed only after the claim, so the grant at the start is not counted and anything
        // heard comes from the interrupted cycle.
        Host.Bus.Subscribe(Topics.IncrementMoney, amount => paid += (double)amount!);
        _w.T.Advance(5);

        Assert.Equal(0, paid);
        Assert.Equal(0, Money.totalMoney);
        Assert.Equal(500, _w.Manager.OfflineNum);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_claim_is_paid_by_taps_on_the_Grand_Masters_screen(bool portrait)
    {
        // A separate world in the wanted layout. The calls below go through t, because the
        // fixture's own members belong to its landscape world.
        using var t = new GrandMasterTests(portrait);
        var manager = t._w.Manager;
        var investors = t.Investors;
        // Index 0 of the popup twins is landscape and 1 is portrait.
        var layout = portrait ? 1 : 0;
        t.Grant(1e15);
        manager.OnShowScreen(ScreenTable.GrandMasters);
        t._w.T.Frames(1);

        t.Tap((portrait ? manager.GameScreensPort : manager.GameScreens)[ScreenTable.GrandMasters], "ClaimBtn");
        Assert.True(investors.ClaimChipsPopup[layout].ActiveSelf);
        // A frame passes between a popup opening and the tap on it, so that the new button is
        // there to be hit.
        t._w.T.Frames(1);
        t.Tap(investors.ClaimChipsPopup[layout], "ResetBtn");

        Assert.Equal(150, investors.TotalAngel);
        Assert.Equal(t._w.Card(0).Orig_basicCost + 3, t._w.Card(0).basicCost);
        Assert.False(investors.ClaimChipsPopup[layout].ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_gold_claim_is_paid_by_taps_through_both_popups(bool portrait)
    {
        using var t = new GrandMasterTests(portrait);
        var investors = t.Investors;
        var layout = portrait ? 1 : 0;
        // Exactly the price of the gold claim, so both the gate and the price are just met and
        // nothing is left over.
        t.Host.Bus.Send(Topics.IncrementGold, 20.0);
        t.Grant(1e15);
        t._w.Manager.OnShowScreen(ScreenTable.GrandMasters);
        t._w.T.Frames(1);

        t.Tap((portrait ? t._w.Manager.GameScreensPort : t._w.Manager.GameScreens)[ScreenTable.GrandMasters], "ClaimBtn");
        t._w.T.Frames(1);
        t.Tap(investors.ClaimChipsPopup[layout], "GoldBtn");
        t._w.T.Frames(1);
        t.Tap(investors.ClaimWithChipsPopup[layout], "YesBtn");

        Assert.Equal(0, t.Money.TotalGold);
        Assert.Equal(150, investors.TotalAngel);
        // The base value is unchanged, which tells this claim from the full reset, where it rises
        // by 3.
        Assert.Equal(t._w.Card(0).Orig_basicCost, t._w.Card(0).basicCost);
    }

    /// <summary>
    /// Both steps of a full claim. It needs something claimable, as the first call otherwise opens
    /// the refusal and the second does nothing.
    /// </summary>
    private void Claim()
    {
        Investors.OnClaimInvestors();
        Investors.OnClaimInvestorsConfirmation(InvestorManager.Yes);
    }

    /// <summary>Taps, through hit testing, the button of that name somewhere under an object.</summary>
    private void Tap(SceneObject under, string name)
    {
        // The layout is brought up to date first, because the tap goes to a screen position and
        // not straight to the button.
        UiRoot.Of(Host).Refresh();
        // A missing button fails with the name and place that were searched, which says more than
        // a null reference would.
        UiTestDriver.TapCentre(Host, Named(under, name)?.Path ?? throw new Xunit.Sdk.XunitException($"No '{name}' under '{under.Path}'"));
    }

    /// <summary>
    /// Searches depth first in child order and returns the first match, or null if there is none. A
    /// child is tested before its own descendants, and the starting object itself is not
    /// considered.
    /// </summary>
    private static SceneObject? Named(SceneObject under, string name)
    {
        foreach (var child in under.Children)
            if ((child.Name == name ? child : Named(child, name)) is { } found) return found;
        return null;
    }
}
