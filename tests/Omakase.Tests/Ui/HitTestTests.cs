/*
 * Checks which button a pointer press reaches and when it counts as a click. Each test loads a
 * canvas of overlapping or neighbouring buttons, then taps through UiTestDriver.ClickAt or drives
 * the canvas input step by step with PointerDown, PointerMove, PointerUp and Feed. A click shows
 * twice: as the button returned by the call and as a name its listener adds to a shared list. The
 * tests cover stacking order, what blocks the pointer or lets it through, and presses that slide
 * or fit within one frame.
 */
using System.Numerics;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Tests.Support;
using static Omakase.Tests.Ui.UiBuild;

namespace Omakase.Tests.Ui;

public class HitTestTests
{
    /// <summary>
    /// Names in the order the listeners ran. xUnit makes a new instance of the class for each test,
    /// so the list starts empty.
    /// </summary>
    private readonly List<string> _clicks = new();

    private SceneObject Btn(string name, float x, float y, float w = 100, float h = 100) =>
        ButtonBox(name, x, y, w, h, () => _clicks.Add(name));

    /// <summary>
    /// Lies inside both a default-size button at (100, 100) and one at (120, 120), so the stacking
    /// decides which is hit.
    /// </summary>
    private static readonly Vector2 Point = new(150, 150);

    [Fact]
    public void The_topmost_button_under_the_pointer_takes_the_click()
    {
        using var t = new TestHost();
        t.LoadCanvas(Btn("Below", 100, 100), Btn("Above", 120, 120), Btn("Elsewhere", 400, 400));

        Assert.Equal("Above", UiTestDriver.ClickAt(t.Host, Point)?.GameObject.Name);
        // (105, 105) is inside Below but short of Above, which starts at 120.
        Assert.Equal("Below", UiTestDriver.ClickAt(t.Host, new(105, 105))?.GameObject.Name);
        Assert.Null(UiTestDriver.ClickAt(t.Host, new(700, 10)));
        Assert.Equal(new[] { "Above", "Below" }, _clicks);
    }

    [Fact]
    public void Hidden_objects_and_switched_off_buttons_are_skipped()
    {
        using var t = new TestHost();
        var hidden = Btn("Hidden", 120, 120);
        var holder = Box("Holder", 0, 0, 1280, 720).With(Btn("InHidden", 120, 120));
        var off = Btn("Off", 120, 120);
        t.LoadCanvas(Btn("Below", 100, 100), holder, hidden, off);
        hidden.SetActive(false);
        holder.SetActive(false);
        off.GetComponent<Button>()!.Enabled = false;
        // The image has to go as well as the button: left enabled, it would still catch the
        // pointer and block Below.
        off.GetComponent<Image>()!.Enabled = false;

        Assert.Equal("Below", UiTestDriver.ClickAt(t.Host, Point)?.GameObject.Name);
    }

    /// <summary>
    /// Catching the pointer depends on RaycastTarget and not on visibility, so a fully clear image
    /// still blocks.
    /// </summary>
    [Fact]
    public void A_covering_image_that_catches_the_pointer_blocks_the_button_under_it()
    {
        using var t = new TestHost();
        var cover = Box("Cover", 0, 0, 1280, 720, new Image { Color = Color.Clear });
        t.LoadCanvas(Btn("Below", 100, 100), cover);

        Assert.Null(UiTestDriver.ClickAt(t.Host, Point));
        // The null click alone could also mean that nothing was hit. The raycast shows that the
        // cover took it.
        Assert.Equal("Cover", UiRoot.Of(t.Host).Input.Raycast(Point).Target?.Name);

        cover.GetComponent<Image>()!.RaycastTarget = false;
        Assert.Equal("Below", UiTestDriver.ClickAt(t.Host, Point)?.GameObject.Name);
    }

    /// <summary>
    /// Child boxes are placed relative to the button, so the icon covers 110 to 150 both ways and
    /// the label starts at y 160. The hit lands on the child and the click goes to the button that
    /// holds it.
    /// </summary>
    [Fact]
    public void A_tap_on_a_buttons_icon_or_label_clicks_the_button()
    {
        using var t = new TestHost();
        var button = Btn("Buy", 100, 100).With(Box("Icon", 10, 10, 40, 40, new Image()), Box("Label", 0, 60, 100, 30, new Text { Content = "Buy", RaycastTarget = true }));
        t.LoadCanvas(button);

        Assert.Equal("Buy", UiTestDriver.ClickAt(t.Host, new(120, 120))?.GameObject.Name);
        Assert.Equal("Buy", UiTestDriver.ClickAt(t.Host, new(150, 170))?.GameObject.Name);
    }

    [Fact]
    public void A_group_that_is_not_interactable_blocks_its_buttons_and_what_is_behind()
    {
        using var t = new TestHost();
        var group = new CanvasGroup { Interactable = false };
        var popup = Box("Popup", 0, 0, 1280, 720, group).With(Btn("Inner", 120, 120));
        t.LoadCanvas(Btn("Below", 100, 100), popup);
        var inner = popup.Find("Inner")!.GetComponent<Button>()!;

        // IsInteractable takes the groups above into account, while Interactable is the button's
        // own flag and stays true.
        Assert.False(inner.IsInteractable);
        Assert.True(inner.Interactable);
        Assert.Null(UiTestDriver.ClickAt(t.Host, Point));

        group.Interactable = true;
        Assert.Equal("Inner", UiTestDriver.ClickAt(t.Host, Point)?.GameObject.Name);
    }

    /// <summary>
    /// The setting covers the whole subtree, so the Inner button is passed over too, although it is
    /// on top at this point.
    /// </summary>
    [Fact]
    public void A_group_that_does_not_block_lets_the_pointer_through()
    {
        using var t = new TestHost();
        var popup = Box("Overlay", 0, 0, 1280, 720, new CanvasGroup { BlocksRaycasts = false }).With(Btn("Inner", 120, 120));
        t.LoadCanvas(Btn("Below", 100, 100), popup);

        Assert.Equal("Below", UiTestDriver.ClickAt(t.Host, Point)?.GameObject.Name);
    }

    /// <summary>
    /// Unlike a button with its components switched off, one that is merely not interactable still
    /// stops the pointer, so a tap doesn't fall through to Below.
    /// </summary>
    [Fact]
    public void A_disabled_button_on_top_catches_the_tap_without_clicking()
    {
        using var t = new TestHost();
        var top = Btn("Top", 120, 120);
        t.LoadCanvas(Btn("Below", 100, 100), top);
        top.GetComponent<Button>()!.Interactable = false;

        Assert.Null(UiTestDriver.ClickAt(t.Host, Point));
        Assert.Empty(_clicks);
    }

    [Fact]
    public void Press_and_release_must_be_on_the_same_button()
    {
        using var t = new TestHost();
        t.LoadCanvas(Btn("A", 0, 0), Btn("B", 200, 0));
        var input = UiRoot.Of(t.Host).Input;
        var a = t.Host.FindComponent<Button>("Canvas/A")!;

        input.PointerDown(new(50, 50));
        Assert.True(a.IsPressed);
        input.PointerMove(new(250, 50));
        // Sliding off lifts the pressed state while the pointer is still down. The release over B
        // then clicks neither button, as the press began on A.
        Assert.False(a.IsPressed);
        Assert.Null(input.PointerUp(new(250, 50)));

        // Sliding off and back on still clicks.
        input.Feed(new(50, 50), down: true, wheel: 0);
        input.Feed(new(300, 50), down: true, wheel: 0);
        // The change of down from true to false is the release. It is back on A, where this press
        // began, so A is clicked once.
        Assert.Equal(a, input.Feed(new(60, 60), down: false, wheel: 0));
        Assert.Equal(new[] { "A" }, _clicks);
    }

    [Fact]
    public void A_press_and_a_release_within_one_frame_still_click_the_button_under_them()
    {
        using var t = new TestHost();
        t.LoadCanvas(Btn("A", 0, 0), Btn("B", 200, 0));
        var input = UiRoot.Of(t.Host).Input;
        var b = t.Host.FindComponent<Button>("Canvas/B")!;

        // A tap quicker than a frame: the pointer is up at both ends of it.
        Assert.Equal("A", input.Feed(new(50, 50), down: false, wheel: 0, pressed: true, released: true)?.GameObject.Name);
        // The quick tap was both started and finished within that call, so no press is carried
        // into the next frame.
        Assert.False(input.IsDown);

        // Held from an earlier frame, let go and pressed again within one: a click, and a fresh press.
        input.Feed(new(250, 50), down: true, wheel: 0);
        // With the pointer down at both ends of the frame, the release ends the older press and
        // clicks B, then the new press begins. In the other order the fresh press would be lost.
        Assert.Equal(b, input.Feed(new(250, 50), down: true, wheel: 0, pressed: true, released: true));
        Assert.True(input.IsDown);
        Assert.True(b.IsPressed);
        // This release finishes the second press, which gives the second B in the list of clicks.
        Assert.Equal(b, input.Feed(new(250, 50), down: false, wheel: 0, released: true));

        // Off every button a quick tap clicks nothing, and leaves nothing pressed.
        Assert.Null(input.Feed(new(150, 50), down: false, wheel: 0, pressed: true, released: true));
        // (150, 50) lies in the gap between A, which ends at 100, and B, which starts at 200.
        Assert.Null(input.PressedButton);
        Assert.Equal(new[] { "A", "B", "B" }, _clicks);
    }

    /// <summary>
    /// Both buttons sit at the same place, so only the shape of the screen can decide which one a
    /// tap at Point reaches.
    /// </summary>
    [Fact]
    public void Only_the_canvas_of_the_current_orientation_takes_taps()
    {
        using var t = new TestHost();
        t.LoadScene("Both", root =>
        {
            root.Add(new SceneObject("Land", Canvas.Landscape()).With(Btn("L", 100, 100)));
            root.Add(new SceneObject("Port", Canvas.Portrait()).With(Btn("P", 100, 100)));
        });

        Assert.Equal("L", UiTestDriver.ClickAt(t.Host, Point)?.GameObject.Name);
        t.Device.SetScreen(720, 1280);
        Assert.Equal("P", UiTestDriver.ClickAt(t.Host, Point)?.GameObject.Name);
        Assert.Equal(new[] { "Port" }, UiRoot.Of(t.Host).VisibleCanvases.ToArray().Select(c => c.GameObject.Name));
    }

    [Fact]
    public void A_raised_draw_layer_is_drawn_and_hit_above_later_siblings()
    {
        using var t = new TestHost();
        var coin = Btn("Coin", 120, 120);
        var layer = new DrawLayer();
        coin.AddComponent(layer);
        t.LoadCanvas(coin, Btn("Panel", 100, 100));

        // At its starting order the layer changes nothing, and the later sibling is still on top.
        Assert.Equal("Panel", UiTestDriver.ClickAt(t.Host, Point)?.GameObject.Name);
        layer.SortOrder = 102;
        Assert.Equal("Coin", UiTestDriver.ClickAt(t.Host, Point)?.GameObject.Name);

        var canvas = t.Host.FindComponent<Canvas>("Canvas")!;
        // The last command is drawn on top, so drawing and hit testing agree about the raised
        // coin.
        var last = canvas.DrawList[canvas.DrawList.Count - 1];
        Assert.Equal("Coin", last.Source?.Name);
    }

    /// <summary>
    /// With rethrow off the host logs the exception and doesn't let it out of ClickAt. The click
    /// then returns null, although the button was hit and its listener ran.
    /// </summary>
    [Fact]
    public void A_throwing_click_listener_is_reported_when_faults_are_logged()
    {
        using var t = new TestHost(rethrow: false);
        t.LoadCanvas(ButtonBox("Bad", 100, 100, 100, 100, () => throw new InvalidOperationException("boom")));

        Assert.Null(UiTestDriver.ClickAt(t.Host, Point));
        Assert.True(t.Logged("boom"));
    }
}
