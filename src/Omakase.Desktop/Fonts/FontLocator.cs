using System.ComponentModel;
using System.Diagnostics;
using Omakase.Engine;

namespace Omakase.Desktop.Fonts;

/// <summary>Asks fontconfig for the file of a font pattern, without a shell and with a time limit.</summary>
public static class FontLocator
{
    public const string DefaultCommand = "fc-match";

    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(3);

    /// <summary>
    /// The TrueType or OpenType file fontconfig picks for the pattern (e.g. "sans-serif:style=Bold"), or
    /// null when the command is missing, fails, takes too long, or names no file raylib can read.
    /// </summary>
    public static string? Find(string pattern, Logger log, string command = DefaultCommand, TimeSpan? timeout = null)
    {
        var start = new ProcessStartInfo(command)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("-f");
        start.ArgumentList.Add("%{file}");
        start.ArgumentList.Add(pattern);
        try
        {
            using var process = Process.Start(start);
            if (process is null) return null;
            var output = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(timeout ?? DefaultTimeout))
            {
                process.Kill(entireProcessTree: true);
                log.Write($"The font lookup '{command}' took too long and was stopped");
                return null;
            }
            if (process.ExitCode != 0 || !output.Wait(TimeSpan.FromSeconds(1))) return null;
            var file = output.Result.Trim();
            if (file.Length == 0 || !File.Exists(file)) return null;
            if (!(file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)))
            {
                log.Write($"The font found for '{pattern}' is not a TrueType or OpenType file: {file}");
                return null;
            }
            return file;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            return null;
        }
    }
}
