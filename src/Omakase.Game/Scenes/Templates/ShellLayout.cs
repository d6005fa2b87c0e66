using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Game.Screens;

namespace Omakase.Game.Scenes.Templates;

/// <summary>
/// One layout of the main screen, as <see cref="MainShellTemplate"/> built it, for the features that fill it:
/// its canvas, the panel the controller shows or hides, the HUD and its boost button, the numbered screens and
/// their bodies (by number; the card list and the offline popup have none), the card list with its footer and the
/// catalog's multiplier badge, the HUD's balances and the launch popup's body, the HUD's menu and buy-amount buttons,
/// and the menu's entries by screen number (none for a screen the menu does not list).
/// </summary>
public sealed record ShellLayout(
    bool Portrait,
    SceneObject Canvas,
    SceneObject Panel,
    SceneObject Hud,
    SceneObject BoostButton,
    SceneObject[] Screens,
    SceneObject?[] Bodies,
    SceneObject BusinessList,
    SceneObject Footer,
    SceneObject MultiplierBadge,
    Text TotalMoneyText,
    Text TotalGoldText,
    SceneObject LaunchBody,
    SceneObject MenuButton,
    SceneObject MultiplierButton,
    SceneObject?[] MenuEntries)
{
    /// <summary>What ends the names of this layout's objects: "Port" for the portrait twins.</summary>
    public string Suffix => Portrait ? "Port" : "";

    /// <summary>The strip under the card list that the earnings ticker fills.</summary>
    public SceneObject Ticker { get; init; } = null!;

    /// <summary>Screen 0, the card list.</summary>
    public SceneObject MainScreen => Screens[ScreenTable.Main];

    /// <summary>The body of a numbered screen, for its feature to fill.</summary>
    public SceneObject Body(int screen) =>
        (uint)screen < (uint)Bodies.Length && Bodies[screen] is { } body
            ? body
            : throw new ArgumentOutOfRangeException(nameof(screen), $"Screen {screen} has no body to fill");
}
