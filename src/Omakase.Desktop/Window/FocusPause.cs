using Omakase.Engine.Scenes;

namespace Omakase.Desktop.Window;

/// <summary>
/// Turns the window's focus and minimise state into the app's pause and return: the host pauses
/// when the window loses focus or is minimised and resumes once it is back, exactly once each way.
/// </summary>
public sealed class FocusPause(SceneHost host)
{
    public bool Paused => host.IsPaused;

    /// <summary>Called once per frame with the window's state; returns true while the game runs.</summary>
    public bool Update(bool focused, bool minimised)
    {
        var away = !focused || minimised;
        if (away && !host.IsPaused) host.Pause();
        else if (!away && host.IsPaused) host.Resume();
        return !host.IsPaused;
    }
}
