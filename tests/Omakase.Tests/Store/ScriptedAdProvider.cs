using Omakase.Engine.Scenes;
using Omakase.Engine.Services;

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

    internal static void OnWorker(Action raise) => Task.Run(raise).Wait();
}
