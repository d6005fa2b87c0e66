/*
 * Plays two sessions over one folder, with the local save deleted between them. The first earns
 * money, upgrades and hires, then keeps running until the cloud record on disk holds the earnings.
 * The second starts with the tutorial on, waits for the question, taps the cloud's answer and
 * waits for the scene to be built anew. Each session has its own host and window on the window
 * thread and hands back plain values, so nothing in memory can carry the progress over; it has to
 * come from the cloud folder.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Omakase.Desktop.Window;
using Omakase.Engine;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Game;
using Omakase.Game.Economy;
using Omakase.Game.Economy.Cards;
using Omakase.Game.Economy.StartUp;
using Omakase.Game.Screens;
using Raylib_cs;

using static Omakase.Desktop.Tests.Window.MainSceneWindowTests;

namespace Omakase.Desktop.Tests.Window;

/// <summary>
/// The cloud copy in the window: a player plays, the local save is wiped (the cloud folder beside it stays), the game
/// starts again as on a new install, asks which progress to keep, and the cloud's comes back. When
/// OMAKASE_SCREENSHOTS names a folder, the question (both orientations) and the world restored are saved there.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class CloudRestoreWindowTests : WindowTest
{
    /// <summary>The sign-in and the cloud answer on worker threads, on the wall clock: frames run until <paramref name="done"/>, for half a minute at most.</summary>
    private static bool RunUntil(GameWindow window, Func<bool> done)
    {
        // The limit follows the real clock, while each pass plays a tenth of a second of frames so
        // that the game can take in the workers' answers.
        var until = DateTime.UtcNow.AddSeconds(30);
        while (!done() && DateTime.UtcNow < until) Run(window, Landscape, 0.1);
        // Asked once more, so a condition that came true in the last frames still counts; done
        // must therefore be harmless to repeat.
        return done();
    }

    /// <summary>
    /// Gives the lifetime earnings from the first android.json that holds them as a number, and 0
    /// while the folder or the value isn't there yet, so it can be polled during the upload.
    /// </summary>
    private double RecordLifeTime()
    {
        var users = Path.Combine(Folder, "cloud", "users");
        if (!Directory.Exists(users)) return 0;
        foreach (var file in Directory.GetFiles(users, "android.json", SearchOption.AllDirectories))
            if (JsonNode.Parse(File.ReadAllText(file))?["CryptoMainScene"]?["TotalLifeTimeEarning"] is { } text
                && double.TryParse((string)text!, System.Globalization.CultureInfo.InvariantCulture, out var lifetime)) return lifetime;
        return 0;
    }

    [Fact]
    public void After_the_local_save_is_wiped_the_player_chooses_the_cloud_copy_and_finds_the_progress_back()
    {
        var uploaded = WindowThread.Instance.Run(() =>
        {
            var log = new Logger();
            var host = CreateHost(log);
            try
            {
                using var window = new GameWindow(host, log);
                host.LoadScene(SceneNames.Main);
                Run(window, Landscape, SceneLoading.CoverSeconds + 0.5);
                // Lifetime earnings aren't lowered by spending, so the record can be held to the
                // full 90,000 although upgrades are bought from it. The cash is only expected to
                // stay above 1,000.
                host.Bus.Send(Topics.IncrementMoney, 90_000.0);
                host.Bus.Send(Topics.IncrementGold, 40.0);
                var first = host.Find(GeneratorScript.CardsPath)!.GetChild(0).GetComponent<GeneratorScript>()!;
                // Nine upgrades on top of level 1 give the level 10 expected after the restore.
                for (var i = 0; i < 9; i++) host.Bus.Send(Topics.UpgradeButton(first.nameString), 0);
                host.Bus.Send(first.Code.HireManagerTopic, "HireManager");
                // Waits for the file itself, so the local save isn't deleted before the cloud
                // holds the progress.
                var ok = RunUntil(window, () => RecordLifeTime() >= 90_000);
                host.Quit();
                return ok;
            }
            finally
            {
                host.Store.Dispose();
            }
        });
        Assert.True(uploaded, "the progress never reached the cloud record");

        // The local save goes; the cloud folder beside it stays.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        // GetFiles without a search option lists the top level only, which is what spares the
        // cloud subfolder. The pools are cleared first because an open connection can block the
        // delete.
        foreach (var file in Directory.GetFiles(Folder)) File.Delete(file);

        var (asked, cash, lifetime, level, manager) = WindowThread.Instance.Run(() =>
        {
            var log = new Logger();
            var host = CreateHost(log, tutorial: true);
            try
            {
                using var window = new GameWindow(host, log);
                host.LoadScene(SceneNames.Main);
                Run(window, Landscape, SceneLoading.CoverSeconds + 0.5);
                var tutorial = host.FindComponent<TutorialManager>(TutorialManager.ScenePath)!;
                // This reference is kept to tell the first world from the restored one.
                var popup = tutorial.RestorGameSavePop[0]!;
                var shown = RunUntil(window, () => popup.Root.ActiveInHierarchy);
                Run(window, Landscape, 0.5);
                Screenshot(window, Landscape, "cloud-restore-landscape.png");
                Run(window, Portrait, 0.5);
                Screenshot(window, Portrait, "cloud-restore-portrait.png");
                Run(window, Landscape, 0.3);
                // If the question never appeared there is nothing to tap; the test goes on and
                // fails on the asked value with its own message.
                if (shown) Tap(window, Landscape, popup.Cloud.GameObject);
                // The active scene was already Main, so its name alone proves nothing. A different
                // TutorialManager at the same path shows that the scene was built again.
                var reloaded = RunUntil(window, () => host.ActiveSceneName == SceneNames.Main && host.FindComponent<TutorialManager>(TutorialManager.ScenePath) != tutorial);
                Run(window, Landscape, SceneLoading.CoverSeconds + 1);
                Screenshot(window, Landscape, "cloud-restored.png");
                // Looked up after the reload, because components found earlier belong to the world
                // that was replaced.
                var money = host.FindComponent<MoneyManager>("Managers/MoneyManager")!;
                var card = host.Find(GeneratorScript.CardsPath)!.GetChild(0).GetComponent<GeneratorScript>()!;
                var result = (shown && reloaded, money.totalMoney, money.lifeTimeEarnings, card.levelItem, card.hasManagerGen);
                host.Quit();
                return result;
            }
            finally
            {
                host.Store.Dispose();
            }
        });

        Assert.True(asked, "the new install was not asked, or the cloud copy did not reload the world");
        Assert.True(lifetime >= 90_000, $"the restored world has earned {lifetime}");
        Assert.True(cash > 1000, $"the restored world has {cash} cash");
        Assert.True(level >= 10 && manager, $"the first business came back at level {level}, manager {manager}");
    }
}
