using System.Runtime.CompilerServices;
using Omakase.Engine.Device;
using Omakase.Engine.Scenes;

namespace Omakase.Engine.Ui;

/// <summary>
/// Pictures the game loads while it runs (downloaded icons), under sprite names of their own, for an
/// <see cref="Image"/> to show like the painted art. Set on the main thread; the window uploads a picture to a texture
/// when it first draws it, and again when it was replaced (its <see cref="Version"/> moved).
/// </summary>
public sealed class LoadedSprites
{
    public const string Prefix = "loaded/";

    private static readonly ConditionalWeakTable<SceneHost, LoadedSprites> Hosts = new();

    private readonly Dictionary<string, (RgbaImage Image, int Version)> _images = new(StringComparer.Ordinal);

    /// <summary>The loaded pictures of a host, made on first use.</summary>
    public static LoadedSprites Of(SceneHost host) => Hosts.GetValue(host, _ => new LoadedSprites());

    /// <summary>Moves whenever a picture is set, so a drawer can tell its textures are stale.</summary>
    public int Version { get; private set; }

    /// <summary>Keeps the picture under <see cref="Prefix"/> + <paramref name="name"/> and returns that sprite name.</summary>
    public string Set(string name, RgbaImage image)
    {
        var sprite = Prefix + name;
        Version++;
        _images[sprite] = (image, Version);
        return sprite;
    }

    public bool TryGet(string sprite, out RgbaImage? image, out int version)
    {
        if (_images.TryGetValue(sprite, out var entry))
        {
            (image, version) = entry;
            return true;
        }
        (image, version) = (null, 0);
        return false;
    }

    public bool Has(string sprite) => _images.ContainsKey(sprite);
}
