using Omakase.Engine;
using Omakase.Engine.Scenes;
using Raylib_cs;

namespace Omakase.Desktop.Window;

/// <summary>
/// The one place that owns the window: opens it, feeds the host its clock, focus and input,
/// draws the current canvas, and closes it after the host has quit and saved.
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

    public int Run(string firstScene, double? seconds = null)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(1280, 720, Title);
        if (!Raylib.IsWindowReady())
        {
            _log.Write("The window could not be opened; run with --headless on a machine without a display");
            return 1;
        }
        Raylib.SetWindowMinSize(320, 320);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(_host.Device.TargetFrameRate);
        _host.Device.SetScreen(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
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
            // Stay light on the CPU while nobody is looking; the host is paused then anyway.
            Raylib.SetTargetFPS(running ? _host.Device.TargetFrameRate : IdleFrameRate);
            _host.Device.SetScreen(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            var dt = Raylib.GetFrameTime();
            if (running) _host.Tick(dt);
            elapsed += dt;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(24, 20, 28, 255));
            Raylib.EndDrawing();
            if (seconds is { } limit && elapsed >= limit) _host.Quit();
        }
        Raylib.CloseWindow();
        return 0;
    }
}
