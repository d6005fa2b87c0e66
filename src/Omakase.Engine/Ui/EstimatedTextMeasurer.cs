namespace Omakase.Engine.Ui;

/// <summary>
/// Rough widths of a plain sans font, for runs without a window: narrow, normal and wide letters.
/// Good enough for wrapping and fitting to behave like the real thing in tests.
/// </summary>
public sealed class EstimatedTextMeasurer : ITextMeasurer
{
    public static readonly EstimatedTextMeasurer Instance = new();

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        var em = 0f;
        foreach (var c in text) em += Advance(c);
        return em * fontSize * (bold ? 1.05f : 1f);
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;

    private static float Advance(char c) => c switch
    {
        ' ' or 'i' or 'l' or 'j' or 'I' or '.' or ',' or ':' or ';' or '\'' or '|' or '!' => 0.28f,
        'm' or 'w' or 'M' or 'W' or '@' => 0.85f,
        >= 'A' and <= 'Z' => 0.66f,
        _ => 0.55f,
    };
}
