/*
 * Fills the gold shop of both orientations around a single ShopManager, which the offer buttons
 * call back into. AddToWorld creates the manager first, runs Build once for the landscape layout
 * and once for the portrait one, then stores the labels and popups of the two in the manager's
 * paired fields. Build puts the balance, the earnings line and a scrolling list into the shop
 * screen's body; the list alternates Section headings with Grid blocks of Cell cards. The shell,
 * the money manager, the catalog, the store catalogue and the special offer's price labels must
 * already be in the world, because AddToWorld reads them at once.
 */
using System.Globalization;
using System.Numerics;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Game.Screens;
using Omakase.Game.Store;
using static Omakase.Game.Scenes.Templates.Widgets;

namespace Omakase.Game.Scenes.Templates;

/// <summary>
/// The gold shop of a world: its <see cref="ShopManager"/> and, in the body of the shop screen of each layout, the
/// gold balance and the managers' money per minute over a scrolling list: the three time warps, the six gold packs,
/// the permanent multiplier and the ad boost. Its question and its not-enough-gold popups go on the popup stack.
/// The special offer's buy button buys through it.
/// </summary>
public static class ShopTemplate
{
    /// <summary>What the shop's own buttons ask for the permanent multiplier and the ad-boost step.</summary>
    public const int MultiplierPrice = 50;
    public const int AdBoostPrice = 30;

    /// <summary>
    /// Matched to shop.timeWarpGold by position; a warp past the end of this array is titled "Time
    /// warp" instead of failing.
    /// </summary>
    private static readonly string[] WarpNames = ["One day", "Seven days", "Fourteen days"];

    private sealed record Metrics(bool Portrait, int PackColumns, int WarpColumns, Vector2 Cell, Vector2 Popup)
    {
        public string Suffix => Portrait ? "Port" : "";
    }

    /// <summary>
    /// Cells and their 12-unit gaps decide how wide a full row is: landscape 3 * 318 + 2 * 12 =
    /// 978, portrait 2 * 288 + 12 = 588. A wider cell or an extra column has to fit the shop's
    /// body.
    /// </summary>
    private static readonly Metrics Landscape = new(false, 3, 3, new Vector2(318, 112), new Vector2(640, 380));
    private static readonly Metrics Portrait = new(true, 2, 2, new Vector2(288, 120), new Vector2(600, 440));

    private const float Heading = 44;
    private const float Spacing = 12;

    public static void AddToWorld(WorldParts world)
    {
        // Needed before Build, which counts its timeWarpGold for the cards and captures the
        // manager in the buttons' actions.
        var shop = new ShopManager { MoneyManagerObj = world.Money, mainGen = world.Catalog };
        var catalogue = world.Content.Store;
        var land = Build(Landscape, world, shop, catalogue);
        var port = Build(Portrait, world, shop, catalogue);
        (shop.goldNumberText, shop.goldNumberTextPort) = (land.Gold, port.Gold);
        (shop.TestTextPreMinute, shop.TestTextPreMinutePort) = (land.PerMinute, port.PerMinute);
        (shop.iapBtns, shop.iapBtnsPort) = (land.Prices, port.Prices);
        (shop.onConfimationPopupLand, shop.onConfimationPopup) = (land.Question, port.Question);
        (shop.numberEarnTextLand, shop.numberEarnText) = (land.QuestionText, port.QuestionText);
        (shop.OnDonthaveGoldLand, shop.OnDonthaveGold) = (land.NoGold, port.NoGold);
        // The spread copies the references as they stand now, so a label put into
        // specialOfferPrice afterwards would not reach the shop.
        shop.specialBtn = [.. world.Game.specialOfferPrice];
        // The offer goes through the same OnBuyGold as the packs, with its own product index where
        // a pack passes its number.
        world.Game.BuySpecialOffer = () => shop.OnBuyGold(IAP_Script.SpecialOfferIndex);
        world.Popups.AddRange([land.Question, port.Question, land.NoGold, port.NoGold]);
        world.Root.Add(new SceneObject(ShopManager.ObjectName, shop));
        world.Shop = shop;
    }

    /// <summary>
    /// What one Build call hands back for AddToWorld to wire; Prices is indexed by pack number.
    /// </summary>
    private sealed record Parts(Text Gold, Text PerMinute, Text?[] Prices, SceneObject Question, Text QuestionText, SceneObject NoGold);

    private static Parts Build(Metrics m, WorldParts world, ShopManager shop, StoreCatalogue catalogue)
    {
        var layout = m.Portrait ? world.Shell.Portrait : world.Shell.Landscape;
        // Body throws when the shell gave this screen no body, so a broken layout stops here,
        // while the world is being built.
        var body = layout.Body(ScreenTable.Shop);
        var gold = Pill("GoldBalance" + m.Suffix, "gold", 26, out var goldText).At(TopLeft, 12, 10, 240, 52);
        // Stretches with the body but stays 280 narrower and 14 from the right edge, so it starts
        // at 266, clear of the balance pill that ends at 12 + 240 = 252.
        var perMinute = Label("PerMinute", "", 22, Palette.CardInk, out var perMinuteText, TextAlignment.MiddleRight, bold: true)
            .Span(TopLeft, TopRight, TopRight, new Vector2(-14, 10), new Vector2(-280, 52));
        // The column grows with what is added to it, which gives the scroll view its length;
        // headings and grids therefore set their own heights.
        var content = new SceneObject("Content", new VerticalLayout { Spacing = 8, Padding = Padding.All(6), FitContent = true });
        body.With(gold, perMinute, new SceneObject("List", new ScrollView()).Fill(8, 72, 8, 8).With(content));

        content.Add(Section("TimeWarps", "Time warps: your managers' earnings at once", "clock"));
        var warps = Grid("Warps", m, m.WarpColumns, shop.timeWarpGold.Length);
        for (var i = 0; i < shop.timeWarpGold.Length; i++)
        {
            // A copy for the lambda: the loop variable is shared by all passes, so capturing i
            // would make each button ask for the number i ends on.
            var index = i;
            warps.Add(Cell("Warp" + i, "clock", i < WarpNames.Length ? WarpNames[i] : "Time warp", "of earnings",
                ShopManager.Plain(shop.timeWarpGold[i]) + " Gold", "button/green", () => shop.buytimeWarp(index), out _));
        }
        content.Add(warps);

        // Two products are not packs: the special offer and the starter pack, which have indexes
        // of their own. Slot i keeps the price label of pack i, and i is also the product index
        // given to OnBuyGold.
        var prices = new Text?[StoreCatalogue.ProductCount - 2];
        content.Add(Section("Gold", "A chest of gold for the kitchen", "gold"));
        var packs = Grid("Packs", m, m.PackColumns, prices.Length);
        for (var i = 0; i < prices.Length; i++)
        {
            var index = i;
            // A pack without an amount in the catalogue is titled just "Gold". The number is
            // formatted once, here, with the grouping of the current culture, for example 1,200
            // under US English.
            var amount = i < catalogue.Gold.Length ? catalogue.Gold[i].ToString("N0", CultureInfo.CurrentCulture) + " Gold" : "Gold";
            packs.Add(Cell("Pack" + i, "gold", amount, "Buy in the store", "...", "button/gold", () => shop.OnBuyGold(index), out prices[i]));
        }
        content.Add(packs);

        content.Add(Section("ForGood", "For good", "star"));
        var forGood = Grid("Boosts", m, 2, 2);
        // The caption and the amount passed to the manager come from the same constant, so the
        // price shown and the price asked cannot drift apart.
        forGood.Add(Cell("Multiplier", "star", "Profit multiplier", "Adds to every profit", MultiplierPrice + " Gold", "button/primary",
            () => shop.OnBuyAdd_AdMultiplier(MultiplierPrice), out _));
        forGood.Add(Cell("AdBoost", "coin", "Ad boost x2", "Every boost pays more", AdBoostPrice + " Gold", "button/primary",
            () => shop.OnBoostGold(AdBoostPrice), out _));
        content.Add(forGood);

        var question = PopupTemplate.Build("ShopQuestion" + m.Suffix, "Gold Shop", "gold", m.Popup, footer: 96);
        question.Body.Add(Label("Question", "", 26, Palette.PopupInk, out var questionText, wrap: true).Fill(20, 16, 20, 16));
        // Yes answers 0 and No answers 1. Both buttons reach 22 + 70 = 92 units up from the
        // panel's bottom, inside the footer of 96 kept free for them.
        question.Panel.Add(TextButton("YesBtn", "button/green", "Yes", 28, () => shop.OnConfirmBuyWarp(0)).At(BottomCentre, -110, -22, 190, 70, BottomCentre));
        question.Panel.Add(TextButton("NoBtn", "button/grey", "No", 28, () => shop.OnConfirmBuyWarp(1)).At(BottomCentre, 110, -22, 190, 70, BottomCentre));
        // OK sends the same answer as No in the question popup.
        var noGold = PopupTemplate.Notice("NotEnoughGold" + m.Suffix, "Not enough gold", "gold", m.Popup,
            "You need more gold for this. A pack of gold from the shop will do.", "OK", () => shop.OnConfirmBuyWarp(1), out _);
        layout.Canvas.Add(question.Root.Hidden());
        layout.Canvas.Add(noGold.Root);
        return new Parts(goldText, perMinuteText, prices, question.Root, questionText, noGold.Root);
    }

    private static SceneObject Section(string name, string caption, string icon)
    {
        var heading = new SceneObject(name + "Heading").With(
            Icon("Icon", icon).At(MiddleLeft, 4, 0, 36, 36, MiddleLeft),
            Label("Caption", caption, 24, Palette.CardInk, TextAlignment.MiddleLeft, bold: true).Fill(48, 0, 4, 0));
        heading.Transform.SizeDelta = new Vector2(0, Heading);
        return heading;
    }

    private static SceneObject Grid(string name, Metrics m, int columns, int count)
    {
        // Rounds up, so a part-filled last row still gets its height: 3 warps in 2 columns make (3
        // + 1) / 2 = 2 rows, and in portrait 2 * 120 + 12 = 252 units.
        var rows = (count + columns - 1) / columns;
        var grid = new SceneObject(name, new GridLayout { Columns = columns, CellSize = m.Cell, Spacing = new Vector2(Spacing, Spacing) });
        grid.Transform.SizeDelta = new Vector2(0, rows * m.Cell.Y + (rows - 1) * Spacing);
        return grid;
    }

    // One offer: its icon, title and line on a card, and its price on the button at the right.
    private static SceneObject Cell(string name, string icon, string title, string line, string price, string sprite, Action buy, out Text? priceLabel)
    {
        var card = Panel(name, Vector2.Zero, Palette.Cream);
        var back = card.Get<Image>();
        back.Sprite = "panel";
        back.CornerRadius = 14;
        // The card's face takes no taps itself; only the buy button on it acts.
        back.RaycastTarget = false;
        // The insets keep the text between its neighbours: the icon ends at 10 + 60 = 70 and the
        // text starts at 78, while the button takes 10 + 116 = 126 on the right and the text stops
        // at 130.
        card.With(
            Icon("Icon", icon).At(MiddleLeft, 10, 0, 60, 60, MiddleLeft),
            Label("Title", title, 22, Palette.CardInk, TextAlignment.MiddleLeft, bold: true).Fill(78, 10, 130, 56),
            Label("Line", line, 17, Palette.InkSoft, TextAlignment.MiddleLeft, wrap: true).Fill(78, 50, 130, 10),
            TextButton("BuyBtn", sprite, price, 20, buy, out var label, Palette.Ink).At(MiddleRight, -10, 0, 116, 58, MiddleRight));
        priceLabel = label;
        return card;
    }
}
