using System.Globalization;
using Omakase.Game;

namespace Omakase.Desktop;

/// <summary>The command line: --headless, --seconds N, --data DIR.</summary>
public sealed record LaunchOptions(bool Headless, double? Seconds, string DataFolder)
{
    public const string Usage = "usage: Omakase [--headless] [--seconds N] [--data DIR]";

    public static LaunchOptions? Parse(string[] args, out string error)
    {
        error = "";
        var headless = false;
        double? seconds = null;
        string? data = null;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--headless":
                    headless = true;
                    break;
                case "--seconds" when i + 1 < args.Length:
                    if (!double.TryParse(args[++i], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !(s >= 0))
                    {
                        error = $"--seconds needs a number of seconds, not '{args[i]}'";
                        return null;
                    }
                    seconds = s;
                    break;
                case "--data" when i + 1 < args.Length:
                    data = args[++i];
                    break;
                default:
                    error = $"unknown argument '{args[i]}'";
                    return null;
            }
        }
        return new LaunchOptions(headless, seconds, data ?? GameSetup.DefaultDataFolder());
    }
}
