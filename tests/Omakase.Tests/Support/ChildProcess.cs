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

    private static string DotnetHost()
    {
        var self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
    }
}
