using System.Runtime.InteropServices;
using Omakase.Desktop.Window;

namespace Omakase.Desktop.Tests.Window;

/// <summary>
/// Plays the player's mouse and the window manager against the game's window, over a connection of
/// its own to the X server: the events reach the window's event queue as a real click or minimise would,
/// to be read by the window's next frame. Linux only, as the virtual display the window tests run on.
/// </summary>
public sealed unsafe class X11Driver : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const int MotionNotify = 6, ButtonPress = 4, ButtonRelease = 5;
    private const nint ButtonPressMask = 1 << 2, ButtonReleaseMask = 1 << 3, PointerMotionMask = 1 << 6;
    private const int NormalState = 1, IconicState = 3;
    private const int PropModeReplace = 0;
    private const int Button1 = 1, Button1Mask = 1 << 8;

    private readonly nint _display;
    private readonly nint _root;

    private X11Driver(nint display)
    {
        _display = display;
        _root = XDefaultRootWindow(display);
        Window = FindNamed(_root, GameWindow.Title);
        if (Window == 0) throw new InvalidOperationException($"No window named '{GameWindow.Title}' is on the display");
    }

    /// <summary>The X window of the game, found by its title.</summary>
    public nint Window { get; }

    public static X11Driver Connect()
    {
        var display = XOpenDisplay(0);
        if (display == 0) throw new InvalidOperationException("No X display to drive (the window tests run under xvfb-run -a)");
        return new X11Driver(display);
    }

    /// <summary>Presses and releases of the left button at a point of the window, all sent at once: quicker than any frame.</summary>
    public void Tap(int x, int y, int times = 1)
    {
        Send(MotionNotify, PointerMotionMask, x, y, 0, 0);
        for (var i = 0; i < times; i++)
        {
            Send(ButtonPress, ButtonPressMask, x, y, 0, Button1);
            Send(ButtonRelease, ButtonReleaseMask, x, y, Button1Mask, Button1);
        }
        XSync(_display, 0);
    }

    /// <summary>The left button going down (or up) at a point of the window.</summary>
    public void Press(int x, int y, bool down)
    {
        Send(MotionNotify, PointerMotionMask, x, y, down ? 0 : Button1Mask, 0);
        if (down) Send(ButtonPress, ButtonPressMask, x, y, 0, Button1);
        else Send(ButtonRelease, ButtonReleaseMask, x, y, Button1Mask, Button1);
        XSync(_display, 0);
    }

    /// <summary>What a window manager does to minimise the window (or bring it back): it sets the window's WM_STATE.</summary>
    public void SetMinimised(bool minimised)
    {
        var atom = XInternAtom(_display, "WM_STATE", 0);
        var state = stackalloc nint[2];
        state[0] = minimised ? IconicState : NormalState;
        state[1] = 0;
        XChangeProperty(_display, Window, atom, atom, 32, PropModeReplace, state, 2);
        XSync(_display, 0);
    }

    public void Dispose() => XCloseDisplay(_display);

    private void Send(int type, nint mask, int x, int y, int state, int button)
    {
        // XButtonEvent and XMotionEvent as laid out by a 64-bit Xlib, inside the 192-byte XEvent.
        var e = stackalloc byte[192];
        new Span<byte>(e, 192).Clear();
        *(int*)e = type;
        *(nint*)(e + 24) = _display;
        *(nint*)(e + 32) = Window;
        *(nint*)(e + 40) = _root;
        *(int*)(e + 64) = x;
        *(int*)(e + 68) = y;
        *(int*)(e + 80) = state;
        *(int*)(e + 84) = button;
        *(int*)(e + 88) = 1;
        if (XSendEvent(_display, Window, 0, mask, e) == 0) throw new InvalidOperationException("The X server refused the event");
    }

    private nint FindNamed(nint window, string title)
    {
        if (XFetchName(_display, window, out var name) != 0 && name != 0)
        {
            var found = Marshal.PtrToStringUTF8(name) == title;
            XFree(name);
            if (found) return window;
        }
        if (XQueryTree(_display, window, out _, out _, out var children, out var count) == 0) return 0;
        try
        {
            for (var i = 0; i < count; i++)
                if (FindNamed(children[i], title) is var hit and not 0) return hit;
            return 0;
        }
        finally
        {
            if (children != null) XFree((nint)children);
        }
    }

    [DllImport(X11)] private static extern nint XOpenDisplay(nint name);
    [DllImport(X11)] private static extern int XCloseDisplay(nint display);
    [DllImport(X11)] private static extern nint XDefaultRootWindow(nint display);
    [DllImport(X11)] private static extern int XQueryTree(nint display, nint window, out nint root, out nint parent, out nint* children, out uint count);
    [DllImport(X11)] private static extern int XFetchName(nint display, nint window, out nint name);
    [DllImport(X11)] private static extern int XFree(nint data);
    [DllImport(X11)] private static extern int XSendEvent(nint display, nint window, int propagate, nint mask, byte* e);
    [DllImport(X11)] private static extern int XSync(nint display, int discard);
    [DllImport(X11)] private static extern nint XInternAtom(nint display, [MarshalAs(UnmanagedType.LPUTF8Str)] string name, int onlyIfExists);
    [DllImport(X11)] private static extern int XChangeProperty(nint display, nint window, nint property, nint type, int format, int mode, nint* data, int count);
}
