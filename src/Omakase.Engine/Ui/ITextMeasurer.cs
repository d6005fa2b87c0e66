namespace Omakase.Engine.Ui;

/// <summary>Text metrics of the fonts the window draws with; headless runs use <see cref="EstimatedTextMeasurer"/>.</summary>
public interface ITextMeasurer
{
    /// <summary>Advance width of the characters at a font size, in the same units as the size.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold);

    /// <summary>Height of one line at a font size.</summary>
    float LineHeight(float fontSize);
}
