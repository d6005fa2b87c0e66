using Omakase.Engine;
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
        var host = GameSetup.CreateHost(options.DataFolder, log);
        try
        {
            if (options.Headless) return HeadlessRunner.Run(host, options.Seconds ?? 10, log);
            if (!Window.GameWindow.Open(options.Width, options.Height))
            {
                log.Write("The window could not be opened; run with --headless on a machine without a display");
                return 1;
            }
            var window = new Window.GameWindow(host, log) { ScreenshotOnQuit = options.Screenshot };
            var code = window.Run(GameSetup.FirstScene, options.Seconds);
            host.Store.Dispose();
            Window.GameWindow.Close();
            return code;
        }
        finally
        {
            host.Store.Dispose();
        }
    }
}
