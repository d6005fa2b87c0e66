namespace Omakase.Engine.Ui;

/// <summary>A stretch of a label with one style, as the rich-text tags left it.</summary>
public readonly record struct RichRun(RichRunKind Kind, string Text, bool HasColor, Color Color, float Size, bool SizeIsPercent, bool Bold)
{
    /// <summary>Size 0 means the label's own size.</summary>
    public float ResolveSize(float baseSize) =>
        Size <= 0 ? baseSize : SizeIsPercent ? baseSize * Size / 100f : Size;
}
