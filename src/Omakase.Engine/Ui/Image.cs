using Omakase.Engine.Scenes;

namespace Omakase.Engine.Ui;

/// <summary>
/// A rectangle drawn with a sprite from the game's art (by name) or, without one, in a flat colour.
/// Partly filled for progress bars; rounded corners; catches the pointer unless told not to.
/// </summary>
public sealed class Image : Component
{
    private float _fillAmount = 1f;

    /// <summary>Sprite name for the art code; null draws a flat rectangle of <see cref="Color"/>.</summary>
    public string? Sprite { get; set; }

    /// <summary>The flat colour, or the tint of the sprite.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>A further multiplier that leaves <see cref="Color"/> alone; the button state colour comes on top.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>How much of the image shows, 0..1, from the edge <see cref="FillDirection"/> names.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public FillDirection FillDirection { get; set; } = FillDirection.LeftToRight;

    /// <summary>Corner radius in own units.</summary>
    public float CornerRadius { get; set; }

    /// <summary>The sprite keeps its proportions inside the rectangle (the renderer knows its size).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Whether the image catches the pointer (and so covers what is under it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The button whose state colours this image, set by <see cref="Button.TargetGraphic"/>.</summary>
    internal Button? TintOwner { get; set; }

    /// <summary>The colour drawn, before canvas-group alpha: colour, tint and button state.</summary>
    public Color EffectiveColor => TintOwner is { } b ? Color * Tint * b.StateTint : Color * Tint;
}
