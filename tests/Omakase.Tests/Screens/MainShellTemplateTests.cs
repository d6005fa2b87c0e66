/*
 * Checks that the shell built by MainShellTemplate fits what GameManager looks up and what a
 * player can reach. The tests read the manager's wired fields, compare the screens with
 * ScreenTable, and tap controls at the point where they are drawn, so a button that is covered or
 * misplaced fails even if its listener is right. Several tests run once per orientation, and the
 * names of many portrait objects take the suffix "Port". Taps go through the TapCentre helper at
 * the end, which lays out the canvases before it hands the path to the driver.
 */
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Game;
using Omakase.Game.Economy;
using Omakase.Game.Scenes.Templates;
using Omakase.Game.Screens;
using Omakase.Tests.Economy;
using Omakase.Tests.Support;
using Xunit.Sdk;

namespace Omakase.Tests.Screens;

public class MainShellTemplateTests
{
    // The numbered screens the shell builds from the table; the card list and the offline popup are its own.
    private static IEnumerable<ScreenRow> Numbered => ScreenTable.Rows.Where(r => r.Number is not (ScreenTable.Main or ScreenTable.Offline));

    /// <summary>
    /// The controller finds its children by string paths, so a renamed object would go unnoticed by
    /// the compiler. This test follows those paths on the built scene.
    /// </summary>
    [Fact]
    public void Every_field_of_the_controller_is_wired_to_its_own_layout_with_the_paths_it_uses()
    {
        using var w = new ShellWorld();
        var gm = w.Manager;
        Assert.Equal(MainShellTemplate.ScreenCount, gm.GameScreens.Length);
        Assert.Equal(MainShellTemplate.BadgeCount, gm.menucircle.Length);
        // Pairs each landscape field with its portrait twin. Arrays that hold both layouts are cut
        // in two: index 0 is the landscape object and the rest is portrait.
        foreach (var (land, port) in new[]
        {
            (gm.GameScreens, gm.GameScreensPort), (gm.UpgradeScreen, gm.UpgradeScreenPort), (gm.upBtn, gm.upBtnPort),
            (gm.menucircle, gm.menucirclePort), (gm.WatchBtn[..1], gm.WatchBtn[1..]), (gm.specialOfferPopup[..1], gm.specialOfferPopup[1..]),
            ([gm.landscapePanel!, gm.menuPopup!, gm.menuMainCircle!, gm.popupDoubleErning!, gm.launchPopLand!],
             [gm.portraitPanel!, gm.menuPopupPort!, gm.menuMainCirclePort!, gm.popupDoubleErningPort!, gm.launchPopPort!]),
        })
        {
            Assert.Equal(land.Length, port.Length);
            // The path begins with the canvas name, so two fields wired the wrong way round are
            // caught even when the objects look the same.
            Assert.All(land, o => Assert.StartsWith(MainShellTemplate.LandscapeCanvasName + "/", o.Path));
            Assert.All(port, o => Assert.StartsWith(MainShellTemplate.PortraitCanvasName + "/", o.Path));
        }
        Assert.StartsWith(MainShellTemplate.LandscapeCanvasName, gm.timeTextObj[0].GameObject.Path);
        Assert.StartsWith(MainShellTemplate.PortraitCanvasName, gm.timeTextObj[1].GameObject.Path);
        Assert.All(gm.GameScreensPort.Concat([gm.menuPopupPort!, gm.popupDoubleErningPort!, gm.launchPopPort!]),
            o => Assert.EndsWith("Port", o.Name));

        foreach (var screens in new[] { gm.GameScreens, gm.GameScreensPort })
        {
            foreach (var row in Numbered)
            {
                Assert.Equal(row.Title, screens[row.Number].Find("Panel/Ribbon/Title")!.GetComponent<Text>()!.Content);
                Assert.Equal(row.Icon, screens[row.Number].Find("Panel/Ribbon/Icon")!.GetComponent<Image>()!.Sprite);
            }
            foreach (var label in new[] { "TimeText", "MoneyEarn", "DoubleEarnText" })
                Assert.NotNull(screens[GameManager.OfflineScreen].Find(GameManager.OfflineElementsPath + "/" + label)?.GetComponent<Text>());
        }
        foreach (var popup in new[] { gm.popupDoubleErning!, gm.popupDoubleErningPort! })
            Assert.NotNull(popup.Find(GameManager.DoubledAmountPath)?.GetComponent<Text>());
        // The tabs are addressed by index, so their order matters as much as their presence: 0 is
        // Cash, 1 Grand Masters and 2 Gold.
        Assert.Equal(["Cash", "Grand Masters", "Gold"],
            gm.upBtnPort.Select(b => b.Find(GameManager.TabLabelPath)!.GetComponent<Text>()!.Content));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_button_opens_and_closes_what_it_should_when_tapped_where_it_is_drawn(bool portrait)
    {
        // The screen size is set in the device callback, so the world starts in the wanted layout
        // and no frame is needed to turn it.
        using var w = new ShellWorld(device: t => { if (portrait) t.Device.SetScreen(720, 1280); });
        var gm = w.Manager;
        var (root, s) = portrait ? (ShellWorld.Port, "Port") : (ShellWorld.Land, "");
        void Tap(string path) => TapCentre(w, root + path);

        // Sequences are compared, so the entries must stand in the table's order, with none
        // missing and none added.
        Assert.Equal(ScreenTable.MenuRows.Select(r => r.Menu!.ObjectName),
            w.Find(root + $"MenuPopup{s}/Panel/Entries").Children.Select(e => e.Name));
        // Each round opens the menu again, because choosing an entry closes it.
        foreach (var row in ScreenTable.MenuRows)
        {
            Tap($"Hud{s}/MenuBtn");
            Tap($"MenuPopup{s}/Panel/Entries/{row.Menu!.ObjectName}");
            Assert.Equal((true, true), w.Screen(row.Number));
            Tap($"Screens/{row.Name}{s}/Panel/CloseBtn");
            Assert.Equal((false, false), w.Screen(row.Number));
        }
        // A tap beside the menu closes it.
        Tap($"Hud{s}/MenuBtn");
        // A point outside the menu panel in the given layout. The hit object must be a direct
        // child of the popup itself, so it is the surface around the panel that takes the tap.
        var beside = portrait ? new System.Numerics.Vector2(360, 1150) : new System.Numerics.Vector2(1000, 400);
        Assert.Equal($"MenuPopup{s}", UiTestDriver.ClickAt(w.Host, beside)?.GameObject.Parent!.Name);
        Assert.False(gm.menuPopup!.ActiveSelf);

        Tap($"Hud{s}/OfferBtn");
        Assert.All(gm.specialOfferPopup, p => Assert.True(p.ActiveSelf));
        Tap($"Screens/SpecialOffer{s}/Panel/CloseBtn");
        Assert.DoesNotContain(gm.specialOfferPopup, p => p.ActiveSelf);

        gm.OnShowScreen(GameManager.UpgradesScreen);
        // The order 2, 0, 1 makes each tap after the first a real change of tab. The comparison
        // demands exactly one active tab, the same one in both layouts.
        foreach (var tab in new[] { 2, 0, 1 })
        {
            Tap($"Screens/Upgrades{s}/Panel/Body/{gm.UpgradeScreen[tab].Name}Btn");
            Assert.Equal([tab], Enumerable.Range(0, 3).Where(t => gm.UpgradeScreen[t].ActiveSelf && gm.UpgradeScreenPort[t].ActiveSelf));
        }
        // Closes the upgrades screen so that the HUD button below is free to be tapped.
        gm.OnShowScreen(GameManager.MainScreen);

        Tap($"Hud{s}/MultiplierBtn");
        Assert.Equal(10, gm.multiplierNum);

        // The offline popup covers the HUD: the earnings are taken before anything else.
        w.Host.Bus.Send(Topics.CheckReward, new[] { 50.0, 600.0 });
        // The driver throws when the tap would land on something else, which here proves that the
        // popup lies over the menu button.
        Assert.Throws<XunitException>(() => Tap($"Hud{s}/MenuBtn"));
        Tap($"Screens/OfflineEarnings{s}/OfflineEarningSmallBg/CollectBtn");
        Assert.Equal(50, w.Ledger.totalMoney);

        w.Host.Bus.Send(Topics.CheckReward, new[] { 50.0, 600.0 });
        w.Host.Bus.Send(Topics.DoubleScreen, 0);
        Tap($"DoubleEarnings{s}/OfflineEarningSmallBg/ClaimBtn");
        // The 50 collected before plus twice the second 50 makes 150.
        Assert.Equal(150, w.Ledger.totalMoney);

        gm.OnShowLaunchPop();
        Tap($"LaunchPopup{s}/Panel/CloseBtn");
        Assert.False(gm.launchPopLand!.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Buying_the_special_offer_says_purchases_are_not_available_and_leaves_the_offer_open(bool portrait)
    {
        using var w = new ShellWorld(device: t => { if (portrait) t.Device.SetScreen(720, 1280); });
        var (root, s) = portrait ? (ShellWorld.Port, "Port") : (ShellWorld.Land, "");
        TapCentre(w, root + $"Hud{s}/OfferBtn");
        // Drops the lines from opening the offer, so the single PopButton below belongs to the buy
        // button and shows that the purchase sends nothing else.
        w.Clear();

        TapCentre(w, root + $"Screens/SpecialOffer{s}/Panel/Body/OfferCard/BuyBtn");
        Assert.Equal(["PopButton 1"], w.Lines());
        foreach (var notice in new[] { ShellWorld.Land + "PurchaseNotice", ShellWorld.Port + "PurchaseNoticePort" })
        {
            Assert.True(w.Find(notice).ActiveSelf, notice);
            Assert.Equal("Purchases are not available in this version.", w.Label(notice + "/Panel/Body/Message").Content);
        }
        // The notice is on top: its button takes the tap, and closing it goes back to the offer.
        TapCentre(w, root + $"PurchaseNotice{s}/Panel/OkBtn");
        // Closing in one layout must close the notice in the other too, or it would reappear when
        // the device is turned.
        Assert.False(w.Find(ShellWorld.Land + "PurchaseNotice").ActiveSelf);
        Assert.False(w.Find(ShellWorld.Port + "PurchaseNoticePort").ActiveSelf);
        Assert.All(w.Manager.specialOfferPopup, p => Assert.True(p.ActiveSelf));
        Assert.Equal((true, true), w.Screen(GameManager.SpecialOfferScreen));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_selected_upgrade_tab_stands_out_by_more_than_the_colour_of_its_text(bool portrait)
    {
        using var w = new ShellWorld(device: t => { if (portrait) t.Device.SetScreen(720, 1280); });
        var tabs = portrait ? w.Manager.upBtnPort : w.Manager.upBtn;
        w.Manager.OnShowScreen(GameManager.UpgradesScreen);
        // Each tab is selected once, so none can pass by looking different for a fixed reason of
        // its own.
        foreach (var selected in new[] { 1, 2, 0 })
        {
            w.Manager.OnSwitchScreen(selected);
            var looks = tabs.Select(Look).ToArray();
            // The two unselected tabs must look identical, which gives one idle look to compare
            // with. If they differed, Single would fail first.
            var idle = Assert.Single(looks.Where((_, t) => t != selected).Distinct());
            Assert.NotEqual(idle, looks[selected]);
        }

        // What a tab draws apart from its text, relative to the tab: sprites, colours and places.
        string Look(SceneObject tab)
        {
            // Refreshing brings the draw lists up to date with the tab just selected; otherwise
            // the look of the previous one could be read.
            var ui = UiRoot.Of(w.Host);
            ui.Refresh();
            // Places are taken relative to the tab, because tabs standing side by side would
            // otherwise always differ.
            var origin = tab.Transform.WorldRect.Position;
            var drawn = new List<string>();
            foreach (var canvas in ui.VisibleCanvases)
                foreach (var c in canvas.DrawList.Commands)
                    if (c.Kind == DrawCommandKind.Rect && Within(c.Source, tab))
                        drawn.Add($"{c.Sprite} {c.Color} {c.Rect.X - origin.X:0},{c.Rect.Y - origin.Y:0} {c.Rect.Width:0}x{c.Rect.Height:0}");
            return string.Join("; ", drawn);
        }

        static bool Within(SceneObject? o, SceneObject ancestor)
        {
            // The walk starts at the object itself, so what the tab draws directly counts as well
            // as what its descendants draw. A null source is within nothing.
            for (; o is not null; o = o.Parent)
                if (o == ancestor) return true;
            return false;
        }
    }

    [Fact]
    public void The_card_list_keeps_running_in_either_orientation_and_is_covered_while_a_screen_is_open()
    {
        // One probe per layout, added in the order of Shell.Layouts; the first belongs to the
        // landscape card, as the tap count at the end relies on.
        var probes = new List<FrameProbe>();
        using var w = new ShellWorld(more: parts =>
        {
            foreach (var list in parts.Shell.Layouts.Select(l => l.BusinessList))
            {
                var probe = new FrameProbe();
                var button = new Button();
                button.AddListener(() => probe.Taps++);
                probes.Add(probe);
                list.Add(new SceneObject("Card", new Image(), button, probe));
            }
        });
        const string card = MainShellTemplate.LandscapeCanvasName + "/Main/Businesses/Content/Card";
        foreach (var (width, height) in new[] { (720, 1280), (1280, 720), (720, 1280) })
        {
            w.T.Device.SetScreen(width, height);
            var before = probes.Select(p => p.Updates).ToArray();
            w.T.Frames(3);
            // Both probes must gain exactly three updates, including the one in the hidden layout:
            // turning the device may not pause the cards.
            Assert.All(probes, (p, i) => Assert.Equal(before[i] + 3, p.Updates));
        }

        w.T.Device.SetScreen(1280, 720);
        w.T.Frames(1);
        TapCentre(w, card);
        w.Manager.OnShowScreen(GameManager.ManagersScreen);
        Assert.Throws<XunitException>(() => TapCentre(w, card));
        // The first tap counted and the one made under the open screen did not, so the count stays
        // at 1.
        Assert.Equal(1, probes[0].Taps);
    }

    [Fact]
    public void The_HUD_labels_given_to_the_ledger_show_cash_and_gold_in_both_layouts()
    {
        using var culture = CultureScope.Use("en-US");
        using var w = new ShellWorld();
        w.Host.Bus.Send(Topics.IncrementMoney, 1500.0);
        w.Host.Bus.Send(Topics.IncrementGold, 25.0);
        // One frame runs before the labels are read, so the new amounts have had a chance to reach
        // them.
        w.T.Frames(1);
        var (land, port) = (w.Shell.Landscape, w.Shell.Portrait);
        // StartsWith leaves room for further text after the amount, whereas the gold label has to
        // match completely.
        Assert.StartsWith("$1,500", land.TotalMoneyText.Content);
        Assert.StartsWith("$1,500", port.TotalMoneyText.Content);
        Assert.Equal("25", land.TotalGoldText.Content);
        Assert.Equal("25", port.TotalGoldText.Content);
        Assert.Equal("Cash", land.TotalMoneyText.GameObject.Parent!.Name);
        Assert.Equal("coin", land.TotalMoneyText.GameObject.Parent!.Find("Icon")!.GetComponent<Image>()!.Sprite);
        Assert.Equal("gold", port.TotalGoldText.GameObject.Parent!.Find("Icon")!.GetComponent<Image>()!.Sprite);
    }

    // Lays the canvases out first: a list just shown has not placed its children yet.
    private static void TapCentre(ShellWorld w, string path)
    {
        UiRoot.Of(w.Host).Refresh();
        UiTestDriver.TapCentre(w.Host, path);
    }

    /// <summary>
    /// Stands in for a card: it counts the frames that reach it and the taps its button passes on,
    /// and changes nothing else.
    /// </summary>
    private sealed class FrameProbe : Component
    {
        public int Updates;
        public int Taps;

        protected internal override void Update() => Updates++;
    }
}
