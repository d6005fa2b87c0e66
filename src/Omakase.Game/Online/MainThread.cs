using Omakase.Engine.Scenes;

namespace Omakase.Game.Online;

/// <summary>Turns a service callback, which may arrive on any thread, into a step run on the main thread.</summary>
internal static class MainThread
{
    /// <summary>The step is posted through the bus and skipped if its component is gone by then.</summary>
    public static Action<T> Relay<T>(Component owner, Action<T> step)
    {
        var bus = owner.Bus;
        return value => bus.Post(() =>
        {
            if (owner.GameObject.IsLive) step(value);
        });
    }
}
