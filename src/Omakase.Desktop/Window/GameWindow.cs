using System.Numerics;
using Omakase.Desktop.Art;
using Omakase.Desktop.Audio;
using Omakase.Desktop.Text;
using Omakase.Engine;
using Omakase.Engine.Audio;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Raylib_cs;
using UiCanvas = Omakase.Engine.Ui.Canvas;

namespace Omakase.Desktop.Window;

/// <summary>
/// The one place that owns the window: opens it, feeds the host its clock, focus and input, draws the
/// canvases of the current orientation, and closes it after the host has quit and saved.
/// </summary>
public sealed class GameWindow
{
    public const string Title = "Omakase";
    private const int IdleFrameRate = 10;

    private readonly SceneHost _host;
    private readonly Logger _log;
    private readonly FocusPause _focus;

    public GameWindow(SceneHost host, Logger log)
    {
        _host = host;
        _log = log;
        _focus = new FocusPause(host);
    }

    /// <summary>Called after each drawn frame (tests take screenshots from it); return false to stop.</summary>
    public Func<GameWindow, bool>? AfterFrame { get; set; }

    public SceneHost Host => _host;

    /// <summary>A PNG path: the last frame is saved there when the game quits.</summary>
    public string? ScreenshotOnQuit { get; set; }

    public long FramesDrawn { get; private set; }

    public static bool Open(int width = 1280, int height = 720, bool hidden = false)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint;
        if (hidden) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady()) return false;
        Raylib.SetWindowMinSize(240, 240);
        Raylib.SetExitKey(KeyboardKey.Null);
        return true;
    }

    public int Run(string firstScene, double? seconds = null)
    {
        if (!Raylib.IsWindowReady() && !Open())
        {
            _log.Write("The window could not be opened; run with --headless on a machine without a display");
            return 1;
        }
        using var art = new ArtKit(_log);
        using var fonts = new FontLibrary(_log, GlyphSet.Base);
        fonts.Load();
        using var audio = new SynthesizedAudio(_log);
        _host.Services.Register<AudioPlayer>(audio);
        var ui = UiRoot.Of(_host);
        ui.Measurer = new FontMeasurer(fonts);
        var renderer = new UiRenderer(art, fonts);

        Raylib.SetTargetFPS(_host.Device.TargetFrameRate);
        SyncScreen();
        _host.LoadScene(firstScene);

        var elapsed = 0.0;
        while (!_host.HasQuit)
        {
            if (Raylib.WindowShouldClose())
            {
                _host.Quit();
                break;
            }
            var running = _focus.Update(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized());
            // Light on the CPU while nobody is looking; the host is paused then anyway.
            Raylib.SetTargetFPS(running ? _host.Device.TargetFrameRate : IdleFrameRate);
            var window = SyncScreen();
            var dt = Raylib.GetFrameTime();
            if (running)
            {
                FeedInput(ui, window);
                _host.Tick(dt);
            }
            audio.Update();
            elapsed += dt;

            Raylib.BeginDrawing();
            Raylib.ClearBackground(UiRenderer.Letterbox);
            renderer.Draw(ui, window);
            Raylib.EndDrawing();
            art.EndFrame();
            FramesDrawn++;

            var stop = (seconds is { } limit && elapsed >= limit) || (AfterFrame is { } after && !after(this));
            if (!stop) continue;
            if (ScreenshotOnQuit is { } path) SaveScreenshot(path);
            _host.Quit();
        }
        return 0;
    }

    /// <summary>Saves what the window shows now as a PNG.</summary>
    public static void SaveScreenshot(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
    }

    public static void Close()
    {
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }

    private Vector2 SyncScreen()
    {
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        _host.Device.SetScreen(w, h);
        return new Vector2(Math.Max(1, w), Math.Max(1, h));
    }

    private static void FeedInput(UiRoot ui, Vector2 window)
    {
        var reference = ui.IsPortrait ? UiCanvas.PortraitResolution : UiCanvas.LandscapeResolution;
        var fit = CanvasFit.Compute(window, reference);
        var point = fit.ToCanvas(Raylib.GetMousePosition());
        ui.Input.Feed(point, Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.GetMouseWheelMove());
    }
}
