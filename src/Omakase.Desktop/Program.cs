using Omakase.Desktop.Notifications;
using Omakase.Engine;
using Omakase.Engine.Scenes;
using Omakase.Engine.Services.Notifications;
using Omakase.Engine.Services.Scheduling;
using Omakase.Game;

namespace Omakase.Desktop;

public static class Program
{
    /// <summary>The exit code of a start that was refused: the reason was logged, written on stderr and shown.</summary>
    public const int Refused = 1;

    public static int Main(string[] args)
    {
        var options = LaunchOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }
        var log = Logger.ToConsole();
        // Headless game time runs ahead of the clock: the stand-in services must answer on game time too.
        var scheduler = options.Headless ? new GameTimeScheduler() : null;
        DataFolderLock? claim = null;
        SceneHost host;
        try
        {
            // Held until the process ends, so a second copy cannot play this save beside us.
            claim = GameSetup.LockDataFolder(options.DataFolder, log);
            // Links open in the desktop's browser and mail program, in a window only.
            var device = options.Headless ? null : new Engine.Device.DeviceInfo(log, url => UrlOpener.Open(url, log));
            host = GameSetup.CreateHost(options.DataFolder, log, device: device, services: scheduler);
        }
        catch (StartupRefusedException refused)
        {
            claim?.Dispose();
            return Refuse(refused.Message, options, log);
        }
        using (claim)
        {
            if (scheduler is not null) host.AddSystem(scheduler);
            // A window's notifications show on the desktop while the game is away; headless runs keep them in their file.
            using var notifications = options.Headless ? null : DbusNotificationDisplay.Connect(host.Device.ProductName, log);
            if (notifications is not null) NotificationsStandIns.UseDisplay(host, notifications);
            return Run(host, options, log);
        }
    }

    /// <summary>Runs the game; the save store closes here, once, after the host has quit.</summary>
    private static int Run(SceneHost host, LaunchOptions options, Logger log)
    {
        var windowOpen = false;
        try
        {
            if (options.Headless) return HeadlessRunner.Run(host, options.Scene ?? GameSetup.FirstScene, options.Seconds ?? 10, log);
            if (!Window.GameWindow.Open(options.Width, options.Height, quality: host.Device.Quality))
            {
                log.Write("The window could not be opened; run with --headless on a machine without a display");
                return 1;
            }
            windowOpen = true;
            using var window = new Window.GameWindow(host, log) { ScreenshotOnQuit = options.Screenshot };
            return window.Run(options.Scene ?? GameSetup.FirstScene, options.Seconds);
        }
        finally
        {
            // The host has quit and committed its saves by now; the store closes, and the window goes last.
            host.Store.Dispose();
            if (windowOpen) Window.GameWindow.Close();
        }
    }

    /// <summary>Says why the game does not start: in the log, on stderr, and in a message window unless headless.</summary>
    private static int Refuse(string reason, LaunchOptions options, Logger log)
    {
        log.Write("The game does not start: " + reason);
        Console.Error.WriteLine(reason);
        if (!options.Headless && !Window.MessageWindow.Show(reason, log, options.Seconds, options.Screenshot))
            log.Write("The message window could not be opened either; the reason is on stderr");
        return Refused;
    }
}
