/*
 * Builds a scene from a world catalog: a money ledger with HUD labels, the upgrade and milestone
 * title lists, and for each business two cards, a milestone track and two gallery pages. Build
 * makes the shared objects first (money, titles, main generator), then loops over the businesses
 * and joins their parts to them. The cards' branch is assembled detached and joins the root after
 * the things the cards read. NewCard, Track and AddGalleryPages turn catalog entries into scripts
 * and widgets, and OpenGallery answers the milestone buttons later.
 */
using System.Numerics;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Game.Economy;
using Omakase.Game.Economy.Cards;
using Omakase.Game.Progression;
using static Omakase.Game.Scenes.Templates.Widgets;

namespace Omakase.Game.Scenes.Templates;

/// <summary>
/// A scene with the ledger, both upgrade lists, the title tables, the milestone tracks and the ten business
/// cards of a world catalog in both orientations, with each business's gallery page behind its milestone
/// button. Everything a card reads is enabled before the cards.
/// </summary>
public static class CardsTestScene
{
    public const string Name = "CardsTest";

    /// <summary>
    /// Build runs when the host calls the lambda, not at registration. No world is passed, so the
    /// ledger takes the scene's name as its world.
    /// </summary>
    public static void Register(SceneHost host, WorldCatalog catalog, TitleTables? titles = null) =>
        host.RegisterScene(Name, root => Build(root, catalog, titles));

    /// <summary>
    /// Null titles leave both title lists as their constructors made them. The world name, when
    /// given, replaces the scene name for the ledger but not for the timer.
    /// </summary>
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

        // The titles are applied before an object holding these lists joins the scene. Both
        // upgrade managers and the Tables object share the one upgradeTitles instance, and the
        // tracks share milestoneTitles.
        var upgradeTitles = new UpgradeMasterScript();
        var milestoneTitles = new UnlockMasterScripts();
        titles?.ApplyTo(upgradeTitles, milestoneTitles);
        root.Add(new SceneObject("Upgrades").With(
            new SceneObject("CashUpgradeManager", new UpGradeScript { upgradeMasterList = upgradeTitles }),
            new SceneObject("AngelUpgradeManager", new AngelUpGradeScript { upgradeMasterList = upgradeTitles })));
        root.Add(new SceneObject("Tables", upgradeTitles, milestoneTitles));

        var businesses = catalog.Businesses;
        // The three arrays are parallel: entry i belongs to business i, the same index its card
        // and track get as num_generator. The badges go landscape first, then portrait.
        var main = new MainGeneratorScript
        {
            genNames_Code = businesses.Select(b => b.Code).ToArray(),
            genNamesString = businesses.Select(b => b.Name).ToArray(),
            genIcons = businesses.Select(b => b.Icon).ToArray(),
            totalMultiplier = [Badge(hud, new Vector2(560, 14)), Badge(hudPort, new Vector2(220, 80))],
        };

        var unlocks = root.Add(new SceneObject("Unlocks"));
        var generators = new SceneObject(MainGeneratorScript.ObjectName, main);
        var land = generators.Add(new SceneObject("LandScape", Canvas.Landscape()));
        var port = generators.Add(new SceneObject("Portrait", Canvas.Portrait()));
        var gallery = new SceneObject("Gallery", new Canvas { SortOrder = 1 });
        var galleryPort = new SceneObject("GalleryPort", new Canvas { ReferenceResolution = Canvas.PortraitResolution, SortOrder = 1 });

        for (var i = 0; i < businesses.Count; i++)
        {
            var b = businesses[i];
            // Two cards a row: i % 2 picks the column and the whole-number i / 2 the row. Business
            // 3 lands at x = 20 + 630 = 650, y = 90 + 124 = 214, and in portrait at 367, 348.
            var landCard = land.Add(BusinessCardTemplate.Landscape(b.Code))
                .At(new Vector2(20 + i % 2 * 630, 90 + i / 2 * 124));
            var portCard = port.Add(BusinessCardTemplate.Portrait(b.Code + "Port"))
                .At(new Vector2(13 + i % 2 * 354, 120 + i / 2 * 228));
            // The track comes after both cards because it looks up their milestone buttons, and
            // before the GeneratorScript because that keeps a reference to it.
            var track = Track(b.Milestones, i, milestoneTitles, money, main, landCard, portCard);
            unlocks.Add(new SceneObject(b.Code + "Unlock", track));
            AddGalleryPages(gallery, galleryPort, b.Code, track);

            // One script per business, placed on the landscape card; Wire gets both cards, so
            // there is no second script to keep in step. The first script also becomes main.gen,
            // which an empty catalog leaves unassigned here.
            var card = landCard.AddComponent(NewCard(b, i, main, track, money));
            BusinessCardTemplate.Wire(card, landCard, portCard);
            if (i == 0) main.gen = card;
        }

        // The cards pay while they are enabled, so they come after the ledger, the lists and the tracks.
        root.Add(generators);
        root.Add(gallery);
        root.Add(galleryPort);
    }

    /// <summary>A card configured from its catalog entry.</summary>
    internal static GeneratorScript NewCard(BusinessConfig b, int index, MainGeneratorScript main, UnlockSript track, MoneyManager money) => new()
    {
        mainGen = main,
        num_generator = index,
        getNumLevels = track,
        getMoneyUnit = money,
        basicTime = b.BasicTime,
        basicCost = b.BasicCost,
        upgradeAmount = b.UpgradeAmount,
        percentIncrease = b.PercentIncrease,
        levelItem = b.LevelItem,
        isActiveGen = b.IsActiveGen,
    };

    internal static UnlockSript Track(MilestoneConfig m, int business, UnlockMasterScripts titles, MoneyManager money,
        MainGeneratorScript main, SceneObject landCard, SceneObject portCard) => new()
    {
        masterScript = titles,
        moneymanager = money,
        mainGen = main,
        num_generator = business,
        numLevels = m.NumLevels,
        numLevelDoubleSpeed = m.NumLevelDoubleSpeed,
        LevelProfitMultiplier = m.LevelProfitMultiplier,
        numProfitMultiplierAdd = m.NumProfitMultiplierAdd,
        nameProfitToGive = m.NameProfitToGive,
        unlockMessage = m.UnlockMessage,
        mainUnlockBtn = BusinessCardTemplate.MilestoneButton(landCard),
        mainUnlockBtn_Port = BusinessCardTemplate.MilestoneButton(portCard),
    };

    // The business's gallery page in both orientations, opened by its milestone buttons.
    internal static void AddGalleryPages(SceneObject gallery, SceneObject galleryPort, string code, UnlockSript track)
    {
        var count = track.numLevels.Length;
        var page = gallery.Add(MilestoneGalleryTemplate.Page(code + "Gallery", count, portrait: false)).At(new Vector2(0, 80));
        var pagePort = galleryPort.Add(MilestoneGalleryTemplate.Page(code + "GalleryPort", count, portrait: true)).At(new Vector2(0, 140));
        MilestoneGalleryTemplate.Wire(track, page, pagePort);
        page.SetActive(false);
        pagePort.SetActive(false);
        // Either orientation's button opens both pages, so the gallery is in the same state on
        // both canvases. A missing button is skipped without an error.
        foreach (var opener in new[] { track.mainUnlockBtn, track.mainUnlockBtn_Port })
            opener?.GetComponent<Button>()?.AddListener(() => OpenGallery(gallery, galleryPort, page, pagePort, track));
        // The close button is found by the name "Close"; a page without one gets no listener and
        // raises no error.
        foreach (var closer in new[] { page, pagePort })
            closer.Find("Close")?.GetComponent<Button>()?.AddListener(() => { page.SetActive(false); pagePort.SetActive(false); });
    }

    private static void OpenGallery(SceneObject gallery, SceneObject galleryPort, SceneObject page, SceneObject pagePort, UnlockSript track)
    {
        // Hiding the pages of all businesses first leaves one gallery open at a time. The unlock
        // check runs last, once the track's own pages are active.
        foreach (var other in gallery.Children) other.SetActive(false);
        foreach (var other in galleryPort.Children) other.SetActive(false);
        page.SetActive(true);
        pagePort.SetActive(true);
        track.CheckGalleryUnlock();
    }

    private static Text HudLabel(SceneObject canvas, string name, Vector2 at) =>
        canvas.Add(Label(name, "", 34, TextAlignment.MiddleLeft, Color.White)).At(at, new Vector2(300, 50)).GetComponent<Text>()!;

    /// <summary>
    /// Returned hidden, with an empty child named "Text"; whoever holds the badge has to activate
    /// it. The corner radius of 25 is half the height of 50, which makes the ends round.
    /// </summary>
    internal static SceneObject Badge(SceneObject canvas, Vector2 at)
    {
        var badge = canvas.Add(Panel("MultiplierBadge", new Vector2(280, 50), Palette.BarFill)).At(at);
        badge.GetComponent<Image>()!.CornerRadius = 25;
        badge.Add(Label("Text", "", 24, TextAlignment.MiddleCenter, Color.White)).Fill();
        badge.SetActive(false);
        return badge;
    }
}
