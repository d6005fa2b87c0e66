using System.Numerics;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using static Omakase.Game.Scenes.Templates.Widgets;

namespace Omakase.Game.Scenes.Templates;

/// <summary>
/// A popup of the main screen: a dim cover that keeps taps from what lies behind, a cream panel centred
/// in it, a salmon ribbon with an icon and the title over the panel's top edge, an optional close button,
/// and a lowered body for the feature's own content.
/// </summary>
public static class PopupTemplate
{
    public const float RibbonHeight = 68;

    /// <param name="name">The popup's object name (the portrait twin's ends in "Port").</param>
    /// <param name="top">Where the cover starts: 0 covers the whole canvas, the HUD's height keeps the HUD usable.</param>
    /// <param name="onClose">The close button's action; null leaves the button out.</param>
    /// <param name="bodyTop">Room above the body, below the ribbon.</param>
    /// <param name="footer">Room below the body for the popup's buttons.</param>
    public static PopupParts Build(string name, string title, string icon, Vector2 size, float top = 0, Action? onClose = null,
        string panelName = "Panel", string bodyName = "Body", float bodyTop = 70, float footer = 0)
    {
        var ribbonWidth = MathF.Min(size.X * 0.62f, 470);
        var body = new SceneObject(bodyName, Sprite("panel/inset")).Fill(24, bodyTop, 24, 24 + footer);
        var panel = new SceneObject(panelName, new Image { Sprite = "panel" }).At(Centre, 0, RibbonHeight * 0.15f, size.X, size.Y).With(
            body,
            new SceneObject("Ribbon", Sprite("button/primary")).At(TopCentre, 0, -RibbonHeight * 0.3f, ribbonWidth, RibbonHeight).With(
                Icon("Icon", icon).At(MiddleLeft, 14, -3, 48, 48),
                Label("Title", title, 30, Palette.Cream, bold: true).Fill(68, 6, 22, 14)));
        if (onClose is not null) panel.Add(CloseButton(52, onClose));
        return new PopupParts(Flat(name, Palette.Dim, blocks: true).Fill(0, top, 0, 0).With(panel), panel, body);
    }

    /// <summary>
    /// A hidden popup with one message and a button under it, both closing it: the launch, the purchase and the
    /// world's notices. <paramref name="inset"/> is the message's room above and below in the body.
    /// </summary>
    public static PopupParts Notice(string name, string title, string icon, Vector2 size, string message, string button, Action close,
        out Text label, float inset = 24)
    {
        var popup = Build(name, title, icon, size, onClose: close, footer: 96);
        popup.Body.Add(Label("Message", message, 26, Palette.Ink, out label, wrap: true).Fill(24, inset, 24, inset));
        popup.Panel.Add(TextButton("OkBtn", "button/primary", button, 30, close).At(BottomCentre, 0, -22, 280, 76));
        popup.Root.Hidden();
        return popup;
    }

    /// <summary>Puts a popup on the popup layer, above the HUD and the menu.</summary>
    public static SceneObject OnPopupLayer(this SceneObject popup)
    {
        popup.AddComponent(new DrawLayer { SortOrder = MainShellTemplate.PopupLayer });
        return popup;
    }
}
