/*
 * Builds the events screen for each layout of the event world and connects it to the scripts that
 * run it. AddToWorld creates the managers first, because Build binds buttons to their methods;
 * Build returns the widgets it made as Parts, and AddToWorld then spreads them over the managers'
 * arrays, one element per layout. Build uses Card for the event businesses, Worlds for the list of
 * places and Calculators for the two price tools. The managers are shared by the layouts, while
 * each layout has its own calculator and price check.
 */
using System.Numerics;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Game.Economy;
using Omakase.Game.Economy.Calculators;
using Omakase.Game.Economy.Events;
using Omakase.Game.Screens;
using static Omakase.Game.Scenes.Templates.Widgets;

namespace Omakase.Game.Scenes.Templates;

/// <summary>
/// The main world's events screen, opened from its footer and its menu: two tabs, mission control (the worlds and
/// the cost calculators) and the events (the two event businesses with their buy, "OPENING" and launch buttons,
/// and the launch-ad button), in both layouts, with the launch-ad popup over each. <see cref="BusinessManagerScript"/>
/// and <see cref="LaunchTimeManager"/> go under "Managers". Only the main world has event businesses.
/// </summary>
public static class EventsTemplate
{
    public const string ButtonName = "EventsBtn";
    public const string PopupName = "LaunchAdPopup";

    /// <param name="Card">One event business's card on the events tab.</param>
    /// <param name="Side">Width of the card's right column: the two lines over the buy, "OPENING" or launch button.</param>
    private sealed record Metrics(bool Portrait, Vector2 Card, float Side, float Icon, Vector2 Footer, Vector2 Popup);

    private static readonly Metrics Landscape = new(false, Card: new Vector2(0, 150), Side: 270, Icon: 110, Footer: new Vector2(280, 56),
        Popup: new Vector2(720, 420));

    private static readonly Metrics Portrait = new(true, Card: new Vector2(0, 300), Side: 300, Icon: 120, Footer: new Vector2(300, 64),
        Popup: new Vector2(660, 480));

    public static void AddToWorld(WorldParts world)
    {
        // Any other world leaves here with nothing added, not even the footer button.
        if (world.World.WorldName != BusinessManagerScript.EventWorld) return;
        var events = world.Content.Events;
        // The three arrays are parallel, in the table's order; the same index is the number that a
        // card's buy button passes to OpenBusiness.
        var manager = new BusinessManagerScript
        {
            MoneyManagerObj = world.Money,
            AmountBusiness = [.. events.Businesses.Select(b => b.Price)],
            TimeBusinessUnlock = [.. events.Businesses.Select(b => b.OpeningSeconds)],
            worldScenes = [.. events.Businesses.Select(b => b.Scene)],
        };
        var launch = new LaunchTimeManager();
        var avatar = new AvatarOption();
        var handler = new MoneyUnitHandler();
        world.Managers.Add(new SceneObject(BusinessManagerScript.ObjectName, manager, avatar));
        world.Managers.Add(new SceneObject(LaunchTimeManager.ObjectName, launch));
        world.Managers.Add(new SceneObject("MoneyUnitHandler", handler));

        // ToArray is needed: Select is lazy, and without it each Select over parts below would run
        // Build again, adding another set of buttons and panels to the layouts and giving the
        // managers widgets from different sets.
        var parts = world.Shell.Layouts.Select(l => Build(l, l.Portrait ? Portrait : Landscape, world, manager, launch, avatar, handler)).ToArray();
        manager.MissionControl = [.. parts.Select(p => p.MissionControl)];
        manager.EventsObject = [.. parts.Select(p => p.Events)];
        // The table's order decides the fields: business 0 goes to the Resort fields and business
        // 1 to the OldSchool ones, so reordering the table swaps them. Within each array, element
        // n belongs to the shell's layout n.
        manager.UnlockBtnResort = [.. parts.Select(p => p.Cards[0].Opening)];
        manager.UnlockBtnOldSchool = [.. parts.Select(p => p.Cards[1].Opening)];
        manager.launchBtnResort = [.. parts.Select(p => p.Cards[0].Launch)];
        manager.launchBtnOldSchool = [.. parts.Select(p => p.Cards[1].Launch)];
        manager.Resort_Message_1 = [.. parts.Select(p => p.Cards[0].First)];
        manager.OldSchool_Message_1 = [.. parts.Select(p => p.Cards[1].First)];
        manager.Resort_Message_2_Time = [.. parts.Select(p => p.Cards[0].Second)];
        manager.OldSchool_Message_2_Time = [.. parts.Select(p => p.Cards[1].Second)];
        launch.launchPopup = [.. parts.Select(p => p.Popup)];
        launch.launchbtnMain = [.. parts.Select(p => p.AdButton)];
        world.Popups.AddRange(launch.launchPopup);
    }

    private sealed record CardWidgets(SceneObject Opening, SceneObject Launch, Text First, Text Second);

    private sealed record Parts(SceneObject MissionControl, SceneObject Events, CardWidgets[] Cards, SceneObject AdButton, SceneObject Popup);

    private static Parts Build(ShellLayout layout, Metrics m, WorldParts world, BusinessManagerScript manager, LaunchTimeManager launch,
        AvatarOption avatar, MoneyUnitHandler handler)
    {
        var suffix = layout.Suffix;
        layout.Footer.Add(TextButton(ButtonName + suffix, "button/gold", "Events", 26, () => world.Game.OnShowScreen(ScreenTable.Events), Palette.CardInk)
            .At(MiddleRight, 0, 0, m.Footer.X, m.Footer.Y));

        var body = layout.Body(ScreenTable.Events);
        // The tabs are 280 wide around -150 and 150, which leaves a gap of 20 between them. They
        // end at 10 + 54 = 64, above the panels that begin at 76.
        body.With(
            TextButton("MissionControlTab" + suffix, "button/primary", "Mission Control", 24, manager.OnOpenMissionControl)
                .At(TopCentre, -150, 10, 280, 54),
            TextButton("EventsTab" + suffix, "button/primary", "Events", 24, manager.OnOpenEvents).At(TopCentre, 150, 10, 280, 54));

        var missionControl = body.Add(new SceneObject("MissionControl" + suffix).Fill(12, 76, 12, 12));
        Worlds(missionControl, m, world);
        Calculators(missionControl, m, world, handler, suffix);

        // Fills the same area as mission control and starts hidden, so mission control is the tab
        // seen first.
        var events = body.Add(new SceneObject("EventsPanel" + suffix).Fill(12, 76, 12, 12).Hidden());
        var list = events.Add(new SceneObject("Cards", new VerticalLayout { Spacing = 12, FitContent = true })
            .Span(TopLeft, TopRight, TopCentre, Vector2.Zero, Vector2.Zero));
        var cards = new CardWidgets[2];
        // The count is fixed at two because the manager has fields for two businesses; a shorter
        // table fails on the index below.
        for (var k = 0; k < 2; k++)
        {
            var business = world.Content.Events.Businesses[k];
            var scene = business.Scene;
            // The buy callback runs after the loop has ended, and a for loop has one k for all its
            // rounds, so capturing k would pass 2 from both cards. The copy keeps 0 or 1.
            var number = k;
            cards[k] = Card(list, m, "Event" + k + suffix, business, world.Money.GetStringForValue(business.Price),
                () => manager.OpenBusiness(number), () => avatar.OnChangeScene(scene));
        }
        var adButton = events.Add(IconTextButton("LaunchAdBtn" + suffix, "button/green", "lightning", "Open 3 hours sooner", 24, launch.OnShowLaunchPopup)
            .At(BottomCentre, 0, 0, 380, 62).Hidden());

        var popup = PopupTemplate.Build(PopupName + suffix, "Open sooner", "lightning", m.Popup, onClose: launch.OnCloseLaunchPopup, footer: 96);
        // The message sits on the popup itself, where the launch-ad manager looks for it, over the panel's body.
        popup.Root.Add(new SceneObject("LookingToLunch")
            .At(Centre, 0, PopupTemplate.RibbonHeight * 0.15f - 25, m.Popup.X - 96, m.Popup.Y - 230).With(
                Label("MessageText", "", 28, Palette.Ink, wrap: true).Fill()));
        popup.Panel.Add(TextButton("WatchBtn", "button/green", "Watch", 30, () =>
        {
            // The popup closes before the ad is requested, so it does not depend on how the ad
            // ends.
            launch.OnCloseLaunchPopup();
            RewardedAds.Watch(launch.Host, LaunchTimeManager.AdName);
        }, Color.White).At(BottomCentre, 0, -22, 280, 76));
        popup.Root.Hidden();
        layout.Panel.Add(popup.Root);
        return new Parts(missionControl, events, cards, adButton, popup.Root);
    }

    // One event business: its picture, name, words and price, and on the right its two lines over its buttons.
    private static CardWidgets Card(SceneObject list, Metrics m, string name, EventBusiness b, string price, Action buy, Action go)
    {
        var card = list.Add(Panel(name, m.Card, Palette.Cream));
        card.Get<Image>().Sprite = "panel";
        card.Get<Image>().CornerRadius = 16;
        card.Get<Image>().RaycastTarget = false;
        // Landscape centres the picture in the card's height, (150 - 110) / 2 = 20 from the top;
        // portrait keeps it 16 from the top, since the lower part belongs to the buttons. A radius
        // of half the size makes the square a circle.
        var circle = card.Add(Flat("Icon", Color.White, radius: m.Icon / 2).At(TopLeft, 16, m.Portrait ? 16 : (m.Card.Y - m.Icon) / 2, m.Icon, m.Icon));
        circle.Add(Icon("Picture", b.Icon).Fill(12, 12, 12, 12));
        var textLeft = m.Icon + 32;
        // Landscape keeps the right column free: 270 wide with 14 on each side makes 298. Portrait
        // has its buttons below and needs just a margin.
        var textRight = m.Portrait ? 16 : m.Side + 28;
        // Portrait ends the texts 300 - 120 - 24 = 156 above the card's bottom, clear of the
        // button band, which reaches 14 + 124 = 138.
        var textBottom = m.Portrait ? m.Card.Y - m.Icon - 24 : 10;
        card.Add(new SceneObject("Texts").Fill(textLeft, 10, textRight, textBottom).With(
            Label("Name", b.Name, 28, Palette.CardInk, TextAlignment.MiddleLeft, bold: true).Span(TopLeft, TopRight, TopLeft, Vector2.Zero, new Vector2(0, 38)),
            Label("Description", b.Description, 20, Palette.InkSoft, TextAlignment.TopLeft, wrap: true).Fill(0, 40, 0, 36),
            Label("Price", "Price: $" + price, 22, Palette.Accent, TextAlignment.MiddleLeft, bold: true)
                .Span(BottomLeft, Vector2.One, BottomLeft, Vector2.Zero, new Vector2(0, 32))));

        // The right column in landscape, the lower band in portrait.
        var side = m.Portrait
            ? card.Add(new SceneObject("Side").Span(BottomLeft, Vector2.One, BottomCentre, new Vector2(0, -14), new Vector2(-32, 124)))
            : card.Add(new SceneObject("Side").At(MiddleRight, -14, 0, m.Side, m.Card.Y - 24));
        // The plate of 58 at the top and a button of 56 at the bottom share the side's height: 114
        // of 150 - 24 = 126 in landscape and of 124 in portrait, so there is little room to
        // enlarge either.
        var plate = side.Add(Flat("Lines", Palette.NightLight, radius: 12).Span(TopLeft, TopRight, TopCentre, Vector2.Zero, new Vector2(0, 58)));
        // The two lines start out showing the full opening time; the manager receives both texts
        // and can overwrite them.
        plate.Add(Label("First", "OPENS IN", 16, Palette.Sand, out var first, bold: true).Span(TopLeft, TopRight, TopCentre, new Vector2(0, 4), new Vector2(0, 20)));
        plate.Add(Label("Second", Engine.Time.DurationText.Countdown(b.OpeningSeconds), 26, Color.White, out var second, bold: true)
            .Span(BottomLeft, Vector2.One, BottomCentre, new Vector2(0, -2), new Vector2(0, 34)));
        // This button and the launch button occupy the same place, and the launch one starts
        // hidden. Whoever shows one has to hide the other.
        var opening = side.Add(TextButton("OpeningBtn", "button/primary", "Buy", 26, buy)
            .Span(BottomLeft, Vector2.One, BottomCentre, Vector2.Zero, new Vector2(0, 56)));
        var launch = side.Add(TextButton("LaunchBtn", "button/green", "Go there", 26, go, Color.White)
            .Span(BottomLeft, Vector2.One, BottomCentre, Vector2.Zero, new Vector2(0, 56)).Hidden());
        return new CardWidgets(opening, launch, first, second);
    }

    // The worlds of the game: where the player is, and how the others are reached.
    private static void Worlds(SceneObject panel, Metrics m, WorldParts world)
    {
        // The worlds take the upper 42 percent in portrait and the left half in landscape, 8 short
        // of the middle. Calculators starts at 44 percent, or 8 past the middle, so the numbers in
        // both methods have to change together.
        var area = m.Portrait
            ? panel.Add(new SceneObject("Worlds").Span(TopLeft, new Vector2(1, 0.42f), TopCentre, Vector2.Zero, Vector2.Zero))
            : panel.Add(new SceneObject("Worlds").Span(TopLeft, new Vector2(0.5f, 1), TopLeft, Vector2.Zero, new Vector2(-8, 0)));
        area.Add(Flat("Back", Palette.Cream, radius: 16).Fill());
        area.Add(Label("Heading", "The worlds", 28, Palette.CardInk, bold: true).Span(TopLeft, TopRight, TopCentre, new Vector2(0, 8), new Vector2(0, 40)));
        var rows = area.Add(new SceneObject("Rows", new VerticalLayout { Spacing = 8, Padding = Padding.All(12), FitContent = true })
            .Span(TopLeft, TopRight, TopCentre, new Vector2(0, 48), Vector2.Zero));
        rows.Add(Row("City", "icon/nigiri", "The city", "You are here: ten businesses and every feature."));
        var events = world.Content.Events.Businesses;
        for (var k = 0; k < events.Count; k++)
            rows.Add(Row("World" + k, events[k].Icon, events[k].Name, "Buy its opening on the Events tab; once it is open for business, its button takes you there."));
    }

    private static SceneObject Row(string name, string icon, string title, string words) =>
        Panel(name, new Vector2(0, 84), Color.White.WithAlpha(0.6f)).With(
            Icon("Icon", icon).At(MiddleLeft, 8, 0, 64, 64),
            Label("Title", title, 22, Palette.CardInk, TextAlignment.MiddleLeft, bold: true).Span(TopLeft, TopRight, TopLeft, new Vector2(84, 4), new Vector2(-92, 28)),
            Label("Words", words, 17, Palette.InkSoft, TextAlignment.TopLeft, wrap: true).Fill(84, 32, 8, 4));

    // The cost calculator of the world's first business, and the small price check beside it.
    private static void Calculators(SceneObject panel, Metrics m, WorldParts world, MoneyUnitHandler handler, string suffix)
    {
        var tables = world.Content.Events;
        var area = m.Portrait
            ? panel.Add(new SceneObject("Calculator").Span(new Vector2(0, 0.44f), Vector2.One, TopCentre, Vector2.Zero, Vector2.Zero))
            : panel.Add(new SceneObject("Calculator").Span(new Vector2(0.5f, 0), Vector2.One, TopLeft, new Vector2(8, 0), new Vector2(-8, 0)));
        area.Add(Flat("Back", Palette.Cream, radius: 16).Fill());
        // The catalog supplies just the name, and an empty catalog gives an empty one instead of
        // an index error. The calculator's numbers come from the events table, so a change to the
        // business's own prices does not reach them.
        var business = world.World.Catalog.Businesses.Count > 0 ? world.World.Catalog.Businesses[0].Name : "";
        area.Add(Label("Heading", "Cost calculator: " + business, 26, Palette.CardInk, bold: true)
            .Span(TopLeft, TopRight, TopCentre, new Vector2(0, 8), new Vector2(-24, 40)));
        // The field names and the table's differ: basicCost receives the profit and upgrade_Amount
        // the price.
        var calculator = new CalculatorScript
        {
            moneymonager = world.Money,
            basicCost = tables.CalculatorProfit,
            current_level = tables.CalculatorLevel,
            upgrade_Amount = tables.CalculatorPrice,
            rate_percentage = tables.CalculatorGrowth,
        };
        // The calculator sits on the object that holds its rows. The insets of 52 and 90 leave
        // room for the heading, which ends at 48, and for the buttons, which reach 56 + 16 = 72
        // from the bottom.
        var lines = area.Add(new SceneObject("Lines" + suffix, calculator).Fill(16, 52, 16, 90));
        lines.With(
            Line("Level", "Level", 0, out var level),
            Line("Cost", "Cost of the next levels", 1, out var cost),
            Line("Earn", "Profit of a cycle", 2, out var earn));
        var amount = TextButton("AmountBtn", "button/gold", "x1", 24, calculator.OnChangeMultiplier, out var amountLabel, Palette.Ink);
        var profit = TextButton("EarnBtn", "button/primary", "Profit", 24, calculator.updateEarning);
        area.Add(amount.At(BottomLeft, 16, -16, 130, 56, BottomLeft));
        area.Add(profit.At(BottomLeft, 158, -16, 130, 56, BottomLeft));
        // The price check has its own cash figure, but takes the same price and growth as the
        // calculator and the same handler as the other layout. Its button starts without a
        // caption; the check gets the label as upText to write into.
        var check = new UpgradeCalutulator
        {
            moneyHandler = handler,
            temptotalMoney = tables.CheckCash,
            upgradeAmount = tables.CalculatorPrice,
            percentUpgrade = tables.CalculatorGrowth,
            OnStart = true,
        };
        var checkButton = TextButton("CheckBtn" + suffix, "button/green", "", 22, check.OnReduce, out var checkLabel, Color.White);
        checkButton.AddComponent(check);
        area.Add(checkButton.At(Vector2.One, -16, -16, m.Portrait ? 200 : 170, 56, Vector2.One));
        // Added after the rows to the same object, so the cover lies over the three lines but
        // leaves the buttons below them free. It starts visible, and the calculator receives it as
        // cardLock.
        var cover = lines.Add(Flat("Lock", Palette.CardInk.WithAlpha(0.85f), radius: 12).Fill().With(
            Label("Text", "Closed: no level to price yet", 22, Color.White, wrap: true).Fill(12, 8, 12, 8)));
        (calculator.textLevel, calculator.textAmount, calculator.textEarn, calculator.multiplierText, calculator.cardLock) = (level, cost, earn, amountLabel, cover);
        (check.upBtn, check.upText) = (checkButton.Get<Button>(), checkLabel);
    }

    /// <summary>
    /// Each line takes a third of the height, less 8: row 1 spans 1/3 to 2/3. Dividing by 3f keeps
    /// the fraction, where whole-number division would start rows 0, 1 and 2 all at 0. A fourth row
    /// needs both divisors changed.
    /// </summary>
    private static SceneObject Line(string name, string caption, int row, out Text value) =>
        new SceneObject(name, new Image { Color = Color.White.WithAlpha(0.6f), CornerRadius = 10 })
            .Span(new Vector2(0, row / 3f), new Vector2(1, (row + 1) / 3f), TopCentre, Vector2.Zero, new Vector2(0, -8)).With(
                Label("Caption", caption, 20, TextAlignment.MiddleLeft, Palette.CardInk).Fill(12, 0, 150, 0),
                Label("Value", "", 22, Palette.CardInk, out value, TextAlignment.MiddleRight, bold: true).Fill(12, 0, 12, 0));
}
