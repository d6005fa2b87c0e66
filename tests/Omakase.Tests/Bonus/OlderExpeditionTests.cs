/*
 * Plays ExplorationScript in the Resort scene: the lock on its boost, what a collect pays, and its
 * tie to ExplorationScriptNew in the main world. Both screens go by the one saved value under
 * ExplorationScriptNew.ActiveKey, so a mission begun in either world holds the other back.
 * Refusals are read from the warning panels, payments from the messages the rig records.
 */
using Omakase.Game;
using Omakase.Game.Bonus;
using Omakase.Tests.Economy;

namespace Omakase.Tests.Bonus;

/// <summary>The older expedition screen that the Resort carries, and the one mission it shares with the main world.</summary>
public sealed class OlderExpeditionTests : IDisposable
{
    private readonly CultureScope _culture = CultureScope.Use("en-US");

    public void Dispose() => _culture.Dispose();

    [Fact]
    public void The_boost_waits_out_its_lock_then_one_video_takes_two_hours_off_and_locks_again()
    {
        using var rig = new ExpeditionRig(scene: SceneNames.Resort);
        var e = rig.Older;
        Assert.Null(rig.Host.FindComponent<ExplorationScriptNew>(ExplorationScriptNew.ObjectName));
        // The length is one of several, so the collect test waits out the longest to be sure that
        // the mission is over.
        Assert.Contains(e.timeExplorSet1[1], ExplorationScript.CommonLengths);
        e.OnStartRareExploration();
        Assert.False(e.OnCanBoostExploration);
        // With the mission under way and the boost locked, the collect tap only brings up the
        // warning.
        e.OnCollectExploration();
        Assert.StartsWith("Boost will be available in", e.explorationBoostWarning[0].Message.Content);
        Assert.Equal(ExplorationScript.Title, e.explorationBoostWarning[0].Title.Content);

        rig.Away(e.timeBoost + 1);
        Assert.True(e.OnCanBoostExploration);
        var left = e.timeShowup;
        rig.Host.Bus.Send(Topics.DoneWatchingBoost, 0);
        // One video takes 7200 seconds off the mission, shuts the lock and sets its countdown to
        // the full timeBoost again.
        Assert.Equal((left - 7200, false, e.timeBoost), (e.timeShowup, e.OnCanBoostExploration, e.timeBoostTemp));
    }

    [Fact]
    public void The_collect_pays_gold_money_and_the_multiplier_in_one_tap_and_tells_the_time_warp()
    {
        using var rig = new ExpeditionRig(scene: SceneNames.Resort);
        rig.Host.Bus.Send(Topics.HireManager(rig.Card(0).nameString));
        var e = rig.Older;
        e.OnStartCommonExploration();
        rig.Away(ExplorationScript.CommonLengths.Max() + 1);
        Assert.Equal("Collect", e.explorationPanel[0].Mission.StartLabel.Content);
        e.OnCollectExploration();

        // Position 1 in each of these sets belongs to the same mission as its length in
        // timeExplorSet1[1]. The comparison also fails if gold is paid twice.
        Assert.Equal([e.chipSet_1[1]], rig.Paid(Topics.IncrementGold));
        Assert.Contains(rig.Paid(Topics.IncrementMoney), m => m > 0);
        // Single fails if the multiplier is started more than once; the payload is seconds, then
        // multiplier.
        Assert.Equal([e.timeMultiplierSet1[1], e.MultiplierSet1[1]], (double[])rig.Sent.Of(Topics.StartMultiplierExploration).Single().Payload!);
        Assert.EndsWith("From 1 Days Time-Warp", e.explorationBoostWarning[0].Message.Content);
        Assert.Equal("", rig.T.Store.Load(ExplorationScriptNew.ActiveKey, "x"));
    }

    [Fact]
    public void A_mission_under_way_in_one_world_cannot_be_started_over_in_the_other_and_keeps_its_time()
    {
        using var rig = new ExpeditionRig();
        rig.Expedition.OnStartCommonExploration(1);
        var left = rig.Expedition.timeShowup;
        rig.Host.Bus.Send(Topics.StartChangeScene, SceneNames.Resort);
        rig.T.Frames(2);
        rig.Older.OnStartRareExploration();
        // The saved name still being that of the first mission shows that the second start was
        // refused and wrote nothing.
        Assert.Equal("Common1", rig.T.Store.Load(ExplorationScriptNew.ActiveKey, ""));
        Assert.Equal("Your chef is still away on another expedition.", rig.Older.explorationBoostWarning[0].Message.Content);
        rig.T.Advance(10);
        rig.Host.Bus.Send(Topics.StartChangeScene, SceneNames.Main);
        rig.T.Frames(2);

        Assert.Equal("Common1", rig.Expedition.stringActiveExploration);
        // The 10 seconds spent in the Resort come off the mission; the bounds leave room for the
        // frames of the two scene changes.
        Assert.InRange(rig.Expedition.timeShowup, left - 11, left - 9.5);
    }
}
