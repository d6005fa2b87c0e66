/*
 * Turns the store catalogue into a configured purchase client and a sandbox purchase sheet, both
 * hung on the game timer's object. AddToGameTimer copies the catalogue's lists into the client,
 * gives the sheet its product names through Names, and has Sheet build one canvas per orientation.
 * A single PurchaseSheet drives both canvases, so a tap in either layout reaches the same
 * handlers. The client is returned to the caller.
 */
using System.Globalization;
using System.Numerics;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Game.Store;
using static Omakase.Game.Scenes.Templates.Widgets;

namespace Omakase.Game.Scenes.Templates;

/// <summary>
/// The store on the kept game timer: the purchase client configured from the store catalogue, and the sandbox
/// store's purchase sheet over every canvas of the game, in both orientations.
/// </summary>
public static class StoreTemplate
{
    /// <summary>The sheet's canvases: above the game's and the video's.</summary>
    public const int SheetSortOrder = RewardedAdsTemplate.VideoSortOrder + 10;

    private sealed record Metrics(bool Portrait, Vector2 Card)
    {
        public string Suffix => Portrait ? "Port" : "";
        /// <summary>
        /// The slot of this layout in the sheet's label arrays: 0 for landscape, 1 for portrait.
        /// </summary>
        public int Index => Portrait ? 1 : 0;
    }

    private static readonly Metrics Landscape = new(false, new Vector2(640, 420));
    private static readonly Metrics Portrait = new(true, new Vector2(640, 520));

    public static IAP_Script AddToGameTimer(SceneObject gameTimer, StoreCatalogue catalogue)
    {
        // The spreads give the client collections of its own; the order is kept, since a product's
        // index ties its id to its gold.
        var store = gameTimer.AddComponent(new IAP_Script
        {
            kProductIDConsumable = [.. catalogue.ProductIds],
            numGoldReward = [.. catalogue.Gold],
            WeekendDealIDs = [.. catalogue.DealIds],
        });
        var sheet = new PurchaseSheet { productNames = Names(catalogue) };
        // Both Sheet calls run before the new object joins the timer, so the sheet's labels and
        // panels are set by then.
        gameTimer.Add(new SceneObject(PurchaseSheet.ObjectName, sheet).With(Sheet(Landscape, sheet), Sheet(Portrait, sheet)));
        return store;
    }

    /// <summary>What the sheet calls each product: its gold, or the offer it is.</summary>
    private static Dictionary<string, string> Names(StoreCatalogue catalogue)
    {
        // Ids are compared exactly, case included. TryAdd keeps the first name when an id comes
        // twice, so a deal that repeats a product's id does not replace that product's name.
        var names = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i < catalogue.ProductIds.Length; i++)
        {
            // A product beyond the end of the gold list gets an empty amount rather than an index
            // error. With 500 gold, an ordinary pack reads "A pack of 500 gold".
            var gold = i < catalogue.Gold.Length ? catalogue.Gold[i].ToString("N0", CultureInfo.CurrentCulture) + " gold" : "";
            names.TryAdd(catalogue.ProductIds[i], i switch
            {
                IAP_Script.SpecialOfferIndex => "Special offer: profit x12 and " + gold,
                IAP_Script.StarterPackIndex => "Starter pack: profit x3 and " + gold,
                _ => "A pack of " + gold,
            });
        }
        foreach (var deal in catalogue.DealIds) names.TryAdd(deal, "Weekend deal");
        return names;
    }

    /// <summary>
    /// Writes its labels straight into the sheet's arrays at this layout's index, so those arrays
    /// must already have a slot for each orientation. The three buttons are 170 wide at -200, 0 and
    /// 200, which spans 570 of the card's 640.
    /// </summary>
    private static SceneObject Sheet(Metrics m, PurchaseSheet sheet)
    {
        var i = m.Index;
        var size = m.Card;
        var panel = Cover("Sheet" + m.Suffix, Palette.Shade).With(
            new SceneObject("Card", new Image { Color = Palette.PopupPaper, CornerRadius = 24 }).At(Centre, 0, 0, size.X, size.Y).With(
                Label("Title", "Sandbox store", 36, Palette.PopupInk, bold: true).At(TopCentre, 0, 24, size.X - 60, 50),
                Label("Note", "A test purchase: no money changes hands.", 22, Palette.InkSoft, wrap: true).At(TopCentre, 0, 76, size.X - 60, 34),
                Label("Product", "", 30, Palette.PopupInk, out sheet.productText[i], wrap: true).At(Centre, 0, -40, size.X - 80, 80),
                Label("Price", "", 34, Palette.Accent, out sheet.priceText[i], bold: true).At(Centre, 0, 30, size.X - 80, 50),
                TextButton("BuyBtn", "button/green", "Buy", 28, sheet.OnBuy).At(BottomCentre, -200, -24, 170, 70, BottomCentre),
                TextButton("CancelBtn", "button/grey", "Cancel", 28, sheet.OnCancel).At(BottomCentre, 0, -24, 170, 70, BottomCentre),
                TextButton("FailBtn", "button/primary", "Fail", 22, sheet.OnFail, out sheet.failText[i]).At(BottomCentre, 200, -24, 170, 70, BottomCentre)));
        // The sheet is given the cover, not the canvas around it, which goes back to the caller.
        if (m.Portrait) sheet.sheetPorTrait = panel;
        else sheet.sheetLandScape = panel;
        return CanvasAbove("PurchaseSheetCanvas" + m.Suffix, m.Portrait, SheetSortOrder).With(panel);
    }
}
