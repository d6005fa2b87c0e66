using Omakase.Engine.Ui;

namespace Omakase.Game.Scenes.Templates;

/// <summary>The main screen's colours: an indigo night, a dark-wood counter, cream paper and warm ink.</summary>
internal static class ShellPalette
{
    public static readonly Color Night = Color.Parse("#1E2240");
    public static readonly Color NightLight = Color.Parse("#2A2F57");
    public static readonly Color Wood = Color.Parse("#5B3A29");
    public static readonly Color WoodDark = Color.Parse("#3A2419");
    public static readonly Color Brass = Color.Parse("#E0A84A");
    public static readonly Color Ink = Color.Parse("#4A2C20");
    public static readonly Color InkSoft = Color.Parse("#7A5A48");
    public static readonly Color Cream = Color.Parse("#FFF4E0");
    public static readonly Color Dim = Color.Parse("#0B0C1AB0");
    public static readonly Color Alert = Color.Parse("#E5463B");

    /// <summary>Label of the upgrade tabs not selected: a deep red that still reads on the salmon buttons.</summary>
    public static readonly Color TabIdle = Color.Parse("#6B2A22");
}
