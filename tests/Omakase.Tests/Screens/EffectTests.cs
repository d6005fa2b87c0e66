/*
 * Tests the small visual effects by running each in a tiny scene and reading the scale, rotation,
 * colour or visibility it leaves behind. Components are configured first, then loaded so that they
 * wake, and the clock is moved in fixed steps. Checks are placed just before and just after the
 * moment something should change, which pins the timing without relying on a single frame. The
 * last two tests look instead at the help popups and at the quality values set on the fake device.
 */
using System.Numerics;
using Omakase.Engine.Motion;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Game;
using Omakase.Game.Screens.Effects;
using Omakase.Tests.Store;
using Omakase.Tests.Support;

namespace Omakase.Tests.Screens;

/// <summary>The small effects on tiny scenes of their own: shakes, punches, idle animations, pulses, help and quality.</summary>
public sealed class EffectTests : IDisposable
{
    /// <summary>
    /// The step used for most effects; the lengths passed to Advance are given in seconds.
    /// </summary>
    private const double Frame = 1 / 60.0;
    private readonly TestHost _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Loads a scene holding a single object with these components, in the given order, and returns
    /// that object. They are awake and started by then, so their settings must be made beforehand.
    /// </summary>
    private SceneObject One(params Component[] components)
    {
        _t.LoadScene("Effects", root => root.Add(new SceneObject("Thing", components)));
        return _t.Host.Find("Thing")!;
    }

    /// <summary>
    /// Checks sit on both sides of each change. With 5 s of shaking they fall at 4.9 (tilted), 5.1
    /// (upright), 4.9 + Rest (upright), 5.1 + Rest (tilted), 9.8 + Rest (still tilted) and 10.2 +
    /// Rest (upright again).
    /// </summary>
    [Theory]
    [InlineData(20f, 20.0)]
    [InlineData(5f, 5.0)]
    public void A_shake_tilts_and_runs_its_tween_for_its_time_then_rests_upright_for_twenty_seconds_and_again(float shaking, double shakeSeconds)
    {
        // The shake itself, as the scene sets it up: here a wobble of the scale, so the tilt stays the script's own.
        var wobble = new TweenAnimation { Property = MotionProperty.Scale, To = new Vector2(1.1f), Duration = 0.1f };
        var thing = One(wobble, new ShakingScript { timerFloat = shaking });
        var tr = thing.Transform;

        Assert.Equal(ShakingScript.Tilt, tr.LocalRotation);
        _t.Advance(shakeSeconds - 0.1, Frame);
        // Rotation and tween are compared as a pair, since they have to switch together: tilted
        // while the wobble runs, upright while it is paused.
        Assert.Equal((ShakingScript.Tilt, false), (tr.LocalRotation, wobble.Current!.IsPaused));
        _t.Advance(0.2, Frame);
        Assert.Equal((0f, true), (tr.LocalRotation, wobble.Current!.IsPaused));
        _t.Advance(ShakingScript.Rest - 0.2, Frame);
        Assert.Equal(0f, tr.LocalRotation);
        _t.Advance(0.2, Frame);
        Assert.Equal((ShakingScript.Tilt, false), (tr.LocalRotation, wobble.Current!.IsPaused));
        // The second round shakes as long as the first.
        _t.Advance(shakeSeconds - 0.3, Frame);
        Assert.Equal(ShakingScript.Tilt, tr.LocalRotation);
        _t.Advance(0.4, Frame);
        Assert.Equal(0f, tr.LocalRotation);
    }

    /// <summary>
    /// A second coin must not stack on the first punch or snap the icon back. The icons also listen
    /// selectively: the plain topic and its "_Big" form both reach the cash icon, while the fuel
    /// topic moves only the gold one.
    /// </summary>
    [Fact]
    public void Coins_arriving_during_a_punch_restart_it_and_the_icon_ends_at_scale_one()
    {
        var cash = new IconFxSCale { nameIcon = "Cash" };
        var gold = new IconFxSCale { nameIcon = "RocketFuel" };
        _t.LoadScene("Icons", root => root.With(new SceneObject("CashIcon", cash), new SceneObject("GoldIcon", gold)));

        // Each coin starts a new punch from where the icon is: it only grows until 0.2 s after the last one.
        var scales = new List<float>();
        foreach (var coin in new[] { "Cash", "Cash_Big", "Cash" })
        {
            _t.Host.Bus.Send(Topics.Animate(coin), 1.0);
            // Six frames are 0.1 s, less than the way up, so the next coin lands while the icon is
            // still growing.
            for (var f = 0; f < 6; f++)
            {
                _t.Frames(1, Frame);
                scales.Add(cash.Transform.LocalScale.X);
            }
        }
        // The last coin's six frames have used up 0.1 s already; the rest of Half brings the icon
        // to its peak.
        _t.Advance(IconFxSCale.Half - 0.1, Frame);
        scales.Add(cash.Transform.LocalScale.X);
        // The sorted list equals the recorded one only if the scale never fell between samples.
        Assert.Equal(scales.Order(), scales);
        Assert.Equal(IconFxSCale.Peak, scales[^1], 2);
        _t.Advance(IconFxSCale.Half + 0.05, Frame);
        Assert.Equal(Vector2.One, cash.Transform.LocalScale);
        Assert.Equal(Vector2.One, gold.Transform.LocalScale);

        _t.Host.Bus.Send(Topics.Animate("RocketFuel_Big"), 1.0);
        _t.Advance(0.2, Frame);
        Assert.Equal(IconFxSCale.Peak, gold.Transform.LocalScale.X, 3);
        Assert.Equal(Vector2.One, cash.Transform.LocalScale);
    }

    /// <summary>
    /// The animation's name with its shortest and longest wait in seconds, both ends included.
    /// </summary>
    public static TheoryData<string, int, int> IdleGaps() => new() { { nameof(OnDelayAnim), 1, 5 }, { nameof(IconAnimScript), 3, 7 } };

    [Theory]
    [MemberData(nameof(IdleGaps))]
    public void Idle_animations_wait_whole_seconds_within_their_range_between_plays(string kind, int shortest, int longest)
    {
        var player = new AnimationPlayer();
        player.AddState(IdleAnimation.State).Tween(MotionProperty.Rotation, 8, 0.05f);
        One(player, kind == nameof(OnDelayAnim) ? new OnDelayAnim() : new IconAnimScript());
        var starts = new List<double>();
        var was = false;
        // 24,000 frames of 0.01 s make 240 s. Even draws from 3 to 7 average 5 s, which gives
        // about 48 gaps, enough for the 40 asked for below.
        for (var f = 0; f < 60 * 400; f++)
        {
            _t.Frames(1, 0.01);
            // Counts only the change from still to playing, so a play that lasts several frames
            // gives one start.
            if (player.IsPlaying && !was) starts.Add(_t.Host.Time);
            was = player.IsPlaying;
        }

        var gaps = starts.Zip(starts.Skip(1), (a, b) => b - a).ToArray();
        Assert.True(gaps.Length > 40, $"only {gaps.Length} gaps");
        // Compared to one decimal, because starts are only seen at frame ends.
        Assert.All(gaps, g => Assert.Equal(Math.Round(g), g, 1));
        // Requires that each whole number in the range turns up and none outside it: for 3 and 7
        // the range has 7 - 3 + 1 = 5 values, 3 to 7.
        Assert.Equal(Enumerable.Range(shortest, longest - shortest + 1), gaps.Select(g => (int)Math.Round(g)).Distinct().Order());
    }

    [Fact]
    public void A_colour_pulse_reaches_the_blink_colour_in_one_second_and_is_back_in_the_next()
    {
        var image = new Image();
        One(image, new ColorPulse { origColor = new Color(0, 0, 0, 255), blinkColor = new Color(200, 100, 50, 55) });
        // Halfway through the first second each channel, alpha included, has gone half its way:
        // red 0 to 200 gives 100, alpha 255 to 55 gives 155.
        _t.Advance(0.5, 0.05);
        Assert.Equal(new Color(100, 50, 25, 155), image.Color);
        _t.Advance(0.5, 0.05);
        Assert.Equal(new Color(200, 100, 50, 55), image.Color);
        _t.Advance(1.0, 0.05);
        Assert.Equal(new Color(0, 0, 0, 255), image.Color);
    }

    /// <summary>
    /// The pulse falls evenly from 1 to 0.8 in half a second and climbs back: at 0.9 s it has
    /// covered 0.4 of the 0.5 s, so 0.8 + 0.2 * 0.8 = 0.96. The late arrow is checked at 0.9 s and
    /// at 1.1 s, on either side of its one-second delay.
    /// </summary>
    [Fact]
    public void Arrows_pulse_while_shown_and_the_delayed_one_appears_a_second_later_at_its_height()
    {
        var target = new SceneObject("Target");
        target.Transform.LocalPosition = new Vector2(0, 240);
        var image = new Image();
        // The arrow takes its height from this target, so the 240 set above must show up as its
        // own LocalY.
        var late = new ArrowLocationTutorial { arrowObj = target };
        _t.LoadScene("Arrows", root => root.With(target, new SceneObject("Pulse", new ArrowLocation()), new SceneObject("Late", image, late)));
        var pulse = _t.Host.Find("Pulse")!;

        _t.Advance(0.5, Frame);
        Assert.Equal(0.8f, pulse.Transform.LocalScale.X, 2);
        _t.Advance(0.4, Frame);
        Assert.Equal(0.96f, pulse.Transform.LocalScale.X, 2);
        Assert.False(image.Enabled);
        _t.Advance(0.2, Frame);
        Assert.True(image.Enabled);
        Assert.Equal(240, late.Transform.LocalY);

        pulse.SetActive(false);
        // Hiding the object has to end its tween, or it would go on changing a hidden arrow.
        Assert.False(Tweens.Of(_t.Host).IsTweening(pulse));
    }

    [Fact]
    public void Help_shows_its_topic_in_both_popups_with_a_click_and_a_topic_it_lacks_shows_nothing()
    {
        // Attached before the scene loads, so a click sent while the manager wakes would be
        // counted too.
        var clicks = new TopicLog(_t.Host, Topics.PopButton);
        var (land, port) = (new SceneObject("Help"), new SceneObject("HelpPort"));
        var (titles, messages) = (new[] { new Text(), new Text() }, new[] { new Text(), new Text() });
        var help = new HelpManagerScript
        {
            HelPopUp = [land, port],
            UI_Title = titles,
            UI_Message = messages,
            TitleOfMessage = ["Cash", "Titles"],
            helpMesssage = ["What you have", "What you are"],
        };
        _t.LoadScene("Help", root => root.With(new SceneObject("Manager", help), land.With(new SceneObject("T", titles[0], messages[0])),
            port.With(new SceneObject("T", titles[1], messages[1]))));
        _t.Frames(1);
        // The popups are built active; the manager has hidden them by now.
        Assert.False(land.ActiveSelf || port.ActiveSelf);

        // Topics count from zero, so 1 picks the second title and text. The same pair goes into
        // both popups.
        help.OnShow(1);
        Assert.True(land.ActiveSelf && port.ActiveSelf);
        Assert.All(titles, l => Assert.Equal("Titles", l.Content));
        Assert.All(messages, l => Assert.Equal("What you are", l.Content));
        help.OnCloseAllHelp();
        Assert.False(land.ActiveSelf || port.ActiveSelf);
        // With two topics, 2 is the first index out of range: it logs a line and leaves both
        // popups hidden.
        help.OnShow(2);
        Assert.False(land.ActiveSelf || port.ActiveSelf);
        Assert.True(_t.Logged("There is no help topic 2"));
        // Three calls leave three clicks, although the last one opened nothing.
        Assert.Equal([1, 1, 1], clicks.Of(Topics.PopButton).Select(s => s.Payload));
    }

    [Theory]
    [InlineData(5, 2, 70f)]
    [InlineData(0, 0, 15f)]
    [InlineData(3, 1, 40f)]
    public void The_quality_settings_set_the_frame_rate_sync_and_sleep_and_only_levels_five_and_zero_change_the_shadows(int level, int cascades, float distance)
    {
        // The start values differ from the expected ones for sync and smoothing, so those must
        // really be written. The shadow values 1 and 40 are what level 3 has to leave untouched.
        var q = _t.Device.Quality;
        (q.VSyncCount, q.AntiAliasing, q.ShadowCascades, q.ShadowDistance) = (1, 4, 1, 40);
        One(new CvQualitySettings { qualityLevel = level });
        Assert.Equal((30, 0, 0, true), (_t.Device.TargetFrameRate, q.VSyncCount, q.AntiAliasing, q.NeverSleep));
        Assert.Equal((cascades, distance), (q.ShadowCascades, q.ShadowDistance));
    }
}
