using System.Numerics;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Game.Progression;
using static Omakase.Game.Scenes.Templates.Widgets;

namespace Omakase.Game.Scenes.Templates;

/// <summary>
/// The purchase tools over the upgrade rows, in both layouts: the quick-buy button of the cash and of the
/// Grand-Master tab, and the Ez-buy button of the cash tab, each tapping its list's operation; and the two
/// components that show them once their tool is bought.
/// </summary>
public static class QuickBuyTemplate
{
    private sealed record Metrics(float Height, Vector2 Button, float Icon, float TextSize);

    private static readonly Metrics Landscape = new(84, new Vector2(220, 60), 64, 24);
    private static readonly Metrics Portrait = new(96, new Vector2(190, 64), 72, 24);

    public static void AddToWorld(WorldParts world)
    {
        var cash = world.CashUpgrades;
        var angel = world.AngelUpgrades;
        var pages = world.UpgradePages;
        var quick = new QuickBuyManager { mainMoney = world.Money };
        var ez = new EzBuyUpgradeScript { mainMoney = world.Money };
        var cashQuick = new List<QuickBuyWidget>();
        var angelQuick = new List<QuickBuyWidget>();
        var ezButtons = new List<EzBuyWidget>();
        foreach (var (offset, m, suffix) in new[] { (0, Landscape, ""), (UpgradesTemplate.TabCount, Portrait, "Port") })
        {
            // Over the rows: the list's own rows follow, in the order the player reads them.
            var cashList = pages[offset];
            var ezWidget = EzBuy("EzBuy" + suffix, m, cash.OnEzBuyNumberToUpgrade);
            var cashWidget = QuickBuy("QuickBuy" + suffix, m, cash.OnBuyNumberToUpgrade);
            First(cashList, ezWidget.Root);
            First(cashList, cashWidget.Root);
            var angelWidget = QuickBuy("QuickBuyAngel" + suffix, m, angel.OnBuyNumberToUpgrade);
            First(pages[offset + 1], angelWidget.Root);
            cashQuick.Add(cashWidget);
            angelQuick.Add(angelWidget);
            ezButtons.Add(ezWidget);
        }
        quick.quickBuyBtn = [.. cashQuick];
        quick.quickBuyBtn_Angle = [.. angelQuick];
        ez.EzBuyBtn = [.. ezButtons];
        // Beside the lists they show, under "Upgrades".
        cash.GameObject.Parent!.With(new SceneObject("QuickBuyManager", quick), new SceneObject("EzBuyManager", ez));
    }

    private static void First(SceneObject list, SceneObject widget)
    {
        list.Add(widget);
        widget.SetSiblingIndex(0);
    }

    // The caption, the summed price of the plan (the widget's second child holds it as its own second child),
    // and the button third.
    private static QuickBuyWidget QuickBuy(string name, Metrics m, Action onTap)
    {
        var row = Row(name, m);
        row.Add(Label("Caption", "Buy every upgrade you can", m.TextSize, Palette.CardInk, TextAlignment.MiddleLeft, bold: true)
            .Fill(18, 6, m.Button.X + 28, m.Height / 2));
        var amount = row.Add(new SceneObject("Amount").Fill(18, m.Height / 2 - 4, m.Button.X + 28, 6));
        amount.Add(Label("Label", "Total", m.TextSize - 4, Palette.InkSoft, TextAlignment.MiddleLeft).Fill(0, 0, 0, 0));
        amount.Add(Label("Text", "0", m.TextSize - 4, Palette.InkSoft, out var total, TextAlignment.MiddleRight).Fill(0, 0, 0, 0));
        var buy = row.Add(TextButton("BuyBtn", "button/primary", "Buy all", 24, onTap)
            .At(MiddleRight, -14, 0, m.Button.X, m.Button.Y, MiddleRight));
        return new QuickBuyWidget(row.Hidden(), total, buy.Get<Button>(), buy.Get<Image>());
    }

    // The target's icon, "Ez buy" over its effect, and the button with its border.
    private static EzBuyWidget EzBuy(string name, Metrics m, Action onTap)
    {
        var row = Row(name, m);
        var circle = row.Add(Flat("IconBg", Color.White, radius: m.Icon / 2).At(MiddleLeft, 12, 0, m.Icon, m.Icon));
        var icon = circle.Add(Icon("Icon", "angel").Fill(8, 8, 8, 8)).Get<Image>();
        var textLeft = 24 + m.Icon;
        row.Add(new SceneObject("Name").Fill(textLeft, 6, m.Button.X + 28, 6).With(
            Label("Title", "Ez buy", m.TextSize, Palette.CardInk, TextAlignment.MiddleLeft, bold: true).Fill(0, 0, 0, m.Height / 2 - 6),
            Label("xMultiplier", "", m.TextSize - 4, Palette.InkSoft, out var multiplier, TextAlignment.MiddleLeft).Fill(0, m.Height / 2 - 6, 0, 0)));
        var buy = row.Add(TextButton("buyBTn", "button/primary", "Buy", 24, onTap)
            .At(MiddleRight, -14, 0, m.Button.X, m.Button.Y, MiddleRight));
        var border = buy.Add(Flat("Image", Palette.InkSoft, radius: 3)
            .Span(BottomLeft, Vector2.One, BottomCentre, new Vector2(0, -6), new Vector2(-24, 6))).Get<Image>();
        return new EzBuyWidget(row.Hidden(), multiplier, buy.Get<Button>(), buy.Get<Image>(), border, icon);
    }

    private static SceneObject Row(string name, Metrics m)
    {
        var row = Panel(name, new Vector2(0, m.Height), Palette.Cream);
        var back = row.Get<Image>();
        back.Sprite = "panel";
        back.CornerRadius = 14;
        back.RaycastTarget = false;
        return row;
    }
}
