using Omakase.Engine;
using Raylib_cs;
using LoadedSprites = Omakase.Engine.Ui.LoadedSprites;

namespace Omakase.Desktop.Art;

/// <summary>
/// The game's sprites as textures: painted by <see cref="ArtCatalog"/> on first use at the size they
/// are shown, uploaded once and kept, the least recently used let go past a limit. Needs an open window.
/// </summary>
public sealed class ArtKit : IDisposable
{
    private readonly Logger _log;
    private readonly int _capacity;
    // By name first, so a draw command costs one lookup of its name and one of its size; unknown names are kept as null.
    private readonly Dictionary<string, Sprite?> _sprites = new(StringComparer.Ordinal);
    // The pictures the game loaded while it runs, one texture each, by sprite name, with the version uploaded.
    private readonly LoadedSprites? _pictures;
    private readonly Dictionary<string, (int Version, Texture2D Texture)> _pictureTextures = new(StringComparer.Ordinal);
    private int _loaded;
    private long _frame;

    /// <param name="capacity">How many textures stay loaded before the oldest unused ones are unloaded.</param>
    /// <param name="pictures">The host's loaded pictures (downloaded icons), drawn by their sprite names too.</param>
    public ArtKit(Logger log, int capacity = 256, LoadedSprites? pictures = null)
    {
        _log = log;
        _capacity = Math.Max(16, capacity);
        _pictures = pictures;
    }

    /// <summary>
    /// The texture of a sprite for a rectangle of width × height pixels. The size is rounded up a little
    /// so that nearby sizes share a texture; draw it scaled into the rectangle with a bilinear filter.
    /// The colour tints the body of the sprites that take one (<see cref="ArtCatalog.TakesColour"/>).
    /// An unknown name, or a texture that could not be made, gives texture id 0, which raylib draws as nothing.
    /// </summary>
    public Texture2D GetTexture(string name, int width, int height, Rgba? colour = null) => GetTexture(name, width, height, colour, out _);

    /// <summary>The same, also saying whether the sprite took the colour (and so needs no tint when drawn).</summary>
    public Texture2D GetTexture(string name, int width, int height, Rgba? colour, out bool tinted)
    {
        if (name.StartsWith(LoadedSprites.Prefix, StringComparison.Ordinal))
        {
            tinted = false;
            return PictureTexture(name);
        }
        var sprite = SpriteOf(name);
        tinted = sprite is { TakesColour: true };
        if (sprite is null) return default;
        var key = (SizeBucket(width), SizeBucket(height), tinted ? colour : null);
        if (!sprite.Textures.TryGetValue(key, out var entry)) entry = Add(sprite, key);
        entry.LastUse = _frame;
        return entry.Texture;
    }

    /// <summary>
    /// Once a frame, after drawing: unloads the least recently used textures beyond the limit. Textures
    /// used in the frame just drawn are never unloaded, since raylib may still hold them in its batch.
    /// </summary>
    public void EndFrame()
    {
        if (_loaded > _capacity)
        {
            var unused = _sprites.Values.OfType<Sprite>()
                .SelectMany(s => s.Textures.Where(t => t.Value.LastUse < _frame).Select(t => (Sprite: s, t.Key, Entry: t.Value)))
                .OrderBy(t => t.Entry.LastUse).Take(_loaded - _capacity).ToArray();
            foreach (var (sprite, key, entry) in unused)
            {
                if (entry.Texture.Id != 0) Raylib.UnloadTexture(entry.Texture);
                sprite.Textures.Remove(key);
                _loaded--;
            }
        }
        _frame++;
    }

    /// <summary>Unloads every texture; after the window has closed they are gone already.</summary>
    public void Dispose()
    {
        if (Raylib.IsWindowReady())
        {
            foreach (var sprite in _sprites.Values.OfType<Sprite>())
                foreach (var entry in sprite.Textures.Values)
                    if (entry.Texture.Id != 0) Raylib.UnloadTexture(entry.Texture);
            foreach (var (_, texture) in _pictureTextures.Values)
                if (texture.Id != 0) Raylib.UnloadTexture(texture);
        }
        _sprites.Clear();
        _pictureTextures.Clear();
        _loaded = 0;
    }

    /// <summary>
    /// A loaded picture's texture, uploaded here on the main thread the first time it is drawn and again once the
    /// picture was replaced; a name with no picture (yet) draws nothing.
    /// </summary>
    private Texture2D PictureTexture(string name)
    {
        if (_pictures is null || !_pictures.TryGet(name, out var image, out var version) || image is null) return default;
        if (_pictureTextures.TryGetValue(name, out var kept))
        {
            if (kept.Version == version) return kept.Texture;
            if (kept.Texture.Id != 0) Raylib.UnloadTexture(kept.Texture);
        }
        var canvas = new PixelCanvas(image.Width, image.Height);
        image.Pixels.CopyTo(canvas.Pixels, 0);
        var texture = Upload(canvas);
        if (texture.Id == 0) _log.Write($"The picture '{name}' could not be made into a texture; it is drawn as nothing");
        _pictureTextures[name] = (version, texture);
        return texture;
    }

    private Sprite? SpriteOf(string name)
    {
        if (_sprites.TryGetValue(name, out var sprite)) return sprite;
        sprite = ArtCatalog.Has(name) ? new Sprite(name, ArtCatalog.TakesColour(name)) : null;
        if (sprite is null) _log.Write($"No sprite named '{name}'; it is drawn as nothing");
        _sprites[name] = sprite;
        return sprite;
    }

    private Entry Add(Sprite sprite, (int W, int H, Rgba? Colour) key)
    {
        var entry = new Entry(Upload(ArtCatalog.Paint(sprite.Name, key.W, key.H, key.Colour)));
        if (entry.Texture.Id == 0 && !sprite.Reported)
        {
            sprite.Reported = true;
            _log.Write($"The sprite '{sprite.Name}' could not be made into a texture; it is drawn as nothing");
        }
        sprite.Textures[key] = entry;
        _loaded++;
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
    internal static unsafe Texture2D Upload(PixelCanvas canvas)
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

    /// <summary>One sprite's textures by size and colour.</summary>
    private sealed class Sprite(string name, bool takesColour)
    {
        public string Name { get; } = name;

        public bool TakesColour { get; } = takesColour;

        public Dictionary<(int W, int H, Rgba? Colour), Entry> Textures { get; } = new();

        public bool Reported { get; set; }
    }

    private sealed class Entry(Texture2D texture)
    {
        public Texture2D Texture { get; } = texture;

        public long LastUse { get; set; }
    }
}
