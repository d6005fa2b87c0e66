namespace Omakase.Desktop.Art;

/// <summary>The colour a fill takes at each point: one colour or a gradient, in drawing units.</summary>
public sealed class Paint
{
    private readonly Func<float, float, Rgba>? _at;
    private readonly Rgba _solid;

    private Paint(Rgba solid) => _solid = solid;

    private Paint(Func<float, float, Rgba> at) => _at = at;

    public bool IsSolid => _at is null;

    public Rgba At(float x, float y) => _at?.Invoke(x, y) ?? _solid;

    public static Paint Solid(Rgba colour) => new(colour);

    /// <summary>Any colour function of the position, for effects the gradients do not cover.</summary>
    public static Paint Of(Func<float, float, Rgba> at) => new(at);

    public static implicit operator Paint(Rgba colour) => new(colour);

    /// <summary>From c0 at (x0, y0) to c1 at (x1, y1), constant across the line between them.</summary>
    public static Paint Linear(float x0, float y0, Rgba c0, float x1, float y1, Rgba c1)
    {
        float dx = x1 - x0, dy = y1 - y0;
        var len2 = MathF.Max(dx * dx + dy * dy, 1e-9f);
        return new((x, y) => c0.Mix(c1, ((x - x0) * dx + (y - y0) * dy) / len2));
    }

    /// <summary>Top to bottom: c0 at y0, c1 at y1.</summary>
    public static Paint Vertical(float y0, Rgba c0, float y1, Rgba c1) => Linear(0f, y0, c0, 0f, y1, c1);

    /// <summary>c0 at the centre to c1 at radius r and beyond.</summary>
    public static Paint Radial(float cx, float cy, float r, Rgba c0, Rgba c1) =>
        new((x, y) => c0.Mix(c1, MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) / r));
}
