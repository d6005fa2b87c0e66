/*
 * Leads an ExpeditionRig with hints switched on through two chains of bubbles, the expedition's
 * and the wheel's. Each chain saves a list of four done flags, and its topic name serves as object
 * name, bus topic and store key alike. The tests move the chains by calling the screens or sending
 * on the bus, then compare the bubble that shows with the saved flags. The wheel's chain stays
 * silent until the expedition's flags are all set, so tests of the wheel must finish or save that
 * chain first.
 */
using Omakase.Engine.Scenes;
using Omakase.Game;
using Omakase.Game.Bonus;

namespace Omakase.Tests.Bonus;

public sealed class FeatureTutorialTests
{
    /// <summary>
    /// Looked up on every call instead of being held, so the helper can still be used after
    /// rig.Restart.
    /// </summary>
    private static ExplorationTutorial Expedition(ExpeditionRig rig) => rig.Host.FindComponent<ExplorationTutorial>(Topics.ExplorationTutorial)!;

    private static SpinnerTutorial Wheel(ExpeditionRig rig) => rig.Host.FindComponent<SpinnerTutorial>(Topics.SpinnerTutorial)!;

    /// <summary>
    /// With nothing saved this gives an empty list, which fails the comparison with four flags
    /// plainly.
    /// </summary>
    private static List<bool> Saved(ExpeditionRig rig, string key) => rig.T.Store.Load<List<bool>>(key, [])!;

    /// <summary>The step whose bubble shows in both layouts, or null; both copies always agree.</summary>
    private static int? Showing(SceneObject[] land, SceneObject[] port)
    {
        // Collects the positions of the active bubbles: [1] gives 1, none gives null, and [0, 1]
        // fails in Assert.Single, so two bubbles at once never pass as one.
        var shown = Enumerable.Range(0, land.Length).Where(i => land[i].ActiveSelf).ToArray();
        Assert.Equal(shown, Enumerable.Range(0, port.Length).Where(i => port[i].ActiveSelf));
        return shown.Length == 0 ? null : Assert.Single(shown);
    }

    private static int? ExpeditionShowing(ExpeditionRig rig) => Showing(Expedition(rig).TutorialObj, Expedition(rig).TutorialObjPort);

    private static int? WheelShowing(ExpeditionRig rig) => Showing(Wheel(rig).TutorialObj, Wheel(rig).TutorialObjPort);

    [Fact]
    public void The_expedition_leads_through_its_four_bubbles_and_only_then_the_wheel_begins_with_its_own()
    {
        using var rig = new ExpeditionRig(hints: true);
        var e = rig.Expedition;
        // The revealed expedition button asked for the first bubble; the wheel's stay away, even when asked.
        Assert.Equal(0, ExpeditionShowing(rig));
        // Child 2 of a bubble carries its text; child 1 is the pointer.
        Assert.Equal(FeatureTutorialTemplateText(0), Expedition(rig).TutorialObj[0].GetChild(2).GetComponentInChildren<Engine.Ui.Text>()!.Content);
        Assert.Equal([false, false, false, false], Saved(rig, Topics.SpinnerTutorial));
        rig.Host.Bus.Send(Topics.SpinnerTutorial, 0);
        Assert.Null(WheelShowing(rig));

        e.OnShowExplorationPopup();
        Assert.Equal(1, ExpeditionShowing(rig));
        e.OnSelectExploration();
        Assert.Equal(2, ExpeditionShowing(rig));
        e.CommontimeExplore[0] = 600;
        e.OnStartCommonExploration(0);
        Assert.Equal(3, ExpeditionShowing(rig));
        // A flag is set when its bubble closes, not when it appears, so the fourth is still false
        // while bubble 3 shows. That last bubble has no further step to close it and goes by time,
        // after LastStepSeconds.
        Assert.Equal([true, true, true, false], Saved(rig, Topics.ExplorationTutorial));
        rig.T.Advance(HintBubbles.LastStepSeconds + 0.1);
        Assert.Null(ExpeditionShowing(rig));
        Assert.Equal([true, true, true, true], Saved(rig, Topics.ExplorationTutorial));

        // Closing the expedition calls for the wheel's buttons, and they for the wheel's first bubble.
        e.OnCloseExplorationPopup();
        // The wheel's buttons do not come in the same call as the close, so time has to pass
        // before they are checked.
        rig.T.Advance(0.6);
        Assert.All(rig.Host.FindComponent<SpinHandler>(SpinHandler.ObjectName)!.freespinBtn, b => Assert.True(b.Root.ActiveSelf));
        Assert.Equal(0, WheelShowing(rig));
        Assert.Null(ExpeditionShowing(rig));
    }

    private static string FeatureTutorialTemplateText(int step) => Game.Scenes.Templates.FeatureTutorialTemplate.ExpeditionHints[step];

    [Fact]
    public void A_request_for_a_done_step_leaves_what_shows_as_it_is()
    {
        using var rig = new ExpeditionRig(hints: true);
        rig.Expedition.OnShowExplorationPopup();
        Assert.Equal(1, ExpeditionShowing(rig));

        // Step 0 was done when the popup opened. Neither asking for it again nor closing it again
        // may touch bubble 1, which now shows.
        rig.Host.Bus.Send(Topics.ExplorationTutorial, 0);
        Assert.Equal(1, ExpeditionShowing(rig));
        rig.Host.Bus.Send(Topics.ExplorationTutorialClose, 0);
        Assert.Equal(1, ExpeditionShowing(rig));
        Assert.All(Expedition(rig).TutorialPanels, p => Assert.True(p.ActiveSelf));
        // The pointer shows with the first two bubbles only.
        Assert.True(Expedition(rig).TutorialObj[1].GetChild(1).ActiveSelf);
    }

    [Fact]
    public void After_the_first_mission_start_the_next_enable_counts_every_expedition_step_done_and_calls_for_the_wheel()
    {
        using var rig = new ExpeditionRig(hints: true);
        rig.Expedition.CommontimeExplore[0] = 600;
        rig.Expedition.OnStartCommonExploration(0);
        // Started straight from the list: the first two bubbles were never closed, the last not yet.
        Assert.Equal([false, false, true, false], Saved(rig, Topics.ExplorationTutorial));

        // The restart turns [false, false, true, false] into four set flags, so a player who
        // skipped the early bubbles is not led back to them and the wheel's chain can begin.
        rig.Restart(30);

        Assert.Equal([true, true, true, true], Saved(rig, Topics.ExplorationTutorial));
        Assert.Null(ExpeditionShowing(rig));
        Assert.Equal(0, WheelShowing(rig));
    }

    [Fact]
    public void The_wheel_bubbles_follow_the_panel_the_video_and_the_spin_and_the_skip_ends_the_video_steps_with_none_showing()
    {
        using var rig = new ExpeditionRig(hints: true);
        // Saving the expedition's flags as done and restarting opens the way for the wheel's chain
        // without playing the expedition.
        rig.T.Store.Save(Topics.ExplorationTutorial, new List<bool> { true, true, true, true });
        rig.Restart(1);
        var h = rig.Host.FindComponent<SpinHandler>(SpinHandler.ObjectName)!;
        var reports = new List<object?>();
        // Subscribed after the restart, so the list holds only what is reported from here on.
        rig.Host.Bus.Subscribe(Topics.Report, p => reports.Add(p));
        Assert.Equal(0, WheelShowing(rig));

        h.OnShowSpinner();
        Assert.Equal(1, WheelShowing(rig));
        Assert.Equal([true, false, false, false], Saved(rig, Topics.SpinnerTutorial));
        // The video's reward arms the wheel, which the Spin below needs, and moves the hints on to
        // bubble 2.
        rig.Host.Bus.Send(Topics.WatchAndSpin, 0);
        Assert.Equal(2, WheelShowing(rig));
        rig.Host.FindComponent<SpinnerDG>(SpinHandler.ObjectName)!.Spin();
        // The bubble closes a set delay after the spin begins, so the check waits just past it.
        rig.T.Advance(SpinnerDG.TutorialCloseDelay + 0.1);
        Assert.Null(WheelShowing(rig));
        // The wheel's chain ends with its fourth flag still false, unlike the expedition's.
        Assert.Equal([true, true, true, false], Saved(rig, Topics.SpinnerTutorial));
        // Other reports share the topic, so only strings with this prefix are compared, in the
        // order they came.
        Assert.Equal(["SpinnerTutorial:ShowSpinnerPopup", "SpinnerTutorial:FinishTutorial"], reports.Where(r => r is string s && s.StartsWith("SpinnerTutorial:")));

        // Rewinds the chain to its first step done, to try the skip from bubble 1.
        rig.T.Store.Save(Topics.SpinnerTutorial, new List<bool> { true, false, false, false });
        rig.Restart(1);
        Wheel(rig).OnShowTutorial(1);
        // Skipping step 0 while bubble 1 shows changes nothing. Skipping step 1 sets flags 1 and 2
        // together, so bubble 2 never follows.
        Wheel(rig).OnSkipTutorial(0);
        Assert.Equal(1, WheelShowing(rig));
        Wheel(rig).OnSkipTutorial(1);
        Assert.Null(WheelShowing(rig));
        Assert.Equal([true, true, true, false], Saved(rig, Topics.SpinnerTutorial));
    }
}
