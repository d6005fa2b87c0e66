namespace Omakase.Desktop.Art;

/// <summary>
/// An RGBA8 pixel buffer (straight alpha, rows top to bottom) that the art code paints into without
/// any window; the kit uploads it as a texture afterwards. Shapes are given in drawing units, which
/// the current view maps to pixels.
/// </summary>
public sealed class PixelCanvas
{
    private const long ParallelArea = 16 * 1024;

    public PixelCanvas(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A canvas needs a positive size");
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Width × Height × 4 bytes: R, G, B, A per pixel.</summary>
    public byte[] Pixels { get; }

    /// <summary>Pixels per drawing unit.</summary>
    public float Scale { get; private set; } = 1f;

    public float OffsetX { get; private set; }

    public float OffsetY { get; private set; }

    /// <summary>Draws with the units scaled by s and moved to (x, y) in the current units, then restores the view.</summary>
    public void Within(float x, float y, float s, Action draw)
    {
        var (scale, ox, oy) = (Scale, OffsetX, OffsetY);
        (Scale, OffsetX, OffsetY) = (scale * s, ox + x * scale, oy + y * scale);
        try { draw(); }
        finally { (Scale, OffsetX, OffsetY) = (scale, ox, oy); }
    }

    /// <summary>Sets the view outright: units to pixels.</summary>
    public void SetView(float scale, float offsetX = 0f, float offsetY = 0f) => (Scale, OffsetX, OffsetY) = (scale, offsetX, offsetY);

    public Rgba GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return new Rgba(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Paints the shape over what is there, with a one-pixel anti-aliased edge.</summary>
    public void Fill(Shape shape, Paint paint, float opacity = 1f) =>
        Cover(shape, paint, opacity, 0f, d => Math.Clamp(0.5f - d, 0f, 1f));

    /// <summary>Paints the shape with an edge that fades over ±blur units: shadows and glows.</summary>
    public void Soft(Shape shape, Paint paint, float blur, float opacity = 1f)
    {
        var px = MathF.Max(blur * Scale, 0.5f);
        Cover(shape, paint, opacity, blur, d =>
        {
            var t = Math.Clamp((d + px) / (2f * px), 0f, 1f);
            return 1f - t * t * (3f - 2f * t);
        });
    }

    /// <summary>Paints a line of the given width along the shape's edge.</summary>
    public void Stroke(Shape shape, float width, Paint paint, float opacity = 1f) => Fill(shape.Ring(width), paint, opacity);

    /// <summary>Lays another canvas over this one with its top-left corner at pixel (x, y).</summary>
    public void Draw(PixelCanvas source, int x, int y)
    {
        for (var sy = 0; sy < source.Height; sy++)
        {
            var ty = y + sy;
            if (ty < 0 || ty >= Height) continue;
            for (var sx = 0; sx < source.Width; sx++)
            {
                var tx = x + sx;
                if (tx < 0 || tx >= Width) continue;
                Blend((ty * Width + tx) * 4, source.GetPixel(sx, sy), 1f);
            }
        }
    }

    /// <summary>A canvas factor times smaller, each pixel the alpha-weighted mean of its block: the supersampling step.</summary>
    public PixelCanvas Downscale(int factor)
    {
        if (factor <= 1) return this;
        var result = new PixelCanvas(Math.Max(1, Width / factor), Math.Max(1, Height / factor));
        for (var y = 0; y < result.Height; y++)
            for (var x = 0; x < result.Width; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (var dy = 0; dy < factor; dy++)
                    for (var dx = 0; dx < factor; dx++)
                    {
                        var i = ((y * factor + dy) * Width + x * factor + dx) * 4;
                        float pa = Pixels[i + 3];
                        r += Pixels[i] * pa;
                        g += Pixels[i + 1] * pa;
                        b += Pixels[i + 2] * pa;
                        a += pa;
                    }
                var o = (y * result.Width + x) * 4;
                if (a <= 0f) continue;
                result.Pixels[o] = ToByte(r / a);
                result.Pixels[o + 1] = ToByte(g / a);
                result.Pixels[o + 2] = ToByte(b / a);
                result.Pixels[o + 3] = ToByte(a / (factor * factor));
            }
        return result;
    }

    private void Cover(Shape shape, Paint paint, float opacity, float reach, Func<float, float> coverage)
    {
        if (opacity <= 0f) return;
        var (bx0, by0, bx1, by1) = shape.Box;
        var x0 = Math.Max(0, (int)MathF.Floor((bx0 - reach) * Scale + OffsetX) - 1);
        var y0 = Math.Max(0, (int)MathF.Floor((by0 - reach) * Scale + OffsetY) - 1);
        var x1 = Math.Min(Width, (int)MathF.Ceiling((bx1 + reach) * Scale + OffsetX) + 1);
        var y1 = Math.Min(Height, (int)MathF.Ceiling((by1 + reach) * Scale + OffsetY) + 1);
        var solid = paint.IsSolid ? paint.At(0f, 0f) : default;
        void Row(int py)
        {
            var uy = (py + 0.5f - OffsetY) / Scale;
            for (var px = x0; px < x1; px++)
            {
                var ux = (px + 0.5f - OffsetX) / Scale;
                var c = coverage(shape.Distance(ux, uy) * Scale);
                if (c <= 0f) continue;
                Blend((py * Width + px) * 4, paint.IsSolid ? solid : paint.At(ux, uy), c * opacity);
            }
        }
        // Rows touch separate pixels and shapes are pure functions, so large fills spread over the cores.
        if ((long)(x1 - x0) * (y1 - y0) >= ParallelArea) Parallel.For(y0, y1, Row);
        else for (var py = y0; py < y1; py++) Row(py);
    }

    private void Blend(int i, Rgba c, float alpha)
    {
        var sa = c.A / 255f * alpha;
        if (sa <= 0f) return;
        var da = Pixels[i + 3] / 255f;
        var oa = sa + da * (1f - sa);
        var keep = da * (1f - sa);
        Pixels[i] = ToByte((c.R * sa + Pixels[i] * keep) / oa);
        Pixels[i + 1] = ToByte((c.G * sa + Pixels[i + 1] * keep) / oa);
        Pixels[i + 2] = ToByte((c.B * sa + Pixels[i + 2] * keep) / oa);
        Pixels[i + 3] = ToByte(oa * 255f);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v), 0f, 255f);
}
