using System.Collections.Concurrent;
using Omakase.Desktop.Window;

namespace Omakase.Desktop.Tests.Window;

/// <summary>
/// The one hidden window of a test run, on a thread of its own: its GL context belongs to that thread,
/// so every test hands its raylib work over and waits. Opened once, never closed (raylib can't reopen).
/// </summary>
public sealed class WindowThread
{
    private static readonly Lazy<WindowThread> Shared = new(() => new WindowThread());
    private readonly BlockingCollection<Action> _work = new();
    private readonly string? _failure;

    private WindowThread()
    {
        var ready = new ManualResetEventSlim();
        string? failure = null;
        var thread = new Thread(() =>
        {
            if (!GameWindow.Open(1280, 720, hidden: true))
                failure = "No window could be opened: the window tests need a display (run them under xvfb-run -a)";
            ready.Set();
            foreach (var work in _work.GetConsumingEnumerable()) work();
        })
        { IsBackground = true, Name = "window" };
        thread.Start();
        ready.Wait();
        _failure = failure;
    }

    public static WindowThread Instance => Shared.Value;

    public T Run<T>(Func<T> work) => Start(work).GetAwaiter().GetResult();

    /// <summary>Hands work over without waiting for it, for a test that must act while the window works.</summary>
    public Task<T> Start<T>(Func<T> work)
    {
        // No display is a failure, never a skip: CI must have one.
        if (_failure is not null) throw new InvalidOperationException(_failure);
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        _work.Add(() =>
        {
            try { done.SetResult(work()); }
            catch (Exception e) { done.SetException(e); }
        });
        return done.Task;
    }
}
