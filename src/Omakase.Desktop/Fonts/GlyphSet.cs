using System.Text;

namespace Omakase.Desktop.Fonts;

/// <summary>The codepoints a font atlas is built with: every glyph the interface can show.</summary>
public static class GlyphSet
{
    /// <summary>
    /// Printable ASCII, Latin-1 (with U+00A0 and ×), Latin Extended-A for the culture texts of dates, and
    /// the spaces, dashes, quotes and signs that number and duration texts use (U+202F, U+2212, U+2026 …).
    /// </summary>
    public static IReadOnlyList<int> Base { get; } = Build();

    /// <summary>The codepoints that the given texts use, each once, in order.</summary>
    public static IReadOnlyList<int> Of(IEnumerable<string> texts)
    {
        var set = new SortedSet<int>();
        foreach (var text in texts)
            foreach (var rune in text.EnumerateRunes())
                if (!Rune.IsControl(rune)) set.Add(rune.Value);
        return set.ToArray();
    }

    /// <summary>The base set and the extra codepoints together, each once, in order.</summary>
    public static int[] With(IEnumerable<int>? extra)
    {
        var set = new SortedSet<int>(Base);
        if (extra is not null)
            foreach (var c in extra)
                if (Rune.IsValid(c) && !Rune.IsControl(new Rune(c))) set.Add(c);
        return set.ToArray();
    }

    private static int[] Build()
    {
        var set = new SortedSet<int>();
        for (var c = 0x20; c <= 0x7E; c++) set.Add(c);
        for (var c = 0xA0; c <= 0x17F; c++) set.Add(c);
        int[] signs =
        [
            0x2009, 0x200A, 0x202F, 0x2010, 0x2011, 0x2012, 0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D,
            0x201E, 0x2022, 0x2026, 0x2030, 0x2039, 0x203A, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212,
            0x221E, 0x2605, 0x2713,
        ];
        foreach (var c in signs) set.Add(c);
        return set.ToArray();
    }
}
