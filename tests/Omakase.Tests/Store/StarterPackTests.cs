/*
 * Follows the starter pack from its reveal, through its countdown, to its end by purchase or by
 * running out. Each test plays a real game over a save folder; Restart closes it and launches it
 * again with the clock moved on, which shows what was saved and how absence is charged to the
 * countdown. Pack finds the script in the current run and world, so it can be used again after a
 * restart or a trip. Heard records a topic's payloads and must be called before the action it is
 * to observe.
 */
using System.Globalization;
using Omakase.Game;
using Omakase.Game.Progression;
using Omakase.Game.Scenes;
using Omakase.Game.Screens;
using Omakase.Game.Store;
using Omakase.Tests.Storage;
using Omakase.Tests.World;

namespace Omakase.Tests.Store;

/// <summary>The starter pack on the real worlds: its reveal, its countdown across pauses, restarts and trips, its purchase.</summary>
public sealed class StarterPackTests : IDisposable
{
    private readonly StoreFolder _folder = new();
    private GameRun _run;

    public StarterPackTests()
    {
        _run = Start();
    }

    public void Dispose()
    {
        _run.Dispose();
        _folder.Dispose();
    }

    private GameRun Start(DateTime? at = null, bool tutorial = false)
    {
        var run = new GameRun(_folder.Folder, at, tutorial: tutorial).Launch();
        run.PlayUntilIn(SceneNames.Main);
        return run;
    }

    private void Restart(double secondsAway, bool tutorial = false)
    {
        var at = _run.Clock.UtcNow.AddSeconds(secondsAway);
        _run.Close();
        _run.Dispose();
        _run = Start(at, tutorial);
    }

    private StartPackScript Pack => _run.Host.FindComponent<StartPackScript>(StartPackScript.ObjectName)!;

    private List<object?> Heard(string topic)
    {
        var heard = new List<object?>();
        // The subscription belongs to the current run's bus, so a list made before Restart hears
        // nothing from the new game.
        _run.Host.Bus.Subscribe(topic, heard.Add);
        return heard;
    }

    [Fact]
    public void The_first_upgrade_the_tutorial_teaches_reveals_the_offer_once_for_every_world_and_not_before()
    {
        _run.Close();
        _run.Dispose();
        // The save is edited between two runs, and the using block closes it before the next game
        // opens it. Without the key, that game starts with the offer unrevealed.
        using (var store = Omakase.Engine.Storage.SaveStore.Open(Path.Combine(_folder.Folder, GameSetup.SaveFileName), new Omakase.Engine.Logger()))
            store.Delete(StartPackScript.RevealedKey);
        _run = Start();
        var cash = _run.Host.FindComponent<UpGradeScript>(UpGradeScript.ScenePath)!;
        Assert.False(Pack.starterPackBtns[0]!.ActiveSelf);

        var tutorial = _run.Host.FindComponent<TutorialManager>(TutorialManager.ScenePath)!;
        // With the tutorial's step not done, even a direct call must leave the button hidden.
        tutorial.tutorialStats[StartPackScript.RevealStep] = false;
        Pack.OnShowStarterPackFromUpgrade();
        Assert.False(Pack.starterPackBtns[0]!.ActiveSelf);

        tutorial.tutorialStats[StartPackScript.RevealStep] = true;
        var shown = Heard(Topics.ShowExplorationBtn);
        // Exactly the first upgrade's cost is granted, then its screen is opened and given a
        // moment, so that the tap below goes through the real button.
        _run.Grant(cash.upgradeCost[0]);
        _run.Host.FindComponent<GameManager>("GameManager")!.OnShowScreen(ScreenTable.Upgrades);
        _run.Advance(0.1);
        _run.Tap(cash.CashUpgradeObject[0]!.Buy.GameObject.Path);
        _run.Advance(1);

        Assert.Equal(1, _run.Host.Store.Load(StartPackScript.RevealedKey, 0));
        Assert.True(Pack.starterPackBtns[0]!.ActiveSelf && Pack.starterPackBtns[1]!.ActiveSelf);
        Assert.True(Pack.startEventTime);
        Assert.NotEmpty(shown);
        Assert.Matches(@"^\d\d:\d\d:\d\d$", Pack.TimerStringBtn[0]!.Content);
    }

    [Fact]
    public void A_purchase_pays_a_billion_ends_the_offer_on_the_next_frame_and_shows_the_expedition_button()
    {
        var cash = _run.Money.totalMoney;
        var shown = Heard(Topics.ShowExplorationBtn);
        // Only the success message is sent, so the pack's own reaction is tested without the
        // store.
        _run.Host.Bus.Send(Topics.SuccessBuyStarterPack, 0);
        // Checked before any time passes, so no income blurs the sum; rounding to whole units
        // absorbs floating-point error.
        Assert.Equal(cash + StartPackScript.MoneyPart, _run.Money.totalMoney, 0);
        _run.Advance(2 * GameRun.Frame);

        Assert.Equal(1, _run.Host.Store.Load(Pack.DoneKey, 0));
        // The default of -1 tells a stored zero from a key that was never written.
        Assert.Equal(0f, _run.Host.Store.Load(Pack.TimeLeftKey, -1f));
        Assert.False(Pack.starterPackBtns[0]!.ActiveSelf);
        // The expedition button's message is allowed a little longer than the end of the offer.
        _run.Advance(0.6);
        Assert.NotEmpty(shown);

        Restart(60);
        Assert.False(Pack.starterPackBtns[0]!.ActiveSelf);
        Assert.False(Pack.startEventTime);
    }

    // Pausing asks for a reminder half an hour before the end, or halfway when less is left; quitting at the end itself.
    [Theory]
    [InlineData(1000, true, 500)]
    [InlineData(1000, false, 1000)]
    [InlineData(5000, true, 3200)]
    [InlineData(5000, false, 3200)]
    public void Leaving_asks_for_a_reminder_before_the_offer_ends(float left, bool pause, double after)
    {
        // The time left is set directly. With 5000 seconds the reminder comes 1800 before the end,
        // at 3200; 1000 is less than that half hour, so a pause halves it to 500 and quitting
        // keeps the full 1000.
        Pack.timeEventHolder = left;
        var asked = Heard(Topics.SetupNotificationBusiness);
        if (pause) _run.Host.Pause();
        else _run.Close();

        // One request is expected, made of the reminder's name and its delay in seconds as text.
        var request = Assert.IsType<string[]>(Assert.Single(asked));
        Assert.Equal(StartPackScript.Reminder, request[0]);
        Assert.Equal(after, double.Parse(request[1], CultureInfo.InvariantCulture), 1);
    }

    [Fact]
    public void The_countdown_goes_on_while_the_game_is_closed_and_while_another_world_is_played()
    {
        _run.Advance(100);
        var left = Pack.timeEventHolder;
        // About 100 seconds must have gone; the range leaves room for frame timing.
        Assert.InRange(left, Pack.timeEvent - 101, Pack.timeEvent - 90);

        Restart(1000);
        Assert.InRange(Pack.timeEventHolder, left - 1015, left - 999); // the start-up runs on the clock too

        left = Pack.timeEventHolder;
        _run.TravelThroughEvent(0);
        _run.RunUntilLoaded(SceneNames.Resort);
        _run.Advance(300);
        _run.Host.Bus.Send(Topics.StartChangeScene, SceneNames.Main);
        _run.RunUntilLoaded(SceneNames.Main);
        _run.Advance(1);
        // The 300 seconds in the other world count, and the range leaves up to 20 more for the
        // journeys.
        Assert.InRange(Pack.timeEventHolder, left - 320, left - 295);

        // Away for longer than was left: over at the next frame.
        Restart(Pack.timeEventHolder + 10);
        _run.Advance(2 * GameRun.Frame);
        // Running out sets the same key as a purchase does, so the offer is over either way.
        Assert.Equal(1, _run.Host.Store.Load(Pack.DoneKey, 0));
    }
}
