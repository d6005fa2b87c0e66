using System.Numerics;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Game.Economy;
using Omakase.Game.Economy.Cards;
using Omakase.Game.Economy.StartUp;
using Omakase.Game.Online;
using Omakase.Game.Scenes.Templates;
using Omakase.Game.Screens;
using Omakase.Game.Store;
using static Omakase.Game.Scenes.Templates.Widgets;

namespace Omakase.Game.Scenes;

/// <summary>
/// One world to play: which scene it is, the ledger's world name, its businesses, where its travel
/// button leads, and how its main screen looks (the city's unless told).
/// </summary>
public sealed record WorldDefinition(string Scene, string WorldName, WorldCatalog Catalog, string TravelScene, string TravelLabel,
    WorldStyle? Style = null);

/// <summary>
/// Builds a world scene. The order of the top-level objects is the order they wake in: the objects
/// kept across loads, the ledger and the ad manager, both upgrade lists and the title tables, the
/// milestone tracks, the main screen, and only then the business cards, which pay a cycle that ended
/// while the player was away as soon as they are enabled.
/// </summary>
public static class WorldScene
{
    public static void Register(SceneHost host, WorldDefinition world, GameContent content) =>
        host.RegisterScene(world.Scene, root => Build(root, world, content));

    public static void Build(SceneObject root, WorldDefinition world, GameContent content)
    {
        StartUpScenes.AddKeptObjects(root);

        var money = new MoneyManager { worldName = world.WorldName };
        content.LedgerTables.ApplyTo(money);
        var managers = root.Add(new SceneObject("Managers").With(new SceneObject("MoneyManager", money)));

        var milestoneTitles = WorldBusinesses.AddUpgradeLists(root, content.Titles);
        var unlocks = root.Add(new SceneObject("Unlocks"));

        var gm = new GameManager();
        var shell = MainShellTemplate.Build(root, gm, world.Style);
        shell.WireLedger(money);
        root.Add(new SceneObject("GameManager", gm));
        var ads = RewardedAdsScene.AddToWorld(managers, shell.LandscapeCanvas, shell.PortraitCanvas);
        AddTravelButton(root, gm, world);

        // The cards' logic lives here, child i for business i; their widgets sit in the main screen's lists.
        var generators = new SceneObject(MainGeneratorScript.ObjectName);
        var cards = generators.Add(new SceneObject("LandScape"));
        var gallery = WorldBusinesses.Galleries(sortOrder: 2);
        var main = WorldBusinesses.AddCards(world.Catalog, money, milestoneTitles, unlocks, gallery, [], (_, b) =>
        {
            var landCard = shell.BusinessList.Add(BusinessCardTemplate.Landscape(b.Code));
            var portCard = shell.BusinessListPort.Add(BusinessCardTemplate.Portrait(b.Code + "Port"));
            BusinessCardTemplate.LockIcon(b.Icon, landCard, portCard);
            return (landCard, portCard, cards.Add(new SceneObject(b.Code)));
        });
        generators.AddComponent(main);
        root.With(generators, gallery.Landscape, gallery.Portrait);
        AdBoostScreenTemplate.AddToWorld(root, shell, gm, money, main, ads);

        root.Add(new SceneObject("Options", new NetWorkCheck()));
        AddTransitionCover(root);
    }

    /// <summary>The round button in the main screen's corner that travels to the other world.</summary>
    private static void AddTravelButton(SceneObject root, GameManager gm, WorldDefinition world)
    {
        var avatar = root.Add(new SceneObject("AvatarOption", new AvatarOption())).GetComponent<AvatarOption>()!;
        foreach (var (screen, portrait) in new[] { (gm.GameScreens[GameManager.MainScreen], false), (gm.GameScreensPort[GameManager.MainScreen], true) })
        {
            var button = new SceneObject("TravelBtn" + (portrait ? "Port" : ""),
                new Image { Sprite = "button/gold", CornerRadius = 20 }, new Button());
            button.Transform.Place(new Vector2(1, 1), new Vector2(-28, -24), new Vector2(portrait ? 300 : 280, 64), new Vector2(1, 1));
            button.Add(Caption("Label", world.TravelLabel, 26, Palette.CardInk, bold: true)).Fill();
            button.GetComponent<Button>()!.AddListener(() => avatar.OnChangeScene(world.TravelScene));
            screen.Add(button);
        }
    }

    /// <summary>The cover over the first seconds of the world and over a world switch, in both orientations.</summary>
    private static void AddTransitionCover(SceneObject root)
    {
        var (land, port) = StartUpScenes.AddPanels(root, "Transition", "Setting out the plates...");
        foreach (var canvas in new[] { land.Parent!, port.Parent! })
            canvas.GetComponent<Canvas>()!.SortOrder = 100;
        root.Add(new SceneObject("SceneLoading", new SceneLoading { landScape = land, portrat = port }));
    }
}
