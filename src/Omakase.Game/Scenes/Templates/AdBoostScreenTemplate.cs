using System.Numerics;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Game.Economy;
using Omakase.Game.Economy.Boost;
using Omakase.Game.Economy.Cards;
using Omakase.Game.Screens;
using Omakase.Game.Store;
using static Omakase.Game.Scenes.Templates.Widgets;

namespace Omakase.Game.Scenes.Templates;

/// <summary>
/// The ad profit boost's widgets and their wiring to the world's <see cref="TimeManager"/>. The contents fill
/// the bodies of the main screen's screens 8 and 9, which the main-screen controller shows; a scene without
/// that shell puts them in popups of their own with <see cref="Standalone"/>.
/// </summary>
public static class AdBoostScreenTemplate
{
    public const string OfferName = "AdBoost";
    public const string NoBoostName = "NoAdBoost";
    public const string TagName = "AdBoostTag";
    public const string BorderName = "AdBoostBorder";

    /// <summary>The HUD's boost button of the main screen's shell.</summary>
    public const string BoostButtonName = "BoostBtn";

    /// <summary>The world's "TimeManager" object with its boost and offline earnings, for this ledger and catalog.</summary>
    public static TimeManager AddTimeManager(SceneObject root, MoneyManager money, MainGeneratorScript? catalog = null)
    {
        var manager = new TimeManager { MoneyManagerObj = money, mainGen = catalog, origColor = Palette.LevelFill, blinkColor = Palette.BarFill };
        root.Add(new SceneObject(TimeManager.ObjectName, manager));
        return manager;
    }

    /// <summary>Builds the widgets of both orientations, not yet placed; screen 9's content only when asked for.</summary>
    public static AdBoostScreens Build(bool withNoBoost = true) => new(
        OfferContent(portrait: false), OfferContent(portrait: true),
        withNoBoost ? NoBoostContent(portrait: false) : null, withNoBoost ? NoBoostContent(portrait: true) : null,
        BlinkBorder(portrait: false), BlinkBorder(portrait: true),
        TimerTag(portrait: false), TimerTag(portrait: true));

    /// <summary>
    /// Puts the boost into a world built on the main screen's shell: the time manager, the offer content in
    /// the body of screen 8 (screen 9 keeps the shell's own), a border behind each boost button, the tag on
    /// the main screen under it, and the controller's choice between screens 8 and 9 by the boosts left today.
    /// </summary>
    public static TimeManager AddToWorld(SceneObject root, MainShell shell, GameManager gm, MoneyManager money,
        MainGeneratorScript catalog, AdManagerScript ads)
    {
        var manager = AddTimeManager(root, money, catalog);
        var screens = Build(withNoBoost: false);
        shell.ScreenBodies[GameManager.BoostScreen]?.Add(screens.Offer);
        shell.ScreenBodiesPort[GameManager.BoostScreen]?.Add(screens.OfferPort);
        PlaceByButton(shell.LandscapeCanvas.Find("LandscapePanel/Hud"), screens.Border, gm.GameScreens, screens.Tag);
        PlaceByButton(shell.PortraitCanvas.Find("PortraitPanel/HudPort"), screens.BorderPort, gm.GameScreensPort, screens.TagPort);
        Wire(manager, screens, ads, close: () => gm.OnShowScreen(GameManager.MainScreen), open: () => gm.OnShowScreen(GameManager.BoostScreen));
        gm.BoostAdsLeftToday = () => manager.adMultiplierLimit;
        return manager;
    }

    // The border goes just behind the HUD's boost button, the tag at the top edge of the main screen, centred below it.
    private static void PlaceByButton(SceneObject? hud, SceneObject border, SceneObject[] screens, SceneObject tag)
    {
        var button = hud?.Find(BoostButtonName);
        if (hud is not null && button is not null)
        {
            hud.Add(border);
            border.SetSiblingIndex(button.SiblingIndex);
            var t = button.Transform;
            border.Transform.Place(t.AnchorMin, t.LocalPosition, t.SizeDelta + new Vector2(12, 12), t.Pivot);
            border.Transform.LocalPosition = t.LocalPosition + (t.Pivot - new Vector2(0.5f, 0.5f)) * 12;
            tag.Transform.Place(new Vector2(t.AnchorMin.X, 0), new Vector2(t.LocalPosition.X - (t.Pivot.X - 0.5f) * (t.SizeDelta.X - tag.Transform.SizeDelta.X), 0), tag.Transform.SizeDelta, new Vector2(t.Pivot.X, 0));
        }
        if (screens.Length > GameManager.MainScreen) screens[GameManager.MainScreen].Add(tag);
    }

    /// <summary>
    /// Hands the widgets to the boost and binds the buttons: the watch buttons ask <paramref name="ads"/> for the
    /// boost video, the continue (and close) buttons call <paramref name="close"/>, a tap on a tag <paramref name="open"/>.
    /// </summary>
    public static void Wire(TimeManager manager, AdBoostScreens screens, AdManagerScript? ads, Action? close, Action? open)
    {
        manager.watchbtn = screens.Offer.Find("Watch");
        manager.watchbtnPort = screens.OfferPort.Find("Watch");
        manager.continueBtn = screens.Offer.Find("Continue");
        manager.continueBtnPort = screens.OfferPort.Find("Continue");
        manager.onPopupMessage = TextOf(screens.Offer, "Message");
        manager.onPopupMessagePort = TextOf(screens.OfferPort, "Message");
        manager.onPopupTextTimer = TextOf(screens.Offer, "Timer");
        manager.onPopupTextTimerPort = TextOf(screens.OfferPort, "Timer");
        manager.onPopupAdRemaining = TextOf(screens.Offer, "Remaining");
        manager.onPopupAdRemainingPort = TextOf(screens.OfferPort, "Remaining");
        manager.onGameTextTimer = TextOf(screens.Tag, "Timer");
        manager.onGameTextTimerPort = TextOf(screens.TagPort, "Timer");
        manager.tvboarder = screens.Border;
        manager.tvboarderPort = screens.BorderPort;
        manager.multiplierText =
        [
            TextOf(screens.Offer, "Multiplier"), TextOf(screens.OfferPort, "Multiplier"),
            TextOf(screens.NoBoost, "Multiplier"), TextOf(screens.NoBoostPort, "Multiplier"),
            TextOf(screens.Tag, "Multiplier"), TextOf(screens.TagPort, "Multiplier"),
        ];
        manager.multiplierText = Array.FindAll(manager.multiplierText, label => label is not null);

        foreach (var offer in new[] { screens.Offer, screens.OfferPort })
        {
            Bind(offer.Find("Watch"), () => ads?.OnWatchAd(TimeManager.BoostAdName));
            Bind(offer.Find("Continue"), close);
            Bind(offer.Find("Close"), close);
        }
        foreach (var none in new[] { screens.NoBoost, screens.NoBoostPort })
        {
            Bind(none?.Find("Continue"), close);
            Bind(none?.Find("Close"), close);
        }
        Bind(screens.Tag, open);
        Bind(screens.TagPort, open);
    }

    /// <summary>Screen 8's content: the multiplier, the offer, the time left, the boosts left today, and watch or continue.</summary>
    public static SceneObject OfferContent(bool portrait)
    {
        var content = Content(OfferName, portrait);
        content.With(
            Row("Multiplier", "x2", 56, 0.04f, bold: true, colour: Palette.BarFill),
            Row("Message", "", 28, portrait ? 0.30f : 0.28f, lines: 3),
            Row("Timer", "00:00:00", 32, portrait ? 0.50f : 0.50f, bold: true),
            Row("Remaining", "", 24, portrait ? 0.62f : 0.64f, lines: 2),
            WideButton("Watch", "Watch More", "button/green"));
        content.Add(WideButton("Continue", "Continue", "button/gold")).SetActive(false);
        return content;
    }

    /// <summary>Screen 9's content: every boost of today is used.</summary>
    public static SceneObject NoBoostContent(bool portrait)
    {
        var content = Content(NoBoostName, portrait);
        return content.With(
            Row("Multiplier", "x2", 56, 0.12f, bold: true, colour: Palette.BarFill),
            Row("Message", "You have used every ad bonus of today. Come back tomorrow for six more!", 28, 0.42f, lines: 3),
            WideButton("Continue", "Continue", "button/gold"));
    }

    /// <summary>The border that blinks behind the boost button while no boost runs.</summary>
    public static SceneObject BlinkBorder(bool portrait)
    {
        var border = Panel(BorderName + (portrait ? "Port" : ""), new Vector2(152, 76), Palette.LevelFill);
        border.GetComponent<Image>()!.CornerRadius = 16;
        border.GetComponent<Image>()!.RaycastTarget = false;
        return border;
    }

    /// <summary>The tag under the boost button: the multiplier and the time left on one line; a tap opens the boost screen.</summary>
    public static SceneObject TimerTag(bool portrait)
    {
        var size = new Vector2(150, 26);
        var tag = Panel(TagName + (portrait ? "Port" : ""), size, Palette.Cream);
        tag.GetComponent<Image>()!.CornerRadius = 13;
        tag.AddComponent(new Button());
        tag.Add(Label("Multiplier", "x2", 18, TextAlignment.MiddleCenter, Palette.BarFill))
            .At(new Vector2(4, 1), new Vector2(44, 24));
        tag.Add(Label("Timer", "00:00:00", 18, TextAlignment.MiddleCenter, Palette.CardInk))
            .At(new Vector2(48, 1), new Vector2(98, 24));
        return tag;
    }

    /// <summary>
    /// A popup of its own for a content, for scenes without the main screen's shell: a hidden cover over the
    /// canvas that takes every tap, a card with the content and a close button ("Close", in the content).
    /// </summary>
    public static SceneObject Standalone(SceneObject content, bool portrait)
    {
        var size = portrait ? new Vector2(640, 760) : new Vector2(760, 560);
        var screen = new SceneObject(content.Name + "Screen", new Image { Color = Palette.Shade }, new CanvasGroup());
        screen.Transform.Stretch();
        var card = screen.Add(Panel("Card", size, Palette.Cream));
        card.Transform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        card.GetComponent<Image>()!.Sprite = "panel";
        card.GetComponent<Image>()!.CornerRadius = 24;
        card.Add(content);
        var close = content.Add(Panel("Close", new Vector2(56, 56), Color.White));
        close.Transform.Place(new Vector2(1, 0), new Vector2(-12, 12), new Vector2(56, 56), new Vector2(1, 0));
        close.GetComponent<Image>()!.Sprite = "close";
        close.AddComponent(new Button());
        screen.SetActive(false);
        return screen;
    }

    // Fills its parent; its pieces are placed by share of its height, so one layout serves every body.
    private static SceneObject Content(string name, bool portrait) =>
        new SceneObject(name + (portrait ? "Port" : "")).Fill(24, 16, 24, 16);

    private static SceneObject Row(string name, string content, float fontSize, float top, int lines = 1, bool bold = false, Color? colour = null)
    {
        var label = Label(name, content, fontSize, TextAlignment.MiddleCenter, colour ?? Palette.CardInk);
        var text = label.GetComponent<Text>()!;
        text.Bold = bold;
        text.Wrap = lines > 1;
        label.Transform.AnchorMin = new Vector2(0, top);
        label.Transform.AnchorMax = new Vector2(1, top);
        label.Transform.Pivot = new Vector2(0.5f, 0);
        label.Transform.LocalPosition = Vector2.Zero;
        label.Transform.SizeDelta = new Vector2(0, fontSize * 1.4f * lines);
        return label;
    }

    private static SceneObject WideButton(string name, string caption, string sprite)
    {
        var size = new Vector2(300, 76);
        var box = Panel(name, size, Color.White);
        box.GetComponent<Image>()!.Sprite = sprite;
        box.GetComponent<Image>()!.CornerRadius = 12;
        box.AddComponent(new Button());
        box.Add(Label("Text", caption, 30, TextAlignment.MiddleCenter, Color.White)).Fill();
        box.Transform.Place(new Vector2(0.5f, 1), new Vector2(0, -8), size, new Vector2(0.5f, 1));
        return box;
    }

    private static Text? TextOf(SceneObject? root, string path) => root?.Find(path)?.GetComponent<Text>();

    private static void Bind(SceneObject? target, Action? action)
    {
        if (action is not null) target?.GetComponent<Button>()?.AddListener(action);
    }
}
