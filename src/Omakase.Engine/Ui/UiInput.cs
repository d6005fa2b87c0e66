using System.Numerics;
using Omakase.Engine.Scenes;

namespace Omakase.Engine.Ui;

/// <summary>
/// The pointer, fed by the window in canvas units (see <see cref="CanvasFit.ToCanvas"/>). A press and a
/// release on the same button click it; a press that moves beyond <see cref="DragThreshold"/> inside a
/// scroll view drags the list instead and clicks nothing; the wheel scrolls the list under the pointer.
/// </summary>
public sealed class UiInput
{
    private readonly UiRoot _root;
    private readonly SceneHost _host;
    private Button? _pressed;
    private ScrollView? _pressedScroll;
    private Vector2 _downAt;

    internal UiInput(UiRoot root, SceneHost host)
    {
        _root = root;
        _host = host;
    }

    public Vector2 Position { get; private set; }

    public bool IsDown { get; private set; }

    public bool IsDragging { get; private set; }

    public Button? PressedButton => _pressed;

    public float DragThreshold { get; set; } = 10;

    /// <summary>
    /// One frame of pointer state; returns the button clicked by it, if any. <paramref name="down"/> is the
    /// state at the end of the frame; <paramref name="pressed"/> and <paramref name="released"/> say the
    /// button went down or up during it, which a tap shorter than a frame does without changing the state.
    /// </summary>
    public Button? Feed(Vector2 point, bool down, float wheel, bool pressed = false, bool released = false)
    {
        Button? clicked = null;
        if (point != Position) PointerMove(point);
        // A press held from before ends first; then a press of this frame, which may end again within it.
        if (IsDown && (released || !down)) clicked = PointerUp(point);
        if (!IsDown && (pressed || down)) PointerDown(point);
        if (IsDown && !down) clicked = PointerUp(point) ?? clicked;
        if (wheel != 0) Wheel(point, wheel);
        return clicked;
    }

    public void PointerMove(Vector2 point)
    {
        var moved = point - Position;
        Position = point;
        if (!IsDown) return;
        if (!IsDragging && _pressedScroll is not null && Vector2.Distance(point, _downAt) > DragThreshold)
        {
            IsDragging = true;
            ReleasePressed();
            // The list catches up with the whole way moved since the press.
            moved = point - _downAt;
        }
        if (IsDragging && _pressedScroll is { } scroll)
        {
            scroll.ScrollBy(-moved.Y / NonZero(scroll.Transform.WorldScale.Y));
            return;
        }
        if (_pressed is not null) _pressed.IsPressed = _pressed.Transform.WorldRect.Contains(point);
    }

    public void PointerDown(Vector2 point)
    {
        Position = point;
        IsDown = true;
        IsDragging = false;
        _downAt = point;
        _root.Refresh();
        var hit = _root.Raycast(point);
        _pressed = hit.Button;
        _pressedScroll = hit.ScrollView;
        if (_pressed is not null) _pressed.IsPressed = true;
    }

    /// <summary>Ends a press; returns the button it clicked, if any.</summary>
    public Button? PointerUp(Vector2 point)
    {
        Position = point;
        IsDown = false;
        var pressed = _pressed;
        var dragged = IsDragging;
        ReleasePressed();
        _pressedScroll = null;
        IsDragging = false;
        if (pressed is null || dragged) return null;
        _root.Refresh();
        if (_root.Raycast(point).Button != pressed) return null;
        return _host.Guard(pressed, "a click", pressed.Click) ? pressed : null;
    }

    /// <summary>Wheel notches, positive away from the player (towards the top of the list).</summary>
    public void Wheel(Vector2 point, float notches)
    {
        _root.Refresh();
        if (_root.Raycast(point).ScrollView is { } scroll) scroll.ScrollBy(-notches * scroll.WheelStep);
    }

    /// <summary>What is under a point now.</summary>
    public UiHit Raycast(Vector2 point)
    {
        _root.Refresh();
        return _root.Raycast(point);
    }

    private void ReleasePressed()
    {
        if (_pressed is not null) _pressed.IsPressed = false;
        _pressed = null;
    }

    private static float NonZero(float f) => f == 0 ? 1 : f;
}
