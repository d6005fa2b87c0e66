/*
 * Drives a GameManager in a new ShellWorld per test and compares what it sends, and what both
 * layouts show, with what the player should get. A test acts through bus topics, button clicks or
 * direct calls on the manager, and many first call w.Clear(), which empties the record so that
 * w.Lines() and w.Sent hold just the consequences of the next action. Order inside w.Lines() is
 * part of the expectation: topics and button sounds must come out in the listed sequence. Results
 * for screens and badges are pairs, landscape first and portrait second, because both layouts are
 * kept in step even while one of them is hidden.
 */
using Omakase.Engine.Device;
using Omakase.Engine.Scenes;
using Omakase.Engine.Services.Ads;
using Omakase.Engine.Ui;
using Omakase.Game;
using Omakase.Game.Online;
using Omakase.Game.Scenes.Templates;
using Omakase.Game.Screens;
using Omakase.Game.Store;
using Omakase.Tests.Economy;
using Omakase.Tests.Store;
using static Omakase.Tests.Screens.ShellWorld;

namespace Omakase.Tests.Screens;

public class GameManagerTests
{
    /// <summary>
    /// Both paths start below a layout's canvas, so they need the matching Land or Port prefix. The
    /// "Port" suffix sits on the screen's own name, while the objects inside it are named alike in
    /// both layouts.
    /// </summary>
    private const string OfflinePanel = "Screens/OfflineEarnings/OfflineEarningSmallBg/";
    private const string OfflinePanelPort = "Screens/OfflineEarningsPort/OfflineEarningSmallBg/";

    // ---------- buy amount ----------

    [Fact]
    public void The_buy_amount_toggle_steps_x10_x100_MAX_x1_each_with_a_click_and_the_tutorial_steps()
    {
        using var w = new ShellWorld();
        // One start time serves all four clicks, because the clicks run no frames between them and
        // their delayed tutorial steps fall due together.
        var clickedAt = w.Host.Time;
        // A new world starts at 1, so the first click gives 10 and the fourth comes back to 1. MAX
        // is carried as the number 0, not as a large amount.
        foreach (var (amount, label) in new[] { (10.0, "x10"), (100.0, "x100"), (0.0, "MAX"), (1.0, "x1") })
        {
            w.Clear();
            w.Click(Land + "Hud/MultiplierBtn");
            Assert.Equal(["PopButton 1", $"OnUpdateMultiplier {amount}", "OnCloseTutorial 8"], w.Lines());
            // IsType accepts nothing but a boxed double. A boxed int 10 would print the same line
            // in w.Lines() and still fail here.
            Assert.Equal(amount, Assert.IsType<double>(w.Sent.Of(Topics.UpdateMultiplier).Single().Payload));
            Assert.Equal(label, w.Label(Land + "Hud/MultiplierBtn/Label").Content);
            Assert.Equal(label, w.Label(Port + "HudPort/MultiplierBtn/Label").Content);
        }
        w.Clear();
        // The two advances stand on either side of the ten-second delay: nothing may be shown at
        // 9.9, and by 10.1 all four clicks must have sent their step. A later click neither
        // cancels nor replaces the step an earlier one has pending.
        w.T.Advance(9.9);
        Assert.Empty(w.Sent.Of(Topics.ShowTutorial));
        w.T.Advance(0.2);
        var shown = w.Sent.Of(Topics.ShowTutorial).ToList();
        Assert.Equal(4, shown.Count);
        Assert.All(shown, s => Assert.Equal(9, s.Payload));
        // The extra 0.05 allows for the step going out on the first frame after its due time
        // instead of exactly at ten seconds.
        Assert.All(shown, s => Assert.InRange(s.Time - clickedAt, 10.0, 10.05));
    }

    [Fact]
    public void A_buy_amount_the_cycle_does_not_know_stays_but_the_tutorial_still_hears_the_tap()
    {
        using var w = new ShellWorld();
        // 25 is none of the four cycle values 1, 10, 100 and 0, so there is no next amount to move
        // to and no OnUpdateMultiplier line is expected below.
        w.Manager.multiplierNum = 25;
        w.Clear();
        w.Manager.OnChangeMultiplier();
        Assert.Equal(["PopButton 1", "OnCloseTutorial 8"], w.Lines());
        Assert.Equal(25, w.Manager.multiplierNum);
    }

    // ---------- badges ----------

    [Fact]
    public void A_Grand_Master_upgrade_badge_turns_the_closed_upgrades_screen_to_its_tab_with_a_click()
    {
        using var w = new ShellWorld();
        w.Clear();
        // 12 is not a badge index. It is one of the numbers that share the upgrades badge, and it
        // also selects which upgrades tab is turned to, here tab 1.
        w.Host.Bus.Send(Topics.TriggerMenuNotifyOn, 12);

        Assert.Equal(["PopButton 1"], w.Lines());
        // The tab changes while the screen stays closed, so the player finds the right tab in
        // front on opening it.
        Assert.Equal((false, false), w.Screen(GameManager.UpgradesScreen));
        for (var tab = 0; tab < 3; tab++)
        {
            var selected = tab == 1;
            Assert.Equal(selected, w.Manager.UpgradeScreen[tab].ActiveSelf);
            Assert.Equal(selected, w.Manager.UpgradeScreenPort[tab].ActiveSelf);
            var colour = selected ? w.Manager.UpgradebtnActive : w.Manager.UpgradebtnDeactive;
            Assert.Equal(colour, w.Manager.upBtn[tab].Find(GameManager.TabLabelPath)!.GetComponent<Text>()!.Color);
            Assert.Equal(colour, w.Manager.upBtnPort[tab].Find(GameManager.TabLabelPath)!.GetComponent<Text>()!.Color);
        }
        Assert.Equal((true, true), w.Badge(GameManager.UpgradesBadge));
        Assert.True(w.Manager.menuMainCircle!.ActiveSelf && w.Manager.menuMainCirclePort!.ActiveSelf);
        // The manager remembers the number that lit the shared badge, since the badge index alone
        // could not tell later which sender may clear it.
        Assert.Equal(12, w.Manager.numUpG);
    }

    [Fact]
    public void The_shared_upgrades_badge_is_cleared_only_by_the_checker_that_lit_it_last()
    {
        using var w = new ShellWorld();
        var bus = w.Host.Bus;
        // 12 lit the badge, so an off from 11 must leave it on and the off from 12 puts it out.
        bus.Send(Topics.TriggerMenuNotifyOn, 12);
        bus.Send(Topics.TriggerMenuNotifyOff, 11);
        Assert.Equal((true, true), w.Badge(0));
        bus.Send(Topics.TriggerMenuNotifyOff, 12);
        Assert.Equal((false, false), w.Badge(0));

        // Two numbers light the same badge and 13 is the later one. The off from 11 is therefore
        // ignored although 11 had lit it too, and the tab shown is the one 13 asked for.
        bus.Send(Topics.TriggerMenuNotifyOn, 11);
        bus.Send(Topics.TriggerMenuNotifyOn, 13);
        bus.Send(Topics.TriggerMenuNotifyOff, 11);
        Assert.Equal((true, true), w.Badge(0));
        Assert.True(w.Manager.GameScreens[GameManager.UpgradesScreen].Find("Panel/Body/GoldUpgrades")!.ActiveSelf);
        bus.Send(Topics.TriggerMenuNotifyOff, 13);
        Assert.Equal((false, false), w.Badge(0));

        // Other badges go by their own number, and the prestige clears them all.
        bus.Send(Topics.TriggerMenuNotifyOn, 1);
        bus.Send(Topics.TriggerMenuNotifyOn, 5);
        bus.Send(Topics.TriggerMenuNotifyOff, 1);
        Assert.Equal((false, false), w.Badge(1));
        Assert.Equal((true, true), w.Badge(5));
        // With 5 still lit from above, the reset has two badges to put out, which shows that it is
        // not limited to the latest one.
        bus.Send(Topics.TriggerMenuNotifyOn, 2);
        bus.Send(Topics.RestMenuTriggers, 0);
        for (var b = 0; b < ScreenTable.BadgeCount; b++) Assert.Equal((false, false), w.Badge(b));
    }

    [Fact]
    public void The_menu_badge_keeps_pulsing_after_its_badge_is_cleared_until_the_menu_is_opened_or_closed()
    {
        using var w = new ShellWorld();
        w.Host.Bus.Send(Topics.TriggerMenuNotifyOn, 1);
        w.Host.Bus.Send(Topics.TriggerMenuNotifyOff, 1);
        Assert.Equal((false, false), w.Badge(1));
        var circle = w.Manager.menuMainCircle!.GetComponent<Image>()!;
        var circlePort = w.Manager.menuMainCirclePort!.GetComponent<Image>()!;

        // Green fading out over a second and back over the next.
        var alphas = new List<byte>();
        // The loop has to span at least one full fade, or the check on the lowest and highest
        // alpha after it could not hold.
        for (var frame = 0; frame < 150; frame++)
        {
            w.T.Frames(1);
            // The phase comes from the world clock and not from the moment the badge was lit. At t
            // = 0.5 and at t = 1.5 the alpha is 255 * 0.5, rounded to 128; at t = 1 it is 0.
            var t = w.Host.Time % 2;
            var expected = (byte)MathF.Round(255 * (1 - (float)(t <= 1 ? t : 2 - t)));
            // Subtracting from a byte gives an int, so at alpha 0 the lower bound is -1 and does
            // not wrap round to 255.
            Assert.InRange(circle.Color.A, expected - 1, expected + 1);
            Assert.Equal(circle.Color, circlePort.Color);
            Assert.Equal(255, circle.Color.G);
            alphas.Add(circle.Color.A);
        }
        Assert.True(alphas.Min() < 10 && alphas.Max() > 245);

        w.Click(Land + "Hud/MenuBtn");
        // The click ends the notification, and the alpha is compared after one more frame has run.
        w.T.Frames(1);
        Assert.Equal(0, circle.Color.A);
        Assert.False(w.Manager.menuNotify);

        // This arrives while the menu is open, so the notification has to start again from the
        // state that opening the menu had cleared.
        w.Host.Bus.Send(Topics.TriggerMenuNotifyOn, 2);
        w.T.Frames(20);
        Assert.True(w.Manager.menuNotify);
        Assert.NotEqual(0, circle.Color.A);
        // Closing goes further than opening did: besides ending the notification it must switch
        // off both circle objects, not just make them transparent.
        w.Click(Land + "MenuPopup/Panel/CloseBtn");
        Assert.False(w.Manager.menuNotify);
        Assert.False(w.Manager.menuMainCircle.ActiveSelf || w.Manager.menuMainCirclePort.ActiveSelf);
        Assert.False(w.Manager.menuPopup!.ActiveSelf || w.Manager.menuPopupPort!.ActiveSelf);
    }

    // ---------- screens ----------

    /// <summary>The screens that open by the table alone: no rule of their own, not over the others.</summary>
    public static TheoryData<int> PlainScreens() =>
        new(ScreenTable.Rows.Where(r => r.Number is not (ScreenTable.Main or ScreenTable.Offline) && r is { Opening: ScreenOpening.Plain, Overlay: false })
            .Select(r => r.Number));

    /// <summary>
    /// Opens each plain screen twice. The first opening starts with its badge lit, when it has one,
    /// and the second with whatever the first left behind, which separates the effects of the badge
    /// from those of the screen.
    /// </summary>
    [Theory]
    [MemberData(nameof(PlainScreens))]
    public void Opening_a_screen_clears_the_badge_of_its_menu_entry_and_sends_its_tutorial_steps(int screen)
    {
        // Indexing by screen number relies on the table's rows standing in number order, with row
        // n describing screen n.
        var row = ScreenTable.Rows[screen];
        using var w = new ShellWorld();
        // The pattern matches when the row has a menu entry and that entry has a badge. For other
        // screens nothing is lit, and no off line is expected later.
        if (row.Menu?.Badge is { } lit) w.Host.Bus.Send(Topics.TriggerMenuNotifyOn, lit);
        // Steps with a delay are left out because no time passes between opening the screen and
        // reading the lines.
        var tutorial = row.Steps.Where(s => s.Delay == 0).Select(s => $"{s.Topic} {s.Step}").ToArray();
        w.Clear();
        w.Manager.OnShowScreen(screen);
        if (row.Menu is { Badge: { } badge, KeepsBadge: var keeps })
        {
            // The off topic must come before the tutorial steps, and the click comes last. An
            // entry with KeepsBadge sends no off topic and its badge stays lit after the visit.
            Assert.Equal([.. keeps ? [] : new[] { $"OnTriggerMenuNotifyOff {badge}" }, .. tutorial, "PopButton 1"], w.Lines());
            Assert.Equal((keeps, keeps), w.Badge(badge));
        }
        else Assert.Equal([.. tutorial, "PopButton 1"], w.Lines());
        Assert.Equal((true, true), w.Screen(screen));

        // The second opening finds the badge already out, or kept on purpose, so no off topic is
        // sent in either case, while the tutorial steps and the click are repeated.
        w.Clear();
        w.Manager.OnShowScreen(screen);
        Assert.Equal([.. tutorial, "PopButton 1"], w.Lines());
    }

    [Fact]
    public void Opening_the_upgrades_screen_clears_the_shared_badge_before_the_upgrade_tutorial_steps()
    {
        using var w = new ShellWorld();
        // Lit here by the badge's own number 0 instead of 11, 12 or 13, so the off topic sent on
        // opening carries 0 as well.
        w.Host.Bus.Send(Topics.TriggerMenuNotifyOn, GameManager.UpgradesBadge);
        w.Clear();
        w.Manager.OnShowScreen(GameManager.UpgradesScreen);
        Assert.Equal(["OnTriggerMenuNotifyOff 0", "OnCloseTutorial 12", "OnCloseTutorial 13", "PopButton 1"], w.Lines());
        Assert.Equal((false, false), w.Badge(GameManager.UpgradesBadge));
    }

    /// <summary>
    /// The steps depend on two answers. With no affordable upgrade and step 12 open, both steps are
    /// closed; with an affordable one, 12 is closed, and 13 is shown if 12 was already done. Once
    /// 12 is done and nothing is affordable, no step is sent. Outside MainScene the tutorial is
    /// left alone.
    /// </summary>
    [Theory]
    [InlineData("MainScene", false, false, "OnCloseTutorial 12|OnCloseTutorial 13")]
    [InlineData("MainScene", true, false, "OnCloseTutorial 12")]
    [InlineData("MainScene", true, true, "OnCloseTutorial 12|OnShowTutorial 13")]
    [InlineData("MainScene", false, true, "")]
    [InlineData("SecondWorld", false, false, "")]
    public void The_upgrades_screen_moves_the_upgrade_tutorial_on_only_in_the_main_world(
        string scene, bool upgradeAffordable, bool step12Done, string steps)
    {
        using var w = new ShellWorld(scene, configure: gm =>
        {
            gm.CashUpgradeAvailable = () => upgradeAffordable;
            gm.TutorialStepDone = step => step == 12 && step12Done;
        });
        w.Clear();
        w.Manager.OnShowScreen(GameManager.UpgradesScreen);
        // Splitting an empty string with RemoveEmptyEntries yields no elements, so the cases
        // without steps expect the click alone.
        Assert.Equal([.. steps.Split('|', StringSplitOptions.RemoveEmptyEntries), "PopButton 1"], w.Lines());
    }

    /// <summary>
    /// Null means that no count is known, and the boost is still offered. The refusal on screen 9
    /// needs a count of 0.
    /// </summary>
    [Theory]
    [InlineData(null, GameManager.BoostScreen)]
    [InlineData(3, GameManager.BoostScreen)]
    [InlineData(0, GameManager.NoBoostScreen)]
    public void Screen_8_offers_the_boost_while_boosts_are_left_today_else_screen_9_with_the_same_tutorial_steps(int? left, int shown)
    {
        using var w = new ShellWorld(configure: gm => gm.BoostAdsLeftToday = () => left);
        w.Clear();
        w.Click(Land + "Hud/BoostBtn");
        var other = shown == GameManager.BoostScreen ? GameManager.NoBoostScreen : GameManager.BoostScreen;
        Assert.Equal((true, true), w.Screen(shown));
        Assert.Equal((false, false), w.Screen(other));
        Assert.Equal(["OnCloseTutorial 9", "PopButton 1"], w.Lines());
        // 0.45 and then 0.1 stand on either side of a half-second delay: step 10 must be absent at
        // 0.45 and present once at 0.55.
        w.T.Advance(0.45);
        Assert.Empty(w.Sent.Of(Topics.ShowTutorial));
        w.T.Advance(0.1);
        Assert.Equal(10, w.Sent.Of(Topics.ShowTutorial).Single().Payload);
    }

    [Fact]
    public void A_screen_shows_in_both_layouts_and_hides_the_menu_and_every_other_screen_but_the_main_one()
    {
        // Two parents above a screen's body is the screen object itself. Switching it on while the
        // scene is put together checks that the manager hides a screen left active, before any
        // player action.
        using var w = new ShellWorld(more: parts => parts.Shell.Landscape.Body(GameManager.ExpeditionsScreen).Parent!.Parent!.SetActive(true));
        Assert.Equal((false, false), w.Screen(GameManager.ExpeditionsScreen));

        w.Click(Land + "Hud/MenuBtn");
        Assert.True(w.Manager.menuPopup!.ActiveSelf && w.Manager.menuPopupPort!.ActiveSelf);
        w.Click(Land + "MenuPopup/Panel/Entries/Managers");
        Assert.Equal((true, true), w.Screen(GameManager.ManagersScreen));
        Assert.False(w.Manager.menuPopup.ActiveSelf || w.Manager.menuPopupPort.ActiveSelf);

        w.Manager.OnShowScreen(GameManager.StatsScreen);
        // Starting at 1 skips the main screen, which stays on under the others. Testing with "or"
        // makes a screen left open in just one layout fail as well.
        for (var i = 1; i < ScreenTable.Count; i++) Assert.Equal(i == GameManager.StatsScreen, w.Screen(i).Land || w.Screen(i).Port);
        w.Click(Land + "Screens/Stats/Panel/CloseBtn");
        for (var i = 1; i < ScreenTable.Count; i++) Assert.Equal((false, false), w.Screen(i));
        Assert.Equal((true, true), w.Screen(GameManager.MainScreen));
    }

    [Fact]
    public void The_special_offer_and_the_launch_popup_open_and_close_in_both_layouts_with_a_click_each_way()
    {
        using var w = new ShellWorld();
        // The popup parts are objects apart from the screen's own, so both have to be checked
        // after every change: a screen that closes without its parts would leave the offer half
        // visible.
        var parts = w.Manager.specialOfferPopup;
        Assert.All(parts, p => Assert.False(p.ActiveSelf));
        w.Clear();
        w.Click(Land + "Hud/OfferBtn");
        Assert.Equal((true, true), w.Screen(GameManager.SpecialOfferScreen));
        Assert.All(parts, p => Assert.True(p.ActiveSelf));
        // The topic closes the offer without a button press, yet the click is still heard. The two
        // PopButton lines below are one for opening and one for closing.
        w.Host.Bus.Send(Topics.CloseSpecialOffer, 0);
        Assert.Equal((false, false), w.Screen(GameManager.SpecialOfferScreen));
        Assert.All(parts, p => Assert.False(p.ActiveSelf));
        Assert.Equal(["PopButton 1", "PopButton 1"], w.Lines());

        w.Manager.OnShowLaunchPop();
        Assert.True(w.Manager.launchPopLand!.ActiveSelf && w.Manager.launchPopPort!.ActiveSelf);
        w.Click(Land + "LaunchPopup/Panel/OkBtn");
        Assert.False(w.Manager.launchPopLand.ActiveSelf || w.Manager.launchPopPort.ActiveSelf);
    }

    // ---------- offline earnings ----------

    [Theory]
    [InlineData(451250.0, 1234567.0, "125:20:50", "$1.23 Million", "$2.47 Million")]
    [InlineData(3725.9, 1500.0, "01:02:05", "$1,500", "$3,000")]
    public void The_offline_popup_shows_the_time_away_as_total_hours_and_the_amount_and_its_double(
        double seconds, double cash, string away, string money, string doubled)
    {
        // The amounts are formatted with the current culture, so a machine with other separators
        // would fail on "$1,500" without this.
        using var culture = CultureScope.Use("en-US");
        using var w = new ShellWorld();
        w.Clear();
        // The payload is cash first and seconds second. Both are doubles, so swapping them would
        // raise no error and just show the wrong numbers.
        w.Host.Bus.Send(Topics.CheckReward, new[] { cash, seconds });
        Assert.Equal((true, true), w.Screen(GameManager.OfflineScreen));
        foreach (var elements in new[] { Land + OfflinePanel + "Elements/", Port + OfflinePanelPort + "Elements/" })
        {
            // Hours are not folded into days: 451250 s is 125 h (450000 s) plus 1250 s, which is
            // 20 min 50 s. In the other case 3725.9 s gives 01:02:05, with the fraction dropped
            // and not rounded up.
            Assert.Equal("You were offline for " + away, w.Label(elements + "TimeText").Content);
            Assert.Equal(money, w.Label(elements + "MoneyEarn").Content);
            Assert.Equal($"Watch Ad for <color=#00FF01FF>double earnings </color> ({doubled})", w.Label(elements + "DoubleEarnText").Content);
        }
        // The popup opens without a click and without paying: the money moves when the player
        // collects or claims.
        Assert.Empty(w.Lines());
    }

    [Fact]
    public void Collecting_pays_once_closes_the_popup_and_leaves_nothing_for_the_doubled_road()
    {
        using var w = new ShellWorld();
        w.Host.Bus.Send(Topics.CheckReward, new[] { 1500.0, 7200.0 });
        w.Clear();
        w.Click(Land + OfflinePanel + "CollectBtn");
        // Collecting sends the payment without a button sound, unlike the doubled claim, which
        // sends PopButton first.
        Assert.Equal(["OnIncrementMoney 1500"], w.Lines());
        Assert.Equal(1500, w.Ledger.totalMoney);
        Assert.Equal((false, false), w.Screen(GameManager.OfflineScreen));

        // A second press, an ad that pays after the collect, and a doubled claim pay nothing more.
        w.Manager.OnCollectOffline();
        w.Host.Bus.Send(Topics.DoubleScreen, 0);
        Assert.False(w.Manager.popupDoubleErning!.ActiveSelf || w.Manager.popupDoubleErningPort!.ActiveSelf);
        // Called directly because the popup with the claim button never opened. The manager itself
        // must refuse, not merely the hidden button.
        w.Manager.OnClaimDoubleEarningOffline();
        Assert.Single(w.Sent.Of(Topics.IncrementMoney));
        Assert.Equal(1500, w.Ledger.totalMoney);
        Assert.True(w.T.Logged("No offline earnings are waiting to be doubled"));
    }

    [Fact]
    public void The_doubled_claim_pays_twice_the_amount_once_and_leaves_nothing_to_collect()
    {
        using var culture = CultureScope.Use("en-US");
        using var w = new ShellWorld();
        w.Host.Bus.Send(Topics.CheckReward, new[] { 1500.0, 7200.0 });
        // The doubling moves the waiting amount from the offline popup to the claim popup: the
        // first closes, and the second opens showing 2 * 1500.
        w.Host.Bus.Send(Topics.DoubleScreen, 0);
        Assert.Equal((false, false), w.Screen(GameManager.OfflineScreen));
        foreach (var popup in new[] { w.Manager.popupDoubleErning!, w.Manager.popupDoubleErningPort! })
        {
            Assert.True(popup.ActiveSelf);
            Assert.Equal("$3,000", popup.Find(GameManager.DoubledAmountPath)!.GetComponent<Text>()!.Content);
        }
        // The tip is picked at random, so the test asks that all labels agree on one text and that
        // this text is among the known tips.
        var tips = w.Manager.timeTextObj.Select(t => t.Content).Distinct().ToList();
        Assert.Contains(Assert.Single(tips), GameManager.DefaultTips);

        w.Clear();
        w.Click(Land + "DoubleEarnings/OfflineEarningSmallBg/ClaimBtn");
        Assert.Equal(["PopButton 1", "OnIncrementMoney 3000"], w.Lines());
        Assert.False(w.Manager.popupDoubleErning!.ActiveSelf || w.Manager.popupDoubleErningPort!.ActiveSelf);

        // Both roads are tried again after the claim. A single recorded payment and a balance of
        // 3000 show that the plain 1500 is not paid on top.
        w.Manager.OnCollectOffline();
        w.Manager.OnClaimDoubleEarningOffline();
        Assert.Single(w.Sent.Of(Topics.IncrementMoney));
        Assert.Equal(3000, w.Ledger.totalMoney);
    }

    [Fact]
    public void An_offer_that_comes_while_the_doubled_claim_is_open_keeps_its_own_amount()
    {
        using var culture = CultureScope.Use("en-US");
        using var w = new ShellWorld();
        w.Host.Bus.Send(Topics.CheckReward, new[] { 1500.0, 7200.0 });
        w.Host.Bus.Send(Topics.DoubleScreen, 0);

        // The second offer arrives before the first is claimed, so two amounts are open at once:
        // 3000 in the claim popup and 40 in the offline popup. Holding them in one place would
        // overwrite the first.
        w.Host.Bus.Send(Topics.CheckReward, new[] { 40.0, 600.0 });

        Assert.Equal("$3,000", w.Manager.popupDoubleErning!.Find(GameManager.DoubledAmountPath)!.GetComponent<Text>()!.Content);
        Assert.Equal("$40", w.Label(Land + OfflinePanel + "Elements/MoneyEarn").Content);
        // The claim pays 3000, the collect pays 40, and the last claim finds nothing, as 40 was
        // taken undoubled. The total is 3040.
        w.Manager.OnClaimDoubleEarningOffline();
        w.Manager.OnCollectOffline();
        w.Manager.OnClaimDoubleEarningOffline();
        Assert.Equal([3000.0, 40.0], w.Sent.Of(Topics.IncrementMoney).Select(s => (double)s.Payload!));
        Assert.Equal(3040, w.Ledger.totalMoney);
    }

    [Fact]
    public void A_new_absence_offers_its_own_amount_after_an_earlier_one_was_taken()
    {
        using var w = new ShellWorld();
        w.Host.Bus.Send(Topics.CheckReward, new[] { 100.0, 600.0 });
        w.Manager.OnCollectOffline();
        // A new reward must make collecting possible again: the guard against paying twice belongs
        // to one offer, not to the whole session.
        w.Host.Bus.Send(Topics.CheckReward, new[] { 40.0, 900.0 });
        w.Manager.OnCollectOffline();
        Assert.Equal([100.0, 40.0], w.Sent.Of(Topics.IncrementMoney).Select(s => (double)s.Payload!));
    }

    // ---------- tips and ads ----------

    [Fact]
    public void Every_tip_label_gets_the_same_tip_drawn_from_all_five()
    {
        // The texts are compared character by character, and the fourth tip uses a curly
        // apostrophe where the first has a straight one. Retyping either would break this.
        Assert.Equal(
        [
            "It's well worth taking the time to think about where you really want to put the next Sushi Restaurant.",
            "Hire a manager to watch over your restaurant",
            "Only consider Sushi Masters to make sushis.",
            "It’s a basic rule of sushi making to always use the freshest fish.",
            "Bluefin now, Yellowfin tomorrow. Kampai!",
        ], new GameManager().tipsMessage);
        using var w = new ShellWorld();
        var seen = new HashSet<string>();
        // If the five tips are equally likely, 60 draws miss one of them with a chance of about 5
        // * 0.8^60, less than one in 100,000.
        for (var i = 0; i < 60; i++)
        {
            w.Manager.OnSetTipMessage();
            seen.Add(Assert.Single(w.Manager.timeTextObj.Select(t => t.Content).Distinct()));
        }
        Assert.Equal(GameManager.DefaultTips.ToHashSet(), seen);
    }

    [Fact]
    public void Without_an_ad_manager_the_watch_buttons_say_no_ad_is_available()
    {
        using var w = new ShellWorld();
        // The reward opens the popup that holds the watch buttons, so their state is read as the
        // player would see it.
        w.Host.Bus.Send(Topics.CheckReward, new[] { 100.0, 600.0 });
        foreach (var watch in w.Manager.WatchBtn)
        {
            Assert.False(watch.GetComponent<Button>()!.Interactable);
            Assert.Equal("No Ad Available", watch.Find("Label")!.GetComponent<Text>()!.Content);
        }
    }

    [Fact]
    public void With_a_video_ready_the_watch_button_asks_the_ad_manager_for_the_offline_ad_and_follows_its_poll()
    {
        // Filled by the device callback while the ShellWorld is being constructed, so it is set by
        // the time the test switches IsLoaded off further down.
        ScriptedAdProvider provider = null!;
        using var w = new ShellWorld(
            device: t =>
            {
                provider = new ScriptedAdProvider(t.Host) { IsLoaded = true };
                t.Host.Services.Register<RewardedAdProvider>(provider);
                t.Host.Services.Register<RewardedAdMediator>(new ScriptedAdMediator());
            },
            more: parts =>
            {
                RewardedAdsTemplate.AddToGameTimer(parts.Root.Add(new SceneObject("GameTimer")), AdRig.AdUnitId);
                // The network check is disabled and its networkState preset to true, so the test
                // decides that the network is up.
                parts.Root.Add(new SceneObject("Options", new NetWorkCheck { Enabled = false, networkState = true }));
                RewardedAdsTemplate.AddToWorld(parts);
            });
        w.Host.Bus.Send(Topics.CheckReward, new[] { 100.0, 600.0 });
        foreach (var watch in w.Manager.WatchBtn)
        {
            Assert.True(watch.GetComponent<Button>()!.Interactable);
            Assert.Equal("Watch", watch.Find("Label")!.GetComponent<Text>()!.Content);
        }
        w.Click(Land + OfflinePanel + "WatchBtn");
        Assert.Equal(GameManager.OfflineAdName, w.Sent.Of(Topics.PickAdToShow).Single().Payload);

        provider.IsLoaded = false;
        // The buttons follow the ad manager's poll and not the provider directly, so the wait has
        // to be longer than one poll period.
        w.T.Advance(AdManagerScript.PollPeriod + 0.5);
        Assert.All(w.Manager.WatchBtn, b => Assert.False(b.GetComponent<Button>()!.Interactable));
    }

    // ---------- layouts ----------

    [Fact]
    public void Each_frame_the_device_orientation_decides_which_layout_shows()
    {
        using var w = new ShellWorld();
        var gm = w.Manager;
        Assert.True(gm.landscapePanel!.ActiveSelf && gm.landscapecheck);
        Assert.False(gm.portraitPanel!.ActiveSelf || gm.portraitcheck);

        // The layout is chosen once per frame, so one frame must run before the panels can be
        // compared.
        w.T.Device.SetScreen(720, 1280);
        w.T.Frames(1);
        Assert.True(gm.portraitPanel.ActiveSelf && gm.portraitcheck);
        Assert.False(gm.landscapePanel.ActiveSelf || gm.landscapecheck);
        Assert.Contains("Portrait", w.T.Lines);
        // The driver refuses a control in the hidden layout. The portrait click that follows still
        // updates the landscape label, which keeps the two alike for the next turn.
        Assert.Contains("hidden", Assert.Throws<Xunit.Sdk.XunitException>(() => w.Click(Land + "Hud/MultiplierBtn")).Message);
        w.Click(Port + "HudPort/MultiplierBtn");
        Assert.Equal("x10", w.Label(Land + "Hud/MultiplierBtn/Label").Content);

        // The orientation alone is set, not the screen size, so the change back has to come from
        // what the device reports.
        w.T.Device.SetOrientation(DeviceInfo.OrientationLandscapeRight);
        w.T.Frames(2);
        Assert.True(gm.landscapePanel.ActiveSelf && !gm.portraitPanel.ActiveSelf);
        // Two frames ran but the line appears once, so it is written on a change and not per
        // frame. The landscape layout at the start wrote none either.
        Assert.Single(w.T.Lines, l => l == "Landscape");
        Assert.Single(w.T.Lines, l => l == "Portrait");
    }

    /// <summary>
    /// Face up says nothing about portrait or landscape, so the size decides at start. Landscape
    /// needs a width greater than the height, which makes the 900 by 900 square portrait.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, true)]
    [InlineData(720, 1280, false)]
    [InlineData(900, 900, false)]
    public void A_device_lying_flat_at_start_chooses_by_width_against_height_and_then_keeps_its_layout(int width, int height, bool landscape)
    {
        using var w = new ShellWorld(device: t =>
        {
            t.Device.SetScreen(width, height);
            t.Device.SetOrientation(DeviceInfo.OrientationFaceUp);
        });
        var gm = w.Manager;
        Assert.Equal((landscape, !landscape), (gm.landscapePanel!.ActiveSelf, gm.portraitPanel!.ActiveSelf));
        Assert.Equal((landscape, !landscape), (gm.landscapecheck, gm.portraitcheck));

        // The new size would give the opposite answer in each case: 1280x720 becomes 1020x1280,
        // 720x1280 becomes 1580x720 and 900x900 becomes 1200x900. A layout that stays shows that
        // the size is not consulted again.
        w.T.Device.SetScreen(height + 300, width);
        w.T.Device.SetOrientation(DeviceInfo.OrientationFaceDown);
        w.T.Frames(5);
        Assert.Equal((landscape, !landscape), (gm.landscapePanel.ActiveSelf, gm.portraitPanel.ActiveSelf));
        Assert.DoesNotContain(w.T.Lines, l => l is "Landscape" or "Portrait");
    }

    // ---------- bad input ----------

    [Fact]
    public void Topics_with_a_payload_of_the_wrong_kind_are_logged_and_change_nothing()
    {
        using var w = new ShellWorld();
        var bus = w.Host.Bus;
        // First a bare number, then an array that lacks the seconds. Both must be turned away
        // before the popup opens or the stored amount changes.
        bus.Send(Topics.CheckReward, 5.0);
        bus.Send(Topics.CheckReward, new[] { 5.0 });
        Assert.Equal((false, false), w.Screen(GameManager.OfflineScreen));
        Assert.Equal(0, w.Manager.OfflineNum);
        bus.Send(Topics.TriggerMenuNotifyOn, "1");
        Assert.False(w.Manager.menuNotify);
        // The payload is of the right kind but names a badge the scene lacks, so it gets its own
        // message and not the "ignored" one.
        bus.Send(Topics.TriggerMenuNotifyOn, 9);
        // Told once for the topic, however often the wrong payload comes.
        Assert.Single(w.T.Lines, l => l.StartsWith("OnCheckReward ignored", StringComparison.Ordinal));
        Assert.Contains(w.T.Lines, l => l.StartsWith("OnTriggerMenuNotifyOn ignored", StringComparison.Ordinal));
        Assert.Contains("Badge 9 is not in this scene", w.T.Lines);
    }
}
