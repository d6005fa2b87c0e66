using System.Numerics;
using System.Runtime.InteropServices;
using Omakase.Desktop.Art;
using Omakase.Desktop.Audio;
using Omakase.Desktop.Fonts;
using Omakase.Engine;
using Omakase.Engine.Audio;
using Omakase.Engine.Device;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Raylib_cs;
using UiCanvas = Omakase.Engine.Ui.Canvas;

namespace Omakase.Desktop.Window;

/// <summary>
/// The one place that owns what the window needs: textures, fonts, sound and the renderer. It feeds the
/// host its clock, focus and pointer, and draws the canvases of the current orientation.
/// Open the window first (<see cref="Open"/>); dispose before closing it.
/// </summary>
public sealed class GameWindow : IDisposable
{
    public const string Title = "Omakase";
    private const int IdleFrameRate = 10;

    // The vertical sync the window runs with, so a change of the setting is applied once.
    private static bool _vsync;

    private readonly SceneHost _host;
    private readonly Logger _log;
    private readonly FocusPause _focus;
    private readonly ArtKit _art;
    private readonly FontLibrary _fonts;
    private readonly AudioPlayer _audio;
    private readonly UiRenderer _renderer;
    private readonly UiRoot _ui;
    private readonly PointerEvents _pointer;

    public GameWindow(SceneHost host, Logger log)
    {
        _host = host;
        _log = log;
        _focus = new FocusPause(host);
        _art = new ArtKit(log, pictures: LoadedSprites.Of(host));
        _fonts = new FontLibrary(log, GlyphSet.Base);
        _fonts.Load();
        _audio = SynthesizedAudio.Open(log);
        host.Services.Register<AudioPlayer>(_audio);
        _ui = UiRoot.Of(host);
        _ui.Measurer = new FontMeasurer(_fonts);
        _renderer = new UiRenderer(_art, _fonts);
        _pointer = new PointerEvents();
    }

    public SceneHost Host => _host;

    /// <summary>The sound the game plays through: synthesised, or silent where no audio device opened.</summary>
    public AudioPlayer Audio => _audio;

    /// <summary>A PNG path: the last frame is saved there when the game quits.</summary>
    public string? ScreenshotOnQuit { get; set; }

    public long FramesDrawn { get; private set; }

    /// <summary>
    /// Opens the window with the device's quality settings (vertical sync and anti-aliasing are fixed when a window
    /// is made); false, with nothing opened, where no display answers.
    /// </summary>
    public static bool Open(int width = 1280, int height = 720, bool hidden = false, QualitySettings? quality = null)
    {
        if (!DisplayAnswers()) return false;
        // Our own log lines say what fell back; raylib's notes would only repeat them.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // Without AlwaysRunWindow raylib stops the loop inside the frame while the window is minimised:
        // the pause, its save and the return would never be seen.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        if (hidden) flags |= ConfigFlags.HiddenWindow;
        if (quality is { VSyncCount: > 0 }) flags |= ConfigFlags.VSyncHint;
        if (quality is { AntiAliasing: >= 4 }) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        _vsync = quality is { VSyncCount: > 0 };
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady()) return false;
        Raylib.SetWindowMinSize(240, 240);
        Raylib.SetExitKey(KeyboardKey.Null);
        return true;
    }

    /// <summary>
    /// raylib does not stop when its window cannot be made: it crashes inside InitWindow. On Linux its
    /// windows are X11 ones, so the X server is asked first, the way raylib would reach it.
    /// </summary>
    private static unsafe bool DisplayAnswers()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return false;
        var open = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        var display = open(0);
        if (display == 0) return false;
        close(display);
        return true;
    }

    public static void Close()
    {
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }

    /// <summary>The game loop until the player closes the window (or <paramref name="seconds"/> have passed).</summary>
    public int Run(string firstScene, double? seconds = null)
    {
        Raylib.SetTargetFPS(_host.Device.TargetFrameRate);
        _host.Device.SetScreen(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _host.LoadScene(firstScene);

        var elapsed = 0.0;
        var started = Raylib.GetTime();
        while (!_host.HasQuit)
        {
            if (Raylib.WindowShouldClose())
            {
                _host.Quit();
                break;
            }
            elapsed += Frame();

            if (seconds is not { } limit || elapsed < limit) continue;
            if (ScreenshotOnQuit is { } path) SaveScreenshot(path);
            _host.Quit();
        }
        var wall = Raylib.GetTime() - started;
        if (wall > 0) _log.Write($"Drew {FramesDrawn} frames in {wall:0.0} s ({FramesDrawn / wall:0} per second)");
        return 0;
    }

    /// <summary>One frame of the open window: its state and pointer in, a picture out. Returns the frame's time.</summary>
    public double Frame()
    {
        var running = _focus.Update(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized());
        ApplyVSync(_host.Device.Quality.VSyncCount > 0);
        // Light on the CPU while nobody is looking; the host is paused then anyway.
        Raylib.SetTargetFPS(running ? _host.Device.TargetFrameRate : IdleFrameRate);
        var window = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var dt = Raylib.GetFrameTime();
        var pointer = _pointer.Take();
        // Clicks while nobody is looking are not kept for the return.
        if (!running) _pointer.Clear();
        Step(window, dt, pointer.At, pointer.Down, Raylib.GetMouseWheelMove(), pointer.Pressed, pointer.Released);

        Raylib.BeginDrawing();
        Draw(window);
        Raylib.EndDrawing();
        _art.EndFrame();
        return dt;
    }

    /// <summary>
    /// One frame of game: the screen size, the pointer (in window pixels) and the clock. A press or release
    /// within the frame that the button's state at its end does not show is told by the two flags.
    /// </summary>
    public void Step(Vector2 window, double dt, Vector2 pointer, bool pointerDown, float wheel, bool pressed = false, bool released = false)
    {
        window = Vector2.Max(window, Vector2.One);
        _host.Device.SetScreen((int)window.X, (int)window.Y);
        if (!_host.IsPaused)
        {
            var reference = _ui.IsPortrait ? UiCanvas.PortraitResolution : UiCanvas.LandscapeResolution;
            var fit = CanvasFit.Compute(window, reference);
            _ui.Input.Feed(fit.ToCanvas(pointer), pointerDown, wheel, pressed, released);
            _host.Tick(dt);
        }
        _audio.Update();
    }

    private static void ApplyVSync(bool on)
    {
        if (on == _vsync) return;
        _vsync = on;
        if (on) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }

    /// <summary>Draws the visible canvases into whatever target is current, letterboxed into the size.</summary>
    public void Draw(Vector2 window)
    {
        Raylib.ClearBackground(UiRenderer.Letterbox);
        _renderer.Draw(_ui, Vector2.Max(window, Vector2.One));
        FramesDrawn++;
    }

    /// <summary>Draws one frame off screen and reads it back, the right way up.</summary>
    public Raylib_cs.Image Capture(int width, int height)
    {
        var target = Raylib.LoadRenderTexture(width, height);
        Raylib.BeginTextureMode(target);
        Draw(new Vector2(width, height));
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFlipVertical(ref image);
        Raylib.UnloadRenderTexture(target);
        _art.EndFrame();
        return image;
    }

    /// <summary>Saves what the window shows now as a PNG.</summary>
    public static void SaveScreenshot(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
    }

    public void Dispose()
    {
        _art.Dispose();
        _fonts.Dispose();
        (_audio as IDisposable)?.Dispose();
    }
}
