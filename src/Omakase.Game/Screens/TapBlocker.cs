using System.Numerics;
using Omakase.Engine.Scenes;

namespace Omakase.Game.Screens;

/// <summary>
/// A cover that takes every tap but those on one control: four bands around the control's place this frame.
/// With no control to leave open (it is gone, or no longer takes taps) the bands step aside, so a player is never
/// left with nothing to tap.
/// </summary>
public sealed class TapBlocker : Component
{
    public const float Pad = 6;

    /// <summary>The control left open this frame, or null when there is none.</summary>
    public Func<SceneObject?> Target = () => null;

    public Vector2 CanvasSize;
    public SceneObject? Top, Bottom, Left, Right;

    protected override void Update()
    {
        var target = Target();
        var open = target is { ActiveInHierarchy: true };
        Top?.SetActive(open);
        Bottom?.SetActive(open);
        Left?.SetActive(open);
        Right?.SetActive(open);
        if (!open) return;
        var r = target!.Transform.WorldRect;
        var (left, top, right, bottom) = (r.X - Pad, r.Y - Pad, r.X + r.Width + Pad, r.Bottom + Pad);
        Band(Top, 0, 0, CanvasSize.X, top);
        Band(Bottom, 0, bottom, CanvasSize.X, CanvasSize.Y - bottom);
        Band(Left, 0, top, left, bottom - top);
        Band(Right, right, top, CanvasSize.X - right, bottom - top);
    }

    private static void Band(SceneObject? band, float x, float y, float w, float h) =>
        band?.Transform.Place(Vector2.Zero, new Vector2(x, y), new Vector2(Math.Max(0, w), Math.Max(0, h)), Vector2.Zero);
}
