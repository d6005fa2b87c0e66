/*
 * Turns the world's hire tables into parallel arrays and card objects for one ManagerBtnScript.
 * AddToWorld prepares the data, then calls Build once per layout; Build makes two columns, and
 * Column makes one Card per hire. Everything is matched by index: card i, name i and price i
 * belong to the same hire, so tables and cards must keep the same order and length. Cards leave
 * here with empty texts, since the names and prices travel to the script in its arrays.
 */
using System.Numerics;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Game.Progression;
using Omakase.Game.Screens;
using static Omakase.Game.Scenes.Templates.Widgets;

namespace Omakase.Game.Scenes.Templates;

/// <summary>
/// The managers screen of a world: its <see cref="ManagerBtnScript"/> at "Managers/HireManager", configured from the
/// world's hire tables and catalog, and in each layout two lists side by side: the managers, paid with money, and
/// the accountants, paid with Grand Masters. Each card shows its business's dish with a chef's hat or an abacus
/// keeper's halo over it.
/// </summary>
public static class ManagersTemplate
{
    // In portrait the columns are narrow: the price and the hire button go on a row of their own under the texts.
    private sealed record Metrics(float Height, float Icon, Vector2 Button, float NameSize, float TextSize, float Gap, bool ButtonBelow);

    /// <summary>
    /// In landscape the texts start at 104 (20 + 84) and stop 152 (130 + 22) short of the right
    /// edge to clear the button. In portrait they start at 88 and stop 10 short, because the button
    /// has its own row.
    /// </summary>
    private static readonly Metrics Landscape = new(Height: 112, Icon: 84, Button: new Vector2(130, 56), NameSize: 24, TextSize: 18, Gap: 16, ButtonBelow: false);
    private static readonly Metrics Portrait = new(Height: 156, Icon: 68, Button: new Vector2(120, 50), NameSize: 22, TextSize: 18, Gap: 10, ButtonBelow: true);

    public const string ManagerBadgeIcon = "chef";
    /// <summary>
    /// Also the picture of an accountant whose target matches no business, or one without an icon.
    /// </summary>
    public const string AccountantBadgeIcon = "angel";
    /// <summary>
    /// These two stand in for a dish on accountants whose target is a buying feature and not a
    /// business code.
    /// </summary>
    public const string QuickBuyIcon = "lightning";
    public const string EzBuyIcon = "star";

    public static void AddToWorld(WorldParts world)
    {
        var businesses = world.World.Catalog.Businesses;
        var scene = world.World.Scene;
        // There are never more managers than businesses: ten hire rows in a world of eight
        // businesses give eight cards.
        var managers = world.Content.Hires.Managers(scene).Take(businesses.Count).ToArray();
        var accountants = world.Content.Hires.Accountants(scene);
        // The first ten slots belong to the businesses and accountants start at index 10, whatever
        // the number of businesses. With eight businesses, slots 8 and 9 stay null and accountant
        // 0 is still at 10; businesses past the tenth get no slot.
        var icons = new string?[10 + accountants.Count];
        for (var i = 0; i < businesses.Count && i < 10; i++) icons[i] = businesses[i].Icon;
        for (var i = 0; i < accountants.Count; i++)
            icons[10 + i] = accountants[i].Target switch
            {
                ManagerBtnScript.QuickBuyTarget => QuickBuyIcon,
                ManagerBtnScript.EzBuyTarget => EzBuyIcon,
                var target => businesses.FirstOrDefault(b => b.Code == target)?.Icon ?? AccountantBadgeIcon,
            };

        // The arrays without Angel in their name follow the order of businesses or managers, and
        // those with it follow the accountants; sorting or filtering one of them alone would mix
        // up the hires.
        var script = new ManagerBtnScript
        {
            MoneyManagerObj = world.Money,
            genNames_Code = businesses.Select(b => b.Code).ToArray(),
            genNamesString = businesses.Select(b => b.Name).ToArray(),
            nameManagerString = managers.Select(m => m.Name).ToArray(),
            AmountManager = managers.Select(m => m.Price).ToArray(),
            nameStringAngel = accountants.Select(a => a.Target).ToArray(),
            nameManagerStringAngel = accountants.Select(a => a.Name).ToArray(),
            nameManagerStringDiscriptAngel = accountants.Select(a => a.Description).ToArray(),
            AmountManagerAngel3 = accountants.Select(a => a.Price).ToArray(),
            mangerIcon = icons,
        };
        (script.ManagerObj, script.ManagerObjAngel) = Build(world.Shell.Landscape, Landscape, managers.Length, accountants.Count);
        (script.ManagerObjPort, script.ManagerObjPortAngel) = Build(world.Shell.Portrait, Portrait, managers.Length, accountants.Count);
        // Added last, when the script already has its arrays and the cards of both layouts.
        world.Managers.Add(new SceneObject(ManagerBtnScript.ObjectName, script));
    }

    private static (HireCard?[] Managers, HireCard?[] Accountants) Build(ShellLayout layout, Metrics m, int managers, int accountants)
    {
        var suffix = layout.Suffix;
        var body = layout.Body(ScreenTable.Managers);
        // Despite its name, land holds the managers' cards of whichever layout is being built.
        var land = Column(body, "ManagerList" + suffix, "Managers", "ManagerCard" + suffix, ManagerBadgeIcon, managers, 0, m);
        var angel = Column(body, "AccountantList" + suffix, "Accountants", "AccountantCard" + suffix, AccountantBadgeIcon, accountants, 1, m);
        return (land, angel);
    }

    // One half of the body: a heading over a scrolling list of cards.
    private static HireCard?[] Column(SceneObject body, string name, string heading, string stem, string badge, int count, int side, Metrics m)
    {
        var content = new SceneObject("Content", new VerticalLayout { Spacing = 10, Padding = Padding.All(6), FitContent = true });
        // Side 0 covers the left half of the body and side 1 the right. The negative width takes
        // half the gap off each edge, so neighbouring columns end up one full gap apart.
        var column = new SceneObject(name).Span(new Vector2(side * 0.5f, 0), new Vector2(side * 0.5f + 0.5f, 1), TopCentre, Vector2.Zero, new Vector2(-m.Gap, 0)).With(
            Label("Heading", heading, 28, Palette.CardInk, bold: true).Span(TopLeft, TopRight, TopCentre, new Vector2(0, 10), new Vector2(0, 44)),
            new SceneObject("List", new ScrollView()).Fill(m.Gap / 2, 62, m.Gap / 2, 12).With(content));
        body.Add(column);
        // A count of zero leaves the heading over an empty list and returns an empty array;
        // otherwise each slot is filled.
        var cards = new HireCard?[count];
        for (var i = 0; i < count; i++) content.Add((cards[i] = Card(stem + i, badge, m)).Root);
        return cards;
    }

    // One card: the portrait in a white circle with its badge, the name over the description and price, the hire button.
    private static HireCard Card(string name, string badge, Metrics m)
    {
        var card = Panel(name, new Vector2(0, m.Height), Palette.Cream);
        var back = card.Get<Image>();
        back.Sprite = "panel";
        back.CornerRadius = 14;
        // Keeps the card's background from catching presses meant for what lies around or behind
        // it.
        back.RaycastTarget = false;
        // Height kept free under the texts for the button row: 62 (50 + 12) in portrait, 0 in
        // landscape.
        var below = m.ButtonBelow ? m.Button.Y + 12 : 0;
        // A corner radius of half the side turns the square into a circle.
        var circle = card.Add(Flat("Icon", Color.White, radius: m.Icon / 2).At(m.ButtonBelow ? TopLeft : MiddleLeft, 10, m.ButtonBelow ? 8 : 0, m.Icon, m.Icon));
        var icon = circle.Add(Icon("Icon", "chef").Fill(10, 10, 10, 10)).Get<Image>();
        circle.Add(Icon("Badge", badge).At(TopRight, 6, -6, m.Icon * 0.42f, m.Icon * 0.42f, TopRight));
        var left = 20 + m.Icon;
        var right = m.ButtonBelow ? 10 : m.Button.X + 22;
        var black = card.Add(new SceneObject("Black").Fill(left, 6, right, 6 + below));
        black.With(
            Label("Text01", "", m.NameSize, Palette.CardInk, out var title, TextAlignment.MiddleLeft, bold: true).Span(TopLeft, TopRight, TopLeft, Vector2.Zero, new Vector2(0, m.NameSize + 8)),
            Label("Text03", "", m.TextSize, Palette.InkSoft, out var description, TextAlignment.MiddleLeft, wrap: true)
                .Fill(0, m.NameSize + 8, 0, m.ButtonBelow ? 0 : m.TextSize + 10));
        var priceLabel = Label("Text02", "", m.TextSize, Palette.Accent, out var price, TextAlignment.MiddleLeft, bold: true);
        // In portrait the price shares the button's row, with the same height and bottom offset.
        // Its box ends 140 from the card's right edge and the button begins at 132, which leaves 8
        // between them.
        if (m.ButtonBelow) card.Add(priceLabel.Span(BottomLeft, Vector2.One, BottomLeft, new Vector2(12, -8), new Vector2(-m.Button.X - 32, m.Button.Y)));
        else black.Add(priceLabel.Span(BottomLeft, Vector2.One, BottomLeft, Vector2.Zero, new Vector2(0, m.TextSize + 8)));
        // The button starts grey with an empty action; its Button and Image go out in the HireCard
        // so that the script can reach both.
        var hire = card.Add(TextButton("HireBtn", "button/grey", "Hire", 24, () => { })
            .At(m.ButtonBelow ? Vector2.One : MiddleRight, -12, m.ButtonBelow ? -8 : 0, m.Button.X, m.Button.Y, m.ButtonBelow ? Vector2.One : MiddleRight));
        return new HireCard(card, icon, title, price, description, hire.Get<Button>(), hire.Get<Image>());
    }
}
