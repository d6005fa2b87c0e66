/*
 * Fills the cash and Grand-Master pages with upgrade rows and hands the same rows to the two list
 * scripts that drive them. AddToWorld needs world.UpgradePages, which UpgradesTemplate.AddToWorld
 * sets, so that has to run first. For each list it copies the table columns into parallel arrays,
 * then builds one set of rows per layout, so index i means the same upgrade in the table, the
 * arrays and both layouts. GoldRows offers the same row builder to the gold tab, with the button's
 * caption exposed for the price.
 */
using System.Numerics;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Game.Progression;
using static Omakase.Game.Scenes.Templates.Widgets;

namespace Omakase.Game.Scenes.Templates;

/// <summary>
/// The rows of the cash and Grand-Master upgrade tabs, in both layouts: the business's icon, the title, the
/// effect with its price and the buy button; and the Grand-Master list's owned count and confirmation popup.
/// It configures both lists from the world's upgrade tables and its catalog.
/// </summary>
public static class UpgradeRowTemplate
{
    /// <summary>
    /// Sizes that differ between the layouts, in canvas units; Row derives its text margins from
    /// Icon and Button, so changing either also moves the title and effect.
    /// </summary>
    private sealed record Metrics(float Height, float Icon, Vector2 Button, float TitleSize, float EffectSize);

    private static readonly Metrics Landscape = new(96, 76, new Vector2(190, 60), 26, 20);
    private static readonly Metrics Portrait = new(124, 84, new Vector2(150, 64), 26, 20);

    public static void AddToWorld(WorldParts world)
    {
        var businesses = world.World.Catalog.Businesses;
        var scene = world.World.Scene;
        // The slot at InvestorIcon is reserved for the Grand-Master icon. The loop stops before it
        // even if the catalog is longer, and with fewer businesses the slots between stay null.
        var icons = new string?[UpgradeList.InvestorIcon + 1];
        for (var j = 0; j < businesses.Count && j < UpgradeList.InvestorIcon; j++) icons[j] = businesses[j].Icon;
        icons[UpgradeList.InvestorIcon] = "angel";
        var pages = world.UpgradePages;
        // UpgradePages holds the landscape tabs and then the portrait ones, so with three tabs
        // cash is at 0 and 3 and Grand Masters at 1 and 4. Reordering the tabs in UpgradesTemplate
        // would put rows on the wrong page.
        var (cashLand, cashPort, angelLand, angelPort) = (pages[0], pages[UpgradesTemplate.TabCount], pages[1], pages[UpgradesTemplate.TabCount + 1]);

        var cash = world.CashUpgrades;
        var cashRows = world.Content.Upgrades.Cash(scene);
        Configure(cash, world, cashRows, icons);
        cash.numProfit_1 = cashRows.Select(r => (float)r.Effect).ToArray();
        cash.CashUpgradeObject = Rows(cashLand, "CashUpgrade", cashRows.Count, Landscape, border: false);
        cash.CashUpgradeObjectPort = Rows(cashPort, "CashUpgradePort", cashRows.Count, Portrait, border: false);

        var angel = world.AngelUpgrades;
        var angelRows = world.Content.Upgrades.GrandMasters(scene);
        Configure(angel, world, angelRows, icons);
        angel.numProfit = angelRows.Select(r => r.Effect).ToArray();
        // Owned appends its label to the page, so it has to run before Rows does: the page is a
        // vertical list, and the count would otherwise end up below the upgrades.
        angel.Text_TotalAngel = [Owned(angelLand), Owned(angelPort)];
        angel.AngelUpgradeObject = Rows(angelLand, "AngelUpgrade", angelRows.Count, Landscape, border: true);
        angel.AngelUpgradeObjectPort = Rows(angelPort, "AngelUpgradePort", angelRows.Count, Portrait, border: true);
        // Both popups call the same script, and its two arrays below keep landscape at 0 and
        // portrait at 1, so a popup and its message share an index.
        var (popup, message) = Popup("AngelSpendPopup", angel, new Vector2(640, 360));
        var (popupPort, messagePort) = Popup("AngelSpendPopupPort", angel, new Vector2(600, 420));
        world.Shell.Landscape.Canvas.Add(popup);
        world.Shell.Portrait.Canvas.Add(popupPort);
        world.Popups.AddRange([popup, popupPort]);
        angel.angelSpenTpopUp = [popup, popupPort];
        angel.angelSpendMessage = [message, messagePort];
    }

    /// <summary>
    /// The first two arrays are indexed by row and the last two by business. Target is a string
    /// naming what the row upgrades, not a catalog index. Both lists receive the same icons array.
    /// </summary>
    private static void Configure(UpgradeList list, WorldParts world, IReadOnlyList<UpgradeEntry> rows, string?[] icons)
    {
        list.MoneyManagerObj = world.Money;
        list.nameString = rows.Select(r => r.Target).ToArray();
        list.upgradeCost = rows.Select(r => r.Cost).ToArray();
        list.btnIcon = icons;
        list.genNames_Code = world.World.Catalog.Businesses.Select(b => b.Code).ToArray();
        list.genNamesString = world.World.Catalog.Businesses.Select(b => b.Name).ToArray();
    }

    /// <summary>
    /// Element i is the row named stem + i and the i-th one added to the list, which keeps screen
    /// order equal to table order. A count of zero gives an empty array.
    /// </summary>
    private static UpgradeRow?[] Rows(SceneObject list, string stem, int count, Metrics m, bool border)
    {
        var rows = new UpgradeRow?[count];
        for (var i = 0; i < count; i++)
        {
            rows[i] = Row(stem + i, m, border);
            list.Add(rows[i]!.Root);
        }
        return rows;
    }

    /// <summary>The rows of the gold tab, in one layout: the description under the title, and the price on the buy button.</summary>
    internal static UpgradeRow?[] GoldRows(SceneObject list, string stem, int count, bool portrait)
    {
        var rows = new UpgradeRow?[count];
        for (var i = 0; i < count; i++)
        {
            // Gold rows always have the border, and priceOnButton makes Row pass on the button's
            // caption.
            rows[i] = Row(stem + i, portrait ? Portrait : Landscape, border: true, priceOnButton: true);
            list.Add(rows[i]!.Root);
        }
        return rows;
    }

    // One row: the icon in a white circle at the left, title over effect and price, the buy button at the right.
    private static UpgradeRow Row(string name, Metrics m, bool border, bool priceOnButton = false)
    {
        var row = Panel(name, new Vector2(0, m.Height), Palette.Cream);
        var back = row.Get<Image>();
        back.Sprite = "panel";
        back.CornerRadius = 14;
        back.RaycastTarget = false;
        // A radius of half the side turns the square into a circle, 38 for the 76-unit landscape
        // icon.
        var circle = row.Add(Flat("IconBg", Color.White, radius: m.Icon / 2).At(MiddleLeft, 12, 0, m.Icon, m.Icon));
        var icon = circle.Add(Icon("Icon", "angel").Fill(8, 8, 8, 8)).Get<Image>();
        // The icon's 12-unit inset, its width and a 12-unit gap: 24 + 76 = 100 in landscape and
        // 108 in portrait.
        var textLeft = 24 + m.Icon;
        // The button's width, its 14-unit inset and a 14-unit gap: 190 + 28 = 218 in landscape, so
        // long text stops short of the button.
        var textRight = m.Button.X + 28;
        row.Add(Label("Text01", "", m.TitleSize, Palette.CardInk, out var title, TextAlignment.MiddleLeft, bold: true)
            .Fill(textLeft, 8, textRight, m.Height / 2));
        // Starts 4 units above the middle, so it slightly overlaps the title's box: in a 96-unit
        // row the title spans 8 to 48 and the effect 44 to 88.
        row.Add(Label("Text02", "", m.EffectSize, Palette.InkSoft, out var effect, TextAlignment.MiddleLeft, wrap: true)
            .Fill(textLeft, m.Height / 2 - 4, textRight, 8));
        // The tap action is empty at this point; the Button component goes into the UpgradeRow,
        // through which it can be reached later.
        var buy = row.Add(TextButton("BuyBtn", "button/grey", "Buy", 24, () => { }, out var caption)
            .At(MiddleRight, -14, 0, m.Button.X, m.Button.Y, MiddleRight));
        // Stays null for rows without a border, such as the cash rows, so users of the UpgradeRow
        // have to allow for that.
        Image? borderImage = null;
        if (border)
            borderImage = buy.Add(Flat("Border", Palette.InkSoft, radius: 3).Span(BottomLeft, Vector2.One, BottomCentre, new Vector2(0, -6), new Vector2(-24, 6))).Get<Image>();
        // The caption is passed only when the price belongs on the button; otherwise the row
        // carries null and holds no reference to the "Buy" text.
        return new UpgradeRow(row, icon, title, effect, buy.Get<Button>(), buy.Get<Image>(), borderImage, priceOnButton ? caption : null);
    }

    // The Grand Masters owned, over the Grand-Master rows, in the ink of the rows on the light page.
    private static Text Owned(SceneObject list)
    {
        var holder = Label("TotalAngel", "", 26, Palette.CardInk, out var text, bold: true);
        holder.Transform.SizeDelta = new Vector2(0, 40);
        list.Add(holder);
        return text;
    }

    // The confirmation of a Grand-Master purchase: the message, and yes and no.
    private static (SceneObject Root, Text Message) Popup(string name, AngelUpGradeScript angel, Vector2 size)
    {
        // Yes and No are 170 wide and centred 100 to either side of the middle, which leaves 30
        // units between them.
        var parts = PopupTemplate.Build(name, "Grand Masters", "angel", size, footer: 80);
        parts.Body.Add(new SceneObject("InvestorsYesNoBg").Fill(16, 12, 16, 12).With(
            Label("Text03", "", 26, Palette.PopupInk, out var message, wrap: true).Fill()));
        parts.Panel.Add(TextButton("Yes", "button/primary", "Yes", 26, angel.OnAcceptSpendProgrammer).At(BottomCentre, -100, -22, 170, 62, BottomCentre));
        parts.Panel.Add(TextButton("No", "button/grey", "No", 26, angel.OnCancelSpendProgrammer).At(BottomCentre, 100, -22, 170, 62, BottomCentre));
        // The root starts hidden and is not yet on a canvas; the caller adds it there and
        // registers it with world.Popups.
        return (parts.Root.Hidden(), message);
    }
}
