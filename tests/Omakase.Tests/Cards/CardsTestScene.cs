using System.Numerics;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Game.Economy;
using Omakase.Game.Economy.Cards;
using Omakase.Game.Progression;
using Omakase.Game.Scenes.Templates;
using static Omakase.Game.Scenes.Templates.Widgets;

namespace Omakase.Tests.Cards;

/// <summary>
/// A scene with the ledger, both upgrade lists, the title tables, the milestone tracks and the ten business
/// cards of a world catalog in both orientations, with each business's gallery page behind its milestone
/// button. Everything a card reads is enabled before the cards. The card rig and the cards' benchmark load it;
/// the game does not ship it.
/// </summary>
internal static class CardsTestScene
{
    public const string Name = "CardsTest";

    public static void Register(SceneHost host, WorldCatalog catalog, TitleTables? titles = null) =>
        host.RegisterScene(Name, root => Build(root, catalog, titles));

    public static void Build(SceneObject root, WorldCatalog catalog, TitleTables? titles = null, string? world = null)
    {
        var sceneName = root.Name.Length > 0 ? root.Name : Name;
        // A later copy of the kept timer removes itself; the first one stays.
        root.Add(new SceneObject(TimerSingleton.ObjectName, new TimerSingleton { ActiveScene = sceneName }));

        var hud = root.Add(new SceneObject("Hud", Canvas.Landscape()));
        var hudPort = root.Add(new SceneObject("HudPort", Canvas.Portrait()));
        var money = new MoneyManager
        {
            worldName = world ?? sceneName,
            TotalMoneyText = HudLabel(hud, "Cash", new Vector2(20, 14)),
            TotalMoneyTextPort = HudLabel(hudPort, "Cash", new Vector2(20, 30)),
            TotalGoldText = HudLabel(hud, "Gold", new Vector2(900, 14)),
            TotalGoldTextPort = HudLabel(hudPort, "Gold", new Vector2(420, 30)),
        };
        root.Add(new SceneObject("Managers").With(new SceneObject("MoneyManager", money)));

        var milestoneTitles = WorldBusinesses.AddUpgradeLists(root, titles);
        var unlocks = root.Add(new SceneObject("Unlocks"));
        var generators = new SceneObject(MainGeneratorScript.ObjectName);
        var land = generators.Add(new SceneObject("LandScape", Canvas.Landscape()));
        var port = generators.Add(new SceneObject("Portrait", Canvas.Portrait()));
        var gallery = WorldBusinesses.Galleries();
        var main = WorldBusinesses.AddCards(catalog, money, milestoneTitles, unlocks, gallery,
            [Badge(hud, new Vector2(560, 14)), Badge(hudPort, new Vector2(220, 80))],
            (i, _, landCard, portCard) =>
            {
                land.Add(landCard.Card).At(new Vector2(20 + i % 2 * 630, 90 + i / 2 * 124));
                port.Add(portCard.Card).At(new Vector2(13 + i % 2 * 354, 120 + i / 2 * 228));
                return landCard.Card;
            }, out _);
        generators.AddComponent(main);

        // The cards pay while they are enabled, so they come after the ledger, the lists and the tracks.
        root.With(generators, CanvasAbove("GalleryCanvas", portrait: false, 1).With(gallery.Landscape),
            CanvasAbove("GalleryCanvasPort", portrait: true, 1).With(gallery.Portrait));
    }

    private static Text HudLabel(SceneObject canvas, string name, Vector2 at) =>
        canvas.Add(Label(name, "", 34, TextAlignment.MiddleLeft, Color.White)).At(at, new Vector2(300, 50)).GetComponent<Text>()!;

    private static SceneObject Badge(SceneObject canvas, Vector2 at) => canvas.Add(WorldBusinesses.MultiplierBadge()).At(at);
}
