using System.Numerics;

namespace Omakase.Engine.Ui;

/// <summary>
/// How a canvas sits in a window: scaled uniformly to the largest size that fits and centred, with bars
/// on the two sides that are left over.
/// </summary>
public readonly record struct CanvasFit(float Scale, Vector2 Offset, Vector2 Reference)
{
    public static CanvasFit Compute(Vector2 window, Vector2 reference)
    {
        if (!(reference.X > 0 && reference.Y > 0)) reference = Vector2.One;
        window = Vector2.Max(window, Vector2.One);
        var scale = MathF.Min(window.X / reference.X, window.Y / reference.Y);
        return new CanvasFit(scale, (window - reference * scale) / 2, reference);
    }

    public Vector2 ToCanvas(Vector2 screen) => (screen - Offset) / Scale;

    public Vector2 ToScreen(Vector2 canvas) => canvas * Scale + Offset;

    public Rect ToScreen(Rect r) => new(r.X * Scale + Offset.X, r.Y * Scale + Offset.Y, r.Width * Scale, r.Height * Scale);

    /// <summary>The canvas's area in the window.</summary>
    public Rect Viewport => new(Offset.X, Offset.Y, Reference.X * Scale, Reference.Y * Scale);
}
