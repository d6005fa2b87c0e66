using System.Collections.Concurrent;
using System.Diagnostics;
using Omakase.Engine.Services.Cloud;
using Omakase.Engine.Services.Deals;

namespace Omakase.Tests.Support;

/// <summary>The kill tests' children: a built assembly of ours run under the same dotnet host as the tests.</summary>
public static class ChildProcess
{
    /// <summary>Starts the assembly with its arguments, its stdout and stderr redirected to the test.</summary>
    public static Process Start(string assembly, params string[] arguments)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(assembly);
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        // The machine's own cloud folder or deals address must not reach a test's data folder.
        start.Environment.Remove(CloudStandInSettings.FolderVariable);
        start.Environment.Remove(DealsFeedSettings.Variable);
        return Process.Start(start)!;
    }

    /// <summary>What a child said before its kill, and how it ended.</summary>
    public sealed record Killed(bool Reached, List<string> Said, string Errors, int ExitCode);

    /// <summary>
    /// Runs the assembly, reads its stdout line by line until <paramref name="killAfter"/> says a line is the one,
    /// waits <paramref name="delay"/> ms more and kills it with SIGKILL (no finally blocks, no Dispose, no last
    /// commit); or kills it when it has said no such line within <paramref name="patience"/>. Every line it said,
    /// those after the one included, comes back, with the last lines of its stderr.
    /// </summary>
    public static Killed RunAndKill(string assembly, string[] arguments, Func<string, bool> killAfter, TimeSpan patience, int delay = 0)
    {
        using var child = Start(assembly, arguments);
        var errors = new ConcurrentQueue<string>();
        child.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            errors.Enqueue(e.Data);
            while (errors.Count > 40) errors.TryDequeue(out string? _);
        };
        child.BeginErrorReadLine();
        var lines = new BlockingCollection<string>();
        var reader = Task.Run(() =>
        {
            while (child.StandardOutput.ReadLine() is { } line) lines.Add(line);
            lines.CompleteAdding();
        });
        var said = new List<string>();
        var reached = false;
        try
        {
            var deadline = DateTime.UtcNow + patience;
            while (!reached && lines.TryTake(out var line, Remaining(deadline)))
            {
                said.Add(line);
                reached = killAfter(line);
            }
            if (reached && delay > 0) Thread.Sleep(delay);
        }
        finally
        {
            if (!child.HasExited) child.Kill();
            child.WaitForExit();
        }
        reader.Wait();
        said.AddRange(lines);
        return new Killed(reached, said, string.Join('\n', errors), child.ExitCode);
    }

    private static TimeSpan Remaining(DateTime deadline) => deadline > DateTime.UtcNow ? deadline - DateTime.UtcNow : TimeSpan.Zero;

    private static string DotnetHost()
    {
        var self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
    }
}
