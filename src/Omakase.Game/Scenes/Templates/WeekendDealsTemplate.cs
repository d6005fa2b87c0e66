/*
 * Builds the weekend deal's popup and open button once per layout, all wired to a single
 * WeekendDeals component. AddToWorld creates that component first, because Build binds its close,
 * buy and show handlers to the controls. Each Build call attaches its own objects to the layout
 * and returns the parts that change at run time, which AddToWorld then stores on the component.
 * Popup and open button both start hidden, so nothing of the deal is visible until other code
 * shows it.
 */
using System.Numerics;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Game.Store;
using static Omakase.Game.Scenes.Templates.Widgets;

namespace Omakase.Game.Scenes.Templates;

/// <summary>
/// The weekend deal of a world: its panel in both layouts (four rows of goods with their downloaded icons, the
/// countdown, the price and the buy button), the button on the main screen that opens it, and on
/// "WeekEndDealPanel" the panel's component with the check that asks the kept deal handler for today's deal.
/// </summary>
public static class WeekendDealsTemplate
{
    public const string ButtonName = "WeekendDealBtn";
    public const string PanelName = "WeekendDeal";

    // The open button is a pill in the strip over the card list, left of the boost's tag, clear of the cards.
    private sealed record Metrics(bool Portrait, Vector2 Popup, Vector2 Row, int Columns, Vector2 Button, Vector2 ButtonAt)
    {
        /// <summary>
        /// Appended to the popup's and the button's names, which keeps the two layouts apart:
        /// WeekendDeal and WeekendDealPort.
        /// </summary>
        public string Suffix => Portrait ? "Port" : "";
    }

    /// <summary>
    /// Two columns fit the wide popup: 2 × 350 plus 16 spacing and 24 padding is 740 of 820 units.
    /// The portrait popup takes one column, 560 + 24 = 584 of 660.
    /// </summary>
    private static readonly Metrics Landscape = new(false, new Vector2(820, 560), new Vector2(350, 120), 2, new Vector2(230, 26), new Vector2(24, 2));
    private static readonly Metrics Portrait = new(true, new Vector2(660, 860), new Vector2(560, 112), 1, new Vector2(230, 26), new Vector2(14, 2));

    public static void AddToWorld(WorldParts world)
    {
        var deals = new WeekendDeals();
        var land = Build(world, world.Shell.Landscape, Landscape, deals);
        var port = Build(world, world.Shell.Portrait, Portrait, deals);
        // Landscape is at index 0 and portrait at 1 in these three arrays; keep the order the same
        // in all of them.
        deals.WeekendPanels = [land.Panel, port.Panel];
        deals.WeekendBtns = [land.Button, port.Button];
        deals.IapPricesAmount = [land.Price, port.Price];
        (deals.timerText, deals.timerTextPort) = (land.Timer, port.Timer);
        (deals.itemDealsLandscape, deals.itemDealsPortrait) = (land.Rows, port.Rows);
        // The component joins the world only after its panels, buttons, texts and rows are all
        // assigned.
        world.Root.Add(new SceneObject(WeekendDeals.ObjectName, deals));
    }

    /// <summary>
    /// What one layout hands back to AddToWorld; Panel is the popup's root, the object that is
    /// hidden and shown as a whole.
    /// </summary>
    private sealed record Built(SceneObject Panel, SceneObject Button, Text Price, Text Timer, SceneObject[] Rows);

    private static Built Build(WorldParts world, ShellLayout layout, Metrics m, WeekendDeals deals)
    {
        // The 150-unit footer holds the buy button, from 22 to 102 above the bottom edge, and the
        // price over it, from 108 to 148. Enlarging either needs a taller footer.
        var popup = PopupTemplate.Build(PanelName + m.Suffix, "Weekend Deal", "gold", m.Popup, onClose: deals.OnCloseWeekendDeal, footer: 150);
        // Starts 56 units down, just under the countdown, which spans 10 to 50. Its height is
        // given as zero and left to FitContent.
        var grid = new SceneObject("Items", new GridLayout
        {
            Columns = m.Columns,
            CellSize = m.Row,
            Spacing = new Vector2(16, 12),
            Padding = Padding.All(12),
            FitContent = true,
        }).Span(TopLeft, TopRight, TopCentre, new Vector2(0, 56), new Vector2(0, 0));
        // The row count follows WeekendDealsHandler.Goods, so a change there resizes both layouts,
        // and the popup heights in Metrics may need to follow.
        var rows = new SceneObject[WeekendDealsHandler.Goods];
        for (var i = 0; i < rows.Length; i++)
        {
            // Object names count from one while the array counts from zero: rows[0] is Item1.
            var row = new SceneObject("Item" + (i + 1));
            row.Transform.SizeDelta = m.Row;
            // Fully transparent to begin with, so no blank square shows before there is a picture.
            // Code that sets the sprite has to set the colour too, or the icon stays invisible.
            var icon = new Image { PreserveAspect = true, RaycastTarget = false, Color = new Color(0, 0, 0, 0) };
            // The icon is a square 20 units smaller than the row's height, and the name starts one
            // row height in. In landscape the icon ends at 12 + 100 = 112 and the name begins at
            // 120.
            row.With(
                new SceneObject("Bg", new Image { Sprite = "panel", Color = Palette.Cream, RaycastTarget = false }).Fill(),
                new SceneObject("Icon", icon).At(MiddleLeft, 12, 0, m.Row.Y - 20, m.Row.Y - 20).With(
                    Label("Text", "", 22, Palette.Ink, bold: true).At(BottomCentre, 0, 4, m.Row.Y, 30)),
                new SceneObject("Name").Fill(m.Row.Y, 6, 12, 6).With(
                    Label("Text", "", 26, Palette.CardInk, TextAlignment.MiddleLeft, bold: true, wrap: true).Fill()));
            grid.Add(row);
            rows[i] = row;
        }
        popup.Body.With(
            new SceneObject("Countdown").Span(TopLeft, TopRight, TopCentre, new Vector2(0, 10), new Vector2(0, 40)).With(
                Icon("Icon", "clock").At(Centre, -110, 0, 36, 36),
                Label("Timer", "", 30, Palette.Accent, out var timer, bold: true).At(Centre, 30, 0, 220, 40)),
            grid);
        // Both hang on the panel rather than the body, placed up from its bottom edge into the
        // footer.
        popup.Panel.With(
            Label("Price", "", 30, Palette.Ink, out var price, bold: true).At(BottomCentre, 0, -108, m.Popup.X - 80, 40),
            TextButton("BuyBtn", "button/gold", "Buy now", 32, deals.OnBuy, Palette.Ink).At(BottomCentre, 0, -22, 300, 80));
        popup.Root.Hidden();
        layout.Canvas.Add(popup.Root);
        world.Popups.Add(popup.Root);

        // Icon and label are sized from the pill's height: at 26 the icon is 22 wide and ends at
        // 28, and the label starts at 30.
        var height = m.Button.Y;
        var button = Tappable(ButtonName + m.Suffix, "button/gold", deals.OnShowWeekendDeal).With(
            Icon("Icon", "gold").At(MiddleLeft, 6, -1, height - 4, height - 4),
            Label("Label", "Weekend Deal", 17, Palette.Ink, TextAlignment.MiddleLeft, bold: true).Fill(height + 4, 1, 6, 3));
        // Hidden like the popup, and the only control built here that calls OnShowWeekendDeal, so
        // the button has to be shown before a player can open the deal with it.
        layout.MainScreen.Add(button.At(TopLeft, m.ButtonAt.X, m.ButtonAt.Y, m.Button.X, m.Button.Y).Hidden());
        return new Built(popup.Root, button, price, timer, rows);
    }
}
