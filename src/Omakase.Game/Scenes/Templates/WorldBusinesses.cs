using System.Numerics;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Game.Economy;
using Omakase.Game.Economy.Cards;
using Omakase.Game.Progression;
using static Omakase.Game.Scenes.Templates.Widgets;

namespace Omakase.Game.Scenes.Templates;

/// <summary>
/// What every scene with business cards builds alike: the upgrade lists with their title tables, and per
/// business of the catalog its milestone track, its gallery pages behind the milestone buttons and its card.
/// Where the card copies and the card components go is the scene's own choice.
/// </summary>
internal static class WorldBusinesses
{
    /// <summary>Puts business <c>i</c>'s two card copies where the scene shows them; returns the object its card component goes on.</summary>
    public delegate SceneObject PlaceCard(int index, BusinessConfig business, CardParts landscape, CardParts portrait);

    /// <summary>Puts another kind of card on the holder in place of the current one, with the business's track.</summary>
    public delegate void MakeCard(SceneObject holder, BusinessConfig business, UnlockSript track, CardParts landscape, CardParts portrait);

    /// <summary>"Upgrades" with the cash and Grand-Master lists, and "Tables" with the title tables they read.</summary>
    public static UnlockMasterScripts AddUpgradeLists(SceneObject root, TitleTables? titles) => AddUpgradeLists(root, titles, out _, out _);

    /// <summary>As <see cref="AddUpgradeLists(SceneObject, TitleTables?)"/>, handing back both lists to be filled.</summary>
    public static UnlockMasterScripts AddUpgradeLists(SceneObject root, TitleTables? titles, out UpGradeScript cash, out AngelUpGradeScript angel)
    {
        var upgradeTitles = new UpgradeMasterScript();
        var milestoneTitles = new UnlockMasterScripts();
        titles?.ApplyTo(upgradeTitles, milestoneTitles);
        cash = new UpGradeScript { upgradeMasterList = upgradeTitles };
        angel = new AngelUpGradeScript { upgradeMasterList = upgradeTitles };
        root.Add(new SceneObject("Upgrades").With(
            new SceneObject("CashUpgradeManager", cash),
            new SceneObject("AngelUpgradeManager", angel)));
        root.Add(new SceneObject("Tables", upgradeTitles, milestoneTitles));
        return milestoneTitles;
    }

    /// <summary>
    /// The gallery of both orientations, to go on a canvas of each: a dim cover over the whole canvas that takes
    /// every tap while a page is open, hidden until then. The pages are added by <see cref="AddCards"/>.
    /// </summary>
    public static (SceneObject Landscape, SceneObject Portrait) Galleries() => (
        Flat("Gallery", Palette.Dim, blocks: true).Fill().Hidden(),
        Flat("GalleryPort", Palette.Dim, blocks: true).Fill().Hidden());

    /// <summary>The catalog's "MULTIPLIER X" badge, hidden while no multiplier is on; the catalog writes its "Text".</summary>
    public static SceneObject MultiplierBadge()
    {
        var badge = Panel("MultiplierBadge", new Vector2(280, 50), Palette.BarFill);
        badge.Get<Image>().CornerRadius = 24;
        badge.Get<Image>().RaycastTarget = false;
        badge.Add(Label("Text", "", 24, TextAlignment.MiddleCenter, Color.White)).Fill();
        return badge.Hidden();
    }

    /// <summary>
    /// The catalog of the world's businesses, and for each one its track under "Unlocks", its gallery pages and its
    /// wired card; <paramref name="openGallery"/>[i] opens business i's gallery page, as its milestone button does.
    /// </summary>
    public static MainGeneratorScript AddCards(WorldCatalog catalog, MoneyManager money, UnlockMasterScripts titles, SceneObject unlocks,
        (SceneObject Landscape, SceneObject Portrait) gallery, SceneObject[] totalMultiplier, PlaceCard place, out Action[] openGallery,
        MakeCard? otherCard = null)
    {
        var businesses = catalog.Businesses;
        var main = new MainGeneratorScript
        {
            genNames_Code = businesses.Select(b => b.Code).ToArray(),
            genNamesString = businesses.Select(b => b.Name).ToArray(),
            genIcons = businesses.Select(b => b.Icon).ToArray(),
            totalMultiplier = totalMultiplier,
        };
        openGallery = new Action[businesses.Count];
        for (var i = 0; i < businesses.Count; i++)
        {
            var b = businesses[i];
            var landCard = BusinessCardTemplate.Landscape(b.Code);
            var portCard = BusinessCardTemplate.Portrait(b.Code + "Port");
            var holder = place(i, b, landCard, portCard);
            var track = Track(b.Milestones, i, titles, money, main, landCard, portCard);
            unlocks.Add(new SceneObject(b.Code + "Unlock", track));
            openGallery[i] = AddGalleryPages(gallery.Landscape, gallery.Portrait, b.Code, track);
            if (otherCard is not null)
            {
                otherCard(holder, b, track, landCard, portCard);
                continue;
            }
            var card = holder.AddComponent(NewCard(b, i, main, track, money));
            BusinessCardTemplate.Wire(card, landCard, portCard);
            if (i == 0) main.gen = card;
        }
        return main;
    }

    /// <summary>A card configured from its catalog entry.</summary>
    private static GeneratorScript NewCard(BusinessConfig b, int index, MainGeneratorScript main, UnlockSript track, MoneyManager money) => new()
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

    private static UnlockSript Track(MilestoneConfig m, int business, UnlockMasterScripts titles, MoneyManager money,
        MainGeneratorScript main, CardParts landCard, CardParts portCard) => new()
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
            mainUnlockBtn = landCard.MilestoneButton,
            mainUnlockBtn_Port = portCard.MilestoneButton,
        };

    // The business's gallery page in both orientations, opened by its milestone buttons and by the returned action.
    // The pages sit below the HUD and the boost tag, which stay in sight under the cover.
    private static Action AddGalleryPages(SceneObject gallery, SceneObject galleryPort, string code, UnlockSript track)
    {
        var count = track.numLevels.Length;
        var land = MilestoneGalleryTemplate.Page(code + "Gallery", count, portrait: false);
        var port = MilestoneGalleryTemplate.Page(code + "GalleryPort", count, portrait: true);
        var page = gallery.Add(land.Root).At(new Vector2(0, 120));
        var pagePort = galleryPort.Add(port.Root).At(new Vector2(0, 200));
        MilestoneGalleryTemplate.Wire(track, land, port);
        page.SetActive(false);
        pagePort.SetActive(false);
        void Open()
        {
            ShowGallery(gallery, galleryPort, page, pagePort);
            track.CheckGalleryUnlock();
        }
        foreach (var opener in new[] { track.mainUnlockBtn, track.mainUnlockBtn_Port })
            opener?.GetComponent<Button>()?.AddListener(Open);
        foreach (var close in new[] { land.Close, port.Close })
            close.AddListener(() => ShowGallery(gallery, galleryPort, null, null));
        return Open;
    }

    // One page of each orientation shown with its cover, or none and no cover.
    private static void ShowGallery(SceneObject gallery, SceneObject galleryPort, SceneObject? page, SceneObject? pagePort)
    {
        foreach (var other in gallery.Children) other.SetActive(other == page);
        foreach (var other in galleryPort.Children) other.SetActive(other == pagePort);
        gallery.SetActive(page is not null);
        galleryPort.SetActive(pagePort is not null);
    }
}
