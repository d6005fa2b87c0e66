using System.Numerics;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Game.Screens;
using static Omakase.Game.Scenes.Templates.Widgets;

namespace Omakase.Game.Scenes.Templates;

/// <summary>
/// The special offer in each layout: its card in the body of the special-offer screen, and the notice its buy
/// button opens over it while the game has no store.
/// </summary>
public static class OfferTemplate
{
    /// <summary>What the buy button says until the game has a store.</summary>
    public const string PurchasesUnavailable = "Purchases are not available in this version.";

    private sealed record Metrics(float CardWidth, Vector2 Notice);

    private static readonly Metrics Landscape = new(CardWidth: 624, Notice: new Vector2(600, 360));
    private static readonly Metrics Portrait = new(CardWidth: 564, Notice: new Vector2(600, 420));

    public static void AddToWorld(WorldParts world)
    {
        var gm = world.Game;
        var land = Build(Landscape, world.Shell.Landscape, gm);
        var port = Build(Portrait, world.Shell.Portrait, gm);
        gm.specialOfferPopup = [land.Card, port.Card];
        gm.purchaseNotice = [land.Notice, port.Notice];
        gm.specialOfferPrice = [land.Price, port.Price];
    }

    private static (SceneObject Card, SceneObject Notice, Text Price) Build(Metrics m, ShellLayout layout, GameManager gm)
    {
        var width = m.CardWidth;
        var card = new SceneObject("OfferCard").Fill().Hidden().With(
            Icon("Icon", "lightning").At(TopCentre, 0, 20, 110, 110),
            Label("Headline", "Profit x12", 44, Palette.Ink, bold: true).At(TopCentre, 0, 136, width, 56),
            Label("Details", "A chef's special for every restaurant you own.", 24, Palette.InkSoft, wrap: true).At(TopCentre, 0, 196, width, 70),
            Label("Price", "", 28, Palette.Accent, out var price, bold: true).At(BottomCentre, 0, -104, width, 40),
            TextButton("BuyBtn", "button/gold", "Buy", 30, gm.OnBuySpecialOffer, Palette.Ink).At(BottomCentre, 0, -20, 280, 76));
        layout.Body(ScreenTable.SpecialOffer).Add(card);
        // Over the offer: the store is not there yet, so the buy button says so.
        var notice = PopupTemplate.Notice("PurchaseNotice" + layout.Suffix, "Shop", "gold", m.Notice, PurchasesUnavailable, "OK",
            gm.OnClosePurchaseNotice, out _).Root.OnPopupLayer();
        layout.Panel.Add(notice);
        return (card, notice, price);
    }
}
