/*
 * Drives a real game window through a minimise and a restore, checking the pause state and the
 * notification schedule on disk after each. The host and window are created, framed and disposed
 * on the shared window thread, while the test's own thread changes the window state over X11 and
 * reads the file. Frames must run after each state change, since the checks look at what those
 * frames left behind.
 */
using System.Text.Json.Nodes;
using Omakase.Desktop.Window;
using Omakase.Engine;
using Omakase.Engine.Scenes;
using Omakase.Engine.Services.Notifications;
using Omakase.Game;
using Omakase.Game.Economy.StartUp;

namespace Omakase.Desktop.Tests.Window;

/// <summary>
/// Minimising the window leaves the game: the notification table goes into the data folder's schedule, and the
/// return empties it. When OMAKASE_SCREENSHOTS names a folder, the schedule as the minimise wrote it is kept there.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class NotificationWindowTests : WindowTest
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    [Fact]
    public async Task Minimising_the_main_world_schedules_the_notifications_in_the_file_and_restoring_cancels_them()
    {
        var (host, window) = WindowThread.Instance.Run(() =>
        {
            var h = CreateHost(new Logger());
            var w = new GameWindow(h, new Logger());
            h.LoadScene(SceneNames.Main);
            // Runs half a second past the loading cover, so the minimise meets the main world and
            // not a scene change.
            MainSceneWindowTests.Run(w, MainSceneWindowTests.Landscape, SceneLoading.CoverSeconds + 0.5);
            for (var i = 0; i < 3; i++) w.Frame();
            return (h, w);
        });
        var schedule = Path.Combine(Folder, DesktopLocalNotifier.FileName);
        using var x11 = X11Driver.Connect();
        try
        {
            x11.SetMinimised(true);
            // Started without blocking, so that this thread stays free to restore the window if a
            // frame hangs while minimised.
            var frames = WindowThread.Instance.Start(() =>
            {
                for (var i = 0; i < 3; i++) window.Frame();
                return host.IsPaused;
            });
            if (await Task.WhenAny(frames, Task.Delay(Patience)) != frames)
            {
                // The delay won the race, so the window is restored first to let the stuck frames
                // finish; otherwise the cleanup queued on that thread could not run.
                x11.SetMinimised(false);
                await frames.WaitAsync(Patience);
                Assert.Fail("The window's frame stopped while it was minimised");
            }
            Assert.True(await frames, "minimised, the game still runs");
            var written = File.ReadAllText(schedule);
            var pending = (JsonArray)JsonNode.Parse(written)!["pending"]!;
            // The table's plain rows, the starter pack's "3 hours before" row (its offer runs), and its own reminder.
            var ids = pending.Select(n => (int)n!["id"]!).ToArray();
            // The comparison is ordered, so the rows must also stand in the file in ascending id.
            Assert.Equal([0, 1, 3, 4, 6, 9], ids.Where(id => id <= 9));
            Assert.Single(ids, id => id > 9);
            Assert.All(pending, n => Assert.False(string.IsNullOrEmpty((string?)n!["text"])));
            if (Environment.GetEnvironmentVariable("OMAKASE_SCREENSHOTS") is { Length: > 0 } folder)
            {
                Directory.CreateDirectory(folder);
                File.WriteAllText(Path.Combine(folder, "notifications-minimised.json"), written);
            }

            x11.SetMinimised(false);
            var back = WindowThread.Instance.Run(() =>
            {
                for (var i = 0; i < 3; i++) window.Frame();
                return host.IsPaused;
            });
            Assert.False(back, "restored, the game stays paused");
            // The file must still exist and hold a "pending" array; only its entries are gone.
            Assert.Empty((JsonArray)JsonNode.Parse(File.ReadAllText(schedule))!["pending"]!);
        }
        finally
        {
            // Repeated here because a failed assertion above can leave the window minimised.
            x11.SetMinimised(false);
            WindowThread.Instance.Run(() =>
            {
                host.Quit();
                window.Dispose();
                host.Store.Dispose();
                return 0;
            });
        }
    }
}
