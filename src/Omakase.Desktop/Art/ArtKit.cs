using Omakase.Engine;
using Raylib_cs;

namespace Omakase.Desktop.Art;

/// <summary>
/// The game's sprites as textures: painted by <see cref="ArtCatalog"/> on first use at the size they
/// are shown, uploaded once and kept, the least recently used let go past a limit. Needs an open window.
/// </summary>
public sealed class ArtKit : IDisposable
{
    private readonly Logger _log;
    private readonly int _capacity;
    private readonly Dictionary<(string Name, int W, int H, Rgba? Colour), Entry> _cache = new();
    private readonly HashSet<string> _reported = new();
    private long _frame;

    /// <param name="capacity">How many textures stay loaded before the oldest unused ones are unloaded.</param>
    public ArtKit(Logger log, int capacity = 256)
    {
        _log = log;
        _capacity = Math.Max(16, capacity);
    }

    /// <summary>The sprite names of the ten businesses, in catalog order.</summary>
    public static IReadOnlyList<string> BusinessIcons => ArtCatalog.BusinessIcons;

    public int LoadedCount => _cache.Count;

    public bool Has(string name) => ArtCatalog.Has(name);

    /// <summary>
    /// The texture of a sprite for a rectangle of width × height pixels. The size is rounded up a little
    /// so that nearby sizes share a texture; draw it scaled into the rectangle with a bilinear filter.
    /// The colour tints the body of the sprites that take one (<see cref="ArtCatalog.TakesColour"/>).
    /// An unknown name, or a texture that could not be made, gives texture id 0, which raylib draws as nothing.
    /// </summary>
    public Texture2D GetTexture(string name, int width, int height, Rgba? colour = null)
    {
        if (!ArtCatalog.Has(name))
        {
            ReportOnce(name, $"No sprite named '{name}'; it is drawn as nothing");
            return default;
        }
        var key = Key(name, width, height, colour);
        if (!_cache.TryGetValue(key, out var entry)) entry = Add(key, Paint(key));
        entry.LastUse = _frame;
        return entry.Texture;
    }

    /// <summary>
    /// Paints sprites ahead of use, all at once across the cores, and uploads them here; a loading
    /// screen calls it so the first frame of a scene does not wait for its icons. Unknown names are skipped.
    /// </summary>
    public void Preload(IEnumerable<(string Name, int Width, int Height)> sprites)
    {
        var keys = sprites.Where(s => ArtCatalog.Has(s.Name)).Select(s => Key(s.Name, s.Width, s.Height, null))
            .Distinct().Where(k => !_cache.ContainsKey(k)).ToArray();
        var canvases = new Canvas[keys.Length];
        Parallel.For(0, keys.Length, i => canvases[i] = Paint(keys[i]));
        for (var i = 0; i < keys.Length; i++) Add(keys[i], canvases[i]).LastUse = _frame;
    }

    /// <summary>The same, with the tint given as a raylib colour.</summary>
    public Texture2D GetTexture(string name, int width, int height, Color colour) =>
        GetTexture(name, width, height, new Rgba(colour.R, colour.G, colour.B, colour.A));

    /// <summary>
    /// Once a frame, after drawing: unloads the least recently used textures beyond the limit. Textures
    /// used in the frame just drawn are never unloaded, since raylib may still hold them in its batch.
    /// </summary>
    public void EndFrame()
    {
        if (_cache.Count > _capacity)
        {
            foreach (var (key, entry) in _cache.Where(e => e.Value.LastUse < _frame).OrderBy(e => e.Value.LastUse)
                         .Take(_cache.Count - _capacity).ToArray())
            {
                if (entry.Texture.Id != 0) Raylib.UnloadTexture(entry.Texture);
                _cache.Remove(key);
            }
        }
        _frame++;
    }

    /// <summary>Unloads every texture; after the window has closed they are gone already.</summary>
    public void Dispose()
    {
        if (Raylib.IsWindowReady())
            foreach (var entry in _cache.Values)
                if (entry.Texture.Id != 0) Raylib.UnloadTexture(entry.Texture);
        _cache.Clear();
    }

    private static (string Name, int W, int H, Rgba? Colour) Key(string name, int width, int height, Rgba? colour) =>
        (name, SizeBucket(width), SizeBucket(height), ArtCatalog.TakesColour(name) ? colour : null);

    private static Canvas Paint((string Name, int W, int H, Rgba? Colour) key) => ArtCatalog.Paint(key.Name, key.W, key.H, key.Colour);

    private Entry Add((string Name, int W, int H, Rgba? Colour) key, Canvas canvas)
    {
        var entry = new Entry(Upload(canvas));
        if (entry.Texture.Id == 0) ReportOnce(key.Name, $"The sprite '{key.Name}' could not be made into a texture; it is drawn as nothing");
        _cache[key] = entry;
        return entry;
    }

    /// <summary>Rounds a size up to a step that grows with it: 4 px up to 64, 8 up to 256, then 16.</summary>
    internal static int SizeBucket(int size)
    {
        size = Math.Max(1, size);
        var step = size <= 64 ? 4 : size <= 256 ? 8 : 16;
        return (size + step - 1) / step * step;
    }

    /// <summary>A raylib image over the canvas's own pixels, uploaded to a bilinear-filtered texture.</summary>
    internal static unsafe Texture2D Upload(Canvas canvas)
    {
        fixed (byte* pixels = canvas.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = canvas.Width,
                Height = canvas.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib.LoadTextureFromImage(image);
            if (texture.Id != 0) Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
    }

    private void ReportOnce(string name, string line)
    {
        if (_reported.Add(name)) _log.Write(line);
    }

    private sealed class Entry(Texture2D texture)
    {
        public Texture2D Texture { get; } = texture;

        public long LastUse { get; set; }
    }
}
