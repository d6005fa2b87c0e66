/*
 * Starts the built game with the display variables taken out of its environment and expects an
 * orderly exit with code 1 and a readable line. The outcome is read from the child process alone,
 * because a crash in native window code would otherwise take the test run down with it.
 */
using System.Diagnostics;

namespace Omakase.Desktop.Tests.StartUp;

/// <summary>The game started where no display can be reached: it must say so and stop, not crash.</summary>
public sealed class NoDisplayTests : IDisposable
{
    /// <summary>
    /// Only the name is made here. If the game stops before creating the folder, the delete in
    /// Dispose throws DirectoryNotFoundException, which is an IOException and is swallowed.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "omakase-nodisplay-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public async Task Without_a_display_the_window_is_refused_with_a_line_saying_so()
    {
        var game = Path.Combine(AppContext.BaseDirectory, "Omakase.Desktop.dll");
        var start = new ProcessStartInfo(DotnetHost()) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { game, "--seconds", "1", "--data", _folder }) start.ArgumentList.Add(arg);
        // The environment starts as a copy of this process's, so the removal touches only the
        // child. Both names go because either X11 or Wayland could provide a display.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");

        using var child = Process.Start(start)!;
        var output = child.StandardOutput.ReadToEndAsync();
        var errors = child.StandardError.ReadToEndAsync();
        using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        try { await child.WaitForExitAsync(patience.Token); }
        catch (OperationCanceledException)
        {
            // The timeout only ends the waiting; the child keeps running until it is killed.
            child.Kill(entireProcessTree: true);
            Assert.Fail("the game still ran a minute after it was started without a display");
        }

        var said = await output + await errors;
        // A process ended by a signal reports 128 plus its number: 134 is an abort (6), 139 a
        // segmentation fault (11).
        Assert.True(child.ExitCode == 1, $"exit code {child.ExitCode} (a crash is 134 or 139): {said}");
        Assert.Contains("The window could not be opened", said);
    }

    private static string DotnetHost()
    {
        var self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
    }
}
