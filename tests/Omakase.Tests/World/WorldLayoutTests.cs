/*
 * Loads the world scenes on a headless host in landscape and portrait, and checks that nothing
 * covers what the player must see or tap. WorldScreen.Drawn lays the canvases out and returns
 * their draw commands bottom first; the helpers compare those rectangles and hit-test points, and
 * return each fault as a line of text, so an empty result is a pass. HitAt does no layout of its
 * own, so after a change of state the tests run frames and call Drawn or Refresh before they read
 * rectangles or hits. Later tests put panels and popups through the same hit tests, opening and
 * closing each one.
 */
using System.Numerics;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Game;
using Omakase.Game.Economy;
using Omakase.Game.Economy.Boost;
using Omakase.Game.Scenes;
using Omakase.Game.Screens;
using Omakase.Game.Store;

namespace Omakase.Tests.World;

/// <summary>The world scenes as the window shows them: what is drawn over what, and what takes a tap.</summary>
public sealed class WorldLayoutTests
{
    /// <summary>
    /// Both worlds in both layouts; the flag is true for portrait.
    /// </summary>
    public static TheoryData<string, bool> Worlds => new()
    {
        { SceneNames.Main, false }, { SceneNames.Main, true },
        { SceneNames.Resort, false }, { SceneNames.Resort, true },
    };

    // ---------- what is drawn over what ----------

    /// <summary>
    /// Where something drawn later than a widget, and not part of it, lies over it; empty when nothing does.
    /// <paramref name="overlay"/> names what may lie over it on purpose.
    /// </summary>
    private static IEnumerable<string> DrawnOver(List<DrawCommand> drawn, SceneObject widget, Func<SceneObject, bool>? overlay = null)
    {
        // Tells "nothing lies over it" from "it was never drawn": without this a hidden widget
        // would pass, having no commands to compare.
        var own = false;
        for (var i = 0; i < drawn.Count; i++)
        {
            if (!WorldScreen.Within(drawn[i].Source, widget)) continue;
            own = true;
            // The list runs bottom first, so only commands after this one can cover it. Colour is
            // not looked at: a see-through rectangle counts as cover too.
            for (var j = i + 1; j < drawn.Count; j++)
            {
                var other = drawn[j].Source!;
                // Its own parts, and the boxes it sits in, are no cover.
                if (WorldScreen.Within(other, widget) || WorldScreen.Within(widget, other) || overlay?.Invoke(other) == true) continue;
                var overlap = drawn[i].Rect.Intersect(drawn[j].Rect);
                // Both sides must exceed 0.01, so edges that merely touch, or a sliver such as 200
                // by 0.005 left by rounding, are not reported.
                if (overlap.Width > 0.01f && overlap.Height > 0.01f) yield return $"{widget.Path} under {other.Path} at {overlap}";
            }
        }
        if (!own) yield return $"{widget.Path} is not drawn";
    }

    /// <summary>Points across a button where a tap does not reach it.</summary>
    private static IEnumerable<string> TapsMissed(WorldScreen w, SceneObject button)
    {
        // Nine points, three across by three down, kept a little inside the edges. A button 200
        // wide at X 100 is probed at X 116, 200 and 284. The rectangle is the one from the last
        // layout, so call this after Drawn.
        var r = button.Transform.WorldRect;
        foreach (var fx in new[] { 0.08f, 0.5f, 0.92f })
            foreach (var fy in new[] { 0.1f, 0.5f, 0.9f })
            {
                // A hit on a child of the button, such as its icon or caption, counts as reaching
                // it.
                var target = w.HitAt(new Vector2(r.X + fx * r.Width, r.Y + fy * r.Height)).Target;
                if (!WorldScreen.Within(target, button)) yield return $"{button.Path} at ({fx}, {fy}) goes to {target?.Path ?? "nothing"}";
            }
    }

    // What the player needs of a card: its buttons, its texts and its icon; while it is locked, the cover's.
    private static readonly string[] OpenCardParts =
    [
        "IconBg/BuyButton", "IconBg/BuyButton/Icon_Anim", "IconBg/LevelBar/Level", "Name", "ProductionBar/Profit",
        "UpgradeButton", "UpgradeButton/Amount", "UpgradeButton/Price", "TimeBox/Time", "MilestoneButton",
    ];

    /// <summary>
    /// Paths are relative to the card widget. Each must exist, even when the part is switched off,
    /// because CardFaults reads the found object at once.
    /// </summary>
    private static readonly string[] LockedCardParts = ["Lock", "Lock/PricePill", "Lock/Icon", "Lock/Title", "Lock/Price"];

    // The price is the pill's caption.
    private static bool PillCaption(SceneObject widget, SceneObject other) => widget.Name == "PricePill" && other == widget.Parent!.Find("Price");

    /// <summary>
    /// Checks one card against a draw list taken at the current scroll position; the caller must
    /// have brought the card fully into view first.
    /// </summary>
    private static List<string> CardFaults(WorldScreen w, int card, List<DrawCommand> drawn)
    {
        var faults = new List<string>();
        var widget = w.CardWidget(card);
        // The state of the cover picks the list: while Lock is on, it hides the parts beneath it
        // by design, so only the cover's own parts are judged.
        var locked = widget.Find("Lock")!.ActiveSelf;
        foreach (var path in locked ? LockedCardParts : OpenCardParts)
        {
            var part = widget.Find(path)!;
            // A part that is switched off has to be skipped, since DrawnOver would report it as
            // not drawn.
            if (!part.ActiveSelf) continue;
            faults.AddRange(DrawnOver(drawn, part, other => PillCaption(part, other)));
            if (part.GetComponent<Button>() is not null) faults.AddRange(TapsMissed(w, part));
        }
        return faults;
    }

    // Everything on screen that is not a card: the HUD, the boost tag, the travel button, the multiplier badge.
    private static List<string> ShellFaults(WorldScreen w, List<DrawCommand> drawn)
    {
        var list = w.CardList.GameObject;
        var faults = new List<string>();
        // Buttons inside the list are left to CardFaults, because cards scrolled partly out of
        // view would give false faults here.
        foreach (var button in w.ShownButtons().Where(b => !WorldScreen.Within(b.GameObject, list)))
        {
            faults.AddRange(DrawnOver(drawn, button.GameObject));
            faults.AddRange(TapsMissed(w, button.GameObject));
        }
        // One object may issue several draw commands; Distinct keeps it to one check, as DrawnOver
        // already walks all the commands of a widget.
        foreach (var text in drawn.Select(d => d.Source!).Distinct().Where(s => s.GetComponent<Text>() is not null && !WorldScreen.Within(s, list)))
            faults.AddRange(DrawnOver(drawn, text));
        return faults;
    }

    /// <summary>Scrolls the list so the card's top, then its bottom, meets the edge of the view, and checks it at both.</summary>
    private static List<string> EveryCardInView(WorldScreen w)
    {
        var faults = new List<string>();
        var list = w.CardList;
        for (var i = 0; i < w.CardCount; i++)
        {
            foreach (var atTop in new[] { true, false })
            {
                // Offsets are measured from the top of the list, so it is scrolled back and laid
                // out again before the card is read. With a view from 100 to 700 and a card from
                // 900 to 1100, the target is 800 to align the tops and 400 to align the bottoms.
                list.ScrollToTop();
                w.Drawn();
                var card = w.CardWidget(i).Transform.WorldRect;
                var view = list.Transform.WorldRect;
                list.ScrollTo(atTop ? card.Y - view.Y : card.Bottom - view.Bottom);
                var drawn = w.Drawn();
                // The card has moved since it was measured; Drawn has laid it out at the new
                // offset, so its rectangle is read again.
                card = w.CardWidget(i).Transform.WorldRect;
                // Asks only that the card lies wholly inside the view, not that the edges meet:
                // near the ends of the list they may not, as when the first card's bottom target
                // comes out negative.
                Assert.True(card.Y >= view.Y - 0.01f && card.Bottom <= view.Bottom + 0.01f, $"card {i} does not fit in the view {view}: {card}");
                faults.AddRange(CardFaults(w, i, drawn));
                // Repeated at every scroll position, because a moving card could slide over or
                // under the fixed widgets at one offset and not at another.
                faults.AddRange(ShellFaults(w, drawn));
            }
        }
        // The same fault turns up at many scroll positions; identical messages are merged to keep
        // the report readable.
        return faults.Distinct().ToList();
    }

    /// <summary>
    /// Runs the whole sweep twice in one scene, first with the cards as a new game shows them, then
    /// with all of them open, since the two states show different parts.
    /// </summary>
    [Theory]
    [MemberData(nameof(Worlds))]
    public void Nothing_a_card_or_the_main_screen_shows_is_drawn_over_with_every_card_scrolled_into_view_locked_and_open(string scene, bool portrait)
    {
        using var w = new WorldScreen(scene, portrait);
        // A boost running shows the catalog's badge as well.
        w.Host.Bus.Send(Topics.SetAdMultiplier, 2.0);
        w.T.Frames(1);
        AssertNone(EveryCardInView(w));

        w.Host.Bus.Send(Topics.IncrementMoney, 1e15);
        w.T.Frames(1);
        // Starts at 1: card 0 is not unlocked here, yet the check below expects it to be open as
        // well.
        for (var i = 1; i < w.CardCount; i++) w.Card(i).OnUnlockItem();
        w.T.Advance(2);
        // Guards the second sweep: a card still locked would make CardFaults check the cover's
        // parts again, and the open parts would go untested without notice.
        Assert.All(Enumerable.Range(0, w.CardCount), i => Assert.False(w.CardWidget(i).Find("Lock")!.ActiveSelf));
        AssertNone(EveryCardInView(w));
    }

    /// <summary>
    /// Puts every fault into the failure message, one to a line, instead of stopping at the first.
    /// </summary>
    private static void AssertNone(List<string> faults) => Assert.True(faults.Count == 0, string.Join("\n", faults));

    // ---------- the catalog's badge ----------

    [Theory]
    [MemberData(nameof(Worlds))]
    public void The_multiplier_badge_shows_the_sum_of_the_boosts_in_the_layout_on_screen(string scene, bool portrait)
    {
        using var w = new WorldScreen(scene, portrait);
        // Index 0 is the landscape badge and 1 the portrait one, the order OnScreen takes its
        // arguments in.
        var badges = w.Catalog.totalMultiplier;
        Assert.Equal(2, badges.Length);
        Assert.StartsWith("LandscapeCanvas/", badges[0].Path);
        Assert.StartsWith("PortraitCanvas/", badges[1].Path);
        Assert.All(badges, b => Assert.False(b.ActiveSelf));

        // The values 2 and 3 tell a sum from a product: added they give the expected X5,
        // multiplied they would give X6.
        w.Host.Bus.Send(Topics.SetAdMultiplier, 2.0);
        w.Host.Bus.Send(Topics.SetExplorationMultiplier, 3.0);
        w.T.Frames(1);
        var shown = w.OnScreen(badges[0], badges[1]);
        Assert.True(shown.ActiveInHierarchy);
        var drawn = w.Drawn();
        Assert.Contains(drawn, d => d.Kind == DrawCommandKind.Text && d.Text!.Contains("MULTIPLIER X5") && WorldScreen.Within(d.Source, shown));
        Assert.Empty(DrawnOver(drawn, shown));
    }

    // ---------- panels over the cards ----------

    /// <summary>A panel that opens over the cards: how it opens, what it covers, its card (what the player reads), how it closes.</summary>
    public sealed record Panel(string Name, Action<WorldScreen> Open, Func<WorldScreen, SceneObject> Root, Func<WorldScreen, SceneObject> Card,
        Action<WorldScreen> Close)
    {
        /// <summary>
        /// Takes the card as a path under the root. The path is looked up on each call, because the
        /// root depends on the world and the layout on screen.
        /// </summary>
        public Panel(string name, Action<WorldScreen> open, Func<WorldScreen, SceneObject> root, string card, Action<WorldScreen> close)
            : this(name, open, root, w => root(w).Find(card)!, close) { }

        /// <summary>
        /// Test names and failure messages then show the panel's name, not the record's list of
        /// delegates.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// The number serves both as the argument of OnShowScreen and as the index into the screen
    /// arrays of the two layouts. Showing the main screen is what closes it.
    /// </summary>
    private static Panel Screen(int number, string name) => new(name, w => w.Manager.OnShowScreen(number),
        w => w.OnScreen(w.Manager.GameScreens, w.Manager.GameScreensPort)[number], "Panel", w => w.Manager.OnShowScreen(GameManager.MainScreen));

    // The first business's milestone page, opened by its card's milestone button.
    private static SceneObject Page(WorldScreen w)
    {
        // The page is reached as the parent of the track's first name block in the current layout;
        // the page's own parent is the root of the gallery.
        var track = w.Card(0).getNumLevels!;
        return w.OnScreen(track.nameblocks, track.nameblocksPorts)[0].Parent!;
    }

    /// <summary>
    /// Panels with their own open and close calls are written out; the numbered screens go through
    /// Screen. Each is added once per layout. The delegates run only inside the test, so no world
    /// is needed to build this data.
    /// </summary>
    public static TheoryData<Panel, bool> Panels()
    {
        var panels = new List<Panel>
        {
            new("menu", w => w.Manager.OnShowMenu(), w => w.OnScreen(w.Manager.menuPopup, w.Manager.menuPopupPort)!, "Panel",
                w => w.Manager.OnCloseMenu()),
            new("offline earnings", w => w.Host.Bus.Send(Topics.CheckReward, new[] { 50.0, 600.0 }),
                w => w.OnScreen(w.Manager.GameScreens, w.Manager.GameScreensPort)[GameManager.OfflineScreen], "OfflineEarningSmallBg",
                w => w.Manager.OnCollectOffline()),
            new("doubled earnings", w => { w.Host.Bus.Send(Topics.CheckReward, new[] { 50.0, 600.0 }); w.Host.Bus.Send(Topics.DoubleScreen, 0); },
                w => w.OnScreen(w.Manager.popupDoubleErning, w.Manager.popupDoubleErningPort)!, "OfflineEarningSmallBg",
                w => w.Manager.OnClaimDoubleEarningOffline()),
            new("launch", w => w.Manager.OnShowLaunchPop(), w => w.OnScreen(w.Manager.launchPopLand, w.Manager.launchPopPort)!, "Panel",
                w => w.Manager.OnCloseLaunchPop()),
            new("no ad notice", w => w.AdManager.OnWatchAd(GameManager.OfflineAdName),
                w => w.OnScreen(w.AdManager.NoAdsAvailable_LandScape, w.AdManager.NoAdsAvailable_PorTrait)!, "Card",
                w => w.AdManager.OnCloseNoAdsAvail()),
            new("milestone gallery", w => w.Tap(w.CardWidget(0).Find("MilestoneButton")!), w => Page(w).Parent!, Page,
                w => w.Tap(Page(w).Find("Close")!)),
        };
        foreach (var (number, name) in new[] { (1, "managers"), (3, "upgrades"), (4, "stats"), (5, "expeditions"), (6, "shop"), (7, "grand masters"),
                     (8, "profit boost"), (10, "settings"), (11, "daily reward"), (12, "prize wheel"), (13, "milestones") })
            panels.Add(Screen(number, name));
        panels.Add(new("special offer", w => w.Manager.OnSpecialoffer(),
            w => w.OnScreen(w.Manager.GameScreens, w.Manager.GameScreensPort)[GameManager.SpecialOfferScreen], "Panel",
            w => w.Manager.OnCloseSpecialoffer()));
        var data = new TheoryData<Panel, bool>();
        foreach (var panel in panels)
        {
            data.Add(panel, false);
            data.Add(panel, true);
        }
        return data;
    }

    /// <summary>
    /// Checks one panel through its life: it opens, blocks the buttons it covers, shows an opaque
    /// card, keeps a button of its own in reach, and closes.
    /// </summary>
    [Theory]
    [MemberData(nameof(Panels))]
    public void An_open_panel_takes_every_tap_in_what_it_covers_and_hides_it_under_an_opaque_card(Panel panel, bool portrait)
    {
        using var w = new WorldScreen(portrait: portrait);
        panel.Open(w);
        w.T.Frames(1);
        var root = panel.Root(w);
        Assert.True(root.ActiveInHierarchy, $"{panel} did not open");
        var drawn = w.Drawn();
        var cover = root.Transform.WorldRect;

        var live = new List<string>();
        // ShownButtons also lists buttons hidden beneath the panel, as they are still active. One
        // counts as live when its centre lies in the panel's area and a tap there still reaches
        // it.
        foreach (var button in w.ShownButtons().Where(b => !WorldScreen.Within(b.GameObject, root)))
        {
            var centre = button.GameObject.Transform.WorldRect.Center;
            if (cover.Contains(centre) && w.HitAt(centre).Button == button) live.Add(button.GameObject.Path);
        }
        Assert.Empty(live);
        var card = panel.Card(w);
        // Matches the card object itself, not its children, and expects exactly one command from
        // it, so the alpha tested is that of the card's own background.
        var look = Assert.Single(drawn, d => d.Source == card);
        Assert.Equal(255, look.Color.A);
        // The panel's own buttons stay usable.
        Assert.Contains(w.ShownButtons(), b => WorldScreen.Within(b.GameObject, root) && w.HitAt(b.GameObject.Transform.WorldRect.Center).Button == b);

        panel.Close(w);
        w.T.Frames(1);
        // The card was fetched before closing, and ActiveInHierarchy is false whether the card or
        // any of its ancestors was switched off.
        Assert.False(card.ActiveInHierarchy, $"{panel} did not close");
    }

    // ---------- the newest popup on top ----------

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_notice_opened_over_the_offline_earnings_comes_on_top_and_closes_back_to_them(bool portrait)
    {
        using var w = new WorldScreen(portrait: portrait);
        var gm = w.Manager;
        w.Host.Bus.Send(Topics.CheckReward, new[] { 50.0, 600.0 });
        // Marks the device online and a video loaded, then announces it, so that the first tap on
        // Watch has a video to play.
        w.VideoReady();
        var offline = w.OnScreen(gm.GameScreens, gm.GameScreensPort)[GameManager.OfflineScreen];
        var watch = offline.Find("OfflineEarningSmallBg/WatchBtn")!;

        // The video is closed early, and Watch is tapped again while the next one loads.
        w.Tap(watch);
        w.Ads.RaiseClosed();
        w.T.Frames(2);
        w.Tap(watch);

        var notice = w.OnScreen(w.AdManager.NoAdsAvailable_LandScape, w.AdManager.NoAdsAvailable_PorTrait)!;
        Assert.True(notice.ActiveInHierarchy);
        w.T.Frames(1);
        var close = notice.Find("Card/Close")!;
        // HitAt works on the last layout, so the notice must be laid out in its new place before
        // its close button is probed.
        UiRoot.Of(w.Host).Refresh();
        Assert.Same(close.GetComponent<Button>(), w.HitAt(close.Transform.WorldRect.Center).Button);

        // Turned, the other layout keeps the same order.
        w.T.Device.SetScreen(portrait ? 1280 : 720, portrait ? 720 : 1280);
        w.T.Frames(2);
        // After the turn OnScreen picks the other twin, so both popups are fetched again; the old
        // references belong to the layout no longer shown.
        notice = w.OnScreen(w.AdManager.NoAdsAvailable_LandScape, w.AdManager.NoAdsAvailable_PorTrait)!;
        offline = w.OnScreen(gm.GameScreens, gm.GameScreensPort)[GameManager.OfflineScreen];
        w.Tap(notice.Find("Card/Close")!);
        Assert.False(notice.ActiveSelf);
        w.Tap(offline.Find("OfflineEarningSmallBg/CollectBtn")!);
        Assert.False(offline.ActiveSelf);
    }
}
