using System.Numerics;

namespace Omakase.Engine.Ui;

/// <summary>An axis-aligned rectangle in canvas units, y down: (X, Y) is the top-left corner.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Bottom => Y + Height;

    public Vector2 Position => new(X, Y);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + Width / 2, Y + Height / 2);

    public static Rect FromEdges(float left, float top, float right, float bottom) => new(left, top, right - left, bottom - top);

    /// <summary>Inclusive of the top-left edges, exclusive of the bottom-right, so neighbours never both contain a point.
    /// A rectangle of negative size (a mirrored scale) counts by its edges.</summary>
    public bool Contains(Vector2 p)
    {
        var (l, r) = Width >= 0 ? (X, Right) : (Right, X);
        var (t, b) = Height >= 0 ? (Y, Bottom) : (Bottom, Y);
        return p.X >= l && p.X < r && p.Y >= t && p.Y < b;
    }

    /// <summary>The overlap; empty (zero size) when they do not meet.</summary>
    public Rect Intersect(Rect other)
    {
        var l = MathF.Max(X, other.X);
        var t = MathF.Max(Y, other.Y);
        var r = MathF.Min(Right, other.Right);
        var b = MathF.Min(Bottom, other.Bottom);
        return r <= l || b <= t ? new Rect(l, t, 0, 0) : FromEdges(l, t, r, b);
    }

    public override string ToString() => $"({X:0.##}, {Y:0.##}, {Width:0.##} x {Height:0.##})";
}
