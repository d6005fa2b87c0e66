using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Omakase.Desktop.Window;

/// <summary>
/// The left button's presses and releases, every one of them. raylib keeps only the button's state at each
/// poll of the window's events, so a press and a release that reach the window between two polls (a quick
/// tap, a touchpad's, or any click during a slow frame) leave no trace there. Where it can, this listens to
/// the library's GLFW callback itself and queues each event; elsewhere it falls back on raylib's state.
/// </summary>
internal sealed unsafe class PointerEvents
{
    private const int LeftButton = 0, Release = 0, Press = 1;
    private const int MaxQueued = 64;

    private static nint[]? _glfw;
    private static bool _glfwLooked;
    private static nint _hookedWindow;
    private static delegate* unmanaged<nint, int, int, int, void> _raylibCallback;
    private static PointerEvents? _listening;

    private readonly Queue<(bool Down, Vector2 At)> _queue = new();
    private bool _down;

    /// <summary>Call with the window open, on its thread; the newest instance hears the events.</summary>
    public PointerEvents()
    {
        IsHooked = Hook();
        _listening = this;
        _down = Raylib.IsMouseButtonDown(MouseButton.Left);
    }

    /// <summary>True when every event is heard; false when only raylib's state each frame is.</summary>
    public bool IsHooked { get; }

    /// <summary>
    /// The pointer for one frame: at most one press and one release, in the order they happened; the
    /// rest waits for the next frames, so that a burst of clicks after a slow frame still counts each.
    /// </summary>
    public PointerFrame Take()
    {
        var at = Raylib.GetMousePosition();
        if (!IsHooked)
            return new PointerFrame(at, Raylib.IsMouseButtonDown(MouseButton.Left),
                Raylib.IsMouseButtonPressed(MouseButton.Left), Raylib.IsMouseButtonReleased(MouseButton.Left));

        bool pressed = false, released = false;
        while (_queue.TryPeek(out var e) && !(e.Down ? pressed : released))
        {
            _queue.Dequeue();
            if (e.Down) pressed = true;
            else released = true;
            _down = e.Down;
            at = e.At;
        }
        return new PointerFrame(at, _down, pressed, released);
    }

    /// <summary>Forgets what has queued, for the frames in which nobody takes the pointer (the game paused).</summary>
    public void Clear()
    {
        _queue.Clear();
        if (IsHooked) _down = Raylib.IsMouseButtonDown(MouseButton.Left);
    }

    private static bool Hook()
    {
        if (!_glfwLooked) _glfw = RaylibSymbols.Find("glfwGetCurrentContext", "glfwSetMouseButtonCallback");
        _glfwLooked = true;
        if (_glfw is not [var current, var setCallback]) return false;
        var window = ((delegate* unmanaged<nint>)current)();
        if (window == 0) return false;
        if (window == _hookedWindow) return true;
        var set = (delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, void>, nint>)setCallback;
        var previous = set(window, &OnButton);
        if (previous == 0)
        {
            // raylib had no callback there: not the library this was written against, so put things back.
            set(window, null);
            return false;
        }
        _raylibCallback = (delegate* unmanaged<nint, int, int, int, void>)previous;
        _hookedWindow = window;
        return true;
    }

    [UnmanagedCallersOnly]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        _raylibCallback(window, button, action, mods);
        if (button != LeftButton || action is not (Press or Release) || _listening is not { } events) return;
        if (events._queue.Count < MaxQueued) events._queue.Enqueue((action == Press, Raylib.GetMousePosition()));
    }
}
