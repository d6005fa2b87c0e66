/*
 * Checks the card layouts in the scene: where the widgets lie, which of them take taps and which
 * card they belong to. Each business has two copies of its widgets, one under Generators/LandScape
 * and one under Generators/Portrait, and a single GeneratorScript drives both. Taps go by
 * position, so Show sets the screen and refreshes the UI before a test taps. The tests then look
 * at the card's state, its labels or the recorded messages.
 */
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Game;
using Omakase.Game.Economy.Cards;
using Omakase.Tests.Support;

namespace Omakase.Tests.Cards;

public sealed class TemplateTests : IDisposable
{
    private readonly CardWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Changes the screen size and refreshes the UI at once, so that positions read next belong to
    /// the chosen orientation.
    /// </summary>
    private void Show(bool portrait)
    {
        if (portrait) _w.T.Device.SetScreen(720, 1280);
        else _w.T.Device.SetScreen(1280, 720);
        UiRoot.Of(_w.Host).Refresh();
    }

    [Theory]
    [InlineData(false, "Generators/LandScape/Nigiri")]
    [InlineData(true, "Generators/Portrait/NigiriPort")]
    public void The_buttons_of_a_card_take_taps_in_both_orientations(bool portrait, string card)
    {
        Show(portrait);
        UiTestDriver.TapCentre(_w.Host, card + "/IconBg/BuyButton");
        Assert.True(_w.Card(0).timerStart);

        _w.SetCash(1e6);
        // The upgrade button learns of the new cash only through the poll, hence the frames and
        // the refresh before the tap. The card then goes from level 1 to level 2.
        _w.T.Frames(2);
        UiRoot.Of(_w.Host).Refresh();
        UiTestDriver.TapCentre(_w.Host, card + "/UpgradeButton");
        Assert.Equal(2, _w.Card(0).levelItem);

        // The two paths differ in the name alone, so NigiriPort becomes MakiPort and the same
        // steps serve portrait.
        var maki = card.Replace("Nigiri", "Maki");
        UiTestDriver.TapCentre(_w.Host, maki + "/Lock");
        Assert.True(_w.Card(1).isActiveGen);
        Assert.Contains(8, _w.Payloads(Topics.PopButton).Cast<int>());
    }

    [Fact]
    public void The_lock_cover_keeps_taps_off_a_locked_card_and_refuses_them_while_the_cash_is_short()
    {
        _w.T.Frames(2);
        Show(false);
        // Aims at the buy button of the locked card, which lies under the cover. The same point is
        // tapped twice: with too little cash nothing takes the tap, not even the button beneath,
        // and with enough the cover's own button does.
        var tap = _w.Host.Find("Generators/LandScape/Maki/IconBg/BuyButton")!.Transform.WorldRect.Center;

        Assert.Null(UiTestDriver.ClickAt(_w.Host, tap));
        Assert.False(_w.Card(1).isActiveGen);
        Assert.Empty(_w.Payloads(Topics.PopButton));

        _w.SetCash(1e6);
        _w.T.Frames(2);
        UiRoot.Of(_w.Host).Refresh();
        Assert.Same(_w.Card(1).lockObj!.GetComponent<Button>(), UiTestDriver.ClickAt(_w.Host, tap));
        Assert.True(_w.Card(1).isActiveGen);
    }

    [Fact]
    public void Every_card_lies_inside_its_canvas_and_the_cards_do_not_overlap()
    {
        foreach (var (path, size) in new[] { ("Generators/LandScape", Canvas.LandscapeResolution), ("Generators/Portrait", Canvas.PortraitResolution) })
        {
            var rects = _w.Host.Find(path)!.Children.Select(c => c.Transform.WorldRect).ToList();
            // Without this count an empty container would pass the checks that follow.
            Assert.Equal(10, rects.Count);
            Assert.All(rects, r => Assert.True(r.X >= 0 && r.Y >= 0 && r.Right <= size.X && r.Bottom <= size.Y, $"{path}: {r}"));
            // The inner index starts after the outer one, so each pair is compared once: 45 pairs
            // for ten cards.
            for (var i = 0; i < rects.Count; i++)
                for (var j = i + 1; j < rects.Count; j++)
                    Assert.True(rects[i].Intersect(rects[j]).Width == 0, $"{path}: cards {i} and {j} overlap");
        }
    }

    [Fact]
    public void Every_card_gets_each_widget_it_drives_from_its_own_copy_of_the_right_orientation()
    {
        // Every widget field, found by its type (an object or a UI component), so a field added later is held to the same rule.
        var widgets = typeof(GeneratorScript).GetFields()
            .Where(f => f.FieldType == typeof(SceneObject) || f.FieldType.Namespace == typeof(Image).Namespace && typeof(Component).IsAssignableFrom(f.FieldType))
            .ToList();
        // Pins the number of fields found, so that a filter which stops matching cannot let the
        // test pass on an empty list. A new widget field means raising this number.
        Assert.Equal(30, widgets.Count);

        for (var i = 0; i < _w.Catalog.Businesses.Count; i++)
        {
            var card = _w.Card(i);
            // The order of the children counts: child i of either container has to belong to
            // business i of the catalog.
            var landscape = _w.Host.Find("Generators/LandScape")!.GetChild(i);
            var portrait = _w.Host.Find("Generators/Portrait")!.GetChild(i);
            var parts = new List<object>();
            foreach (var field in widgets)
            {
                var part = field.GetValue(card);
                Assert.True(part is not null, $"card {i}: {field.Name} is not wired");
                // The field name decides the copy: a name ending in Port has to point into the
                // portrait card, any other into the landscape one.
                var copy = field.Name.EndsWith("Port") ? portrait : landscape;
                Assert.True(Within(part as SceneObject ?? ((Component)part).GameObject, copy), $"card {i}: {field.Name} is not a part of {copy.Name}");
                parts.Add(part);
            }
            // Catches one part wired to two fields, which the checks above accept when both fields
            // belong to the same copy.
            Assert.True(parts.Distinct().Count() == parts.Count, $"card {i}: two fields share one part");
        }
    }

    /// <summary>
    /// Climbs from the object towards the root and accepts the copy itself as well as anything
    /// below it. A null object gives false.
    /// </summary>
    private static bool Within(SceneObject? o, SceneObject copy)
    {
        for (; o is not null; o = o.Parent)
            if (o == copy) return true;
        return false;
    }

    [Fact]
    public void Switching_the_orientation_hides_widgets_but_never_stops_a_card()
    {
        _w.Send(Topics.HireManager(_w.Code(0)), "HireManager");
        // Time runs for 3 s in each orientation. A card that stood still during one of them would
        // miss about half its payments and fall below the lower bound of 8.
        Show(true);
        _w.T.Advance(3);
        Show(false);
        _w.T.Advance(3);

        Assert.True(_w.Card(0).IsActiveAndEnabled);
        Assert.InRange(_w.Payments.Count, 8, 12);
        Assert.Equal(_w.Card(0).textTime!.Content, _w.Card(0).textTimePort!.Content);
    }

    [Fact]
    public void Both_copies_show_the_catalog_name_icon_and_the_same_labels()
    {
        _w.T.Frames(2);
        var c = _w.Card(0);
        var b = _w.Catalog.Businesses[0];

        Assert.Equal(b.Name, c.card_nameLand!.Content);
        Assert.Equal(b.Name, c.card_nameLandPort!.Content);
        Assert.Equal(b.Name, c.gen_titleNameLandPort!.Content);
        Assert.Equal(b.Icon, c.buyBtnPort!.GameObject.Find("Icon_Anim")!.GetComponent<Image>()!.Sprite);
        Assert.Equal(c.levelText!.Content, c.levelTextPort!.Content);
        Assert.Equal(c.itemAmountText!.Content, c.itemAmountTextPort!.Content);
        // Card 0 is at level 1, so its next price has one increase applied. Card 1 is still locked
        // at level 0 and shows the plain upgrade amount.
        Assert.Equal("$" + _w.Money.GetStringForValue(b.UpgradeAmount * Math.Pow(1 + b.PercentIncrease, 1)), c.upTextAmountPort!.Content);
        Assert.Equal(c.upTextAmount!.Content, c.upTextAmountPort.Content);
        Assert.Equal("$" + _w.Money.GetStringForValue(_w.Catalog.Businesses[1].UpgradeAmount), _w.Card(1).startAmountTextPort!.Content);
    }

    [Fact]
    public void The_door_closes_hidden_opens_on_the_unlock_and_an_opened_shown_door_stops_catching_taps()
    {
        var cover = _w.Card(1).lockObj!;
        var door = cover.GetComponent<UnlockScriptGenerator>()!;
        // The door starts inactive but already in its closed state, so it is shut when it is first
        // shown.
        Assert.False(door.Door_!.ActiveSelf);
        Assert.Equal(UnlockScriptGenerator.CloseState, door.Door_.GetComponent<Omakase.Engine.Motion.AnimationPlayer>()!.CurrentState);

        door.Door_.SetActive(true);
        door.OnOpenDoor();
        // An opening door has to let taps through at once, without waiting for its animation; the
        // cover itself goes later, within 1.4 s.
        Assert.False(door.Door_.GetComponent<Image>()!.RaycastTarget);
        Assert.Equal(UnlockScriptGenerator.OpenState, door.Door_.GetComponent<Omakase.Engine.Motion.AnimationPlayer>()!.CurrentState);
        _w.T.Advance(1.4);
        Assert.False(cover.ActiveSelf);

        var other = _w.Card(2).lockObjPort!;
        // Under an inactive parent the cover has to be hidden by the call itself: no time passes
        // before the check, so nothing can depend on an animation coming to its end.
        other.Parent!.SetActive(false);
        other.GetComponent<UnlockScriptGenerator>()!.OnStartUnlocking();
        Assert.False(other.ActiveSelf);
    }
}
