using System.Numerics;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Game.Screens;
using static Omakase.Game.Scenes.Templates.Widgets;

namespace Omakase.Game.Scenes.Templates;

/// <summary>
/// The main screen of a world, built once per orientation: on each canvas the business-card list (screen 0)
/// with its footer (the catalog's multiplier badge, room for the travel button) and, above it, the layout the manager shows or hides: the HUD (menu, balances, boost, offer, buy amount),
/// screens 1 to 14, the menu with its badges, and the offline, doubled-earnings and launch popups. Buttons call the given <see cref="GameManager"/>,
/// whose fields are wired to what was built.
/// </summary>
public static class MainShellTemplate
{
    public const string LandscapeCanvasName = "LandscapeCanvas";
    public const string PortraitCanvasName = "PortraitCanvas";
    public const int ScreenCount = 15;
    public const int BadgeCount = 6;
    public const int TabCount = 3;

    /// <summary>Room at the top of the main screen for the boost tag that hangs below the HUD: the cards scroll below it.</summary>
    public const float TagRoom = 30;

    /// <summary>Popups drawn above the HUD and the menu; the one opened last goes above the others.</summary>
    public const int PopupLayer = 10;

    /// <summary>What the special offer's buy button says until the game has a store.</summary>
    public const string PurchasesUnavailable = "Purchases are not available in this version.";

    // By screen number: object name, title and ribbon icon. Screen 0 is the card list, 2 the offline popup.
    private static readonly (string Name, string Title, string Icon)[] ScreenInfo =
    [
        ("Main", "", ""),
        ("Managers", "Managers", "chef"),
        ("OfflineEarnings", "Offline Earnings", "clock"),
        ("Upgrades", "Upgrades", "star"),
        ("Stats", "Stats", "clock"),
        ("Expeditions", "Expeditions", "icon/boat"),
        ("Shop", "Shop", "gold"),
        ("GrandMasters", "Grand Masters", "angel"),
        ("ProfitBoost", "Profit Boost", "coin"),
        ("NoBoost", "No boost left today", "clock"),
        ("Settings", "Settings", "gear"),
        ("DailyReward", "Daily Reward", "icon/bento"),
        ("PrizeWheel", "Prize Wheel", "icon/maki"),
        ("Milestones", "Milestones", "lock"),
        ("SpecialOffer", "Special Offer", "lightning"),
    ];

    private static readonly (string Name, string Caption)[] Tabs =
    [
        ("CashUpgrades", "Cash"),
        ("GrandMasterUpgrades", "Grand Masters"),
        ("GoldUpgrades", "Gold"),
    ];

    // Menu entries: caption, icon, screen opened, badge slot (-1: none).
    private static readonly (string Caption, string Icon, int Screen, int Badge)[] MenuEntries =
    [
        ("Managers", "chef", GameManager.ManagersScreen, 1),
        ("Upgrades", "star", GameManager.UpgradesScreen, GameManager.UpgradesBadge),
        ("Grand Masters", "angel", GameManager.GrandMastersScreen, 2),
        ("Stats", "clock", GameManager.StatsScreen, 5),
        ("Expeditions", "icon/boat", GameManager.ExpeditionsScreen, 4),
        ("Shop", "gold", 6, 3),
        ("Profit Boost", "coin", GameManager.BoostScreen, -1),
        ("Daily Reward", "icon/bento", 11, -1),
        ("Prize Wheel", "icon/maki", 12, -1),
        ("Milestones", "lock", 13, -1),
        ("Settings", "gear", 10, -1),
    ];

    // Footer: the strip below the card list that holds the multiplier badge and the world's travel button.
    private sealed record Metrics(
        string Suffix, Vector2 Size, float Hud, float Footer, Vector2 ScreenPanel, Vector2 SmallPanel, Vector2 MenuPanel, Vector2 MenuCell);

    private static readonly Metrics Landscape = new("", Canvas.LandscapeResolution, 88, 72,
        new Vector2(1080, 560), new Vector2(720, 480), new Vector2(640, 512), new Vector2(296, 62));

    private static readonly Metrics Portrait = new("Port", Canvas.PortraitResolution, 164, 92,
        new Vector2(680, 1020), new Vector2(660, 560), new Vector2(688, 648), new Vector2(316, 84));

    /// <summary>What one layout holds, for wiring.</summary>
    private sealed class Layout
    {
        public SceneObject Canvas = null!;
        public SceneObject Panel = null!;
        public SceneObject BusinessList = null!;
        public SceneObject Footer = null!;
        public SceneObject MultiplierBadge = null!;
        public readonly SceneObject[] Screens = new SceneObject[ScreenCount];
        public readonly SceneObject?[] Bodies = new SceneObject?[ScreenCount];
        public readonly SceneObject[] Tabs = new SceneObject[TabCount];
        public readonly SceneObject[] TabButtons = new SceneObject[TabCount];
        public readonly SceneObject[] Badges = new SceneObject[BadgeCount];
        public SceneObject Menu = null!;
        public SceneObject MenuBadge = null!;
        public Text Cash = null!;
        public Text Gold = null!;
        public Text Multiplier = null!;
        public SceneObject Doubled = null!;
        public Text Tip = null!;
        public SceneObject Offer = null!;
        public Button OfferBuy = null!;
        public SceneObject Launch = null!;
        public SceneObject LaunchBody = null!;
        public SceneObject Notice = null!;
        public SceneObject Watch = null!;
    }

    /// <summary>
    /// Builds both layouts under <paramref name="parent"/> (a landscape and a portrait canvas) in the
    /// world's style (the city's unless told), binds every button to <paramref name="manager"/> and sets
    /// the manager's fields to the objects built.
    /// </summary>
    public static MainShell Build(SceneObject parent, GameManager manager, WorldStyle? style = null)
    {
        style ??= WorldStyle.City;
        var land = BuildLayout(Landscape, manager, style);
        var port = BuildLayout(Portrait, manager, style);
        parent.With(land.Canvas, port.Canvas);

        manager.landscapePanel = land.Panel;
        manager.portraitPanel = port.Panel;
        manager.GameScreens = land.Screens;
        manager.GameScreensPort = port.Screens;
        manager.UpgradeScreen = land.Tabs;
        manager.UpgradeScreenPort = port.Tabs;
        manager.upBtn = land.TabButtons;
        manager.upBtnPort = port.TabButtons;
        manager.UpgradebtnDeactive = Palette.TabIdle;
        manager.menuPopup = land.Menu;
        manager.menuPopupPort = port.Menu;
        manager.menuMainCircle = land.MenuBadge;
        manager.menuMainCirclePort = port.MenuBadge;
        manager.menucircle = land.Badges;
        manager.menucirclePort = port.Badges;
        manager.multiplierText = land.Multiplier;
        manager.multiplierTextPort = port.Multiplier;
        manager.popupDoubleErning = land.Doubled;
        manager.popupDoubleErningPort = port.Doubled;
        manager.timeTextObj = [land.Tip, port.Tip];
        manager.specialOfferPopup = [land.Offer, port.Offer];
        manager.launchPopLand = land.Launch;
        manager.launchPopPort = port.Launch;
        manager.purchaseNotice = [land.Notice, port.Notice];
        manager.WatchBtn = [land.Watch, port.Watch];

        return new MainShell(land.Canvas, port.Canvas, land.BusinessList, port.BusinessList,
            land.Cash, port.Cash, land.Gold, port.Gold, land.Bodies, port.Bodies,
            [land.OfferBuy, port.OfferBuy], land.LaunchBody, port.LaunchBody,
            land.Footer, port.Footer, [land.MultiplierBadge, port.MultiplierBadge],
            [land.Screens[GameManager.OfflineScreen], land.Doubled, land.Launch, port.Screens[GameManager.OfflineScreen], port.Doubled, port.Launch]);
    }

    private static Layout BuildLayout(Metrics m, GameManager gm, WorldStyle style)
    {
        var portrait = m.Suffix.Length > 0;
        var l = new Layout
        {
            Canvas = new SceneObject(portrait ? PortraitCanvasName : LandscapeCanvasName, portrait ? Canvas.Portrait() : Canvas.Landscape()),
            Panel = new SceneObject(portrait ? "PortraitPanel" : "LandscapePanel").Fill(),
        };
        var screens = new SceneObject("Screens").Fill();
        for (var i = 0; i < ScreenCount; i++)
        {
            l.Screens[i] = i switch
            {
                GameManager.MainScreen => MainScreen(m, l, style),
                GameManager.OfflineScreen => OfflinePopup(m, gm, l),
                _ => FeatureScreen(i, m, gm, l),
            };
            if (i != GameManager.MainScreen) screens.Add(l.Screens[i]);
        }
        // The card list sits beside the layout the manager hides, so the cards keep running in either orientation.
        l.Canvas.With(
            new SceneObject("Background", Sprite(style.Backdrop)).Fill(),
            l.Screens[GameManager.MainScreen],
            l.Panel.With(screens, Hud(m, gm, l, style), Menu(m, gm, l), DoubledPopup(m, gm, l), LaunchPopup(m, gm, l), PurchaseNotice(m, gm, l)));
        return l;
    }

    // ---------- the HUD ----------

    private static SceneObject Hud(Metrics m, GameManager gm, Layout l, WorldStyle style)
    {
        var menu = TextButton("MenuBtn", "button/primary", "Menu", 28, gm.OnShowMenu);
        l.MenuBadge = new SceneObject("Badge", new Image { Sprite = "badge", Color = new Color(0, 255, 0, 0), RaycastTarget = false })
            .At(TopRight, -4, 6, 32, 32, Centre);
        menu.Add(l.MenuBadge);
        var cash = Pill("Cash", "coin", 30, out l.Cash);
        var gold = Pill("Gold", "gold", 28, out l.Gold);
        var boost = IconTextButton("BoostBtn", "button/green", "coin", "Boost", 24, () => gm.OnShowScreen(GameManager.BoostScreen));
        var offer = IconTextButton("OfferBtn", "button/primary", "lightning", "Offer", 24, gm.OnSpecialoffer);
        var buy = TextButton("MultiplierBtn", "button/gold", "x1", 30, gm.OnChangeMultiplier, out l.Multiplier, Palette.Ink);
        if (m.Suffix.Length == 0)
        {
            menu.At(TopLeft, 16, 12, 150, 64);
            cash.At(TopLeft, 182, 14, 360, 60);
            gold.At(TopLeft, 558, 14, 230, 60);
            boost.At(TopRight, -328, 12, 140, 64);
            offer.At(TopRight, -172, 12, 140, 64);
            buy.At(TopRight, -16, 12, 140, 64);
        }
        else
        {
            menu.At(TopLeft, 16, 14, 140, 64);
            cash.At(TopLeft, 172, 16, 532, 60);
            gold.At(TopLeft, 16, 92, 250, 56);
            boost.At(TopLeft, 282, 90, 150, 60);
            offer.At(TopLeft, 444, 90, 132, 60);
            buy.At(TopRight, -16, 90, 116, 60);
        }
        return Flat("Hud" + m.Suffix, style.Hud, blocks: true).At(TopLeft, 0, 0, m.Size.X, m.Hud).With(
            Flat("Trim", style.HudTrim).At(BottomCentre, 0, 0, m.Size.X, 4),
            Flat("Shade", style.HudShade).At(BottomCentre, 0, -4, m.Size.X, 6),
            menu, cash, gold, boost, offer, buy);
    }

    // ---------- screens ----------

    /// <summary>
    /// Screen 0: the business cards in a scrolling list, two columns of the cards' own size, between the boost
    /// tag's room and the footer, so nothing on the screen ever lies over a card.
    /// </summary>
    private static SceneObject MainScreen(Metrics m, Layout l, WorldStyle style)
    {
        var landscape = m.Suffix.Length == 0;
        l.BusinessList = new SceneObject("Content", new GridLayout
        {
            Columns = 2,
            CellSize = landscape ? BusinessCardTemplate.LandscapeSize : BusinessCardTemplate.PortraitSize,
            Spacing = landscape ? new Vector2(12, 12) : new Vector2(8, 10),
            Padding = landscape ? Padding.All(8) : Padding.All(4),
            FitContent = true,
        });
        var side = landscape ? 16 : 12;
        var height = m.Size.Y - m.Hud;
        l.MultiplierBadge = WorldBusinesses.MultiplierBadge().At(MiddleLeft, 0, 0, landscape ? 300 : 320, landscape ? 48 : 56);
        l.Footer = new SceneObject("Footer").Fill(side, height - m.Footer, side, 0).With(l.MultiplierBadge);
        return new SceneObject(ScreenInfo[0].Name + m.Suffix).Fill(0, m.Hud, 0, 0).With(
            Flat("ListBack", style.ListBack, radius: 22).Fill(side - 6, TagRoom - 6, side - 6, m.Footer),
            new SceneObject("Businesses", new ScrollView()).Fill(side, TagRoom, side, m.Footer + 6).With(l.BusinessList),
            l.Footer);
    }

    /// <summary>A numbered screen: a popup below the HUD with its title, a close button and a body.</summary>
    private static SceneObject FeatureScreen(int number, Metrics m, GameManager gm, Layout l)
    {
        var (name, title, icon) = ScreenInfo[number];
        var small = number is GameManager.NoBoostScreen or GameManager.SpecialOfferScreen;
        Action close = number == GameManager.SpecialOfferScreen ? gm.OnCloseSpecialoffer : () => gm.OnShowScreen(GameManager.MainScreen);
        var screen = PopupTemplate.Build(name + m.Suffix, title, icon, small ? m.SmallPanel : m.ScreenPanel, m.Hud, close).Hidden();
        var body = screen.Find("Panel/Body")!;
        l.Bodies[number] = body;
        switch (number)
        {
            case GameManager.UpgradesScreen:
                UpgradeTabs(body, gm, l);
                break;
            case GameManager.NoBoostScreen:
                body.With(
                    Icon("Icon", "clock").At(TopCentre, 0, 24, 96, 96),
                    LabelObject("Message", Paragraph("You have used every profit boost for today.\nCome back tomorrow for more!", 26, Palette.Ink))
                        .Fill(24, 130, 24, 110),
                    TextButton("OkBtn", "button/primary", "OK", 30, () => gm.OnShowScreen(GameManager.MainScreen)).At(BottomCentre, 0, -20, 240, 76));
                break;
            case GameManager.SpecialOfferScreen:
                body.Add(OfferCard(m, gm, l));
                break;
        }
        return screen;
    }

    private static void UpgradeTabs(SceneObject body, GameManager gm, Layout l)
    {
        for (var t = 0; t < TabCount; t++)
        {
            var tab = t;
            // Idle tabs are grey; the selected one is raised in salmon over an underline that joins it to its page.
            var underline = Flat("Underline", Palette.Alert, radius: 3);
            underline.Transform.AnchorMin = new Vector2(0, 1);
            underline.Transform.AnchorMax = Vector2.One;
            underline.Transform.Pivot = new Vector2(0.5f, 0);
            underline.Transform.LocalPosition = new Vector2(0, 4);
            underline.Transform.SizeDelta = new Vector2(-16, 7);
            var selected = new SceneObject(GameManager.TabSelectedPath, Sprite("button/primary")).Fill().With(underline);
            var button = Tappable(Tabs[t].Name + "Btn", "button/grey", () => gm.OnSwitchScreen(tab)).With(
                selected,
                new SceneObject("Name").Fill(8, 4, 8, 10).With(
                    LabelObject("Name", Line(Tabs[t].Caption, 24, Color.White, bold: true)).Fill()));
            // A third of the width each, side by side along the top of the body.
            var bt = button.Transform;
            bt.AnchorMin = new Vector2(t / (float)TabCount, 0);
            bt.AnchorMax = new Vector2((t + 1) / (float)TabCount, 0);
            bt.Pivot = new Vector2(0.5f, 0);
            bt.LocalPosition = new Vector2(0, 14);
            bt.SizeDelta = new Vector2(-20, 60);
            var page = new SceneObject(Tabs[t].Name).Fill(12, 88, 12, 12).With(
                new SceneObject("List", new ScrollView()).Fill().With(
                    new SceneObject("Content", new VerticalLayout { Spacing = 10, Padding = Padding.All(6), FitContent = true })));
            if (t > 0)
            {
                page.Hidden();
                selected.Hidden();
            }
            l.TabButtons[t] = button;
            l.Tabs[t] = page;
            body.With(button, page);
        }
    }

    private static SceneObject OfferCard(Metrics m, GameManager gm, Layout l)
    {
        var width = m.SmallPanel.X - 96;
        var buy = TextButton("BuyBtn", "button/gold", "Buy", 30, gm.OnBuySpecialOffer, out _, Palette.Ink).At(BottomCentre, 0, -20, 280, 76);
        l.OfferBuy = buy.GetComponent<Button>()!;
        l.Offer = new SceneObject("OfferCard").Fill().Hidden().With(
            Icon("Icon", "lightning").At(TopCentre, 0, 20, 110, 110),
            LabelObject("Headline", Line("Profit x12", 44, Palette.Ink, bold: true)).At(TopCentre, 0, 136, width, 56),
            LabelObject("Details", Paragraph("A chef's special for every restaurant you own.", 24, Palette.InkSoft)).At(TopCentre, 0, 196, width, 70),
            buy);
        return l.Offer;
    }

    // ---------- the menu ----------

    private static SceneObject Menu(Metrics m, GameManager gm, Layout l)
    {
        var entries = new SceneObject("Entries", new GridLayout { Columns = 2, CellSize = m.MenuCell, Spacing = new Vector2(16, 10) })
            .Fill(16, 72, 16, 16);
        foreach (var (caption, icon, screen, badge) in MenuEntries)
        {
            var h = m.MenuCell.Y;
            var entry = Tappable(caption.Replace(" ", ""), "panel/inset", () => gm.OnShowScreen(screen)).With(
                Icon("Icon", icon).At(MiddleLeft, 10, 0, h - 18, h - 18),
                LabelObject("Label", Line(caption, 24, Palette.Ink, TextAlignment.MiddleLeft, bold: true)).Fill(h, 4, 48, 4),
                new SceneObject("Badge", Sprite("badge", Palette.Alert)).At(MiddleRight, -12, 0, 30, 30).Hidden());
            if (badge >= 0) l.Badges[badge] = entry.Find("Badge")!;
            entries.Add(entry);
        }
        var panel = new SceneObject("Panel", new Image { Sprite = "panel" }).At(TopLeft, 16, 10, m.MenuPanel.X, m.MenuPanel.Y).With(
            LabelObject("Title", Line("Menu", 30, Palette.Ink, TextAlignment.MiddleLeft, bold: true)).At(TopLeft, 24, 14, 300, 44),
            CloseButton(48, gm.OnCloseMenu),
            entries);
        // Tapping anywhere outside the panel closes the menu too.
        var backdrop = Flat("Backdrop", Palette.Dim.WithAlpha(0.35f), blocks: true).Fill().OnTap(gm.OnCloseMenu);
        l.Menu = new SceneObject("MenuPopup" + m.Suffix).Fill(0, m.Hud, 0, 0).Hidden().With(backdrop, panel);
        return l.Menu;
    }

    // ---------- popups ----------

    /// <summary>Screen 2: what was earned while away, with a collect and a watch-ad button.</summary>
    private static SceneObject OfflinePopup(Metrics m, GameManager gm, Layout l)
    {
        var popup = PopupTemplate.Build(ScreenInfo[GameManager.OfflineScreen].Name + m.Suffix, "Offline Earnings", "clock", m.SmallPanel,
            panelName: "OfflineEarningSmallBg", bodyName: "Elements", footer: 96).Hidden();
        popup.AddComponent(new DrawLayer { SortOrder = PopupLayer });
        var width = m.SmallPanel.X - 88;
        popup.Find(GameManager.OfflineElementsPath)!.With(
            LabelObject("TimeText", Line("", 24, Palette.Ink)).At(new Vector2(0.5f, 0.12f), 0, 0, width, 36, Centre),
            Icon("Coin", "coin").At(new Vector2(0.5f, 0.34f), 0, 0, 64, 64, Centre),
            LabelObject("MoneyEarn", Line("", 50, Palette.Ink, bold: true)).At(new Vector2(0.5f, 0.56f), 0, 0, width, 64, Centre),
            new SceneObject("DoubleEarnText", new Image { Color = Palette.NightLight, CornerRadius = 14, RaycastTarget = false },
                Paragraph("", 22, Palette.Cream)).At(new Vector2(0.5f, 0.84f), 0, 0, width, 60, Centre));
        l.Watch = TextButton("WatchBtn", "button/green", "Watch", 28, () => RewardedAds.Watch(gm.Host, GameManager.OfflineAdName))
            .At(BottomCentre, 150, -22, 270, 76);
        popup.Find("OfflineEarningSmallBg")!.With(
            TextButton("CollectBtn", "button/primary", "Collect", 30, gm.OnCollectOffline).At(BottomCentre, -150, -22, 270, 76),
            l.Watch);
        return popup;
    }

    /// <summary>The doubled earnings after the ad, with a chef's tip.</summary>
    private static SceneObject DoubledPopup(Metrics m, GameManager gm, Layout l)
    {
        var popup = PopupTemplate.Build("DoubleEarnings" + m.Suffix, "Double Earnings!", "coin", m.SmallPanel,
            panelName: "OfflineEarningSmallBg", bodyName: "TipBox", bodyTop: 170, footer: 96).Hidden();
        popup.AddComponent(new DrawLayer { SortOrder = PopupLayer });
        var width = m.SmallPanel.X - 88;
        l.Tip = Paragraph("", 22, Palette.Ink);
        var panel = popup.Find("OfflineEarningSmallBg")!;
        panel.Find("TipBox")!.With(
            LabelObject("Heading", Line("Chef's tip", 20, Palette.InkSoft, bold: true)).At(TopCentre, 0, 10, width - 40, 28),
            LabelObject("Tip", l.Tip).Fill(20, 42, 20, 12));
        panel.With(
            LabelObject("MoneyEarn", Line("", 52, Palette.Ink, bold: true)).At(TopCentre, 0, 80, width, 76),
            TextButton("ClaimBtn", "button/green", "Claim", 30, gm.OnClaimDoubleEarningOffline).At(BottomCentre, 0, -22, 280, 76));
        l.Doubled = popup;
        return popup;
    }

    private static SceneObject LaunchPopup(Metrics m, GameManager gm, Layout l)
    {
        var popup = NoticePopup("LaunchPopup" + m.Suffix, "Grand Opening", "chef", "A new restaurant is getting ready to open its doors.",
            "Got it", m.SmallPanel, gm.OnCloseLaunchPop);
        l.LaunchBody = popup.Find("Panel/Body")!;
        l.Launch = popup;
        return popup;
    }

    /// <summary>Over the special offer: the store is not there yet, so the buy button says so.</summary>
    private static SceneObject PurchaseNotice(Metrics m, GameManager gm, Layout l)
    {
        var size = m.Suffix.Length == 0 ? new Vector2(600, 360) : new Vector2(600, 420);
        l.Notice = NoticePopup("PurchaseNotice" + m.Suffix, "Shop", "gold", PurchasesUnavailable, "OK", size, gm.OnClosePurchaseNotice);
        return l.Notice;
    }

    /// <summary>A hidden popup above the HUD and the menu with one message and a button that closes it.</summary>
    private static SceneObject NoticePopup(string name, string title, string icon, string message, string button, Vector2 size, Action close)
    {
        var popup = PopupTemplate.Build(name, title, icon, size, onClose: close, footer: 96).Hidden();
        popup.AddComponent(new DrawLayer { SortOrder = PopupLayer });
        popup.Find("Panel/Body")!.Add(LabelObject("Message", Paragraph(message, 26, Palette.Ink)).Fill(24, 24, 24, 24));
        popup.Find("Panel")!.Add(TextButton("OkBtn", "button/primary", button, 30, close).At(BottomCentre, 0, -22, 280, 76));
        return popup;
    }
}
