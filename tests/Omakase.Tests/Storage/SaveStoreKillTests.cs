using System.Globalization;
using Omakase.Engine.Storage;
using Omakase.Tests.Support;

namespace Omakase.Tests.Storage;

/// <summary>
/// A real process, killed with SIGKILL while it commits frame after frame: every frame it reported
/// written must be in the file, whole, and the file must open without being moved aside.
/// </summary>
public sealed class SaveStoreKillTests : IDisposable
{
    private readonly StoreFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_process_killed_among_its_commits_leaves_every_reported_commit_whole()
    {
        var reached = 0;
        for (var round = 0; round < 3; round++)
        {
            var printed = RunChildAndKill(untilAtLeast: reached + 200);
            using var store = _folder.Open();
            var n = store.Load("n", 0);
            Assert.True(n >= printed, $"the child reported frame {printed} written, but the store holds {n}");
            // The frame's other saves went in the same transaction.
            Assert.Equal(n, store.Load("echo?tag=Int", -1));
            Assert.Equal(n.ToString(CultureInfo.InvariantCulture), store.Load<string>("echo?tag=Text"));
            Assert.Equal(Enumerable.Range(0, 32).Select(b => (n >> b & 1) == 1), store.Load<bool[]>("echo?tag=Bits"));
            Assert.Empty(_folder.Lines);
            reached = n;
        }
    }

    /// <summary>Runs the child on the store until it reports a frame at least this far, kills it, and returns the last frame it reported.</summary>
    private int RunChildAndKill(int untilAtLeast)
    {
        var last = 0;
        var killed = ChildProcess.RunAndKill(ChildAssembly(), [_folder.StorePath], line =>
        {
            last = int.Parse(line, CultureInfo.InvariantCulture);
            return last >= untilAtLeast;
        }, TimeSpan.FromSeconds(60));
        Assert.True(killed.Reached, $"the child stopped at frame {last} before reaching {untilAtLeast}: {killed.Errors}");
        // Alone on its file, the child has no commit fail and nothing to say.
        Assert.Equal("", killed.Errors);
        return last;
    }

    /// <summary>The child is built beside this project (tests/X/bin/Config/Tfm) by its project reference.</summary>
    private static string ChildAssembly()
    {
        var output = new DirectoryInfo(Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory));
        var tfm = output.Name;
        var config = output.Parent!.Name;
        var testsFolder = output.Parent.Parent!.Parent!.Parent!.FullName;
        var dll = Path.Combine(testsFolder, "Omakase.StoreKillChild", "bin", config, tfm, "Omakase.StoreKillChild.dll");
        Assert.True(File.Exists(dll), $"the kill test's child was not built at {dll}");
        return dll;
    }
}
