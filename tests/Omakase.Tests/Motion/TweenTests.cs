/*
 * Checks TweenEngine, the easing curves and TweenAnimation against values worked out by hand. Most
 * tests take a fresh host, object and engine from Scene, start a tween and advance the clock,
 * because a tween moves its target only as frames run. Easing, delay, loops, pausing and chaining
 * are covered, along with how a tween ends: it completes and calls back, or is killed or dropped
 * with its object and stays silent.
 */
using System.Numerics;
using Omakase.Engine.Motion;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Tests.Support;

namespace Omakase.Tests.Motion;

public class TweenTests
{
    // Frames of 0.1 s make the times in these tests exact.
    private const double Frame = 0.1;

    /// <summary>
    /// The caller owns the returned host and has to dispose it, which the tests do with a using on
    /// T.
    /// </summary>
    private static (TestHost T, SceneObject Obj, TweenEngine Engine) Scene()
    {
        var t = new TestHost();
        // Assigned inside the LoadScene callback, so it is null only until the scene has been
        // built.
        SceneObject obj = null!;
        t.LoadScene("Motion", root => root.Add(obj = new SceneObject("Obj", new Image(), new CanvasGroup())));
        return (t, obj, Tweens.Of(t.Host));
    }

    /// <summary>
    /// Progress at half time is 0.5 for Linear, 1 - 0.5 * 0.5 = 0.75 for OutQuad and 0.5 * 0.5 =
    /// 0.25 for InQuad. InOutQuad crosses its middle there, so it agrees with Linear at this point
    /// and needs the separate check in the next test.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 50f)]
    [InlineData(Ease.OutQuad, 75f)]
    [InlineData(Ease.InOutQuad, 50f)]
    [InlineData(Ease.InQuad, 25f)]
    public void Values_at_half_time_follow_the_easing(Ease ease, float atHalf)
    {
        var (t, obj, engine) = Scene();
        using var _ = t;
        engine.MoveLocalX(obj, 100, 1).SetEase(ease);
        t.Advance(0.5, Frame);
        Assert.Equal(atHalf, obj.Transform.LocalX, 3);
        t.Advance(0.5, Frame);
        Assert.Equal(100, obj.Transform.LocalX, 3);
    }

    [Fact]
    public void The_default_easing_is_out_quad_and_in_out_quad_is_slow_at_both_ends()
    {
        Assert.Equal(Ease.OutQuad, new TweenEngine().Value(0, 1, 1, _ => { }).Ease);
        // The first half is 2 * 0.2 * 0.2 = 0.08, and the second half mirrors it: 1 - 0.08 = 0.92.
        Assert.Equal(0.08f, Easing.Evaluate(Ease.InOutQuad, 0.2f), 4);
        Assert.Equal(0.92f, Easing.Evaluate(Ease.InOutQuad, 0.8f), 4);
    }

    [Fact]
    public void A_delay_holds_the_start_and_the_start_value_is_read_when_it_ends()
    {
        var (t, obj, engine) = Scene();
        using var _ = t;
        engine.MoveLocalY(obj, 100, 1).SetEase(Ease.Linear).SetDelay(0.5f);
        t.Advance(0.3, Frame);
        obj.Transform.LocalY = 50;   // moved during the delay: the tween starts from here
        t.Advance(0.2, Frame);
        Assert.Equal(50, obj.Transform.LocalY, 3);
        t.Advance(0.5, Frame);
        // Half of the way from 50 to 100. A start value read when the tween was created, 0, would
        // give 50 here.
        Assert.Equal(75, obj.Transform.LocalY, 3);
    }

    [Fact]
    public void Yoyo_loops_go_there_and_back_and_complete_once()
    {
        var (t, obj, engine) = Scene();
        using var _ = t;
        var completions = 0;
        // Three passes of 0.5 s run 1 to 0.8, back to 1, then to 0.8 again. An odd count therefore
        // ends on the target, and the callback waits for 1.5 s instead of firing after each pass.
        var tween = engine.Scale(obj, 0.8f, 0.5f).SetEase(Ease.Linear).SetLoops(3, LoopType.Yoyo).OnComplete(() => completions++);

        t.Advance(0.5, Frame);
        Assert.Equal(new Vector2(0.8f), obj.Transform.LocalScale);
        t.Advance(0.25, Frame);
        Assert.Equal(0.9f, obj.Transform.LocalScale.X, 3);
        t.Advance(0.25, Frame);
        Assert.Equal(1f, obj.Transform.LocalScale.X, 3);
        Assert.Equal(0, completions);
        t.Advance(0.5, Frame);
        Assert.Equal(0.8f, obj.Transform.LocalScale.X, 3);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);
        t.Advance(1, Frame);
        Assert.Equal(1, completions);
        // A finished tween also leaves the engine, so completed ones do not pile up.
        Assert.Equal(0, engine.Count);
    }

    [Fact]
    public void Restart_loops_jump_back_and_endless_loops_never_complete()
    {
        var (t, obj, engine) = Scene();
        using var _ = t;
        var completed = false;
        // A loop count of -1 means endless. After 2.5 s the third pass is half done, at -5.
        engine.Rotate(obj, -10, 1).SetEase(Ease.Linear).SetLoops(-1).OnComplete(() => completed = true);
        t.Advance(2.5, Frame);
        Assert.Equal(-5, obj.Transform.LocalRotation, 3);
        t.Advance(100, 0.25);
        Assert.False(completed);
        Assert.True(engine.IsTweening(obj));
    }

    [Fact]
    public void A_zero_length_tween_lands_on_the_next_frame_and_then_completes()
    {
        var (t, obj, engine) = Scene();
        using var _ = t;
        var shown = false;
        engine.MoveLocalY(obj, 42, 0).OnComplete(() => shown = true);
        // Even with zero length the call itself changes nothing. The value and the callback both
        // arrive in the next frame.
        Assert.Equal(0, obj.Transform.LocalY);
        t.Frames(1);
        Assert.Equal(42, obj.Transform.LocalY);
        Assert.True(shown);
    }

    [Fact]
    public void Killing_by_target_stops_its_tweens_without_completing_them()
    {
        var (t, obj, engine) = Scene();
        using var _ = t;
        var other = t.Host.Spawn(new SceneObject("Other"));
        var completed = 0;
        engine.MoveLocalX(obj, 100, 1).OnComplete(() => completed++);
        engine.Alpha(obj, 0, 1).OnComplete(() => completed++);
        engine.MoveLocalX(other, 100, 1).SetEase(Ease.Linear);
        t.Advance(0.5, Frame);

        // KillAll returns how many tweens it stopped: the move and the fade on obj, not the move
        // on other.
        Assert.Equal(2, engine.KillAll(obj));
        var x = obj.Transform.LocalX;
        t.Advance(1, Frame);
        Assert.Equal(x, obj.Transform.LocalX);
        Assert.Equal(0, completed);
        Assert.Equal(100, other.Transform.LocalX, 3);
    }

    [Fact]
    public void Tweens_run_on_while_their_object_is_hidden()
    {
        var (t, obj, engine) = Scene();
        using var _ = t;
        // The alpha can pass half way only if the engine keeps updating a target that is no longer
        // active.
        engine.Alpha(obj, 0, 1).SetEase(Ease.Linear);
        obj.SetActive(false);
        t.Advance(0.5, Frame);
        Assert.Equal(0.5f, obj.GetComponent<CanvasGroup>()!.Alpha, 3);
    }

    [Fact]
    public void A_destroyed_objects_tweens_are_dropped()
    {
        var (t, obj, engine) = Scene();
        using var _ = t;
        var child = new SceneObject("Child");
        obj.Add(child);
        var completed = false;
        engine.MoveLocalX(child, 100, 1).OnComplete(() => completed = true);
        engine.Value(0, 1, 1, _ => { });   // a free value tween is not tied to the object
        t.Host.Destroy(obj);

        // Checked before another frame runs: destroying the parent has already dropped the child's
        // tween, and the one left is the free value tween.
        Assert.Equal(1, engine.Count);
        t.Advance(2, Frame);
        Assert.False(completed);
    }

    [Fact]
    public void A_callback_can_chain_the_next_tween_which_starts_on_the_next_frame()
    {
        // The icon punch: up to 1.3, then back to 1.
        var (t, obj, engine) = Scene();
        using var _ = t;
        engine.Scale(obj, 1.3f, 0.2f).OnComplete(() => engine.Scale(obj, 1f, 0.2f));
        t.Advance(0.2, Frame);
        Assert.Equal(1.3f, obj.Transform.LocalScale.X, 3);
        // The chained tween spends one frame starting, so 0.2 s after the callback it is still on
        // its way and it lands 0.1 s later. Two tweens of 0.2 s take 0.5 s in all.
        t.Advance(0.2, Frame);
        Assert.True(obj.Transform.LocalScale.X is > 1f and < 1.3f);
        t.Advance(0.1, Frame);
        Assert.Equal(1f, obj.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Value_tweens_feed_a_setter_and_paused_tweens_hold()
    {
        var (t, _, engine) = Scene();
        using var __ = t;
        var seen = new List<float>();
        var tween = engine.Value(10, 20, 1, seen.Add).SetEase(Ease.Linear);
        t.Advance(0.2, Frame);
        tween.Pause();
        t.Advance(1, Frame);
        // 0.2 s of the way from 10 to 20 is 12, and the paused second adds nothing. After Resume
        // the remaining 0.8 s is enough to reach 20.
        Assert.Equal(12, seen[^1], 3);
        tween.Resume();
        t.Advance(0.8, Frame);
        Assert.Equal(20, seen[^1], 3);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_scene_tween_animation_pauses_and_restarts_from_its_start()
    {
        using var t = new TestHost();
        var anim = new TweenAnimation { Property = MotionProperty.Rotation, From = new Vector2(-10, 0), To = new Vector2(10, 0), Duration = 1, Ease = Ease.Linear };
        t.LoadScene("Shake", root => root.Add(new SceneObject("Obj", anim)));
        var obj = t.Host.Find("Obj")!;
        t.Frames(5, Frame);   // it started with the scene
        // Half of the 1 s from -10 to 10 is 0, which also shows that it plays without being
        // started by hand.
        Assert.Equal(0, obj.Transform.LocalRotation, 3);

        anim.Pause();
        t.Advance(1, Frame);
        Assert.Equal(0, obj.Transform.LocalRotation, 3);

        anim.Restart();
        // Restart writes the start value at once, before a frame runs, and also ends the pause:
        // the animation moves on below without a Resume.
        Assert.Equal(-10, obj.Transform.LocalRotation, 3);
        t.Advance(1.5, Frame);
        Assert.Equal(0, obj.Transform.LocalRotation, 3);   // yoyo: back half way
    }
}
