using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Game.Economy;
using Omakase.Game.Economy.Cards;
using Omakase.Game.Economy.StartUp;
using Omakase.Game.Online;
using Omakase.Game.Scenes.Templates;
using Omakase.Game.Screens;

namespace Omakase.Game.Scenes;

/// <summary>
/// Builds a world scene: its shell, then its features in turn. The order of the top-level objects is the order
/// they wake in: the objects kept across loads, the ledger and the ad manager, both upgrade lists and the title
/// tables, the milestone tracks, the main screen, and only then the business cards, which pay a cycle that ended
/// while the player was away as soon as they are enabled. The milestone galleries and the no-ad notices sit on the
/// main screen's canvases with its popups, the one opened last on top.
/// </summary>
public static class WorldScene
{
    /// <summary>
    /// The features of a world after its shell, each filling its screens and popups and adding its objects to the
    /// root: their order here is the order they wake in.
    /// </summary>
    public static readonly IReadOnlyList<Action<WorldParts>> Features =
    [
        UpgradesTemplate.AddToWorld,
        UpgradeRowTemplate.AddToWorld,
        GoldUpgradeTemplate.AddToWorld,
        QuickBuyTemplate.AddToWorld,
        GrandMastersTemplate.AddToWorld,
        ManagersTemplate.AddToWorld,
        OfferTemplate.AddToWorld,
        RewardedAdsTemplate.AddToWorld,
        // Early: the notifications' cancel on leaving must come before the one-offs that features ask for then.
        ReportsTemplate.AddToWorld,
        TravelTemplate.AddToWorld,
        EventsTemplate.AddToWorld,
        PrizeWheelTemplate.AddToWorld,
        AddBusinesses,
        ShopTemplate.AddToWorld,
        AdvisorTemplate.AddToWorld,
        ExpeditionTemplate.AddToWorld,
        MilestonePopupTemplate.AddToWorld,
        AdBoostScreenTemplate.AddToWorld,
        TutorialTemplate.AddToWorld,
        AddNetworkCheck,
        NoticeTemplate.AddToWorld,
        AddTransitionCover,
        SettingsTemplate.AddToWorld,
        StatsTemplate.AddToWorld,
        TickerTemplate.AddToWorld,
        EffectsTemplate.AddToWorld,
        RateReviewTemplate.AddToWorld,
        StarterPackTemplate.AddToWorld,
        ParticlesTemplate.AddToWorld,
        UfoTemplate.AddToWorld,
        ConveyorTemplate.AddToWorld,
        DailyRewardTemplate.AddToWorld,
        BonusCoinTemplate.AddToWorld,
        WeekendDealsTemplate.AddToWorld,
        FeatureTutorialTemplate.AddToWorld,
    ];

    public static void Register(SceneHost host, WorldDefinition world, GameContent content) =>
        host.RegisterScene(world.Scene, root => Build(root, world, content));

    public static void Build(SceneObject root, WorldDefinition world, GameContent content)
    {
        var parts = BuildShell(root, world, content);
        foreach (var feature in Features) feature(parts);
        AddPopupStack(parts);
    }

    /// <summary>
    /// What every feature builds on: the objects kept across loads, the ledger under "Managers", the upgrade lists
    /// with their title tables, the holder of the milestone tracks, and the main screen with its controller.
    /// </summary>
    public static WorldParts BuildShell(SceneObject root, WorldDefinition world, GameContent content)
    {
        StartUpScenes.AddKeptObjects(root, content.Store);

        var money = new MoneyManager { worldName = world.WorldName };
        content.LedgerTables.ApplyTo(money);
        var managers = root.Add(new SceneObject("Managers").With(new SceneObject("MoneyManager", money)));

        var milestoneTitles = WorldBusinesses.AddUpgradeLists(root, content.Titles, out var cash, out var angel);
        var unlocks = root.Add(new SceneObject("Unlocks"));

        var gm = new GameManager();
        var shell = MainShellTemplate.Build(root, gm, world.Style);
        shell.WireLedger(money);
        root.Add(new SceneObject("GameManager", gm));
        return new WorldParts(root, managers, money, shell, gm)
        {
            World = world,
            Content = content,
            MilestoneTitles = milestoneTitles,
            Unlocks = unlocks,
            CashUpgrades = cash,
            AngelUpgrades = angel,
        };
    }

    /// <summary>
    /// The catalog and its cards: the cards' logic lives under the catalog, child i for business i; their widgets sit
    /// in the main screen's lists, and their milestone galleries on its canvases.
    /// </summary>
    private static void AddBusinesses(WorldParts world)
    {
        SceneObject? mirror = null;
        var otherCard = world.World.EarlierCards ? EarlierCardsTemplate.Cards(world, out mirror) : null;
        var (land, port) = (world.Shell.Landscape, world.Shell.Portrait);
        var generators = new SceneObject(MainGeneratorScript.ObjectName);
        var cards = generators.Add(new SceneObject("LandScape"));
        var gallery = WorldBusinesses.Galleries();
        land.Canvas.Add(gallery.Landscape);
        port.Canvas.Add(gallery.Portrait);
        var main = WorldBusinesses.AddCards(world.World.Catalog, world.Money, world.MilestoneTitles, world.Unlocks, gallery,
            [land.MultiplierBadge, port.MultiplierBadge], (_, b, landCard, portCard) =>
            {
                land.BusinessList.Add(landCard.Card);
                port.BusinessList.Add(portCard.Card);
                BusinessCardTemplate.LockIcon(b.Icon, landCard, portCard);
                return cards.Add(new SceneObject(b.Code));
            }, out var openGallery, otherCard);
        generators.AddComponent(main);
        world.Root.Add(generators);
        if (mirror is not null) world.Root.Add(mirror);
        world.Catalog = main;
        world.OpenGallery = openGallery;
        world.Popups.AddRange([gallery.Landscape, gallery.Portrait]);
    }

    private static void AddNetworkCheck(WorldParts world) => world.Root.Add(new SceneObject("Options", new NetWorkCheck()));

    /// <summary>The cover over the first seconds of the world and over a world switch, in both orientations.</summary>
    private static void AddTransitionCover(WorldParts world)
    {
        var (land, port) = StartUpScenes.AddPanels(world.Root, "Transition", "Setting out the plates...");
        foreach (var canvas in new[] { land.Parent!, port.Parent! })
            canvas.GetComponent<Canvas>()!.SortOrder = 100;
        world.Root.Add(new SceneObject("SceneLoading", new SceneLoading { landScape = land, portrat = port }));
    }

    /// <summary>
    /// Every popup of the world on one popup layer of its canvas, the one opened last on top. It comes last, so it
    /// sees what the frame opened.
    /// </summary>
    private static void AddPopupStack(WorldParts world)
    {
        foreach (var popup in world.Popups)
            if (popup.GetComponent<DrawLayer>() is null) popup.AddComponent(new DrawLayer { SortOrder = MainShellTemplate.PopupLayer });
        world.Root.Add(new SceneObject("PopupStack", new PopupStack { popups = [.. world.Popups], baseOrder = MainShellTemplate.PopupLayer }));
    }
}
