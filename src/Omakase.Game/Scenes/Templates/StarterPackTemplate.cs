using System.Numerics;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Game.Store;
using static Omakase.Game.Scenes.Templates.Widgets;

namespace Omakase.Game.Scenes.Templates;

/// <summary>
/// The starter pack of a world: <see cref="StartPackScript"/> on "StarterPackManager", a button in the main screen's
/// corner with the offer's countdown, and in each layout its popup with what the pack holds, the store's price, the
/// countdown and the buy button. The offer is revealed by the upgrade the tutorial teaches: every cash upgrade's buy
/// button asks for the reveal after its purchase.
/// </summary>
public static class StarterPackTemplate
{
    public const string ButtonName = "StarterPackBtn";

    private sealed record Metrics(Vector2 Popup, Vector2 Button);

    private static readonly Metrics Landscape = new(new Vector2(680, 500), new Vector2(270, 28));
    private static readonly Metrics Portrait = new(new Vector2(640, 560), new Vector2(260, 36));

    public static void AddToWorld(WorldParts world)
    {
        var pack = new StartPackScript { mainMoney = world.Money };
        var (popups, buttons, prices, timers, buttonTimers) = (new SceneObject?[2], new SceneObject?[2], new Text?[2], new Text?[2], new Text?[2]);
        foreach (var layout in world.Shell.Layouts)
        {
            var i = layout.Portrait ? 1 : 0;
            var m = layout.Portrait ? Portrait : Landscape;
            // The caption on the left, the offer's time left on the right, all inside the button.
            var button = Tappable(ButtonName + layout.Suffix, "button/gold", pack.OnShowPackPopup).At(TopLeft, 16, 2, m.Button.X, m.Button.Y).With(
                Icon("Icon", "star").At(MiddleLeft, 8, -2, m.Button.Y - 6, m.Button.Y - 6),
                Label("Label", "Starter Pack", 18, Palette.Ink, TextAlignment.MiddleLeft, bold: true).Fill(m.Button.Y + 8, 2, m.Button.X * 0.45f, 6),
                Label("Timer", "", 18, Palette.Ink, out buttonTimers[i], TextAlignment.MiddleRight, bold: true).Fill(m.Button.X * 0.55f, 2, 10, 6)).Hidden();
            layout.MainScreen.Add(buttons[i] = button);

            var popup = PopupTemplate.Build("StarterPack" + layout.Suffix, "Starter Pack", "star", m.Popup, onClose: pack.OnClosePackPopup, footer: 96);
            popup.Body.With(
                Label("Offer", "A one-time welcome for a new chef", 24, Palette.InkSoft).Span(TopLeft, TopRight, TopLeft, new Vector2(0, 12), new Vector2(0, 34)),
                Line("Cash", "coin", "$1 Billion", 0),
                Line("Gold", "gold", "100 Gold", 1),
                Line("Boost", "lightning", "x3 profit for good", 2),
                Label("Timer", "", 24, Palette.Accent, out timers[i], bold: true).Span(BottomLeft, Vector2.One, BottomLeft, new Vector2(0, -10), new Vector2(0, 34)));
            popup.Panel.Add(TextButton("BuyBtn", "button/gold", "Buy", 30, pack.OnBuyPack, out prices[i], Palette.Ink).At(BottomCentre, 0, -22, 280, 76));
            layout.Canvas.Add(popups[i] = popup.Root.Hidden());
            world.Popups.Add(popup.Root);
        }
        (pack.PackPopup, pack.starterPackBtns) = (popups, buttons);
        (pack.MoneyStrings, pack.TimerString, pack.TimerStringBtn) = (prices, timers, buttonTimers);
        foreach (var row in world.CashUpgrades.CashUpgradeObject.Concat(world.CashUpgrades.CashUpgradeObjectPort))
            row?.Buy.AddListener(pack.OnShowStarterPackFromUpgrade);
        world.Root.Add(new SceneObject(StartPackScript.ObjectName, pack));
    }

    // One thing the pack holds: its icon and its words, a row each.
    private static SceneObject Line(string name, string icon, string text, int row) =>
        new SceneObject(name).Span(TopLeft, TopRight, TopLeft, new Vector2(40, 52 + row * 60), new Vector2(-80, 56)).With(
            Icon("Icon", icon).At(MiddleLeft, 0, 0, 48, 48),
            Label("Text", text, 30, Palette.Ink, TextAlignment.MiddleLeft, bold: true).Fill(72, 0, 0, 0));
}
