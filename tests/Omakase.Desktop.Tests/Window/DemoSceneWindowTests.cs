/*
 * Draws the splash demo scene through a GameWindow and checks it in two ways: by the colours of
 * captured frames and by the press count of a button. WithDemo builds a fresh host and window on
 * the shared window thread, runs the test's body there and hands back its result. Window and store
 * are disposed when the body ends, so a body returns plain colours and counts, and the assertions
 * run on those afterwards.
 */
using System.Numerics;
using Omakase.Desktop.Window;
using Omakase.Engine;
using Omakase.Engine.Ui;
using Raylib_cs;

namespace Omakase.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class DemoSceneWindowTests : WindowTest
{

    private T WithDemo<T>(Func<GameWindow, T> body) => WindowThread.Instance.Run(() =>
    {
        var host = CreateHost(new Logger());
        try
        {
            // Declared inside the try, so the window is disposed before the finally block disposes
            // the store of the host it draws.
            using var window = new GameWindow(host, new Logger());
            SplashDemoScene.Register(host);
            host.LoadScene(SplashDemoScene.Name);
            return body(window);
        }
        finally
        {
            host.Store.Dispose();
        }
    });

    /// <summary>A frame drawn at a window size, as the pixels of each row.</summary>
    private static Rgb[] Render(GameWindow window, int width, int height)
    {
        // The pointer at (-1, -1) lies outside the window and is not pressed, so these frames
        // change nothing but size and time.
        for (var i = 0; i < 3; i++) window.Step(new Vector2(width, height), 1 / 60.0, new Vector2(-1, -1), false, 0);
        var image = window.Capture(width, height);
        var pixels = new Rgb[width * height];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var c = Raylib.GetImageColor(image, x, y);
                // Row by row: at width 640 the pixel (5, 2) lands at 2 * 640 + 5 = 1285. Alpha is
                // dropped, so comparisons are by colour alone.
                pixels[y * width + x] = new Rgb(c.R, c.G, c.B);
            }
        Raylib.UnloadImage(image);
        return pixels;
    }

    private readonly record struct Rgb(byte R, byte G, byte B);

    [Fact]
    public void The_demo_scene_draws_a_full_picture_and_another_one_in_portrait()
    {
        var (landscape, portrait) = WithDemo(w => (Render(w, 640, 360), Render(w, 640, 360 * 2)));
        var letterbox = new Rgb(UiRenderer.Letterbox.R, UiRenderer.Letterbox.G, UiRenderer.Letterbox.B);

        // Landscape fills the whole window with art of many colours.
        Assert.True(landscape.Distinct().Count() > 200, "the landscape frame is nearly blank");
        // Fewer than 2304 of the 640 * 360 = 230400 pixels may have the letterbox colour.
        Assert.True(landscape.Count(p => p == letterbox) < landscape.Length / 100, "the landscape canvas does not fill the window");
        // A window taller than wide switches to the portrait canvas: a different picture.
        Assert.True(portrait.Distinct().Count() > 200, "the portrait frame is nearly blank");
        // Both frames are 640 wide, so the first 640 * 360 entries are the top 360 rows and pair
        // with the landscape pixels position by position.
        var top = portrait.AsSpan(0, 640 * 360).ToArray();
        var differing = top.Zip(landscape).Count(pair => pair.First != pair.Second);
        Assert.True(differing > landscape.Length / 3, "portrait looks like landscape");
    }

    [Fact]
    public void A_click_at_a_buttons_place_on_screen_reaches_it_through_the_letterbox()
    {
        var (pressesInside, pressesOutside) = WithDemo(w =>
        {
            var window = new Vector2(1000, 700);
            w.Step(window, 1 / 60.0, new Vector2(-1, -1), false, 0);
            w.Draw(window);
            var bow = w.Host.Find("Landscape/BowButton")!;
            // The button's rectangle is in canvas units while Step takes a window position, so the
            // fit converts between them.
            var fit = CanvasFit.Compute(window, Omakase.Engine.Ui.Canvas.LandscapeResolution);
            var centre = fit.ToScreen(bow.Transform.WorldRect.Center);
            var button = bow.GetComponent<SplashDemoScene.BowButton>()!;

            void Tap(Vector2 at)
            {
                // Press and release go in separate frames, as a click is the change from down to
                // up.
                w.Step(window, 1 / 60.0, at, true, 0);
                w.Step(window, 1 / 60.0, at, false, 0);
            }

            Tap(centre);
            var inside = button.Presses;
            // The count is taken as a difference, so the first tap's press is not counted again
            // for this point 20 canvas units off the button's corner.
            Tap(fit.ToScreen(bow.Transform.WorldRect.Position - new Vector2(20, 20)));
            return (inside, button.Presses - inside);
        });

        Assert.Equal(1, pressesInside);
        Assert.Equal(0, pressesOutside);
    }
}
