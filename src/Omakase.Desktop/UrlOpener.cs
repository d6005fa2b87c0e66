using System.Diagnostics;
using Omakase.Engine;

namespace Omakase.Desktop;

/// <summary>
/// Hands an address the device has checked (http, https or mailto) to the desktop's own opener: the program is
/// started directly with the address as its one argument, never through a shell, so nothing in it is run.
/// </summary>
public static class UrlOpener
{
    public static void Open(string url, Logger log)
    {
        var program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(url);
        try
        {
            using var process = Process.Start(start);
            if (process is null) log.Write($"The link could not be opened: {program} did not start");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Write($"The link could not be opened: {program} is not available ({e.Message})");
        }
    }
}
