/*
 * Tests coroutines started on a component: when they step, what they can wait for and how their
 * handles behave. The constructor loads a scene with one Recorder, which serves only as the owner
 * of the routines. The bodies are local iterators that write to a log or count their steps, and
 * the tests move the host's clock by hand, so waits are exact and no real time passes.
 */
using System.Collections;
using Omakase.Engine.Scenes;
using Omakase.Tests.Support;

namespace Omakase.Tests.Scenes;

public sealed class RoutineTests : IDisposable
{
    private readonly TestHost _t = new();
    private readonly Recorder _owner;
    private readonly List<string> _log = new();

    public RoutineTests()
    {
        // Its journal is a throwaway list; what the tests compare is the separate log.
        _owner = new Recorder { Journal = new List<string>() };
        _t.LoadScene("World", root => root.Add(new SceneObject("Owner", _owner)));
    }

    public void Dispose() => _t.Dispose();

    [Fact]
    public void A_routine_runs_to_its_first_wait_at_once_and_resumes_after_its_seconds()
    {
        IEnumerator Body()
        {
            _log.Add($"begin {_t.Host.Time:0.00}");
            yield return Wait.Seconds(1);
            _log.Add($"after 1 s at {_t.Host.Time:0.00}");
            yield return null;
            _log.Add("next frame");
        }

        _owner.Run(Body());
        // Run itself executes the body up to its first yield, before any frame, so the time is
        // still 0.
        Assert.Equal(new[] { "begin 0.00" }, _log);
        // Nine steps of 0.1 s leave the one-second wait open; the tenth, below, completes it.
        _t.Advance(0.9, 0.1);
        Assert.Single(_log);
        _t.Advance(0.1, 0.1);
        Assert.Equal("after 1 s at 1.00", _log[1]);
        _t.Frames(1);
        Assert.Equal("next frame", _log[2]);
    }

    /// <summary>
    /// Covers three kinds of wait: a nested iterator, a condition and another routine's handle.
    /// Inner starts within Outer's first step, and Outer goes on only when Inner has ended after
    /// 0.5 s.
    /// </summary>
    [Fact]
    public void Nested_routines_until_and_awaiting_another_handle()
    {
        var flag = false;
        IEnumerator Inner() { _log.Add("inner"); yield return Wait.Seconds(0.5); _log.Add("inner done"); }
        IEnumerator Outer()
        {
            yield return Inner();
            _log.Add("outer after inner");
            yield return Wait.Until(() => flag);
            _log.Add("flag seen");
        }
        IEnumerator Watcher(RoutineHandle h) { yield return h; _log.Add("watcher saw the end"); }

        var outer = _owner.Run(Outer());
        _owner.Run(Watcher(outer));
        _t.Advance(1, 0.1);
        // After a full second Outer still waits for the flag, so the watcher must be silent too.
        Assert.Equal(new[] { "inner", "inner done", "outer after inner" }, _log);
        flag = true;
        // The first frame can see the flag and end Outer; the second gives the watcher room to
        // notice it.
        _t.Frames(2);
        Assert.Equal(new[] { "inner", "inner done", "outer after inner", "flag seen", "watcher saw the end" }, _log);
    }

    [Fact]
    public void Waits_add_up_in_double_over_very_long_runs()
    {
        var rounds = 0;
        IEnumerator Body() { while (true) { yield return Wait.Seconds(0.1); rounds++; } }
        _owner.Run(Body());
        // A day of 0.1 s frames: a float accumulator would have lost whole rounds by now.
        for (var i = 0; i < 864_000; i++) _t.Host.Tick(0.1);
        // A wait of 0.1 s should end once per frame, giving 864,000 rounds. Each wait that ended a
        // frame late would cost one round, and the range allows for just one.
        Assert.InRange(rounds, 863_999, 864_000);
    }

    [Fact]
    public void Stopping_a_routine_from_inside_another_takes_effect_before_its_next_step()
    {
        var steps = 0;
        IEnumerator Loop() { while (true) { steps++; yield return null; } }
        var loop = _owner.Run(Loop());
        IEnumerator Stopper() { yield return null; _owner.StopRoutine(loop); }
        _owner.Run(Stopper());
        _t.Frames(5);
        // Loop takes its first step in Run. In the first frame it may step once more before
        // Stopper's turn, which gives 2, but in the later frames it must stay still.
        Assert.InRange(steps, 1, 2);
        Assert.False(loop.IsRunning);
    }

    /// <summary>
    /// Ending a routine frees its record for the next one, so an old handle must not come to stand
    /// for the new routine. Stopping through the old handle therefore has to do nothing: Forever
    /// logs one tick in Run and one in each of the two frames, three in all.
    /// </summary>
    [Fact]
    public void A_handle_kept_from_an_ended_routine_stays_ended_when_the_runner_reuses_its_record()
    {
        IEnumerator Once() { _log.Add("once"); yield return null; }
        IEnumerator Forever() { while (true) { _log.Add("tick"); yield return null; } }
        var ended = _owner.Run(Once());
        _t.Frames(2);
        Assert.False(ended.IsRunning);
        // Confirms that the runner is empty before Forever starts, so that its record is free for
        // reuse.
        Assert.Equal(0, _t.Host.Routines.Count);

        var running = _owner.Run(Forever());
        _owner.StopRoutine(ended);
        _t.Frames(2);

        Assert.False(ended.IsRunning);
        Assert.True(running.IsRunning);
        Assert.Equal(new[] { "once", "tick", "tick", "tick" }, _log);
    }
}
