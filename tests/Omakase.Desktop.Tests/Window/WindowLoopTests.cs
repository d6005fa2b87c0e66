/*
 * Checks that mouse and minimise events sent through the X server reach the game by way of
 * GameWindow.Frame. Open builds the host and the window on the window thread and returns them; the
 * test then sends events from its own thread with X11Driver and hands frames over to the window
 * thread. No frame runs unless a test asks for it, so events sent in between wait in the queue for
 * the next one. Each test ends with Close in a finally block.
 */
using Omakase.Desktop.Window;
using Omakase.Engine;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Raylib_cs;

namespace Omakase.Desktop.Tests.Window;

/// <summary>
/// The window's own frames (<see cref="GameWindow.Frame"/>) fed by events that reach the window through
/// the X server, as the player's mouse and the window manager send them.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowLoopTests : WindowTest
{
    /// <summary>
    /// Spent in full only when a frame hangs, since a wait ends as soon as the frames do.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Keeps each pause message in order, so a repeated or missing one shows up when the list is
    /// compared.
    /// </summary>
    private sealed class PauseEar : Component
    {
        public readonly List<bool> Heard = new();

        protected override void OnApplicationPause(bool paused) => Heard.Add(paused);
    }

    private (SceneHost Host, GameWindow Window) Open(string scene) => WindowThread.Instance.Run(() =>
    {
        var host = CreateHost(new Logger());
        host.RegisterScene("Ear", root => root.Add(new SceneObject("Ear", new PauseEar())));
        SplashDemoScene.Register(host);
        var window = new GameWindow(host, new Logger());
        host.LoadScene(scene);
        // These frames run before the caller looks up objects or sends its first event.
        for (var i = 0; i < 3; i++) window.Frame();
        return (host, window);
    });

    private static void Close(SceneHost host, GameWindow window) => WindowThread.Instance.Run(() =>
    {
        window.Dispose();
        host.Store.Dispose();
        // Run takes a function with a result, so a value is returned and ignored.
        return 0;
    });

    [Fact]
    public void Every_tap_counts_however_short_and_however_many_come_between_two_frames()
    {
        var (host, window) = Open(SplashDemoScene.Name);
        try
        {
            // Worked out on the window thread, because the screen size comes from raylib. The
            // button's centre is mapped from canvas to window coordinates, then cut to the whole
            // pixels that X events carry.
            var (x, y, button) = WindowThread.Instance.Run(() =>
            {
                var bow = host.Find("Landscape/BowButton")!;
                var fit = CanvasFit.Compute(new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), Omakase.Engine.Ui.Canvas.LandscapeResolution);
                var centre = fit.ToScreen(bow.Transform.WorldRect.Center);
                return ((int)centre.X, (int)centre.Y, bow.GetComponent<SplashDemoScene.BowButton>()!);
            });
            int PressesAfter(Action<X11Driver> mouse)
            {
                // The driver is closed before any frame runs, so a press and its release are both
                // waiting when the first frame reads its input.
                using (var x11 = X11Driver.Connect()) mouse(x11);
                return WindowThread.Instance.Run(() =>
                {
                    var before = button.Presses;
                    for (var i = 0; i < 4; i++) window.Frame();
                    // The difference, not the total, is returned, so each case below counts its
                    // own presses alone.
                    return button.Presses - before;
                });
            }

            Assert.Equal(1, PressesAfter(m => m.Tap(x, y)));
            Assert.Equal(2, PressesAfter(m => m.Tap(x, y, times: 2)));
            // A press held over frames is one click, told once.
            Assert.Equal(0, PressesAfter(m => m.Press(x, y, down: true)));
            Assert.Equal(1, PressesAfter(m => m.Press(x, y, down: false)));
            // A tap near the window's corner misses the button and must add nothing.
            Assert.Equal(0, PressesAfter(m => m.Tap(5, 5)));
        }
        finally
        {
            Close(host, window);
        }
    }

    [Fact]
    public async Task Minimising_pauses_at_once_and_restoring_resumes()
    {
        var (host, window) = Open("Ear");
        using var x11 = X11Driver.Connect();
        try
        {
            var ear = WindowThread.Instance.Run(() => host.FindComponent<PauseEar>("Ear")!);
            x11.SetMinimised(true);
            // Start is used instead of Run because a frame may block while minimised, and this
            // thread must stay free to restore the window.
            var frames = WindowThread.Instance.Start(() =>
            {
                for (var i = 0; i < 3; i++) window.Frame();
                return (host.IsPaused, Heard: ear.Heard.ToArray());
            });
            if (await Task.WhenAny(frames, Task.Delay(Patience)) != frames)
            {
                // Bring the window back so that the frame returns and the next tests have their window.
                x11.SetMinimised(false);
                // Throws a timeout if the frames are still stuck after the restore.
                await frames.WaitAsync(Patience);
                Assert.Fail("The window's frame stopped while it was minimised: nothing paused or saved");
            }
            var minimised = await frames;
            Assert.True(minimised.IsPaused, "minimised, the game still runs");
            // Three frames ran, yet the pause must be heard just once.
            Assert.Equal(new[] { true }, minimised.Heard);

            x11.SetMinimised(false);
            var back = WindowThread.Instance.Run(() =>
            {
                for (var i = 0; i < 3; i++) window.Frame();
                return (host.IsPaused, Heard: ear.Heard.ToArray());
            });
            Assert.False(back.IsPaused, "restored, the game stays paused");
            Assert.Equal(new[] { true, false }, back.Heard);
        }
        finally
        {
            // Restoring comes before Close, whose work would otherwise queue behind a frame still
            // stopped on the window thread.
            x11.SetMinimised(false);
            Close(host, window);
        }
    }
}
