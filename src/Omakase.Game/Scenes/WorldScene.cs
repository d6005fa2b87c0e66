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
/// while the player was away as soon as they are enabled. The milestone galleries and the no-ad notices
/// sit on the main screen's canvases with its popups, the one opened last on top.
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
        AddTravelButton(root, shell, world);

        // The cards' logic lives here, child i for business i; their widgets sit in the main screen's lists.
        var generators = new SceneObject(MainGeneratorScript.ObjectName);
        var cards = generators.Add(new SceneObject("LandScape"));
        var gallery = WorldBusinesses.Galleries();
        shell.LandscapeCanvas.Add(gallery.Landscape);
        shell.PortraitCanvas.Add(gallery.Portrait);
        var main = WorldBusinesses.AddCards(world.Catalog, money, milestoneTitles, unlocks, gallery, shell.MultiplierBadges, (_, b, landCard, portCard) =>
        {
            shell.BusinessList.Add(landCard.Card);
            shell.BusinessListPort.Add(portCard.Card);
            BusinessCardTemplate.LockIcon(b.Icon, landCard, portCard);
            return cards.Add(new SceneObject(b.Code));
        });
        generators.AddComponent(main);
        root.Add(generators);
        AdBoostScreenTemplate.AddToWorld(root, shell, gm, money, main, ads);

        root.Add(new SceneObject("Options", new NetWorkCheck()));
        NoticeTemplate.AddToWorld(root);
        AddTransitionCover(root);
        AddPopupStack(root, [..shell.Popups, ads.NoAdsAvailable_LandScape!, ads.NoAdsAvailable_PorTrait!, gallery.Landscape, gallery.Portrait]);
    }

    /// <summary>The button at the right of the main screen's footer that travels to the other world.</summary>
    private static void AddTravelButton(SceneObject root, MainShell shell, WorldDefinition world)
    {
        var avatar = root.Add(new SceneObject("AvatarOption", new AvatarOption())).GetComponent<AvatarOption>()!;
        foreach (var (footer, portrait) in new[] { (shell.Footer, false), (shell.FooterPort, true) })
        {
            var button = new SceneObject("TravelBtn" + (portrait ? "Port" : ""),
                new Image { Sprite = "button/gold", CornerRadius = 20 }, new Button());
            button.Transform.Place(MiddleRight, Vector2.Zero, portrait ? new Vector2(300, 64) : new Vector2(280, 56), MiddleRight);
            button.Add(Caption("Label", world.TravelLabel, 26, Palette.CardInk, bold: true)).Fill();
            button.GetComponent<Button>()!.AddListener(() => avatar.OnChangeScene(world.TravelScene));
            footer.Add(button);
        }
    }

    /// <summary>
    /// Every popup of the world on one popup layer of its canvas, the one opened last on top: the shell's, the
    /// no-ad notices and the milestone galleries. It comes last, so it sees what the frame opened.
    /// </summary>
    private static void AddPopupStack(SceneObject root, SceneObject[] popups)
    {
        foreach (var popup in popups)
            if (popup.GetComponent<DrawLayer>() is null) popup.AddComponent(new DrawLayer { SortOrder = MainShellTemplate.PopupLayer });
        root.Add(new SceneObject("PopupStack", new PopupStack { popups = popups, baseOrder = MainShellTemplate.PopupLayer }));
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
