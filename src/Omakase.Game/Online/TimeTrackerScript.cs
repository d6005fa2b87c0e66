using Omakase.Engine.Scenes;

namespace Omakase.Game.Online;

/// <summary>
/// Keeps "TimeTracker" (and the sign-in and cloud components on it) alive for the whole run. Put it
/// first on the object: a later copy destroys its object before the other components wake.
/// </summary>
public sealed class TimeTrackerScript : Component
{
    protected override void Awake()
    {
        var kept = Kept(Host);
        if (kept is null) Host.KeepAcrossLoads(GameObject);
        else if (kept != this) Host.Destroy(GameObject);
    }

    /// <summary>The kept tracker of <paramref name="host"/>; when none is kept yet, the first one in
    /// the loaded scene is kept and returned. Null when the host has none at all.</summary>
    public static TimeTrackerScript? instance(SceneHost host)
    {
        if (Kept(host) is { } kept) return kept;
        var found = host.FindAll<TimeTrackerScript>().FirstOrDefault();
        if (found is not null) host.KeepAcrossLoads(found.GameObject);
        return found;
    }

    private static TimeTrackerScript? Kept(SceneHost host)
    {
        foreach (var obj in host.KeptObjects)
            if (!obj.IsDestroyed && obj.GetComponent<TimeTrackerScript>() is { } tracker) return tracker;
        return null;
    }
}
