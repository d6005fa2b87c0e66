using Omakase.Engine;
using Omakase.Engine.Services;
using Omakase.Game;

namespace Omakase.Desktop;

public static class Program
{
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
        var host = GameSetup.CreateHost(options.DataFolder, log, services: scheduler);
        if (scheduler is not null) host.AddSystem(scheduler);
        try
        {
            if (options.Headless) return HeadlessRunner.Run(host, options.Scene ?? GameSetup.FirstScene, options.Seconds ?? 10, log);
            if (!Window.GameWindow.Open(options.Width, options.Height))
            {
                log.Write("The window could not be opened; run with --headless on a machine without a display");
                return 1;
            }
            try
            {
                using var window = new Window.GameWindow(host, log) { ScreenshotOnQuit = options.Screenshot };
                return window.Run(options.Scene ?? GameSetup.FirstScene, options.Seconds);
            }
            finally
            {
                // The host has quit and committed its saves by now; the window goes last.
                host.Store.Dispose();
                Window.GameWindow.Close();
            }
        }
        finally
        {
            host.Store.Dispose();
        }
    }
}
