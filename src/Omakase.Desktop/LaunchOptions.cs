/*
 * Turns the argument array into one record, reading left to right in a single pass. Parse returns
 * null at the first argument it can't accept, with the reason in error; on success error is empty,
 * so callers test the result for null. A repeated option overwrites its earlier value, and paths
 * and scene names are passed on as given.
 */
using System.Globalization;
using Omakase.Game;

namespace Omakase.Desktop;

/// <summary>The command line: --headless, --seconds N, --data DIR, and for looking at the window --size WxH and --screenshot FILE.</summary>
public sealed record LaunchOptions(bool Headless, double? Seconds, string DataFolder, string? Screenshot = null, int Width = 1280, int Height = 720, string? Scene = null)
{
    public const string Usage = "usage: Omakase [--headless] [--seconds N] [--data DIR] [--size WxH] [--screenshot FILE.png] [--scene NAME]";

    public static LaunchOptions? Parse(string[] args, out string error)
    {
        error = "";
        var headless = false;
        double? seconds = null;
        string? data = null;
        string? screenshot = null;
        string? scene = null;
        int width = 1280, height = 720;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--headless":
                    headless = true;
                    break;
                // Options that need a value match only when another argument follows; a trailing
                // --seconds falls to the default case and is reported as unknown.
                case "--seconds" when i + 1 < args.Length:
                    // The negated test also turns down NaN, which s < 0 would let through; the
                    // invariant culture reads 2.5 alike on every system.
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
                case "--scene" when i + 1 < args.Length:
                    scene = args[++i];
                    break;
                case "--screenshot" when i + 1 < args.Length:
                    screenshot = args[++i];
                    break;
                case "--size" when i + 1 < args.Length:
                    var parts = args[++i].Split('x');
                    // TryParse fills width and height directly: 800x600 gives 800 and 600, while
                    // 800x leaves an empty second part and is refused.
                    if (parts.Length != 2 || !int.TryParse(parts[0], out width) || !int.TryParse(parts[1], out height) || width < 1 || height < 1)
                    {
                        error = $"--size needs WIDTHxHEIGHT, not '{args[i]}'";
                        return null;
                    }
                    break;
                default:
                    error = $"unknown argument '{args[i]}'";
                    return null;
            }
        }
        return new LaunchOptions(headless, seconds, data ?? GameSetup.DefaultDataFolder(), screenshot, width, height, scene);
    }
}
