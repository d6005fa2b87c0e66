using System.Numerics;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Game.Economy.Cards;
using Omakase.Game.Screens;
using static Omakase.Game.Scenes.Templates.Widgets;

namespace Omakase.Game.Scenes.Templates;

/// <summary>
/// The earnings ticker of a world: its <see cref="Scroll"/> wired to the catalog, the ledger and the cards, and in
/// the strip under each layout's card list two copies of the text that leapfrog behind a mask.
/// </summary>
public static class TickerTemplate
{
    public const string ObjectName = "Ticker";

    /// <summary>Scroll speed, canvas units per second.</summary>
    public const int Speed = 90;

    public static void AddToWorld(WorldParts world)
    {
        var cards = world.Cards;
        var scroll = new Scroll { mainGen = world.Catalog, getMoneyUnit = world.Money, generators = cards, speed = Speed };
        (scroll.tinkerText1, scroll.tinkerText2) = Build(world.Shell.Landscape, 22);
        (scroll.tinkerText1port, scroll.tinkerText2port) = Build(world.Shell.Portrait, 24);
        world.Root.Add(new SceneObject(ObjectName, scroll));
    }

    private static (SceneObject First, SceneObject Second) Build(ShellLayout layout, float fontSize)
    {
        // The copies' x is measured so that -400 is the strip's left edge.
        var track = new SceneObject("Track").At(MiddleLeft, -Scroll.LeftEdge, 0, 0, fontSize * 1.5f, MiddleLeft);
        var first = Copy("TickerText1" + layout.Suffix, fontSize, Scroll.LeftEdge);
        var second = Copy("TickerText2" + layout.Suffix, fontSize, Scroll.LeftEdge + Scroll.Gap);
        track.With(first, second);
        layout.Ticker.With(
            Flat("Back", Palette.WoodDark.WithAlpha(0.85f), radius: 12).Fill(),
            new SceneObject("Mask", new RectMask()).Fill(12, 0, 12, 0).With(track));
        return (first, second);
    }

    private static SceneObject Copy(string name, float fontSize, float x) =>
        new SceneObject(name, new Text
        {
            FontSize = fontSize,
            Color = Palette.Cream,
            Alignment = TextAlignment.MiddleLeft,
            Wrap = false,
            Overflow = TextOverflow.Overflow,
            Bold = true,
        }).At(MiddleLeft, x, 0, 4096, fontSize * 1.5f, MiddleLeft);
}
