using System.Numerics;
using Omakase.Engine.Scenes;

namespace Omakase.Game.Screens;

/// <summary>
/// Keeps a tutorial bubble beside the control it speaks of, wherever that control is this frame: under it when it
/// is in the upper half of the canvas, over it otherwise, inside the canvas, with its pointer at the control. A
/// bubble whose control is not on screen stays where its template put it, pointer hidden.
/// </summary>
public sealed class TutorialPointer : Component
{
    public const float Margin = 12;

    /// <summary>The control this frame, or null when there is none to point at.</summary>
    public Func<SceneObject?> Target = () => null;

    public Vector2 CanvasSize;
    public SceneObject? PointerUp, PointerDown;

    private Vector2 _home;
    private bool _homeKept;

    protected override void Update()
    {
        var t = Transform;
        if (!_homeKept)
        {
            (_home, _homeKept) = (t.LocalPosition, true);
        }
        var target = Target();
        if (target is null || !target.ActiveInHierarchy)
        {
            PointerUp?.SetActive(false);
            PointerDown?.SetActive(false);
            if (t.LocalPosition != _home) t.LocalPosition = _home;
            return;
        }
        var rect = target.Transform.WorldRect;
        var size = t.Size;
        var below = rect.Center.Y < CanvasSize.Y / 2;
        var x = Math.Clamp(rect.Center.X - size.X / 2, Margin, Math.Max(Margin, CanvasSize.X - size.X - Margin));
        var y = below ? rect.Bottom + Margin * 2 : rect.Y - size.Y - Margin * 2;
        t.Place(Vector2.Zero, new Vector2(x, Math.Clamp(y, Margin, Math.Max(Margin, CanvasSize.Y - size.Y - Margin))), size, Vector2.Zero);
        PointerUp?.SetActive(below);
        PointerDown?.SetActive(!below);
        Aim(PointerUp, rect.Center.X - x, size.X);
        Aim(PointerDown, rect.Center.X - x, size.X);
    }

    private static void Aim(SceneObject? pointer, float at, float width)
    {
        if (pointer is null) return;
        var p = pointer.Transform;
        p.LocalPosition = p.LocalPosition with { X = Math.Clamp(at - p.SizeDelta.X / 2, 8, Math.Max(8, width - p.SizeDelta.X - 8)) };
    }
}
