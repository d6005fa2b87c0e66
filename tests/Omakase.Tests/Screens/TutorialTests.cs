/*
 * Plays the tutorial as a new player would, on a real game with a temporary save folder. Start
 * launches a run and brings it to the main world; Restart closes that run and starts another on
 * the same folder, so the steps saved by the first are read by the second. Some tests tap the
 * controls on screen, while others send ShowTutorial and CloseTutorial straight to the bus. In
 * most tests FinishIntro has to come first, because the introduction covers the world and step 0
 * appears only after it.
 */
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Game;
using Omakase.Game.Economy.Boost;
using Omakase.Game.Economy.Cards;
using Omakase.Game.Progression;
using Omakase.Game.Scenes;
using Omakase.Game.Scenes.Templates;
using Omakase.Game.Screens;
using Omakase.Tests.Storage;
using Omakase.Tests.World;

namespace Omakase.Tests.Screens;

/// <summary>The main tutorial on the real main world of a new player, driven by taps and the game's own topics.</summary>
public sealed class TutorialTests : IDisposable
{
    private const string Land = "LandscapeCanvas/LandscapePanel/";
    private readonly StoreFolder _folder = new();
    /// <summary>
    /// Replaced when a test starts the game again, so Dispose ends whichever run is current.
    /// </summary>
    private GameRun _run;

    public TutorialTests()
    {
        _run = Start();
    }

    public void Dispose()
    {
        _run.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// The run passes through the main world first, even when another scene is asked for. The save
    /// folder is shared by all runs of one test.
    /// </summary>
    private GameRun Start(string scene = SceneNames.Main)
    {
        var run = new GameRun(_folder.Folder, tutorial: true).Launch();
        run.PlayUntilIn(SceneNames.Main);
        if (scene != SceneNames.Main)
        {
            run.Host.LoadScene(scene);
            run.Advance(3);
        }
        return run;
    }

    /// <summary>
    /// The old run is closed and disposed before the new one opens the same folder.
    /// </summary>
    private void Restart()
    {
        _run.Close();
        _run.Dispose();
        _run = Start();
    }

    /// <summary>
    /// These look the component up in the current run at each use, so they stay right after a
    /// restart; a local copy would still point into the old run.
    /// </summary>
    private TutorialManager Tutorial => _run.Host.FindComponent<TutorialManager>(TutorialManager.ScenePath)!;
    private GameManager Manager => _run.Host.FindComponent<GameManager>("GameManager")!;
    private bool Done(int step) => Tutorial.tutorialStats[step];

    /// <summary>The step whose landscape bubble is on screen, or −1.</summary>
    private int Showing() => Array.FindIndex(Tutorial.tutorialObj, b => b!.ActiveInHierarchy);

    private void Tap(SceneObject o) => _run.Tap(o.Path);

    /// <summary>What a tap on the middle of the object would land on.</summary>
    private SceneObject? HitOn(SceneObject o)
    {
        UiRoot.Of(_run.Host).Refresh();
        return UiRoot.Of(_run.Host).Raycast(o.Transform.WorldRect.Center).Target;
    }

    private void FinishIntro()
    {
        // One tap turns one page, and the tap on the last page closes the introduction.
        for (var page = 0; page < TutorialManager.IntroPages; page++) Tap(Tutorial.IntoTutorialLand!);
    }

    /// <summary>
    /// Only for screens that have a menu entry; for others Menu is null and this throws.
    /// </summary>
    private SceneObject MenuEntry(int screen) => _run.Host.Find(Land + "MenuPopup/Panel/Entries/" + ScreenTable.At(screen)!.Menu!.ObjectName)!;

    private void OpenFromMenu(int screen)
    {
        Tap(_run.Host.Find(GameRun.LandHud + "MenuBtn")!);
        Tap(MenuEntry(screen));
        _run.Advance(0.1);
    }

    private void CloseScreen(int screen) => Tap(_run.Host.Find(Land + "Screens/" + ScreenTable.At(screen)!.Name + "/Panel/CloseBtn")!);

    /// <summary>
    /// Records from the call onwards, so it is called after whatever should not be counted.
    /// </summary>
    private List<(string Topic, object? Payload)> Heard(params string[] topics)
    {
        var heard = new List<(string, object?)>();
        foreach (var topic in topics) _run.Host.Bus.Subscribe(topic, p => heard.Add((topic, p)));
        return heard;
    }

    // The player does what the bubble on screen asks; with none on screen, they play on towards the next step.
    [Fact]
    public void A_new_player_is_led_from_the_introduction_through_every_step_and_every_hidden_button_comes()
    {
        var t = Tutorial;
        Assert.True(t.IntoTutorialLand!.ActiveInHierarchy);
        Assert.Equal(TutorialTemplate.IntroPages[0] + TutorialManager.TapToContinue, t.introText!.Content);
        Assert.Equal(TutorialTemplate.IntroPages[0] + TutorialManager.TapToContinuePort, t.introTextPort!.Content);
        Assert.All(t.HideButtonsLand, b => Assert.False(b!.ActiveSelf));
        Assert.Equal(t.IntoTutorialLand, HitOn(_run.Host.Find(_run.CardWidget(0, "IconBg/BuyButton"))!)); // the introduction covers the cards

        FinishIntro();
        Assert.False(t.IntoTutorialLand.ActiveInHierarchy);
        Assert.Equal(0, Showing());

        var seen = new List<int>();
        var boost = _run.Host.FindComponent<TimeManager>(TimeManager.ObjectName)!;
        var hire = _run.Host.FindComponent<ManagerBtnScript>(ManagerBtnScript.ScenePath)!;
        // The limit of 300 turns ends the loop if a step never comes; the checks below then name
        // the missing step.
        for (var turn = 0; turn < 300 && !t.tutorialStats.All(d => d); turn++)
        {
            var step = Showing();
            // Keeps the order of first showing, without repeats, though one bubble may stay up for
            // several turns.
            if (step >= 0 && !seen.Contains(step)) seen.Add(step);
            switch (step)
            {
                case 0: _run.TapCard(0, "IconBg/BuyButton"); break;
                // Steps 1 and 2 have a blocker each, at index 0 and 1. Target is the one control
                // it leaves open.
                case 1 or 2: Tap(t.forcenotTap[step - 1]!.GetComponent<TapBlocker>()!.Target()!); break;
                // Opening the menu is what the step asks for; it is closed again so that it does
                // not cover the next turn's taps.
                case 3: Tap(_run.Host.Find(GameRun.LandHud + "MenuBtn")!); Tap(_run.Host.Find(Land + "MenuPopup/Panel/CloseBtn")!); break;
                case >= 4 and <= 7:
                    Tap(t.tutorialObj[step]!.Find(TutorialTemplate.CloseName)!);
                    // Step 4 explains the Expeditions screen, and 5 to 7 follow one another on
                    // GrandMasters, so a screen is closed only after 4 and 7.
                    if (step is 4 or 7) CloseScreen(step == 4 ? ScreenTable.Expeditions : ScreenTable.GrandMasters);
                    break;
                case 8: Tap(_run.Host.Find(GameRun.LandHud + "MultiplierBtn")!); break;
                case 9: Tap(_run.Host.Find(GameRun.LandHud + "BoostBtn")!); break;
                case 10: Tap(boost.watchbtn!); _run.Advance(6); CloseScreen(ScreenTable.Boost); break;
                // This step needs no tap, only time.
                case 11: _run.Advance(1); break;
                case 12: OpenFromMenu(ScreenTable.Upgrades); break;
                // Step 12 left the upgrades screen open; it is closed here after the purchase.
                case 13: Tap(_run.Host.FindComponent<UpGradeScript>(UpGradeScript.ScenePath)!.CashUpgradeObject[0]!.Buy.GameObject); CloseScreen(ScreenTable.Upgrades); break;
                default: PlayOn(hire, boost); break;
            }
            _run.Advance(0.6);
        }

        Assert.All(Enumerable.Range(0, TutorialManager.StepCount), n => Assert.True(Done(n), $"step {n} was never done"));
        Assert.Equal(Enumerable.Range(0, TutorialManager.StepCount), seen.Order());
        Assert.Equal(0, seen[0]);
        Assert.All(t.HideButtonsLand.Concat(t.HideButtonsPort), b => Assert.True(b!.ActiveSelf));
        Assert.Equal(t.tutorialStats, _run.Host.Store.Load<bool[]>(TutorialManager.SaveKey));
    }

    // What a player does between bubbles: earns or spends towards the situation the next step explains.
    private void PlayOn(ManagerBtnScript hire, TimeManager boost)
    {
        // The first branch whose step is missing decides. The order is that of play, not of the
        // numbers: 4 and 5 come last, after 8 to 13. Steps 6 and 7 have no branch because they
        // follow 5 by themselves, and step 0 comes with the end of the introduction.
        var card0 = _run.Card(0);
        if (!Done(1)) _run.Grant(GeneratorScript.compound_amount(card0.BasePrice, card0.percentIncrease, card0.levelItem));
        else if (!Done(2)) _run.Grant(_run.Card(1).upgradeAmount);
        else if (!Done(3)) _run.Grant(hire.AmountManager[0]);
        else if (!Done(8))
        {
            // The money may have been spent since step 3, so the manager's price is granted again;
            // the hire then brings step 8.
            _run.Grant(hire.AmountManager[0]);
            OpenFromMenu(ScreenTable.Managers);
            Tap(hire.ManagerObj[0]!.Hire.GameObject);
            CloseScreen(ScreenTable.Managers);
        }
        else if (!Done(9)) { Tap(_run.Host.Find(GameRun.LandHud + "MultiplierBtn")!); _run.Advance(10); }
        else if (!Done(10) || !Done(11)) { Tap(_run.Host.Find(GameRun.LandHud + "BoostBtn")!); if (Done(10)) { _run.Advance(0.6); Tap(boost.watchbtn!); _run.Advance(6); CloseScreen(ScreenTable.Boost); } }
        else if (!Done(12) || !Done(13)) _run.Grant(_run.Host.FindComponent<UpGradeScript>(UpGradeScript.ScenePath)!.upgradeCost[0]);
        else if (!Done(4)) OpenFromMenu(ScreenTable.Expeditions);
        else if (!Done(5)) OpenFromMenu(ScreenTable.GrandMasters);
    }

    [Fact]
    public void A_step_asked_for_while_another_shows_is_dropped_and_shows_when_asked_again_after()
    {
        FinishIntro();
        var heard = Heard(Topics.SendAnalytics);
        _run.Host.Bus.Send(Topics.ShowTutorial, 1);
        Assert.Equal(0, Showing());

        // Nothing shows after the close, so the earlier request for step 1 was not queued.
        _run.Host.Bus.Send(Topics.CloseTutorial, 0);
        _run.Host.Bus.Send(Topics.CloseTutorial, 0);
        Assert.Equal(-1, Showing());
        Assert.Single(heard); // a second close does nothing, not even its report
        Assert.Equal(new[] { TutorialManager.DoneEvent, TutorialTemplate.Steps[0].Name }, (string[])heard[0].Payload!);

        _run.Host.Bus.Send(Topics.ShowTutorial, 1);
        Assert.Equal(1, Showing());
    }

    [Fact]
    public void Closing_another_step_closes_the_bubble_on_screen_and_marks_only_the_step_named()
    {
        FinishIntro();
        _run.Host.Bus.Send(Topics.CloseTutorial, 0);
        _run.Host.Bus.Send(Topics.ShowTutorial, 12);
        // Step 12 is on screen while step 3 is named: the bubble goes, 3 counts as done and 12
        // stays open.
        _run.Host.Bus.Send(Topics.CloseTutorial, 3);

        Assert.Equal(-1, Showing());
        Assert.True(Done(3));
        Assert.False(Done(12));
    }

    // The toggle's step comes once, when the first manager is hired: dropped under another bubble, its button
    // would stay hidden and with it every step after it.
    [Fact]
    public void A_one_time_step_dropped_under_another_bubble_still_brings_its_button()
    {
        FinishIntro();
        Assert.Equal(0, Showing());
        var toggle = Tutorial.HideButtonsLand[5]!;
        Assert.False(toggle.ActiveSelf);

        _run.Host.Bus.Send(Topics.ShowTutorial, ManagerBtnScript.TutorialFirstHire);

        Assert.Equal(0, Showing());
        Assert.True(toggle.ActiveSelf);
        Assert.True(Tutorial.HideButtonsPort[5]!.ActiveSelf);
    }

    [Fact]
    public void After_a_prestige_and_a_restart_the_steps_done_show_their_buttons_at_once_and_are_never_shown_again()
    {
        FinishIntro();
        foreach (var step in new[] { 0, 3, 12 })
        {
            // For step 0 this request is dropped, since its bubble is already up; the close still
            // marks it done.
            _run.Host.Bus.Send(Topics.ShowTutorial, step);
            _run.Host.Bus.Send(Topics.CloseTutorial, step);
        }
        // A prestige keeps what was taught.
        _run.Host.Bus.Send(Topics.ResetAllData, 0);
        _run.Host.Bus.Send(Topics.ResetTotalMoney, 0);
        Restart();

        Assert.False(Tutorial.IntoTutorialLand!.ActiveSelf);
        // Three steps were done but two buttons show: the index in HideButtonsLand is that of a
        // button, not of a step.
        var shown = Enumerable.Range(0, Tutorial.HideButtonsLand.Length).Where(i => Tutorial.HideButtonsLand[i]!.ActiveSelf);
        Assert.Equal([0, 4], shown);
        _run.Host.Bus.Send(Topics.ShowTutorial, 3);
        Assert.Equal(-1, Showing());
    }

    [Fact]
    public void Outside_the_main_world_the_steps_are_neither_shown_nor_closed()
    {
        FinishIntro();
        _run.Host.Bus.Send(Topics.CloseTutorial, 0);
        _run.Close();
        _run.Dispose();
        _run = Start(SceneNames.Resort);
        Assert.Equal(SceneNames.Resort, _run.Host.ActiveSceneName);

        _run.Host.Bus.Send(Topics.ShowTutorial, 1);
        Assert.Equal(-1, Showing());
        // The flag is set by hand, so that the close is not ignored merely because no bubble is
        // up. What is left to stop it is the world.
        Tutorial.tutorialShowing = true;
        _run.Host.Bus.Send(Topics.CloseTutorial, 1);
        Assert.False(Done(1));
    }

    // The blocker leaves open only the control the step speaks of; with nothing left to tap it steps aside.
    [Fact]
    public void The_level_steps_cover_leaves_only_the_level_button_open_and_steps_aside_when_it_cannot_be_tapped()
    {
        FinishIntro();
        _run.Host.Bus.Send(Topics.CloseTutorial, 0);
        var card = _run.Card(0);
        // Exactly the price of the next level is granted, and step 1 then appears without being
        // asked for.
        _run.Grant(GeneratorScript.compound_amount(card.BasePrice, card.percentIncrease, card.levelItem));
        _run.Advance(0.2);
        Assert.Equal(1, Showing());
        // The tap meant for the menu button lands on a part of the blocker.
        Assert.Equal("Top", HitOn(_run.Host.Find(GameRun.LandHud + "MenuBtn")!)!.Name);

        _run.Host.Bus.Send(Topics.DecrementMoney, _run.Money.totalMoney);
        _run.Advance(0.2);
        Assert.Equal(1, Showing());
        // The tap is itself the check, since Tap throws when the control is covered. The bubble is
        // still up, but with no money the level button cannot be tapped, and the blocker lets the
        // menu through.
        Tap(_run.Host.Find(GameRun.LandHud + "MenuBtn")!);
    }

    [Fact]
    public void A_saved_step_list_that_cannot_be_read_starts_the_tutorial_again_with_a_log_line()
    {
        _run.Close();
        _run.Dispose();
        // The game is closed first, and this store is closed by its using before the next start. A
        // string is saved where the tutorial expects a list of flags.
        using (var store = Omakase.Engine.Storage.SaveStore.Open(Path.Combine(_folder.Folder, GameSetup.SaveFileName), new Omakase.Engine.Logger()))
            store.Save(TutorialManager.SaveKey, "not a list");
        _run = Start();

        Assert.True(Tutorial.IntoTutorialLand!.ActiveSelf);
        Assert.Contains(_run.Lines(), l => l.Contains(TutorialManager.SaveKey) && l.Contains("cannot be read"));
    }
}
