/*
 * Covers the prize wheel from the draw to the payment. SpinnerDG picks a position by weight, turns
 * the disc and sends SpinnerGiveReward; SpinHandler, found on the same object, pays the prize and
 * runs the timed multiplier, and WheelTable reads the segments. The payment tests skip the spin
 * and call OnSpinnerGiveReward with a position in the lists that Prizes sets. A real spin needs
 * WatchAndSpin before it each time, because the wheel disarms once it has paid.
 */
using Omakase.Engine.Time;
using Omakase.Game;
using Omakase.Game.Bonus;
using Omakase.Game.Economy;
using Omakase.Game.Scenes.Templates;
using Omakase.Tests.Cards;
using Omakase.Tests.Economy;
using Omakase.Tests.Store;

namespace Omakase.Tests.Bonus;

public sealed class PrizeWheelTests
{
    /// <summary>
    /// The full path of names in the landscape layout; renaming or moving any object along it fails
    /// the last test.
    /// </summary>
    private const string LandSpin = "LandscapeCanvas/LandscapePanel/Screens/PrizeWheel/Panel/Body/Wheel/DefaultPanel/SpinBtn";

    private static SpinHandler Handler(ExpeditionRig rig) => rig.Host.FindComponent<SpinHandler>(SpinHandler.ObjectName)!;

    private static SpinnerDG Wheel(ExpeditionRig rig) => rig.Host.FindComponent<SpinnerDG>(SpinHandler.ObjectName)!;

    // ---------- the weighted choice ----------

    public static TheoryData<float[], float, int> Draws() => new()
    {
        { [1, 0, 0, 3], 0, 0 },
        { [1, 0, 0, 3], 1, 0 },
        { [1, 0, 0, 3], 1.001f, 3 },
        { [1, 0, 0, 3], 4, 3 },
        // A draw of exactly 0 takes nothing off: a segment of weight 0 still is not chosen.
        { [0, 2, 0, 1], 0, 1 },
        { [0, 0, 0, 0], 3, 0 },
        // Past every weight (rounding): position 0.
        { [1, 1], 2.5f, 0 },
    };

    /// <summary>
    /// Weights are taken off the draw in order until it is used up. With [1, 0, 0, 3], a draw of 1
    /// ends at position 0, while 1.001 leaves 0.001 that the two zeros cannot take, so position 3
    /// gets it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Draws))]
    public void A_draw_lands_on_the_first_position_whose_weight_takes_it_to_zero(float[] weights, float draw, int position) =>
        Assert.Equal(position, SpinnerDG.BiasRandom(weights, draw));

    [Fact]
    public void Over_many_seeded_spins_a_weight_of_zero_is_never_chosen_and_the_others_come_by_their_weights()
    {
        // The fixed seed gives the same draws on each run, so the bounds below cannot fail by
        // chance.
        var random = new RandomSource(7);
        float[] weights = [1, 0, 0, 3];
        var counts = new int[4];
        // The upper end of the range is the sum of the weights, 1 + 3.
        for (var i = 0; i < 4000; i++) counts[SpinnerDG.BiasRandom(weights, random.Range(0f, 4f))]++;

        Assert.Equal(0, counts[1] + counts[2]);
        // A weight of 1 in 4 should come about 1000 times in 4000; the bounds allow 150 either
        // way.
        Assert.InRange(counts[0], 850, 1150);
    }

    [Fact]
    public void A_spin_to_position_two_of_eight_turns_1890_degrees_pays_the_segment_then_under_the_pointer_and_disarms()
    {
        using var rig = new ExpeditionRig();
        var wheel = Wheel(rig);
        // The only weight above zero stands at position 2, so that position is chosen whatever the
        // draw.
        wheel.weightList = [0, 0, 1, 0, 0, 0, 0, 0];
        // Each prize number occurs once, so the list shows exactly how far it has been turned.
        // Position 2 holds 7.
        wheel.prizeList = [5, 6, 7, 0, 1, 2, 3, 4];
        var paid = new List<object?>();
        rig.Host.Bus.Subscribe(Topics.SpinnerGiveReward, p => paid.Add(p));

        // Unarmed, a tap asks for the video; its reward arms the wheel.
        wheel.Spin();
        Assert.False(wheel.isRotating);
        rig.Host.Bus.Send(Topics.WatchAndSpin, 0);
        Assert.True(wheel.canSpin);
        Assert.Equal(SpinnerDG.Armed, wheel.spinLabels[0].Content);
        // The turn is measured from wherever the disc stands, so the test does not rely on a
        // starting angle of 0.
        var from = wheel.wheelObj!.Transform.LocalRotation;

        wheel.Spin();
        // Both lists are already turned when the spin starts, bringing the chosen position to the
        // front. They have to turn by the same number of places, or a weight would end up with
        // another prize.
        Assert.Equal([7, 0, 1, 2, 3, 4, 5, 6], wheel.prizeList);
        Assert.Equal([1f, 0, 0, 0, 0, 0, 0, 0], wheel.weightList);
        // A second tap during the turn must do nothing; the single turn and the single payment
        // below depend on that.
        wheel.Spin();
        rig.T.Advance(SpinnerDG.SpinSeconds + 0.1);

        // Five full turns are 1800 degrees, and position 2 of 8 adds 2 × 45 = 90. Both layouts'
        // discs have to make the same turn.
        Assert.Equal(from - 1890, wheel.wheelObj.Transform.LocalRotation, 3);
        Assert.Equal(from - 1890, wheel.wheelObjPort!.Transform.LocalRotation, 3);
        Assert.Equal([7], paid);
        Assert.False(wheel.canSpin || wheel.isRotating);
        Assert.All(wheel.spinLabels, l => Assert.Equal(SpinnerDG.WatchAgain, l.Content));
        // The next choice is made over the weights in their new order: position 0 again, with no turn of its own.
        rig.Host.Bus.Send(Topics.WatchAndSpin, 0);
        wheel.Spin();
        rig.T.Advance(SpinnerDG.SpinSeconds + 0.1);
        Assert.Equal([7, 7], paid);
    }

    [Fact]
    public void The_segments_travel_round_with_the_disc_segment_k_standing_k_eighths_of_a_turn_on()
    {
        using var rig = new ExpeditionRig();
        var face = Handler(rig).wheelObj[0];
        var radius = face.GetComponent<WheelFace>()!.radius;
        Handler(rig).OnShowSpinner();
        // The angle is set by hand instead of by a spin, and the next frame lets the face place
        // its segments. Canvas y grows downward, so the top of the disc is at minus the radius.
        Wheel(rig).wheelObj!.Transform.LocalRotation = -90;
        rig.T.Frames(1);

        // Segment 2 stands a quarter turn on from segment 0, so a quarter turn back brings it under the pointer.
        Assert.Equal(-radius, face.GetChild(2).Transform.LocalPosition.Y, 2);
        Assert.Equal(0, face.GetChild(2).Transform.LocalPosition.X, 2);
    }

    // ---------- the prize table ----------

    [Fact]
    public void The_shipped_prize_table_has_eight_segments_of_known_kinds_and_a_broken_segment_is_never_chosen()
    {
        var log = new Engine.Logger();
        var table = WheelTable.TryParse(File.ReadAllText(ContentPath.Of(GameContent.WheelFile)), log)!;
        Assert.Equal(8, table.Count);
        Assert.All(table.Segments, s => Assert.Contains(s.Reward, WheelTable.Kinds));
        // A multiplier needs a running time above zero to have any effect, so at least one such
        // segment must carry it.
        Assert.Contains(table.Segments, s => s is { Reward: "Multiplier", Seconds: > 0 });

        // The unknown kind turns into an empty Cash segment of weight 0 instead of being removed.
        // The count and the positions of the others stay as they were, and the draw passes it
        // over.
        var broken = WheelTable.TryParse("""{ "segments": [ { "reward": "Chips", "amount": 5, "weight": 2 }, { "reward": "Jackpot", "amount": 1, "weight": 9 } ] }""", log)!;
        Assert.Equal(new WheelSegment("Cash", 0, 0, 0), broken.Segments[1]);
        // A table with a single segment is refused as a whole, where the two above were enough.
        Assert.Null(WheelTable.TryParse("""{ "segments": [ { "reward": "Chips", "amount": 5, "weight": 2 } ] }""", log));
    }

    // ---------- the prizes ----------

    private static SpinHandler Prizes(ExpeditionRig rig)
    {
        // The three lists are read by the same position: kind, amount, seconds. Position 1, for
        // example, is a multiplier of 2 for 600 seconds; only the multipliers have a time.
        var h = Handler(rig);
        h.Rewards = ["Multiplier", "Multiplier", "Chips", "TimeWarp", "Cash"];
        h.giveRewards = [3, 2, 5, 2.9, 0];
        h.givetimeEvent = [100, 600, 0, 0, 0];
        return h;
    }

    [Fact]
    public void Each_kind_pays_its_way_and_every_prize_refreshes_the_cards()
    {
        using var _ = CultureScope.Use("en-US");
        using var rig = new ExpeditionRig();
        var h = Prizes(rig);
        var refreshes = 0;
        rig.Host.Bus.Subscribe(Topics.RefreshGeneratorMoney, () => refreshes++);
        var warps = new List<object?>();
        rig.Host.Bus.Subscribe(Topics.DealsTimeWarpInHour, p => warps.Add(p));

        h.OnSpinnerGiveReward(0);
        rig.T.Advance(2);
        h.OnSpinnerGiveReward(1);
        // The second multiplier replaces the first with its own value and full time: 2 and 600,
        // neither 3 × 2 nor the remaining seconds added on.
        Assert.Equal((2.0, 600f, true), (h.TotalMultiplier, h.timeEventHolder, h.startSpinner));
        Assert.All(h.SpinWheelPanel, p => Assert.Equal("x2", p.Multiplier.Content));

        h.OnSpinnerGiveReward(2);
        Assert.Equal([5.0], rig.Paid(Topics.IncrementGold));
        Assert.All(h.SpinWheelPanel, p => Assert.Equal(("5 Gold", true, false), (p.RewardText.Content, p.RewardPopup.ActiveSelf, p.WheelView.ActiveSelf)));

        h.OnSpinnerGiveReward(3);
        Assert.Equal([2], warps);
        Assert.All(h.SpinWheelPanel, p => Assert.Equal("2.9 Hours Time-Warp", p.RewardText.Content));

        var gold = rig.Paid(Topics.IncrementGold).Count;
        h.OnSpinnerGiveReward(4);
        // Gold was already paid for position 2, so the count before and after is compared to show
        // that the Cash prize adds none.
        Assert.Equal(gold, rig.Paid(Topics.IncrementGold).Count);
        Assert.Single(warps);
        // Five prizes, five refreshes: the Cash prize of 0 refreshes the cards too.
        Assert.Equal(5, refreshes);
    }

    [Fact]
    public void The_multiplier_enters_every_cards_profit_while_it_runs_and_leaves_it_when_it_runs_out()
    {
        using var rig = new ExpeditionRig();
        var card = rig.Card(0);
        var plain = card.earningsPerCycle;
        // Without this, a card earning 0 would pass the check below, as 0 × 3 is still 0.
        Assert.True(plain > 0);
        var h = Prizes(rig);

        h.OnSpinnerGiveReward(0);
        // Checked with no time in between: this multiplier is in the profit as soon as the prize
        // is given.
        Assert.Equal(plain * 3, card.earningsPerCycle, 6);

        var deals = rig.Host.FindComponent<Game.Store.WeekendDealsHandler>(Game.Store.WeekendDealsHandler.ObjectName)!;
        // Set to true by hand, so that the reset made by a new check can be seen.
        deals.networkState = true;
        rig.T.Advance(100.5, 0.25);
        Assert.Equal(0, h.TotalMultiplier);
        Assert.Equal(plain, card.earningsPerCycle, 6);
        // Run out in play, the weekend deals are asked for: a new check starts its probe.
        Assert.False(deals.networkState);
    }

    /// <summary>
    /// Each row holds the seconds left, whether the multiplier still runs, and the seconds expected
    /// after 600 away: 900 - 600 leaves 300, while 300 - 600 falls below zero and ends at 0.
    /// </summary>
    public static TheoryData<double, bool, double> Aways() => new()
    {
        // minutes left at the quit, minutes away: about 5 left; or over, with no deal started for it
        { 15 * 60, true, 5 * 60 },
        { 5 * 60, false, 0 },
    };

    [Theory]
    [MemberData(nameof(Aways))]
    public void Ten_minutes_away_are_taken_off_the_multiplier_at_the_next_start(double left, bool running, double after)
    {
        using var rig = new ExpeditionRig();
        // The world asks for the weekend deals as it starts; a multiplier found over at the start asks for nothing more.
        var checks = rig.T.Lines.Count(l => l.StartsWith("Netword Error: "));
        var h = Prizes(rig);
        h.givetimeEvent[1] = (float)left;
        h.OnSpinnerGiveReward(1);

        rig.Restart(600);
        h = Handler(rig);

        Assert.Equal(running, h.startSpinner);
        Assert.Equal(running ? 2 : 0, h.TotalMultiplier);
        Assert.InRange(h.timeEventHolder, after - ExpeditionRig.StartupSeconds - 0.5, after);
        // The value is saved per world, under the stem plus the scene's name, and 0 is written
        // once it is over; -1 would mean that no key was found.
        Assert.Equal(running ? 2 : 0, rig.T.Store.Load(SpinHandler.MultiplierStem + SceneNames.Main, -1.0));
        // An equal count means the ended multiplier asked for no check of its own. The prefix must
        // match the logged text letter for letter, "Netword" included.
        Assert.Equal(checks, rig.T.Lines.Count(l => l.StartsWith("Netword Error: ")));
    }

    [Fact]
    public void A_multiplier_whose_world_was_never_left_goes_on_from_its_saved_seconds_after_a_crash()
    {
        using var rig = new ExpeditionRig();
        var h = Prizes(rig);
        h.OnSpinnerGiveReward(1);
        // The stamp of when the world was left does not exist yet, so the 60 seconds away cannot
        // be worked out. That is why the upper bound below is 600 and not 540.
        Assert.False(rig.T.Store.Exists(TimerSingleton.WorldStampKey(SceneNames.Main)));

        rig.Restart(60, crash: true);
        h = Handler(rig);

        Assert.True(h.startSpinner);
        Assert.InRange(h.timeEventHolder, 600 - ExpeditionRig.StartupSeconds - 0.5, 600);
        rig.T.Advance(600, 0.25);
        Assert.Equal(0, h.TotalMultiplier);
    }

    // ---------- the panel and its buttons ----------

    [Fact]
    public void The_free_spin_buttons_open_the_wheel_and_the_panel_shows_the_countdown_in_both_layouts()
    {
        using var rig = new ExpeditionRig();
        var h = Prizes(rig);
        rig.Host.Bus.Send(Topics.StartSpinBtn, 0);
        Assert.All(h.freespinBtn, b => Assert.True(b.Root.ActiveSelf));

        // Only the landscape button is clicked, yet the panels of both layouts must open.
        Support.UiTestDriver.Click(rig.Host, "LandscapeCanvas/Main/Footer/" + PrizeWheelTemplate.ButtonName);
        Assert.All(h.SpinWheelPanel, p => Assert.Equal((true, true, false), (p.Root.ActiveSelf, p.WheelView.ActiveSelf, p.RewardPopup.ActiveSelf)));
        h.OnSpinnerGiveReward(1);
        rig.T.Advance(1.5);
        // 600 less 1.5 seconds is 598.5, shown without the fraction as 9 minutes 58.
        Assert.All(h.SpinWheelPanel, p => Assert.Equal("00:09:58", p.Time.Content));
        Assert.All(h.freespinBtn, b => Assert.Equal("00:09:58", b.Timer.Content));
        Assert.NotNull(rig.Host.Find(LandSpin));
    }
}
