using Omakase.Engine.Ui;

namespace Omakase.Tests.Ui;

/// <summary>Every character is half the font size wide and lines are the font size high: easy sums.</summary>
internal sealed class FixedMeasurer : ITextMeasurer
{
    public static readonly FixedMeasurer Instance = new();

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => text.Length * fontSize / 2;

    public float LineHeight(float fontSize) => fontSize;
}
