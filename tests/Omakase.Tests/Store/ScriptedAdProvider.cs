using Omakase.Engine.Scenes;
using Omakase.Engine.Services.Ads;

namespace Omakase.Tests.Store;

/// <summary>A provider the test drives: it notes each load and show, and raises its events from a worker thread, as a network does.</summary>
public sealed class ScriptedAdProvider(SceneHost host) : RewardedAdProvider
{
    public readonly List<(double Time, string AdUnitId)> Loads = new();
    public int Shows;

    public bool IsLoaded { get; set; }

    public event Action? Loaded;
    public event Action<string>? FailedToLoad;
    public event Action? Rewarded;
    public event Action? Closed;

    public void Load(string adUnitId) => Loads.Add((host.Time, adUnitId));

    public void Show()
    {
        Shows++;
        IsLoaded = false;
    }

    public void RaiseLoaded()
    {
        IsLoaded = true;
        OnWorker(() => Loaded?.Invoke());
    }

    public void RaiseFailedToLoad(string message) => OnWorker(() => FailedToLoad?.Invoke(message));

    public void RaiseRewarded() => OnWorker(() => Rewarded?.Invoke());

    public void RaiseClosed() => OnWorker(() => Closed?.Invoke());

    public bool HasListeners => Loaded is not null || FailedToLoad is not null || Rewarded is not null || Closed is not null;

    // A thread of its own: a waited task may run inline on the waiting thread and hide a missing hand-over.
    internal static void OnWorker(Action raise)
    {
        Exception? fault = null;
        var worker = new Thread(() =>
        {
            try { raise(); }
            catch (Exception e) { fault = e; }
        });
        worker.Start();
        worker.Join();
        if (fault is not null) throw new InvalidOperationException("A network event failed on its thread", fault);
    }
}
