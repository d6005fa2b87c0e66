using Omakase.Desktop.Window;
using Omakase.Engine;
using Omakase.Engine.Scenes;
using Omakase.Engine.Time;
using Omakase.Game;
using Omakase.Game.Economy.StartUp;
using Omakase.Game.Screens;

namespace Omakase.Desktop.Tests.Window;

/// <summary>
/// A window test (each one also names <see cref="WindowCollection"/>, to run one at a time on the shared window):
/// a data folder of its own, removed after, and the game's host on a fixed clock and dice.
/// </summary>
public abstract class WindowTest : IDisposable
{
    protected readonly string Folder = Path.Combine(Path.GetTempPath(), "omakase-window-tests", Guid.NewGuid().ToString("N"));

    protected static readonly DateTime Start = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The game's host on the folder, its clock <paramref name="secondsLater"/> after the tests' start. Unless
    /// <paramref name="tutorial"/>, a new save has the main tutorial done, so its bubbles stay out of the pictures, and
    /// the starter pack it reveals on offer.
    /// </summary>
    protected SceneHost CreateHost(Logger log, double secondsLater = 0, bool tutorial = false)
    {
        var host = GameSetup.CreateHost(Folder, log, new ManualWallClock(Start.AddSeconds(secondsLater)), new RandomSource(7));
        if (!tutorial && !host.Store.Exists(TutorialManager.SaveKey))
        {
            host.Store.Save(TutorialManager.SaveKey, Enumerable.Repeat(true, TutorialManager.StepCount).ToArray());
            host.Store.Save(Omakase.Game.Store.StartPackScript.RevealedKey, 1);
        }
        // The hint bubbles of the expedition and the prize wheel stay out of the pictures too.
        foreach (var hints in new[] { Topics.ExplorationTutorial, Topics.SpinnerTutorial })
            if (!tutorial && !host.Store.Exists(hints)) host.Store.Save(hints, new List<bool> { true, true, true, true });
        return host;
    }

    /// <summary>The main world in the window, past the cover of its first seconds; quit and closed after the play.</summary>
    protected T PlayMainScene<T>(Func<SceneHost, GameWindow, T> play, double secondsLater = 0, bool tutorial = false) => WindowThread.Instance.Run(() =>
    {
        var log = new Logger();
        var host = CreateHost(log, secondsLater, tutorial);
        try
        {
            using var window = new GameWindow(host, log);
            host.LoadScene(SceneNames.Main);
            MainSceneWindowTests.Run(window, MainSceneWindowTests.Landscape, SceneLoading.CoverSeconds + 0.5);
            var result = play(host, window);
            host.Quit();
            return result;
        }
        finally
        {
            host.Store.Dispose();
        }
    });

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}
