using Omakase.Desktop.Fonts;
using Omakase.Engine.Ui;

namespace Omakase.Desktop.Window;

/// <summary>Text metrics from the fonts the window really draws with, so layout matches what is seen.</summary>
public sealed class FontMeasurer(FontLibrary fonts) : ITextMeasurer
{
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) =>
        text.IsEmpty ? 0 : fonts.Measure(text, fontSize, bold).X;

    public float LineHeight(float fontSize) => fontSize * 1.2f;
}
