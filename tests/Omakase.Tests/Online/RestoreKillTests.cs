using System.Globalization;
using System.Text.Json.Nodes;
using Omakase.Engine.Storage;
using Omakase.Game.Economy;
using Omakase.Game.Economy.Cards;
using Omakase.Game.Online;
using Omakase.Game.Progression;
using Omakase.RestoreKillChild;
using Omakase.Tests.Storage;
using Omakase.Tests.Support;

namespace Omakase.Tests.Online;

/// <summary>
/// A real game process, killed with SIGKILL while it restores one cloud copy after another: the store it leaves holds
/// every restore it reported, and one record whole, never the keys of two; the mirror is a whole record too.
/// </summary>
public sealed class RestoreKillTests : IDisposable
{
    private readonly StoreFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_process_killed_during_its_restores_leaves_the_old_progress_or_the_new_never_half_of_each()
    {
        var reached = 0;
        for (var round = 0; round < 8; round++)
        {
            var printed = RunChildAndKill(untilAtLeast: reached + 10);
            using var store = _folder.Open();
            var n = (int)store.Load(MoneyManager.GoldKey, 0.0);
            Assert.True(n >= printed, $"the child reported restore {printed}, but the store holds {n}");
            Assert.True(store.Exists(FirebaseDataBaseScript.SettledKey));
            Assert.Equal(RestoreRecord.Cash(n), store.Load(MoneyManager.MoneyKey("Bitcoin"), -1.0));
            Assert.Equal(RestoreRecord.LifeTime(n), store.Load(MoneyManager.LifeTimeKey("Bitcoin"), -1.0));
            Assert.Equal((double)n, store.Load(InvestorManager.OwnedKey("Bitcoin"), -1.0));
            Assert.Equal(n % 5, store.Load(InvestorManager.ClaimsKey("Bitcoin"), -1));
            var codes = Codes();
            for (var i = 0; i < RestoreRecord.Businesses; i++)
            {
                Assert.Equal(RestoreRecord.Level(n, i), store.Load(GeneratorCode.KeyOf(codes[i], GeneratorCode.TagLevel), -1));
                Assert.Equal(RestoreRecord.Manager(n, i), store.Load(GeneratorCode.KeyOf(codes[i], GeneratorCode.TagHasManager), !RestoreRecord.Manager(n, i)));
            }
            var flags = Enumerable.Range(0, RestoreRecord.ListLength).Select(j => RestoreRecord.Flag(n, j)).ToList();
            Assert.Equal(flags, store.Load<List<bool>>(UpGradeScript.UpgradeListStem + "Bitcoin"));
            Assert.Equal(flags, store.Load<List<bool>>(AngelUpGradeScript.AngelUpgradeListStem + "Bitcoin"));
            // The mirror follows the store's commit: the same record, or the one before when the kill came between.
            var mirror = JsonNode.Parse(File.ReadAllText(Path.Combine(_folder.Folder, "GameData_Bitcoin.json")))!;
            Assert.Contains((int)mirror["Gold"]!, new[] { n - 1, n });
            reached = n;
        }
    }

    private string[] Codes()
    {
        var content = Omakase.Game.GameContent.Load(new Omakase.Engine.Logger());
        return content.MainWorld.Businesses.Select(b => b.Code).ToArray();
    }

    /// <summary>Runs the child until it reports a restore at least this far, kills it, and returns the last one it reported.</summary>
    private int RunChildAndKill(int untilAtLeast)
    {
        var last = 0;
        // Past the target, the kill comes as a restore begins, so it lands inside one.
        bool KillAfter(string line)
        {
            if (line.StartsWith("R ", StringComparison.Ordinal)) return last >= untilAtLeast;
            last = int.Parse(line, CultureInfo.InvariantCulture);
            return false;
        }
        var killed = ChildProcess.RunAndKill(typeof(RestoreRecord).Assembly.Location, [_folder.Folder], KillAfter, TimeSpan.FromSeconds(60));
        Assert.True(killed.Reached, $"the child stopped at restore {last} before reaching {untilAtLeast}: {killed.Errors}");
        return last;
    }
}
