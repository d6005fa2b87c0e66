using Omakase.Engine.Scenes;
using Omakase.Engine.Services.Scheduling;
using Omakase.Engine.Storage;

namespace Omakase.Engine.Services.Notifications;

/// <summary>Registers the desktop stand-in of the local notifications with a host.</summary>
public static class NotificationsStandIns
{
    /// <summary>The notifier counts the game away while the host is paused or has quit; its waits run on the scheduler
    /// (worker threads unless one is given). It shows nothing until a display is given (<see cref="UseDisplay"/>).</summary>
    public static DesktopLocalNotifier Register(SceneHost host, AppFiles files, IServiceScheduler? scheduler = null)
    {
        var notifier = new DesktopLocalNotifier(files, host.Clock, scheduler ?? new WorkerThreadScheduler(host.Log), () => host.IsPaused || host.HasQuit, host.Log);
        host.Services.Register<LocalNotifier>(notifier);
        return notifier;
    }

    /// <summary>Lets the registered desktop notifier show through <paramref name="display"/>.</summary>
    public static void UseDisplay(SceneHost host, NotificationDisplay display)
    {
        if (host.Services.Find<LocalNotifier>() is DesktopLocalNotifier notifier) notifier.Display = display;
    }
}
