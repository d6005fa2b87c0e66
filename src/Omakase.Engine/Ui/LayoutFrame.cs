using System.Numerics;

namespace Omakase.Engine.Ui;

/// <summary>
/// What a rectangle hands its children: where it sits in canvas units, its own unscaled size, the
/// scale and rotation accumulated from the canvas down.
/// </summary>
internal readonly record struct LayoutFrame(Rect Rect, Vector2 Size, Vector2 Scale, float Rotation)
{
    /// <summary>The frame of an object outside any canvas.</summary>
    public static readonly LayoutFrame None = new(default, Vector2.Zero, Vector2.One, 0);

    public static LayoutFrame Root(Vector2 size) => new(new Rect(0, 0, size.X, size.Y), size, Vector2.One, 0);
}
