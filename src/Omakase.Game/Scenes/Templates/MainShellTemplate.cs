using System.Numerics;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Game.Screens;
using static Omakase.Game.Scenes.Templates.Widgets;

namespace Omakase.Game.Scenes.Templates;

/// <summary>
/// The main screen of a world, built once per orientation: on each canvas the business-card list (screen 0)
/// with its footer (the catalog's multiplier badge, room for the travel button) and, above it, the layout the
/// manager shows or hides: the HUD (menu, balances, boost, offer, buy amount), the numbered screens of the
/// <see cref="ScreenTable"/> with empty bodies for their features to fill, the menu with its badges, and the
/// offline, doubled-earnings and launch popups. Buttons call the given <see cref="GameManager"/>, whose fields
/// are wired to what was built.
/// </summary>
public static class MainShellTemplate
{
    public const string LandscapeCanvasName = "LandscapeCanvas";
    public const string PortraitCanvasName = "PortraitCanvas";

    public static int ScreenCount => ScreenTable.Count;
    public static int BadgeCount => ScreenTable.BadgeCount;

    /// <summary>Room at the top of the main screen for the boost tag that hangs below the HUD: the cards scroll below it.</summary>
    public const float TagRoom = 30;

    /// <summary>The height of the earnings ticker's strip between the card list and the footer, per orientation.</summary>
    public const float TickerHeight = 34;
    public const float TickerHeightPortrait = 40;

    /// <summary>Popups drawn above the HUD and the menu; the one opened last goes above the others.</summary>
    public const int PopupLayer = 10;

    // Footer: the strip below the card list that holds the multiplier badge and the world's travel button.
    private sealed record Metrics(
        bool Portrait, Vector2 Size, float Hud, float Footer, Vector2 ScreenPanel, Vector2 SmallPanel, Vector2 MenuPanel, Vector2 MenuCell)
    {
        public string Suffix => Portrait ? "Port" : "";
    }

    private static readonly Metrics Landscape = new(false, Canvas.LandscapeResolution, 88, 72,
        new Vector2(1080, 560), new Vector2(720, 480), new Vector2(640, 512), new Vector2(296, 62));

    private static readonly Metrics Portrait = new(true, Canvas.PortraitResolution, 164, 92,
        new Vector2(680, 1020), new Vector2(660, 560), new Vector2(688, 648), new Vector2(316, 84));

    /// <summary>What one layout holds, for wiring.</summary>
    private sealed class Layout
    {
        public SceneObject Canvas = null!;
        public SceneObject Panel = null!;
        public SceneObject Hud = null!;
        public SceneObject BoostButton = null!;
        public SceneObject BusinessList = null!;
        public SceneObject Footer = null!;
        public SceneObject MultiplierBadge = null!;
        public SceneObject Ticker = null!;
        public readonly SceneObject[] Screens = new SceneObject[ScreenCount];
        public readonly SceneObject?[] Bodies = new SceneObject?[ScreenCount];
        public readonly SceneObject[] Badges = new SceneObject[BadgeCount];
        public SceneObject Menu = null!;
        public SceneObject MenuBadge = null!;
        public SceneObject MenuButton = null!;
        public SceneObject MultiplierButton = null!;
        public readonly SceneObject?[] MenuEntries = new SceneObject?[ScreenCount];
        public Text Cash = null!;
        public Text Gold = null!;
        public Text Multiplier = null!;
        public SceneObject Doubled = null!;
        public Text Tip = null!;
        public SceneObject Launch = null!;
        public SceneObject LaunchBody = null!;
        public SceneObject Watch = null!;

        public ShellLayout Parts(bool portrait) => new(portrait, Canvas, Panel, Hud, BoostButton, Screens, Bodies,
            BusinessList, Footer, MultiplierBadge, Cash, Gold, LaunchBody, MenuButton, MultiplierButton, MenuEntries)
        { Ticker = Ticker };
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
        manager.launchPopLand = land.Launch;
        manager.launchPopPort = port.Launch;
        manager.WatchBtn = [land.Watch, port.Watch];

        return new MainShell(land.Parts(portrait: false), port.Parts(portrait: true),
            [land.Screens[ScreenTable.Offline], land.Doubled, land.Launch, port.Screens[ScreenTable.Offline], port.Doubled, port.Launch]);
    }

    private static Layout BuildLayout(Metrics m, GameManager gm, WorldStyle style)
    {
        var l = new Layout
        {
            Canvas = new SceneObject(m.Portrait ? PortraitCanvasName : LandscapeCanvasName, m.Portrait ? Canvas.Portrait() : Canvas.Landscape()),
            Panel = new SceneObject(m.Portrait ? "PortraitPanel" : "LandscapePanel").Fill(),
        };
        var screens = new SceneObject("Screens").Fill();
        foreach (var row in ScreenTable.Rows)
        {
            l.Screens[row.Number] = row.Number switch
            {
                ScreenTable.Main => MainScreen(m, l, style),
                ScreenTable.Offline => OfflinePopup(row, m, gm, l),
                _ => NumberedScreen(row, m, gm, l),
            };
            if (row.Number != ScreenTable.Main) screens.Add(l.Screens[row.Number]);
        }
        // The card list sits beside the layout the manager hides, so the cards keep running in either orientation.
        l.Canvas.With(
            new SceneObject("Background", Sprite(style.Backdrop)).Fill(),
            l.Screens[ScreenTable.Main],
            l.Panel.With(screens, Hud(m, gm, l, style), Menu(m, gm, l), DoubledPopup(m, gm, l), LaunchPopup(m, gm, l)));
        return l;
    }

    // ---------- the HUD ----------

    private static SceneObject Hud(Metrics m, GameManager gm, Layout l, WorldStyle style)
    {
        var menu = l.MenuButton = TextButton("MenuBtn", "button/primary", "Menu", 28, gm.OnShowMenu);
        l.MenuBadge = new SceneObject("Badge", new Image { Sprite = "badge", Color = new Color(0, 255, 0, 0), RaycastTarget = false })
            .At(TopRight, -4, 6, 32, 32, Centre);
        menu.Add(l.MenuBadge);
        var cash = Pill("Cash", "coin", 30, out l.Cash);
        var gold = Pill("Gold", "gold", 28, out l.Gold);
        var boost = l.BoostButton = IconTextButton("BoostBtn", "button/green", "coin", "Boost", 24, () => gm.OnShowScreen(ScreenTable.Boost));
        var offer = IconTextButton("OfferBtn", "button/primary", "lightning", "Offer", 24, gm.OnSpecialoffer);
        var buy = l.MultiplierButton = TextButton("MultiplierBtn", "button/gold", "x1", 30, gm.OnChangeMultiplier, out l.Multiplier, Palette.Ink);
        if (!m.Portrait)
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
        return l.Hud = Flat("Hud" + m.Suffix, style.Hud, blocks: true).At(TopLeft, 0, 0, m.Size.X, m.Hud).With(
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
        var landscape = !m.Portrait;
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
        l.MultiplierBadge = WorldBusinesses.MultiplierBadge().At(MiddleLeft, 0, 0, landscape ? 300 : 240, landscape ? 48 : 56);
        l.Footer = new SceneObject("Footer").Fill(side, height - m.Footer, side, 0).With(l.MultiplierBadge);
        // The ticker's strip runs under the list, clear of the cards; its feature fills it.
        var ticker = m.Portrait ? TickerHeightPortrait : TickerHeight;
        l.Ticker = new SceneObject("Ticker").Fill(side, height - m.Footer - ticker - 2, side, m.Footer + 2);
        return new SceneObject(ScreenTable.Rows[ScreenTable.Main].Name + m.Suffix).Fill(0, m.Hud, 0, 0).With(
            Flat("ListBack", style.ListBack, radius: 22).Fill(side - 6, TagRoom - 6, side - 6, m.Footer + ticker + 4),
            new SceneObject("Businesses", new ScrollView()).Fill(side, TagRoom, side, m.Footer + ticker + 10).With(l.BusinessList),
            l.Ticker,
            l.Footer);
    }

    /// <summary>A numbered screen: a popup below the HUD with its title, a close button and an empty body for its feature.</summary>
    private static SceneObject NumberedScreen(ScreenRow row, Metrics m, GameManager gm, Layout l)
    {
        var screen = PopupTemplate.Build(row.Name + m.Suffix, row.Title, row.Icon, row.Small ? m.SmallPanel : m.ScreenPanel, m.Hud,
            () => gm.OnCloseScreen(row.Number));
        l.Bodies[row.Number] = screen.Body;
        return screen.Root.Hidden();
    }

    // ---------- the menu ----------

    private static SceneObject Menu(Metrics m, GameManager gm, Layout l)
    {
        var entries = new SceneObject("Entries", new GridLayout { Columns = 2, CellSize = m.MenuCell, Spacing = new Vector2(16, 10) })
            .Fill(16, 72, 16, 16);
        foreach (var row in ScreenTable.MenuRows)
        {
            var h = m.MenuCell.Y;
            var menu = row.Menu!;
            var badge = new SceneObject("Badge", Sprite("badge", Palette.Alert)).At(MiddleRight, -12, 0, 30, 30).Hidden();
            if (menu.Badge is { } slot) l.Badges[slot] = badge;
            l.MenuEntries[row.Number] = entries.Add(Tappable(menu.ObjectName, "panel/inset", () => gm.OnShowScreen(row.Number)).With(
                Icon("Icon", menu.Icon).At(MiddleLeft, 10, 0, h - 18, h - 18),
                Label("Label", menu.Caption, 24, Palette.Ink, TextAlignment.MiddleLeft, bold: true).Fill(h, 4, 48, 4),
                badge));
        }
        var panel = new SceneObject("Panel", new Image { Sprite = "panel" }).At(TopLeft, 16, 10, m.MenuPanel.X, m.MenuPanel.Y).With(
            Label("Title", "Menu", 30, Palette.Ink, TextAlignment.MiddleLeft, bold: true).At(TopLeft, 24, 14, 300, 44),
            CloseButton(48, gm.OnCloseMenu),
            entries);
        // Tapping anywhere outside the panel closes the menu too.
        var backdrop = Flat("Backdrop", Palette.Dim.WithAlpha(0.35f), blocks: true).Fill().OnTap(gm.OnCloseMenu);
        l.Menu = new SceneObject("MenuPopup" + m.Suffix).Fill(0, m.Hud, 0, 0).Hidden().With(backdrop, panel);
        return l.Menu;
    }

    // ---------- popups ----------

    /// <summary>Screen 2: what was earned while away, with a collect and a watch-ad button.</summary>
    private static SceneObject OfflinePopup(ScreenRow row, Metrics m, GameManager gm, Layout l)
    {
        var popup = PopupTemplate.Build(row.Name + m.Suffix, row.Title, row.Icon, m.SmallPanel,
            panelName: "OfflineEarningSmallBg", bodyName: "Elements", footer: 96);
        var width = m.SmallPanel.X - 88;
        popup.Body.With(
            Label("TimeText", "", 24, Palette.Ink).At(new Vector2(0.5f, 0.12f), 0, 0, width, 36, Centre),
            Icon("Coin", "coin").At(new Vector2(0.5f, 0.34f), 0, 0, 64, 64, Centre),
            Label("MoneyEarn", "", 50, Palette.Ink, bold: true).At(new Vector2(0.5f, 0.56f), 0, 0, width, 64, Centre),
            Label("DoubleEarnText", "", 22, Palette.Cream, wrap: true,
                backing: new Image { Color = Palette.NightLight, CornerRadius = 14, RaycastTarget = false })
                .At(new Vector2(0.5f, 0.84f), 0, 0, width, 60, Centre));
        l.Watch = TextButton("WatchBtn", "button/green", "Watch", 28, () => RewardedAds.Watch(gm.Host, GameManager.OfflineAdName))
            .At(BottomCentre, 150, -22, 270, 76);
        popup.Panel.With(
            TextButton("CollectBtn", "button/primary", "Collect", 30, gm.OnCollectOffline).At(BottomCentre, -150, -22, 270, 76),
            l.Watch);
        return popup.Root.Hidden().OnPopupLayer();
    }

    /// <summary>The doubled earnings after the ad, with a chef's tip.</summary>
    private static SceneObject DoubledPopup(Metrics m, GameManager gm, Layout l)
    {
        var popup = PopupTemplate.Build("DoubleEarnings" + m.Suffix, "Double Earnings!", "coin", m.SmallPanel,
            panelName: "OfflineEarningSmallBg", bodyName: "TipBox", bodyTop: 170, footer: 96);
        var width = m.SmallPanel.X - 88;
        popup.Body.With(
            Label("Heading", "Chef's tip", 20, Palette.InkSoft, bold: true).At(TopCentre, 0, 10, width - 40, 28),
            Label("Tip", "", 22, Palette.Ink, out l.Tip, wrap: true).Fill(20, 42, 20, 12));
        popup.Panel.With(
            Label("MoneyEarn", "", 52, Palette.Ink, bold: true).At(TopCentre, 0, 80, width, 76),
            TextButton("ClaimBtn", "button/green", "Claim", 30, gm.OnClaimDoubleEarningOffline).At(BottomCentre, 0, -22, 280, 76));
        return l.Doubled = popup.Root.Hidden().OnPopupLayer();
    }

    private static SceneObject LaunchPopup(Metrics m, GameManager gm, Layout l)
    {
        var popup = PopupTemplate.Notice("LaunchPopup" + m.Suffix, "Grand Opening", "chef", m.SmallPanel,
            "A new restaurant is getting ready to open its doors.", "Got it", gm.OnCloseLaunchPop, out _);
        l.LaunchBody = popup.Body;
        return l.Launch = popup.Root.OnPopupLayer();
    }
}
