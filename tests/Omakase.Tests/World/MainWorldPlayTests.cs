/*
 * Plays the main world and the resort on the real scenes and checks balances, levels, labels and
 * saved values against the cards' own figures. The constructor launches a game on a fresh folder
 * and plays it into the main world, so every test starts there with the shared run. Tests tap, let
 * game time pass with Advance and then read the result; RunCycle packs those steps for one
 * production cycle. Where a test needs the first seconds of a world or a return after quitting, it
 * launches another GameRun, in a subfolder or on the same folder once the first is closed.
 */
using System.Numerics;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Game;
using Omakase.Game.Economy;
using Omakase.Game.Economy.Boost;
using Omakase.Game.Economy.Cards;
using Omakase.Game.Scenes;
using Omakase.Game.Screens;
using Omakase.Tests.Storage;
using Omakase.Tests.Support;

namespace Omakase.Tests.World;

/// <summary>The main world played through its screen: taps land where the player taps, on the real scenes.</summary>
public sealed class MainWorldPlayTests : IDisposable
{
    /// <summary>
    /// These paths are relative to a card's widget, and the tests use them unchanged in landscape
    /// and portrait.
    /// </summary>
    private const string Buy = "IconBg/BuyButton";
    private const string LevelUp = "UpgradeButton";
    private const string Lock = "Lock";

    private readonly StoreFolder _folder = new();
    private readonly GameRun _run;

    public MainWorldPlayTests()
    {
        _run = new GameRun(_folder.Folder).Launch();
        // Play goes on until taps reach the cards; RunUntilLoaded, used by some tests below, stops
        // while the cover is still up.
        _run.PlayUntilIn(SceneNames.Main);
    }

    public void Dispose()
    {
        // The run goes first because it works on files in the folder. It may already have been
        // closed by the quitting test.
        _run.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Looked up at each use rather than stored, so it cannot point at an object of a scene that
    /// has been left.
    /// </summary>
    private GameManager Manager => _run.Host.FindComponent<GameManager>("GameManager")!;

    /// <summary>Taps a card and lets its cycle run out; returns what the cycle paid.</summary>
    private double RunCycle(int card)
    {
        // The result is the change in balance, so any other income during the wait would be
        // counted too.
        var before = _run.Money.totalMoney;
        _run.TapCard(card, Buy);
        Assert.True(_run.Card(card).timerStart, "the tap started no cycle");
        // The extra 0.3 s carries the clock past the end of the cycle. The card must have no
        // manager, or the next cycle would start by itself and the check below would fail.
        _run.Advance(_run.Card(card).tempTime + 0.3);
        Assert.False(_run.Card(card).timerStart, "the cycle did not end");
        return _run.Money.totalMoney - before;
    }

    [Fact]
    public void The_cover_over_the_first_seconds_takes_the_taps_and_then_a_tap_runs_a_cycle_that_raises_the_cash_label()
    {
        // The shared run is already past the cover, so a second game is started in a folder of its
        // own.
        using var early = new GameRun(Path.Combine(_folder.Folder, "early")).Launch();
        early.RunUntilLoaded(SceneNames.Main);
        early.Advance(1);
        // ClickAt works on a bare screen point, so the layout is brought up to date before the
        // point is taken.
        UiRoot.Of(early.Host).Refresh();
        var underCover = UiTestDriver.ClickAt(early.Host, early.Host.Find(early.CardWidget(0, Buy))!.Transform.WorldRect.Center);
        Assert.Null(underCover);
        Assert.False(early.Card(0).timerStart);

        var label = _run.CashText;
        var card = _run.Card(0);
        var paid = RunCycle(0);

        Assert.Equal(card.basicCost * card.levelItem, paid);
        // The label follows the balance on a later frame, so it is given two before it is read.
        _run.Advance(GameRun.Frame * 2);
        Assert.NotEqual(label, _run.CashText);
        Assert.Equal(paid, _run.CashShown, 2);
        // The balance is already in the store under the world's own key, without the game being
        // closed.
        Assert.Equal(paid, _run.Host.Store.Load(MoneyManager.MoneyKey(GameScenes.MainWorldName), 0.0));
    }

    [Fact]
    public void The_watch_buttons_offer_a_video_as_soon_as_the_first_probe_of_the_world_answers()
    {
        using var fresh = new GameRun(Path.Combine(_folder.Folder, "fresh")).Launch();
        fresh.RunUntilLoaded(SceneNames.Main);
        // The probe answers 0.2 s in; the poll that follows would come only 6 s after the world loaded.
        fresh.Advance(1);

        var boost = fresh.Host.FindComponent<TimeManager>(TimeManager.ObjectName)!;
        var gm = fresh.Host.FindComponent<GameManager>("GameManager")!;
        // Inactive objects are included because the buttons of the orientation not on screen are
        // checked as well.
        string Label(SceneObject? button) => button!.GetComponentInChildren<Text>(includeInactive: true)!.Content;
        Assert.Equal(["Watch", "Watch"], gm.WatchBtn.Select(Label));
        Assert.Equal(["Watch More", "Watch More"], new[] { boost.watchbtn, boost.watchbtnPort }.Select(Label));
    }

    [Theory]
    [InlineData("Atlantis")]
    [InlineData(null)]
    public void A_refused_world_switch_leaves_no_cover_over_the_screen(string? scene)
    {
        // One case names a scene that is not a world, the other names none at all; both must be
        // turned down.
        _run.Host.Bus.Send(Topics.StartChangeScene, scene);
        _run.Advance(1);

        Assert.Equal(SceneNames.Main, _run.Host.ActiveSceneName);
        UiRoot.Of(_run.Host).Refresh();
        // A cover left behind would swallow this click, as in the first test, so a hit that starts
        // the cycle shows the screen is free.
        Assert.NotNull(UiTestDriver.ClickAt(_run.Host, _run.Host.Find(_run.CardWidget(0, Buy))!.Transform.WorldRect.Center));
        Assert.True(_run.Card(0).timerStart);
    }

    [Fact]
    public void The_buy_amount_button_steps_through_x1_x10_x100_and_max_and_each_level_up_buys_that_many_levels()
    {
        var card = _run.Card(0);
        _run.Grant(1e6);
        // A null count marks MAX, where the number of levels depends on the cash at hand.
        var steps = new (string Label, int? Levels)[] { ("x1", 1), ("x10", 10), ("x100", 100), ("MAX", null) };
        foreach (var (label, levels) in steps)
        {
            // x1 is the choice at launch, so the button is pressed only before the later steps.
            if (label != "x1") _run.Tap(GameRun.LandHud + "MultiplierBtn");
            Assert.Equal(label, Manager.multiplierText!.Content);
            _run.Advance(0.1);
            // The card's button shows how many levels it buys: the amount chosen, or what MAX affords.
            if (levels is { } shown) Assert.Equal("x" + shown, card.textMultiplier!.Content);
            var (from, cash) = (card.levelItem, _run.Money.totalMoney);
            _run.TapCard(0, LevelUp);
            var to = card.levelItem;

            if (levels is { } n) Assert.Equal(from + n, to);
            else Assert.True(to > from, "MAX bought nothing");
            // The cash must fall by the total price from the old level to the new one, which also
            // checks MAX, whose count is not known beforehand. Six decimals leave room for
            // rounding.
            Assert.Equal(cash - GeneratorScript.cost_total(from, card.upgradeAmount, card.percentIncrease, to), _run.Money.totalMoney, 6);
            Assert.Equal(to, _run.Host.Store.Load(card.Code.LevelKey, 0));
        }
        // MAX spent all it could: the next level is out of reach.
        Assert.True(_run.Money.totalMoney < GeneratorScript.compound_amount(card.upgradeAmount, card.percentIncrease, card.levelItem));

        // A fourth press goes round from MAX to the first choice.
        _run.Tap(GameRun.LandHud + "MultiplierBtn");
        Assert.Equal("x1", Manager.multiplierText!.Content);
        Assert.Equal(1, card.xTimesAmount);
    }

    [Fact]
    public void The_second_business_unlocks_once_affordable_and_then_produces()
    {
        var maki = _run.Card(1);
        Assert.False(maki.isActiveGen);
        UiRoot.Of(_run.Host).Refresh();
        // Without the money, the lock does not take the click at all.
        Assert.Null(UiTestDriver.ClickAt(_run.Host, _run.Host.Find(_run.CardWidget(1, Lock))!.Transform.WorldRect.Center));

        // Exactly the price is granted, so the balance must come out at zero after the unlock.
        _run.Grant(maki.upgradeAmount);
        _run.Advance(0.1);
        _run.TapCard(1, Lock);

        Assert.True(maki.isActiveGen);
        Assert.Equal(1, maki.levelItem);
        Assert.Equal(0, _run.Money.totalMoney);
        // The door opens and the cover goes, in both orientations.
        _run.Advance(2);
        Assert.False(maki.lockObj!.ActiveSelf);
        Assert.False(maki.lockObjPort!.ActiveSelf);
        Assert.Equal(maki.basicCost, RunCycle(1));
    }

    [Fact]
    public void Turning_the_screen_swaps_the_layout_and_the_cards_keep_producing_in_both()
    {
        var device = _run.Host.Device;
        var card = _run.Card(0);
        // No level is bought in this test, so this one figure holds for every cycle below.
        var profit = card.basicCost * card.levelItem;

        // A cycle started in landscape ends and pays in portrait.
        _run.TapCard(0, Buy);
        // Turned in the middle of the cycle: the pay must not depend on the layout the tap was
        // made in.
        device.SetScreen(720, 1280);
        _run.Advance(card.tempTime + 0.3);
        Assert.True(Manager.portraitPanel!.ActiveSelf);
        Assert.False(Manager.landscapePanel!.ActiveSelf);
        Assert.Equal(profit, _run.Money.totalMoney);
        Assert.Equal(profit, _run.CashShown, 2);

        // The portrait card plays by itself, and so does the landscape one after turning back.
        Assert.Equal(profit, RunCycle(0));
        device.SetScreen(1280, 720);
        _run.Advance(GameRun.Frame * 2);
        Assert.True(Manager.landscapePanel.ActiveSelf);
        Assert.Equal(profit, RunCycle(0));
        // Three cycles have been paid by now: the one that crossed the turn, one in portrait and
        // one in landscape.
        Assert.Equal(3 * profit, _run.CashShown, 2);

        // With a manager the cycles follow each other whatever the screen does.
        _run.Host.Bus.Send(card.Code.HireManagerTopic);
        for (var turn = 0; turn < 4; turn++)
        {
            var before = _run.Money.totalMoney;
            // Even turns set portrait and odd ones landscape, so each pass really changes the
            // orientation.
            device.SetScreen(turn % 2 == 0 ? 720 : 1280, turn % 2 == 0 ? 1280 : 720);
            _run.Advance(3 * card.tempTime);
            // Three cycle times must bring at least two payments; the third is left open because a
            // cycle may lie across the edge of the wait.
            Assert.True(_run.Money.totalMoney >= before + 2 * profit, $"the managed card stalled after turn {turn}");
        }
    }

    private static bool Within(SceneObject? target, SceneObject button)
    {
        // A raycast can hit a child such as the button's label, so the parents are climbed until
        // the button is met. No target at all gives false.
        for (var o = target; o is not null; o = o.Parent)
            if (o == button) return true;
        return false;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void Every_card_button_in_view_takes_taps_along_its_width_at_either_end_of_the_list(int width, int height)
    {
        // Enough money to open the nine locked cards, which are then unlocked by direct calls
        // since taps are not the subject yet.
        _run.Grant(1e13);
        _run.Advance(0.1);
        for (var i = 1; i < 10; i++) _run.Card(i).OnUnlockItem();
        _run.Host.Device.SetScreen(width, height);
        _run.Advance(2);

        var portrait = height > width;
        var list = _run.Host.FindComponent<ScrollView>(portrait ? "PortraitCanvas/MainPort/Businesses" : "LandscapeCanvas/Main/Businesses")!;
        var ui = UiRoot.Of(_run.Host);
        var covered = new List<string>();
        // The huge value asks for the bottom without knowing the height of the list; it relies on
        // ScrollTo stopping at the end.
        foreach (var end in new[] { 0f, float.MaxValue })
        {
            list.ScrollTo(end);
            ui.Refresh();
            var view = list.Transform.WorldRect;
            for (var i = 0; i < 10; i++)
                foreach (var part in new[] { Buy, LevelUp })
                {
                    var button = _run.Host.Find(_run.CardWidget(i, part))!;
                    var rect = button.Transform.WorldRect;
                    // Buttons cut off by the top or bottom edge of the list are passed over, as
                    // the edge rightly hides part of them.
                    if (rect.Y < view.Y || rect.Bottom > view.Bottom) continue;
                    // The middle and both ends: the level-up button shows its price at the right end.
                    foreach (var x in new[] { 0.1f, 0.5f, 0.9f })
                    {
                        // A raycast only asks what lies under the point, so no level is bought and
                        // the layout stays the same between probes.
                        var target = ui.Raycast(new Vector2(rect.X + x * rect.Width, rect.Center.Y)).Target;
                        if (!Within(target, button))
                            covered.Add($"{_run.Card(i).nameString} {part} at {x} under {target?.Path ?? "nothing"}");
                    }
                }
        }
        // Misses are gathered and checked once, so a failure names every covered spot instead of
        // the first.
        Assert.Empty(covered);
    }

    [Fact]
    public void The_resort_keeps_a_ledger_of_its_own_and_the_way_back_finds_the_main_world_as_it_was()
    {
        // Cash is earned first so that a mix-up of the two ledgers would show: the resort has to
        // open at zero, not at this sum.
        var cityCash = RunCycle(0) + RunCycle(0);
        var cityLabel = _run.CashText;

        _run.TravelThroughEvent(0);
        _run.PlayUntilIn(SceneNames.Resort);
        Assert.Equal(SceneNames.Resort, _run.Money.worldName);
        Assert.Equal(0, _run.Money.totalMoney);
        var resortPaid = RunCycle(0);
        Assert.True(resortPaid > 0);
        Assert.Equal(resortPaid, _run.Host.Store.Load(MoneyManager.MoneyKey(SceneNames.Resort), 0.0));
        // The city's saved sum must be unchanged after the resort has been paid and saved under
        // its own key.
        Assert.Equal(cityCash, _run.Host.Store.Load(MoneyManager.MoneyKey(GameScenes.MainWorldName), 0.0));

        _run.Tap(GameRun.LandTravel);
        _run.PlayUntilIn(SceneNames.Main);
        Assert.Equal(GameScenes.MainWorldName, _run.Money.worldName);
        Assert.Equal(cityCash, _run.Money.totalMoney);
        Assert.Equal(cityLabel, _run.CashText);
        Assert.Equal(SceneNames.Main, TimerSingleton.instance(_run.Host)!.ActiveScene);
        // Coming back loads the main scene again with its own copies of the kept objects; the
        // extra ones must be gone, leaving one timer and four kept objects.
        Assert.Single(_run.Host.FindAll<TimerSingleton>(includeInactive: true));
        Assert.Equal(4, _run.Host.KeptObjects.Count);
    }

    [Fact]
    public void The_resort_wears_a_seaside_backdrop_and_colours_of_its_own_and_the_city_gets_its_own_back()
    {
        (string? Land, string? Port, Color Hud) Look() => (
            _run.Host.Find("LandscapeCanvas/Background")!.GetComponent<Image>()!.Sprite,
            _run.Host.Find("PortraitCanvas/Background")!.GetComponent<Image>()!.Sprite,
            _run.Host.Find(GameRun.LandHud.TrimEnd('/'))!.GetComponent<Image>()!.Color);

        // Look reads whichever world is loaded at that moment, so it has to be called before the
        // journey, in the resort and after the return.
        var city = Look();
        _run.TravelThroughEvent(0);
        _run.PlayUntilIn(SceneNames.Resort);
        var resort = Look();
        _run.Tap(GameRun.LandTravel);
        _run.PlayUntilIn(SceneNames.Main);

        // Without the null checks, the comparisons of landscape with portrait would also pass if
        // both sprites were missing.
        Assert.NotNull(city.Land);
        Assert.NotNull(resort.Land);
        Assert.Equal(city.Land, city.Port);
        Assert.Equal(resort.Land, resort.Port);
        Assert.NotEqual(city.Land, resort.Land);
        Assert.NotEqual(city.Hud, resort.Hud);
        // Tuples compare member by member, so both backdrops and the bar's colour must be back.
        Assert.Equal(city, Look());
    }

    [Fact]
    public void After_quitting_the_next_launch_resumes_the_levels_the_unlock_and_the_cash_and_pays_the_cycle_left_running()
    {
        _run.Grant(1000);
        _run.Advance(0.1);
        // One press goes from x1 to x10, so the level-up below buys ten levels at once.
        _run.Tap(GameRun.LandHud + "MultiplierBtn");
        _run.Advance(0.1);
        _run.TapCard(0, LevelUp);
        // Three presses go through x100 and MAX back to x1.
        _run.Tap(GameRun.LandHud + "MultiplierBtn");
        _run.Tap(GameRun.LandHud + "MultiplierBtn");
        _run.Tap(GameRun.LandHud + "MultiplierBtn");
        _run.Advance(0.1);
        _run.TapCard(1, Lock);
        _run.Advance(2);
        var level = _run.Card(0).levelItem;
        // Taken before quitting, as this is the sum the unfinished cycle owes on the next launch.
        var profit = _run.Card(1).basicCost * _run.Card(1).levelItem;
        // Quit with the second business in the middle of its cycle.
        _run.TapCard(1, Buy);
        _run.Advance(1);
        var cash = _run.Money.totalMoney;
        // The first game must be closed before another opens the same folder, which only one may
        // hold at a time.
        _run.Close();

        // The new clock starts five minutes after the old one stopped, which is enough for the
        // cycle to end in between.
        using var again = new GameRun(_folder.Folder, _run.Clock.UtcNow.AddMinutes(5)).Launch();
        again.PlayUntilIn(SceneNames.Main);

        Assert.Equal(level, again.Card(0).levelItem);
        Assert.True(again.Card(1).isActiveGen);
        Assert.False(again.Card(1).lockObj!.ActiveSelf);
        // The third business was not bought, so resuming must not open it along with the second.
        Assert.False(again.Card(2).isActiveGen);
        // The cycle ended while the game was closed: it is paid once, on return.
        Assert.Equal(cash + profit, again.Money.totalMoney);
        Assert.Equal(cash + profit, again.CashShown, 2);
        Assert.Equal("x1", again.Host.FindComponent<GameManager>("GameManager")!.multiplierText!.Content);
    }
}
