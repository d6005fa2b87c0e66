using System.Numerics;
using System.Text;
using Omakase.Engine;
using Raylib_cs;

namespace Omakase.Desktop.Fonts;

/// <summary>
/// The interface's text faces: the system's sans-serif (regular and bold, found through fontconfig),
/// one atlas per size bucket, each built with every glyph of <see cref="GlyphSet"/> and the caller's
/// extras, filtered bilinearly. Without a usable font, raylib's built-in one. Call <see cref="Load"/>
/// after the window opens; atlases are made when a size is first asked for.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    /// <summary>The pixel sizes atlases are made at; a text is drawn from the smallest bucket not below its size.</summary>
    public static readonly IReadOnlyList<int> Buckets = [12, 14, 16, 18, 20, 24, 28, 32, 36, 40, 48, 56, 64, 72, 84, 96, 112, 128, 160, 192];

    private static readonly System.Buffers.SearchValues<char> SpacesRaylibSkips =
        System.Buffers.SearchValues.Create("\u00A0\u2007\u2009\u200A\u202F");

    private readonly Logger _log;
    private readonly string _command;
    private readonly int[] _codepoints;
    private readonly Dictionary<(int Size, bool Bold), Font> _atlases = new();
    private readonly HashSet<string> _failed = new();
    private byte[] _utf8 = new byte[256];
    private bool _loaded;

    /// <param name="extraCodepoints">Glyphs the texts use beyond <see cref="GlyphSet.Base"/>.</param>
    /// <param name="fontCommand">The fontconfig lookup to run; tests name one that does not exist.</param>
    public FontLibrary(Logger log, IEnumerable<int>? extraCodepoints = null, string fontCommand = FontLocator.DefaultCommand)
    {
        _log = log;
        _command = fontCommand;
        _codepoints = GlyphSet.With(extraCodepoints);
    }

    public string? RegularFile { get; private set; }

    public string? BoldFile { get; private set; }

    /// <summary>True when no system font could be used and raylib's built-in font stands in.</summary>
    public bool UsesDefaultFont => _loaded && RegularFile is null;

    public IReadOnlyList<int> Codepoints => _codepoints;

    /// <summary>Finds the font files. Bold falls back to regular, regular to raylib's font, each said once.</summary>
    public void Load()
    {
        if (_loaded) return;
        _loaded = true;
        RegularFile = FontLocator.Find("sans-serif", _log, _command);
        BoldFile = FontLocator.Find("sans-serif:style=Bold", _log, _command) ?? RegularFile;
        if (RegularFile is null)
        {
            RegularFile = BoldFile;
            if (RegularFile is null) _log.Write("No system font was found; the text uses raylib's built-in font");
        }
    }

    /// <summary>The atlas for text of the given pixel size.</summary>
    public Font Get(float size, bool bold = false)
    {
        Load();
        var file = bold ? BoldFile : RegularFile;
        if (file is null || _failed.Contains(file)) return Raylib.GetFontDefault();
        var bucket = Bucket(size);
        if (_atlases.TryGetValue((bucket, bold), out var font)) return font;
        font = Raylib.LoadFontEx(file, bucket, _codepoints, _codepoints.Length);
        if (font.GlyphCount <= 0 || font.Texture.Id == 0)
        {
            if (font.Texture.Id != 0) Raylib.UnloadFont(font);
            _failed.Add(file);
            _log.Write($"The font {file} could not be loaded; the text uses raylib's built-in font");
            return Raylib.GetFontDefault();
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _atlases[(bucket, bold)] = font;
        return font;
    }

    /// <summary>The letter spacing text of this size is drawn with: none for a real font, raylib's own for its built-in one.</summary>
    public float Spacing(float size, bool bold = false) => SpacingOf(Get(size, bold), size);

    private static float SpacingOf(Font font, float size) => IsDefault(font) ? MathF.Max(1f, size / 10f) : 0f;

    /// <summary>Width and height of the text when drawn at the size; lines are split on '\n'.</summary>
    public unsafe Vector2 Measure(ReadOnlySpan<char> text, float size, bool bold = false)
    {
        if (text.IsEmpty) return new Vector2(0f, size);
        var font = Get(size, bold);
        fixed (byte* utf8 = ForRaylib(text)) return Raylib.MeasureTextEx(font, (sbyte*)utf8, size, SpacingOf(font, size));
    }

    /// <summary>Draws the text with its top-left corner at the position.</summary>
    public unsafe void Draw(ReadOnlySpan<char> text, Vector2 position, float size, Color colour, bool bold = false)
    {
        var font = Get(size, bold);
        fixed (byte* utf8 = ForRaylib(text)) Raylib.DrawTextEx(font, (sbyte*)utf8, position, size, SpacingOf(font, size), colour);
    }

    /// <summary>
    /// The text as raylib reads it: UTF-8 ending in a zero, with the spaces it skips made ordinary ones
    /// (as <see cref="ForDrawing"/>), in a buffer kept for the next text: measuring and drawing run every
    /// frame and allocate nothing.
    /// </summary>
    private ReadOnlySpan<byte> ForRaylib(ReadOnlySpan<char> text)
    {
        var most = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < most) _utf8 = new byte[Math.Max(most, 2 * _utf8.Length)];
        var written = 0;
        while (true)
        {
            var at = text.IndexOfAny(SpacesRaylibSkips);
            written += Encoding.UTF8.GetBytes(at < 0 ? text : text[..at], _utf8.AsSpan(written));
            if (at < 0) break;
            _utf8[written++] = (byte)' ';
            text = text[(at + 1)..];
        }
        _utf8[written] = 0;
        return _utf8.AsSpan(0, written + 1);
    }

    /// <summary>
    /// Raylib advances only the ordinary space by its width; the no-break and thin spaces of culture
    /// texts would collapse to nothing, so they are drawn and measured as ordinary spaces. Line breaking
    /// works on the text itself, where they still do not break.
    /// </summary>
    public static string ForDrawing(string text) =>
        text.AsSpan().IndexOfAny(SpacesRaylibSkips) < 0 ? text : string.Create(text.Length, text, (chars, source) =>
        {
            for (var i = 0; i < source.Length; i++) chars[i] = SpacesRaylibSkips.Contains(source[i]) ? ' ' : source[i];
        });

    /// <summary>The smallest bucket not below the size, the largest for anything bigger.</summary>
    public static int Bucket(float size)
    {
        // By index: a foreach over the list would allocate an enumerator for every text drawn.
        for (var i = 0; i < Buckets.Count; i++)
            if (Buckets[i] >= size) return Buckets[i];
        return Buckets[^1];
    }

    /// <summary>Unloads the atlases; after the window has closed their textures are gone already.</summary>
    public void Dispose()
    {
        if (Raylib.IsWindowReady())
            foreach (var font in _atlases.Values)
                if (!IsDefault(font)) Raylib.UnloadFont(font);
        _atlases.Clear();
    }

    private static bool IsDefault(Font font) => font.Texture.Id == Raylib.GetFontDefault().Texture.Id;
}
