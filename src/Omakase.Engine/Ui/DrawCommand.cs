using System.Numerics;
using Omakase.Engine.Scenes;

namespace Omakase.Engine.Ui;

/// <summary>
/// One thing to draw, in canvas units, y down. Colours already carry the canvas-group alpha and the
/// button state, so the renderer only translates.
/// </summary>
public readonly struct DrawCommand
{
    public DrawCommandKind Kind { get; init; }

    /// <summary>Where: the whole image (before fill), the text piece's box, or the clip.</summary>
    public Rect Rect { get; init; }

    public Color Color { get; init; }

    /// <summary>Sprite name for the art code; null for a flat colour.</summary>
    public string? Sprite { get; init; }

    public string? Text { get; init; }

    public float FontSize { get; init; }

    public bool Bold { get; init; }

    /// <summary>In canvas units.</summary>
    public float CornerRadius { get; init; }

    public float FillAmount { get; init; }

    public FillDirection FillDirection { get; init; }

    public bool PreserveAspect { get; init; }

    /// <summary>Degrees clockwise about <see cref="Pivot"/>.</summary>
    public float Rotation { get; init; }

    /// <summary>The point turned about, in canvas units.</summary>
    public Vector2 Pivot { get; init; }

    /// <summary>For <see cref="DrawCommandKind.PopClip"/>: whether a clip is still in force afterwards.</summary>
    public bool HasClip { get; init; }

    /// <summary>The object that asked for it (for caches and diagnostics).</summary>
    public SceneObject? Source { get; init; }

    /// <summary>The part of <see cref="Rect"/> that shows with the fill amount.</summary>
    public Rect VisibleRect
    {
        get
        {
            var r = Rect;
            var f = FillAmount;
            return FillDirection switch
            {
                FillDirection.LeftToRight => r with { Width = r.Width * f },
                FillDirection.RightToLeft => new Rect(r.Right - r.Width * f, r.Y, r.Width * f, r.Height),
                FillDirection.TopToBottom => r with { Height = r.Height * f },
                _ => new Rect(r.X, r.Bottom - r.Height * f, r.Width, r.Height * f),
            };
        }
    }

    /// <summary>The same part as fractions of the sprite (0..1), for the texture's source rectangle.</summary>
    public Rect VisibleUv
    {
        get
        {
            var f = FillAmount;
            return FillDirection switch
            {
                FillDirection.LeftToRight => new Rect(0, 0, f, 1),
                FillDirection.RightToLeft => new Rect(1 - f, 0, f, 1),
                FillDirection.TopToBottom => new Rect(0, 0, 1, f),
                _ => new Rect(0, 1 - f, 1, f),
            };
        }
    }

    public override string ToString() => Kind switch
    {
        DrawCommandKind.Text => $"Text '{Text}' at {Rect} size {FontSize:0.#} {Color}",
        DrawCommandKind.Rect => $"Rect {Sprite ?? "flat"} {Rect} {Color}",
        _ => $"{Kind} {Rect}",
    };
}
