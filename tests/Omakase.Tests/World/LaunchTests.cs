/*
 * Checks what launch does when content files are damaged, when the data folder is unusable,
 * already held or littered by a crash, and when a time-out is absurdly large. The content tests
 * damage a ContentFolder through Break and then call Load, which either returns what it could read
 * with notices for the player or throws StartupRefusedException. The folder tests go straight to
 * GameSetup, where LockDataFolder keeps the folder taken until its result is disposed. The last
 * test launches a whole game through GameRun.
 */
using Omakase.Engine;
using Omakase.Game;
using Omakase.Game.Economy;
using Omakase.Game.Progression;
using Omakase.Tests.Storage;

namespace Omakase.Tests.World;

/// <summary>What the game does at launch with a data folder or content it cannot use: it says why, and takes the safest road.</summary>
public sealed class LaunchTests : IDisposable
{
    private const string NotJson = "{ not json";
    /// <summary>
    /// Unlike the text above, this parses as JSON, so the null list has to be noticed after the
    /// parser has accepted the file.
    /// </summary>
    private const string NullList = """{ "businesses": null }""";

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the log lines read below
    /// come from that case alone.
    /// </summary>
    private readonly StoreFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private Logger Log => _folder.Log;

    [Fact]
    public void The_shipped_content_loads_with_nothing_to_tell()
    {
        using var content = new ContentFolder();

        var loaded = content.Load(Log);

        Assert.Empty(loaded.Notices);
        Assert.NotNull(loaded.ResortWorld);
        Assert.Empty(_folder.Lines);
    }

    [Theory]
    [InlineData(GameContent.ResortWorldFile, NotJson)]
    [InlineData(GameContent.ResortWorldFile, NullList)]
    [InlineData(GameContent.ResortWorldFile, ContentFolder.Unreadable)]
    [InlineData(GameContent.TitlesFile, NotJson)]
    [InlineData(GameContent.TitlesFile, ContentFolder.Unreadable)]
    [InlineData(GameContent.LedgerTablesFile, NotJson)]
    [InlineData(GameContent.LedgerTablesFile, ContentFolder.Unreadable)]
    public void A_damaged_file_the_game_can_do_without_is_told_to_the_player_and_the_rest_loads(string file, string damage)
    {
        using var content = new ContentFolder().Break(file, damage);

        var loaded = content.Load(Log);

        // Assert.Single hands back the sole element, so this demands exactly one notice and then
        // that it names the file.
        Assert.Contains(file, Assert.Single(loaded.Notices));
        Assert.Equal(10, loaded.MainWorld.Businesses.Count);
        // The resort must be missing exactly when its own file is damaged: with a broken titles
        // file the left side is false, so ResortWorld must not be null.
        Assert.Equal(file == GameContent.ResortWorldFile, loaded.ResortWorld is null);
        if (file == GameContent.TitlesFile) Assert.Equal(new TitleTables(), loaded.Titles);
        if (file == GameContent.LedgerTablesFile) Assert.Equal(LedgerTables.BuiltIn().MoneyUnit, loaded.LedgerTables.MoneyUnit);
        Assert.Contains(_folder.Lines, l => l.Contains(file, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(NotJson)]
    [InlineData(NullList)]
    [InlineData(ContentFolder.Unreadable)]
    public void Without_a_usable_main_world_the_start_is_refused_with_the_reason(string damage)
    {
        using var content = new ContentFolder().Break(GameContent.MainWorldFile, damage);

        // The main world has no fallback, so Load has to throw where the other files would only
        // add a notice.
        var refused = Assert.Throws<StartupRefusedException>(() => content.Load(Log));

        Assert.Contains(GameContent.MainWorldFile, refused.Message);
    }

    [Fact]
    public void A_data_folder_that_is_a_file_refuses_the_start_with_the_reason()
    {
        var file = Path.Combine(_folder.Folder, "not-a-folder");
        // A file already holds this path, so no directory can be made there.
        File.WriteAllText(file, "");

        Assert.Contains(file, Assert.Throws<StartupRefusedException>(() => GameSetup.LockDataFolder(file, Log)).Message);
        // Creating the host must refuse by itself, without relying on the lock having been asked
        // for first.
        Assert.Contains(file, Assert.Throws<StartupRefusedException>(() => GameSetup.CreateHost(file, Log)).Message);
        Assert.Equal("", File.ReadAllText(file));
    }

    [Fact]
    public void A_second_copy_on_one_data_folder_is_refused_until_the_first_lets_go()
    {
        var first = GameSetup.LockDataFolder(_folder.Folder, Log);

        var refused = Assert.Throws<StartupRefusedException>(() => GameSetup.LockDataFolder(_folder.Folder, Log));
        Assert.Contains(_folder.Folder, refused.Message);
        Assert.Contains("already running", refused.Message);
        // Another data folder is another save: it can be played beside it.
        GameSetup.LockDataFolder(Path.Combine(_folder.Folder, "other"), Log).Dispose();

        // The first lock is held until here, through both attempts above; taking the folder again
        // afterwards shows that disposing releases it.
        first.Dispose();
        GameSetup.LockDataFolder(_folder.Folder, Log).Dispose();
    }

    [Fact]
    public void A_start_clears_away_the_half_made_files_a_crash_left_in_the_data_folder_and_nothing_else()
    {
        // What a kill in the middle of a write leaves: the temporary file it was filling, beside the target.
        var unfinished = new[] { ".GameData_Bitcoin.json." + Guid.NewGuid().ToString("N") + ".tmp", ".digitalGood1_Icon1.png." + Guid.NewGuid().ToString("N") + ".tmp" };
        // The player's own files, and the cloud folder below, which other machines may share and be writing into.
        string[] others = [".hidden", "notes.tmp", ".GameData_Bitcoin.json.tmp", Path.Combine("cloud", ".android.json." + Guid.NewGuid().ToString("N") + ".tmp")];
        foreach (var name in unfinished.Concat(others))
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(_folder.Folder, name))!);
            File.WriteAllText(Path.Combine(_folder.Folder, name), "{ half");
        }

        // Taking the lock is what does the clearing: no host is created here.
        using (GameSetup.LockDataFolder(_folder.Folder, Log))
        {
            Assert.All(unfinished, name => Assert.False(File.Exists(Path.Combine(_folder.Folder, name)), name));
            // These names come close to the pattern without matching it: one lacks the leading
            // dot, one lacks the identifier before ".tmp", and one matches in full but lies in a
            // subfolder.
            Assert.All(others, name => Assert.True(File.Exists(Path.Combine(_folder.Folder, name)), name));
        }
    }

    [Fact]
    public void A_huge_stand_in_time_out_still_lets_the_game_start()
    {
        // 1e300 is a valid double but far beyond what a TimeSpan holds, roughly 9.2e11 seconds, so
        // a plain conversion would overflow.
        using var run = new GameRun(_folder.Folder, services: """{ "timeOutSeconds": 1e300 }""").Launch();

        run.PlayUntilIn(Omakase.Game.SceneNames.Main);
    }
}
