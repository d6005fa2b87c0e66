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
            return options.Headless
                ? HeadlessRunner.Run(host, options.Seconds ?? 10, log)
                : new Window.GameWindow(host, log).Run(GameSetup.FirstScene, options.Seconds);
        }
        finally
        {
            host.Store.Dispose();
        }
    }
}
