using System.Numerics;

namespace Omakase.Desktop.Art;

/// <summary>
/// A filled region given by its signed distance (negative inside, in drawing units) and a box that holds it.
/// Distances give every edge its own anti-aliasing and make outlines, shadows and boolean shapes one-liners.
/// </summary>
public sealed class Shape
{
    private readonly Func<float, float, float> _distance;

    public Shape(Func<float, float, float> distance, float x0, float y0, float x1, float y1)
    {
        _distance = distance;
        Box = (x0, y0, x1, y1);
    }

    /// <summary>The bounds outside which the distance is positive.</summary>
    public (float X0, float Y0, float X1, float Y1) Box { get; }

    public float Distance(float x, float y) => _distance(x, y);

    public static Shape Circle(float cx, float cy, float r) =>
        new((x, y) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r, cx - r, cy - r, cx + r, cy + r);

    /// <summary>An ellipse; the distance is approximate away from the edge, which is all the drawing needs.</summary>
    public static Shape Ellipse(float cx, float cy, float rx, float ry) =>
        new((x, y) =>
        {
            float px = (x - cx) / rx, py = (y - cy) / ry;
            var k0 = MathF.Sqrt(px * px + py * py);
            var k1 = MathF.Sqrt(px * px / (rx * rx) + py * py / (ry * ry));
            return k1 < 1e-6f ? -MathF.Min(rx, ry) : k0 * (k0 - 1f) / k1;
        }, cx - rx, cy - ry, cx + rx, cy + ry);

    public static Shape Rect(float x, float y, float w, float h) => RoundedRect(x, y, w, h, 0f);

    public static Shape RoundedRect(float x, float y, float w, float h, float radius)
    {
        var r = Math.Clamp(radius, 0f, MathF.Max(0f, MathF.Min(w, h) / 2f));
        float cx = x + w / 2f, cy = y + h / 2f, hx = w / 2f - r, hy = h / 2f - r;
        return new((px, py) =>
        {
            float qx = MathF.Abs(px - cx) - hx, qy = MathF.Abs(py - cy) - hy;
            var outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
            return outside + MathF.Min(MathF.Max(qx, qy), 0f) - r;
        }, x, y, x + w, y + h);
    }

    /// <summary>A line from one point to another with round ends, r thick on each side.</summary>
    public static Shape Capsule(float x1, float y1, float x2, float y2, float r) =>
        new((x, y) =>
        {
            float px = x - x1, py = y - y1, ex = x2 - x1, ey = y2 - y1;
            var len2 = ex * ex + ey * ey;
            var t = len2 < 1e-9f ? 0f : Math.Clamp((px * ex + py * ey) / len2, 0f, 1f);
            float dx = px - ex * t, dy = py - ey * t;
            return MathF.Sqrt(dx * dx + dy * dy) - r;
        }, MathF.Min(x1, x2) - r, MathF.Min(y1, y2) - r, MathF.Max(x1, x2) + r, MathF.Max(y1, y2) + r);

    /// <summary>A closed polygon through the given points, in order, as x, y pairs.</summary>
    public static Shape Polygon(params float[] xy)
    {
        if (xy.Length < 6 || xy.Length % 2 != 0) throw new ArgumentException("A polygon needs three or more x, y pairs", nameof(xy));
        var pts = new Vector2[xy.Length / 2];
        for (var i = 0; i < pts.Length; i++) pts[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return new((x, y) => PolygonDistance(pts, new Vector2(x, y)),
            pts.Min(p => p.X), pts.Min(p => p.Y), pts.Max(p => p.X), pts.Max(p => p.Y));
    }

    /// <summary>Both shapes; the second is not evaluated where its box is already farther than the first.</summary>
    public Shape Union(Shape other) =>
        new((x, y) =>
        {
            // Outside the other's box its distance is at least the distance to the box; inside, anything.
            var d = Distance(x, y);
            var box = other.BoxDistance(x, y);
            return box > 0f && box >= d ? d : MathF.Min(d, other.Distance(x, y));
        },
            MathF.Min(Box.X0, other.Box.X0), MathF.Min(Box.Y0, other.Box.Y0), MathF.Max(Box.X1, other.Box.X1), MathF.Max(Box.Y1, other.Box.Y1));

    public Shape Intersect(Shape other) =>
        new((x, y) => MathF.Max(Distance(x, y), other.Distance(x, y)),
            MathF.Max(Box.X0, other.Box.X0), MathF.Max(Box.Y0, other.Box.Y0), MathF.Min(Box.X1, other.Box.X1), MathF.Min(Box.Y1, other.Box.Y1));

    public Shape Subtract(Shape other) =>
        new((x, y) => MathF.Max(Distance(x, y), -other.Distance(x, y)), Box.X0, Box.Y0, Box.X1, Box.Y1);

    /// <summary>Grows the shape by d units (shrinks when negative); corners grow round.</summary>
    public Shape Grow(float d) =>
        new((x, y) => Distance(x, y) - d, Box.X0 - d, Box.Y0 - d, Box.X1 + d, Box.Y1 + d);

    /// <summary>A band of the given width centred on the edge: the outline of the shape.</summary>
    public Shape Ring(float width) =>
        new((x, y) => MathF.Abs(Distance(x, y)) - width / 2f,
            Box.X0 - width, Box.Y0 - width, Box.X1 + width, Box.Y1 + width);

    public Shape Move(float dx, float dy) =>
        new((x, y) => Distance(x - dx, y - dy), Box.X0 + dx, Box.Y0 + dy, Box.X1 + dx, Box.Y1 + dy);

    /// <summary>Turns the shape by a number of degrees, clockwise on screen, about a point.</summary>
    public Shape Rotate(float degrees, float cx, float cy)
    {
        var a = degrees * MathF.PI / 180f;
        float cos = MathF.Cos(a), sin = MathF.Sin(a);
        float[] xs = [Box.X0, Box.X1, Box.X1, Box.X0], ys = [Box.Y0, Box.Y0, Box.Y1, Box.Y1];
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (var i = 0; i < 4; i++)
        {
            float dx = xs[i] - cx, dy = ys[i] - cy;
            float rx = cx + dx * cos - dy * sin, ry = cy + dx * sin + dy * cos;
            (x0, y0, x1, y1) = (MathF.Min(x0, rx), MathF.Min(y0, ry), MathF.Max(x1, rx), MathF.Max(y1, ry));
        }
        return new((x, y) =>
        {
            float dx = x - cx, dy = y - cy;
            return Distance(cx + dx * cos + dy * sin, cy - dx * sin + dy * cos);
        }, x0, y0, x1, y1);
    }

    /// <summary>The distance from a point outside the box to it, 0 inside: outside, never more than the shape's own distance.</summary>
    private float BoxDistance(float x, float y)
    {
        float dx = MathF.Max(MathF.Max(Box.X0 - x, x - Box.X1), 0f), dy = MathF.Max(MathF.Max(Box.Y0 - y, y - Box.Y1), 0f);
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    private static float PolygonDistance(Vector2[] v, Vector2 p)
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var sign = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) sign = -sign;
        }
        return sign * MathF.Sqrt(d);
    }
}
