using Omakase.Engine.Ui;

namespace Omakase.Game.Scenes.Templates;

/// <summary>
/// How a world's main screen looks: the backdrop the art kit paints behind the card list (a sprite
/// named "backdrop/" and the style's name) and the colours of the HUD and of the list's frame.
/// </summary>
public sealed record WorldStyle(string Name, Color Hud, Color HudTrim, Color HudShade, Color ListBack)
{
    /// <summary>The main world: an indigo night over the city, a dark-wood counter for the HUD.</summary>
    public static readonly WorldStyle City = new("city", Palette.Wood, Palette.Brass, Palette.WoodDark, Palette.NightLight.WithAlpha(0.5f));

    /// <summary>The resort: a sunny shore, a teal HUD trimmed with sand.</summary>
    public static readonly WorldStyle Seaside = new("seaside", Palette.Lagoon, Palette.Sand, Palette.LagoonDeep, Palette.LagoonDeep.WithAlpha(0.4f));

    /// <summary>The old school: a paper-lantern street at dusk, a dark-wood HUD trimmed with sand.</summary>
    public static readonly WorldStyle OldSchool = new("oldschool", Palette.WoodDark, Palette.Sand, Palette.Wood, Palette.Wood.WithAlpha(0.45f));

    public static IReadOnlyList<WorldStyle> All { get; } = [City, Seaside, OldSchool];

    public string Backdrop => "backdrop/" + Name;
}
