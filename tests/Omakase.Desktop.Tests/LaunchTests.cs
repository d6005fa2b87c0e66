/*
 * Runs the game's own assembly in a child process and judges it by its exit code and by what it
 * writes on stderr. Each test gets a fresh folder, and the child is pointed at a path inside it
 * with --data. RunGame finds a dotnet host, reads both output pipes while the child runs and fails
 * the test if it hasn't ended after a minute.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Omakase.Engine;
using Omakase.Game;

namespace Omakase.Desktop.Tests;

/// <summary>The game started as a real process, headless, on a data folder it may or may not use.</summary>
public sealed class LaunchTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "omakase-desktop-tests", Guid.NewGuid().ToString("N"));

    public LaunchTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        // Pooled connections can keep a database file open, which would stop the folder from being
        // deleted on some systems.
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void A_second_copy_on_a_data_folder_in_use_says_so_and_leaves_the_save_alone()
    {
        var data = Path.Combine(_folder, "data");
        // The test process itself plays the first copy by holding the lock; the end of the using
        // block frees the folder for the second run.
        using (GameSetup.LockDataFolder(data, new Logger()))
        {
            var (code, errors) = RunGame("--headless", "--seconds", "0.5", "--data", data);

            Assert.NotEqual(0, code);
            Assert.Contains("already running", errors);
            // .NET starts its report of an uncaught exception with this word, so its absence shows
            // that the program ended by its own decision.
            Assert.DoesNotContain("Unhandled", errors);
            Assert.False(File.Exists(Path.Combine(data, GameSetup.SaveFileName)), "the second copy opened the save");
        }

        // Once the first copy is gone the folder plays again.
        var (again, againErrors) = RunGame("--headless", "--seconds", "0.5", "--data", data);
        Assert.True(again == 0, againErrors);
    }

    [Fact]
    public void A_data_folder_that_is_a_file_ends_the_start_with_the_reason_and_no_fault()
    {
        var file = Path.Combine(_folder, "a-file");
        // A file already has the name, so no folder can be made there. The text is read again at
        // the end to show that the file was left as it was.
        File.WriteAllText(file, "kept");

        var (code, errors) = RunGame("--headless", "--seconds", "0.5", "--data", file);

        Assert.NotEqual(0, code);
        Assert.Contains(file, errors);
        Assert.DoesNotContain("Unhandled", errors);
        Assert.Equal("kept", File.ReadAllText(file));
    }

    /// <summary>Runs the game's own program from this project's output; returns its exit code and what it wrote on stderr.</summary>
    private static (int Code, string Errors) RunGame(params string[] args)
    {
        var start = new ProcessStartInfo(DotnetHost()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(typeof(Program).Assembly.Location);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var game = Process.Start(start)!;
        // Both pipes are read from the start: a child that fills a pipe nobody reads blocks on its
        // next write and would never exit.
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        if (!game.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            game.Kill();
            Assert.Fail("The game did not end within a minute");
        }
        _ = output.Result;
        return (game.ExitCode, errors.Result);
    }

    private static string DotnetHost()
    {
        var self = Environment.ProcessPath;
        // Tests may run under dotnet itself or under a test host. In the second case the path in
        // DOTNET_HOST_PATH is used, and failing that, the dotnet found on the PATH.
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
    }
}
