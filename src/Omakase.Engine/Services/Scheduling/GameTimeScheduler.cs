using Omakase.Engine.Scenes;

namespace Omakase.Engine.Services.Scheduling;

/// <summary>
/// Delivers the stand-ins' callbacks on game time rather than wall time: for tests, which must be exact,
/// and for headless runs, whose game time runs faster than the clock. Each still runs on a worker thread
/// (joined before the frame goes on), so a component that forgot to post to the main thread shows it.
/// </summary>
public sealed class GameTimeScheduler : IServiceScheduler, IFrameSystem
{
    private readonly object _gate = new();
    private readonly List<(double Due, Action Callback)> _queue = new();
    private double _now;

    public int Pending
    {
        get { lock (_gate) return _queue.Count; }
    }

    public static GameTimeScheduler AddTo(SceneHost host)
    {
        var scheduler = new GameTimeScheduler();
        host.AddSystem(scheduler);
        return scheduler;
    }

    public void Run(double delaySeconds, Action callback)
    {
        lock (_gate) _queue.Add((_now + Math.Max(0, delaySeconds), callback));
    }

    public void Tick(double dt)
    {
        List<(double Due, Action Callback)> due;
        lock (_gate)
        {
            _now += dt;
            if (!AnyDue()) return;
            due = _queue.FindAll(q => q.Due <= _now + 1e-9);
            _queue.RemoveAll(q => q.Due <= _now + 1e-9);
        }
        foreach (var (_, callback) in due.OrderBy(d => d.Due)) RunOnWorker(callback);
    }

    // Task.Wait runs a task that has not started yet on the waiting thread: wait on its handle instead, so the
    // callback always runs on a worker thread, as the comment above promises.
    private static void RunOnWorker(Action callback)
    {
        var task = Task.Run(callback);
        if (!task.IsCompleted) ((IAsyncResult)task).AsyncWaitHandle.WaitOne();
        task.GetAwaiter().GetResult();
    }

    // A plain loop: most frames nothing is due, and they should cost no list and no closure.
    private bool AnyDue()
    {
        foreach (var q in _queue)
            if (q.Due <= _now + 1e-9) return true;
        return false;
    }
}
