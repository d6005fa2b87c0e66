using System.Collections;

namespace Omakase.Engine.Scenes;

/// <summary>
/// Steps the routines of every component once per frame. Waits count game time in double, so a
/// game left open for days does not drift.
/// </summary>
public sealed class RoutineRunner
{
    /// <summary>What the runner keeps of one running routine; reused once the routine has ended, since
    /// routines start all the time (one per payment of a business).</summary>
    private sealed class Routine
    {
        public RoutineHandle Handle = null!;
        public readonly Stack<IEnumerator> Stack = new();
        public double WaitLeft;
        public Wait.ForCondition? Condition;
        public RoutineHandle? Awaited;
        public long SteppedFrame;

        public void Clear()
        {
            Handle = null!;
            Stack.Clear();
            WaitLeft = 0;
            Condition = null;
            Awaited = null;
        }
    }

    private readonly List<Routine> _routines = new();
    private readonly Stack<Routine> _spare = new();
    private readonly SceneHost _host;

    internal RoutineRunner(SceneHost host) => _host = host;

    public int Count => _routines.Count;

    internal RoutineHandle Start(Component owner, IEnumerator body)
    {
        var handle = new RoutineHandle(owner);
        if (!owner.IsActiveAndEnabled)
        {
            _host.Log.Write($"Cannot start a routine on {owner}: it is not active");
            handle.IsRunning = false;
            return handle;
        }
        // Every handle is new, so one kept from an ended routine never sees another.
        var routine = _spare.Count > 0 ? _spare.Pop() : new Routine();
        routine.Handle = handle;
        routine.Stack.Push(body);
        _routines.Add(routine);
        // Like any call, a routine runs up to its first wait before StartRoutine returns.
        routine.SteppedFrame = _host.FrameCount;
        Step(routine, 0, firstStep: true);
        return handle;
    }

    internal void Stop(RoutineHandle handle) => handle.IsRunning = false;

    internal void StopAll(Component owner)
    {
        foreach (var r in _routines)
            if (r.Handle.Owner == owner) r.Handle.IsRunning = false;
    }

    internal void Tick(double dt)
    {
        // New routines started during this pass have already run their first step.
        var count = _routines.Count;
        for (var i = 0; i < count && i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (!r.Handle.IsRunning) continue;
            // A routine that already ran this frame (started during it) waits for the next one.
            if (r.SteppedFrame == _host.FrameCount) continue;
            Step(r, dt, firstStep: false);
        }
        RemoveEnded();
    }

    private void RemoveEnded()
    {
        var kept = 0;
        for (var i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.Handle.IsRunning)
            {
                _routines[kept++] = r;
                continue;
            }
            r.Clear();
            _spare.Push(r);
        }
        _routines.RemoveRange(kept, _routines.Count - kept);
    }

    private void Step(Routine r, double dt, bool firstStep)
    {
        r.SteppedFrame = _host.FrameCount;
        if (!firstStep)
        {
            if (r.Awaited is { IsRunning: true }) return;
            r.Awaited = null;
            if (r.Condition is not null)
            {
                if (!IsDone(r, r.Condition)) return;
                r.Condition = null;
            }
            if (r.WaitLeft > 0)
            {
                r.WaitLeft -= dt;
                if (r.WaitLeft > 1e-9) return;
                r.WaitLeft = 0;
            }
        }

        while (r.Handle.IsRunning)
        {
            if (!r.Handle.Owner.IsActiveAndEnabled) { r.Handle.IsRunning = false; return; }
            var top = r.Stack.Peek();
            var moved = MoveNext(r, top);
            if (!r.Handle.IsRunning) return;
            if (!moved)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0) { r.Handle.IsRunning = false; return; }
                continue;
            }
            switch (top.Current)
            {
                case null:
                case Wait.Frame:
                    return;
                case Wait.ForSeconds s:
                    r.WaitLeft = s.Duration;
                    if (r.WaitLeft <= 0) { r.WaitLeft = 0; }
                    return;
                case Wait.ForCondition c:
                    if (c.Done()) continue;
                    r.Condition = c;
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                case RoutineHandle other:
                    if (!other.IsRunning) continue;
                    r.Awaited = other;
                    return;
                default:
                    // Anything else waits one frame, as a plain yield would.
                    return;
            }
        }
    }

    // Guarded here rather than through SceneHost.Guard, whose delegate would be made anew every step of every routine.
    private bool MoveNext(Routine r, IEnumerator step)
    {
        try { return step.MoveNext(); }
        catch (Exception e) when (!_host.RethrowExceptions)
        {
            _host.ReportFault(r.Handle.Owner, "routine", e);
            return false;
        }
    }

    private bool IsDone(Routine r, Wait.ForCondition condition)
    {
        try { return condition.Done(); }
        catch (Exception e) when (!_host.RethrowExceptions)
        {
            _host.ReportFault(r.Handle.Owner, "routine", e);
            return false;
        }
    }
}
