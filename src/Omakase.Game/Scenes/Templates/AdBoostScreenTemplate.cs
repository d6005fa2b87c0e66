using System.Numerics;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Game.Economy;
using Omakase.Game.Economy.Boost;
using Omakase.Game.Economy.Cards;
using Omakase.Game.Store;

namespace Omakase.Game.Scenes.Templates;

/// <summary>
/// The ad profit boost's widgets and their wiring to the world's <see cref="TimeManager"/>. The screens are
/// built hidden; the main-screen controller shows one of them as screen 8 or 9, and the scene builder binds
/// their close buttons and the boost button to it.
/// </summary>
public static class AdBoostScreenTemplate
{
    public const string OfferName = "AdBoostScreen";
    public const string NoBoostName = "NoAdBoostScreen";
    public const string ButtonName = "AdBoostButton";

    public static readonly Color Dim = new(0, 0, 0, 150);
    public static readonly Color Border = Color.Parse("#F2B134");
    public static readonly Color BorderBlink = Color.Parse("#E85D4A");

    /// <summary>The world's "TimeManager" object with its boost and offline earnings, for this ledger and catalog.</summary>
    public static TimeManager AddTimeManager(SceneObject root, MoneyManager money, MainGeneratorScript? catalog = null)
    {
        var manager = new TimeManager { MoneyManagerObj = money, mainGen = catalog, origColor = Border, blinkColor = BorderBlink };
        root.Add(new SceneObject(TimeManager.ObjectName, manager));
        return manager;
    }

    /// <summary>Builds the widgets of both orientations, hidden screens and shown buttons, not yet placed.</summary>
    public static AdBoostScreens Build() => new(
        OfferScreen(portrait: false), OfferScreen(portrait: true),
        NoBoostScreen(portrait: false), NoBoostScreen(portrait: true),
        BoostButton(portrait: false), BoostButton(portrait: true));

    /// <summary>
    /// Hands the widgets to the boost and binds the buttons: the watch buttons ask <paramref name="ads"/> for the
    /// boost video, the close and continue buttons call <paramref name="close"/>, the boost buttons <paramref name="open"/>.
    /// </summary>
    public static void Wire(TimeManager manager, AdBoostScreens screens, AdManagerScript? ads, Action? close, Action? open)
    {
        manager.watchbtn = screens.Offer.Find("Card/Watch");
        manager.watchbtnPort = screens.OfferPort.Find("Card/Watch");
        manager.continueBtn = screens.Offer.Find("Card/Continue");
        manager.continueBtnPort = screens.OfferPort.Find("Card/Continue");
        manager.onPopupMessage = Label(screens.Offer, "Card/Message");
        manager.onPopupMessagePort = Label(screens.OfferPort, "Card/Message");
        manager.onPopupTextTimer = Label(screens.Offer, "Card/Timer");
        manager.onPopupTextTimerPort = Label(screens.OfferPort, "Card/Timer");
        manager.onPopupAdRemaining = Label(screens.Offer, "Card/Remaining");
        manager.onPopupAdRemainingPort = Label(screens.OfferPort, "Card/Remaining");
        manager.onGameTextTimer = Label(screens.Button, "Timer");
        manager.onGameTextTimerPort = Label(screens.ButtonPort, "Timer");
        manager.tvboarder = screens.Button.Find("Border");
        manager.tvboarderPort = screens.ButtonPort.Find("Border");
        manager.multiplierText =
        [
            Label(screens.Offer, "Card/Multiplier"), Label(screens.OfferPort, "Card/Multiplier"),
            Label(screens.NoBoost, "Card/Multiplier"), Label(screens.NoBoostPort, "Card/Multiplier"),
            Label(screens.Button, "Multiplier"), Label(screens.ButtonPort, "Multiplier"),
        ];

        foreach (var offer in new[] { screens.Offer, screens.OfferPort })
        {
            Bind(offer, "Card/Watch", () => ads?.OnWatchAd(TimeManager.BoostAdName));
            Bind(offer, "Card/Continue", close);
            Bind(offer, "Card/Close", close);
        }
        foreach (var none in new[] { screens.NoBoost, screens.NoBoostPort })
        {
            Bind(none, "Card/Continue", close);
            Bind(none, "Card/Close", close);
        }
        Bind(screens.Button, "", open);
        Bind(screens.ButtonPort, "", open);
    }

    /// <summary>Screen 8: the multiplier, the offer, the time left, the boosts left today, and watch or continue.</summary>
    public static SceneObject OfferScreen(bool portrait)
    {
        var (screen, card, size) = Screen(OfferName, portrait, new Vector2(760, 520), new Vector2(640, 720));
        var width = size.X - 60;
        Text(card, "Title", "Profit Boost", 40, new Vector2(0, 34), width, bold: true);
        Text(card, "Multiplier", "x2", 64, new Vector2(0, 96), width, bold: true, colour: BusinessCardTemplate.BarFill);
        Text(card, "Message", "", 28, new Vector2(0, portrait ? 200 : 184), width, height: portrait ? 120 : 90);
        Text(card, "Timer", "00:00:00", 30, new Vector2(0, portrait ? 330 : 284), width, bold: true);
        Text(card, "Remaining", "", 24, new Vector2(0, portrait ? 400 : 336), width, height: 60);
        var low = size.Y - 100;
        card.Add(ButtonBox("Watch", "Watch More", "button/green", new Vector2(0, low), new Vector2(300, 76)));
        var go = card.Add(ButtonBox("Continue", "Continue", "button/gold", new Vector2(0, low), new Vector2(300, 76)));
        go.SetActive(false);
        card.Add(CloseButton(size));
        return screen;
    }

    /// <summary>Screen 9: every boost of today is used.</summary>
    public static SceneObject NoBoostScreen(bool portrait)
    {
        var (screen, card, size) = Screen(NoBoostName, portrait, new Vector2(700, 440), new Vector2(620, 600));
        var width = size.X - 60;
        Text(card, "Title", "No boost left today", 38, new Vector2(0, 34), width, bold: true);
        Text(card, "Multiplier", "x2", 56, new Vector2(0, 100), width, bold: true, colour: BusinessCardTemplate.BarFill);
        Text(card, "Message", "You have used every ad bonus of today. Come back tomorrow for six more!", 28,
            new Vector2(0, portrait ? 200 : 180), width, height: portrait ? 160 : 110);
        card.Add(ButtonBox("Continue", "Continue", "button/gold", new Vector2(0, size.Y - 100), new Vector2(300, 76)));
        card.Add(CloseButton(size));
        return screen;
    }

    /// <summary>The main screen's boost button: a border that blinks while no boost runs, the icon, the multiplier and the time left.</summary>
    public static SceneObject BoostButton(bool portrait)
    {
        var size = portrait ? new Vector2(150, 150) : new Vector2(130, 130);
        var name = ButtonName + (portrait ? "Port" : "");
        var button = BusinessCardTemplate.Panel(name, size, Color.Clear);
        button.AddComponent(new Button());
        var border = button.Add(BusinessCardTemplate.Panel("Border", size, Border)).Stretch();
        border.GetComponent<Image>()!.CornerRadius = 24;
        border.GetComponent<Image>()!.RaycastTarget = false;
        var face = button.Add(BusinessCardTemplate.Panel("Face", size - new Vector2(12, 12), BusinessCardTemplate.CardColor)).Stretch(6, 6, 6, 6);
        face.GetComponent<Image>()!.CornerRadius = 20;
        face.GetComponent<Image>()!.RaycastTarget = false;
        var icon = button.Add(BusinessCardTemplate.Panel("Icon", new Vector2(56, 56), BusinessCardTemplate.BarFill))
            .At(new Vector2((size.X - 56) / 2, 12));
        icon.GetComponent<Image>()!.Sprite = "lightning";
        icon.GetComponent<Image>()!.RaycastTarget = false;
        button.Add(BusinessCardTemplate.Label("Multiplier", "x2", 26, TextAlignment.MiddleCenter, BusinessCardTemplate.Ink))
            .At(new Vector2(0, 66), new Vector2(size.X, 30));
        button.Add(BusinessCardTemplate.Label("Timer", "00:00:00", 20, TextAlignment.MiddleCenter, BusinessCardTemplate.Ink))
            .At(new Vector2(0, size.Y - 40), new Vector2(size.X, 28));
        return button;
    }

    // A hidden full-canvas cover that takes every tap, with a card in its middle.
    private static (SceneObject Screen, SceneObject Card, Vector2 Size) Screen(string name, bool portrait, Vector2 landscape, Vector2 tall)
    {
        var size = portrait ? tall : landscape;
        var screen = new SceneObject(name + (portrait ? "Port" : ""), new Image { Color = Dim }, new CanvasGroup());
        screen.Transform.Stretch();
        var card = screen.Add(BusinessCardTemplate.Panel("Card", size, BusinessCardTemplate.CardColor));
        card.Transform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        card.GetComponent<Image>()!.Sprite = "panel";
        card.GetComponent<Image>()!.CornerRadius = 24;
        screen.SetActive(false);
        return (screen, card, size);
    }

    private static void Text(SceneObject card, string name, string content, float fontSize, Vector2 top, float width,
        float height = 0, bool bold = false, Color? colour = null)
    {
        var label = BusinessCardTemplate.Label(name, content, fontSize, TextAlignment.MiddleCenter, colour ?? BusinessCardTemplate.Ink);
        var text = label.GetComponent<Text>()!;
        text.Bold = bold;
        if (height > 0) text.Wrap = true;
        var cardWidth = card.Transform.SizeDelta.X;
        card.Add(label).At(new Vector2((cardWidth - width) / 2 + top.X, top.Y), new Vector2(width, height > 0 ? height : fontSize * 1.5f));
    }

    private static SceneObject ButtonBox(string name, string caption, string sprite, Vector2 top, Vector2 size)
    {
        var box = BusinessCardTemplate.Panel(name, size, Color.White);
        box.GetComponent<Image>()!.Sprite = sprite;
        box.GetComponent<Image>()!.CornerRadius = 12;
        box.AddComponent(new Button());
        box.Add(BusinessCardTemplate.Label("Text", caption, 30, TextAlignment.MiddleCenter, Color.White)).Stretch();
        box.GetComponent<Button>()!.TargetGraphic = box.GetComponent<Image>();
        box.Transform.Place(new Vector2(0.5f, 0), top, size, new Vector2(0.5f, 0));
        return box;
    }

    private static SceneObject CloseButton(Vector2 card)
    {
        var close = BusinessCardTemplate.Panel("Close", new Vector2(56, 56), Color.White).At(new Vector2(card.X - 68, 12));
        close.GetComponent<Image>()!.Sprite = "close";
        close.AddComponent(new Button());
        return close;
    }

    private static Text? Label(SceneObject root, string path) => root.Find(path)?.GetComponent<Text>();

    private static void Bind(SceneObject root, string path, Action? action)
    {
        if (action is null) return;
        var target = path.Length == 0 ? root : root.Find(path);
        target?.GetComponent<Button>()?.AddListener(action);
    }
}
