/*
 * Checks the flat list of draw commands that a Canvas builds from its tree of scene objects. Each
 * test builds a small tree with the UiBuild helpers, refreshes the canvas through Draw and
 * compares the resulting commands. These must already hold final values: order, colours with group
 * alpha and button tints applied, positions in canvas units and the clip in force. Some tests then
 * change a component and draw again, to see the change reach the new list.
 */
using System.Numerics;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Tests.Support;
using static Omakase.Tests.Ui.UiBuild;

namespace Omakase.Tests.Ui;

public class DrawListTests
{
    private static UiDrawList Draw(SceneObject canvas)
    {
        // Refresh has to run before the list is read, so that it reflects what the test changed
        // since the last draw.
        var c = canvas.GetComponent<Canvas>()!;
        c.Refresh();
        return c.DrawList;
    }

    /// <summary>
    /// Returns the first command whose source has this name, so for a text split into pieces it
    /// gives only the first piece. It throws when the object drew nothing, which keeps a missing
    /// command from passing as a default value.
    /// </summary>
    private static DrawCommand Of(UiDrawList list, string name)
    {
        foreach (var c in list.Commands)
            if (c.Source?.Name == name) return c;
        throw new InvalidOperationException($"nothing drawn for {name}");
    }

    /// <summary>
    /// A parent comes before its children, and its whole subtree before the next sibling. An
    /// inactive object adds no command.
    /// </summary>
    [Fact]
    public void Commands_come_in_tree_order_with_later_siblings_on_top()
    {
        using var t = new TestHost();
        var canvas = t.LoadCanvas(
            Box("Back", 0, 0, 10, 10, new Image()).With(Box("BackChild", 0, 0, 5, 5, new Image())),
            Box("Hidden", 0, 0, 10, 10, new Image()),
            Box("Front", 0, 0, 10, 10, new Image()));
        canvas.Find("Hidden")!.SetActive(false);

        var names = Draw(canvas).Commands.ToArray().Select(c => c.Source!.Name);
        Assert.Equal(new[] { "Back", "BackChild", "Front" }, names);
    }

    [Fact]
    public void Group_alpha_multiplies_down_the_tree_into_every_colour()
    {
        using var t = new TestHost();
        var innerGroup = new CanvasGroup { Alpha = 0.5f };
        var canvas = t.LoadCanvas(
            Box("Outer", 0, 0, 100, 100, new CanvasGroup { Alpha = 0.5f }, new Image { Color = Color.Parse("#FF000080") }).With(
                Box("Inner", 0, 0, 50, 50, innerGroup, new Image()).With(
                    Box("Label", 0, 0, 50, 50, new Text { Content = "a<color=#00FF00>b", Color = Color.Parse("#FFFFFF80") }))));
        var list = Draw(canvas);

        // Outer's own alpha is hex 80, or 128, and its group halves that to 64, hex 40. Inner is
        // opaque under both groups: 255 × 0.5 × 0.5 = 63.75, also hex 40.
        Assert.Equal(Color.Parse("#FF000040"), Of(list, "Outer").Color);
        Assert.Equal(Color.Parse("#FFFFFF40"), Of(list, "Inner").Color);
        var texts = list.Commands.ToArray().Where(c => c.Kind == DrawCommandKind.Text).ToArray();
        // The label's 128 × 0.25 gives 32, hex 20. The colour tag names no alpha, so the green
        // piece keeps the label's.
        Assert.Equal(new[] { Color.Parse("#FFFFFF20"), Color.Parse("#00FF0020") }, texts.Select(c => c.Color));

        // With the parent groups ignored only Inner's own 0.5 counts: 255 × 0.5 = 127.5, hex 80.
        innerGroup.IgnoreParentGroups = true;
        Assert.Equal(Color.Parse("#FFFFFF80"), Of(Draw(canvas), "Inner").Color);
        Assert.Equal(0.5f, innerGroup.EffectiveAlpha);

        innerGroup.IgnoreParentGroups = false;
        innerGroup.Alpha = 0;
        // At alpha 0 the whole subtree leaves the list, rather than being sent as invisible
        // commands.
        Assert.Equal(new[] { "Outer" }, Draw(canvas).Commands.ToArray().Select(c => c.Source!.Name));
        Assert.Equal(0f, innerGroup.EffectiveAlpha);
    }

    [Fact]
    public void A_button_dims_its_graphic_when_not_interactable_and_darkens_it_while_pressed()
    {
        using var t = new TestHost();
        var group = new CanvasGroup();
        var canvas = t.LoadCanvas(Box("Panel", 0, 0, 1280, 720, group).With(ButtonBox("B", 0, 0, 100, 100)));
        var button = t.Host.FindComponent<Button>("Canvas/Panel/B")!;

        Assert.Equal(Color.White, Of(Draw(canvas), "B").Color);
        UiRoot.Of(t.Host).Input.PointerDown(new(50, 50));
        Assert.Equal(button.PressedTint, Of(Draw(canvas), "B").Color);
        // The press is released before the next checks, so that the pressed tint can't mix with
        // the disabled one.
        UiRoot.Of(t.Host).Input.PointerUp(new(50, 50));

        group.Interactable = false;
        Assert.Equal(button.DisabledTint, Of(Draw(canvas), "B").Color);
        // The group is switched back on first, so the last check shows that the button's own flag
        // is enough to dim it.
        group.Interactable = true;
        button.Interactable = false;
        Assert.Equal(button.DisabledTint, Of(Draw(canvas), "B").Color);
    }

    [Fact]
    public void Images_carry_fill_corners_and_rotation_for_the_renderer()
    {
        var bar = Box("Bar", 100, 100, 200, 20, new Image { Sprite = "bar", FillAmount = 0.25f, FillDirection = FillDirection.RightToLeft, CornerRadius = 4 });
        bar.Transform.LocalScale = new(2, 2);
        bar.Transform.LocalRotation = 30;
        var cmd = Of(Draw(new SceneObject("Canvas", Canvas.Landscape()).With(bar)), "Bar");

        // Scale 2 turns the 200 × 20 bar into 400 × 40. Rect stays unrotated: the angle and the
        // pivot, here the bar's top left corner, travel separately for the renderer to apply.
        Assert.Equal(new Rect(100, 100, 400, 40), cmd.Rect);
        // A quarter of 400 is 100, and filling from the right puts its left edge at 100 + 400 -
        // 100 = 400. The sprite is cut to match, from 0.75 of its width, so it isn't squeezed.
        Assert.Equal(new Rect(400, 100, 100, 40), cmd.VisibleRect);
        Assert.Equal(new Rect(0.75f, 0, 0.25f, 1), cmd.VisibleUv);
        // The corner radius grows with the scale too: 4 × 2 = 8.
        Assert.Equal(8, cmd.CornerRadius);
        Assert.Equal(30, cmd.Rotation);
        Assert.Equal(new Vector2(100, 100), cmd.Pivot);
        Assert.Equal("bar", cmd.Sprite);
    }

    [Fact]
    public void Text_pieces_are_placed_in_canvas_units()
    {
        var label = Box("Label", 100, 50, 400, 100, new Text { Content = "Hi <sprite name=Coin> there", FontSize = 20, Alignment = TextAlignment.TopLeft });
        var list = Draw(new SceneObject("Canvas", Canvas.Landscape()).With(label));
        var cmds = list.Commands.ToArray();

        // The sprite tag splits the content into three commands, and the spaces on either side of
        // it stay with the text pieces.
        Assert.Equal(new[] { DrawCommandKind.Text, DrawCommandKind.Rect, DrawCommandKind.Text }, cmds.Select(c => c.Kind));
        Assert.Equal("Hi ", cmds[0].Text);
        Assert.Equal(new Vector2(100, 50), cmds[0].Rect.Position);
        Assert.Equal("Coin", cmds[1].Sprite);
        // The icon starts where the first piece ends, compared to 3 decimals because the widths
        // are float sums.
        Assert.Equal(cmds[0].Rect.Right, cmds[1].Rect.X, 3);
        Assert.Equal(" there", cmds[2].Text);
        Assert.Equal(20, cmds[2].FontSize);
    }

    [Fact]
    public void Scroll_views_clip_their_content_between_a_push_and_a_pop()
    {
        var view = Box("View", 0, 0, 200, 40, new ScrollView()).With(
            new SceneObject("Content").With(Box("Row", 0, 0, 200, 300, new Image())));
        var outer = Box("Outer", 50, 50, 100, 100, new ScrollView()).With(new SceneObject("Content").With(view));
        var list = Draw(new SceneObject("Canvas", Canvas.Landscape()).With(outer));
        var kinds = list.Commands.ToArray().Select(c => c.Kind).ToArray();

        Assert.Equal(new[] { DrawCommandKind.PushClip, DrawCommandKind.PushClip, DrawCommandKind.Rect, DrawCommandKind.PopClip, DrawCommandKind.PopClip }, kinds);
        // The inner view is 200 × 40 at the same corner as the outer 100 × 100, so 100 × 40 is
        // common to both.
        Assert.Equal(new Rect(50, 50, 100, 40), list[1].Rect);  // the inner clip lies within the outer one
        // A pop carries the clip that applies again after it. The inner pop names the outer
        // rectangle and the last one reports no clip.
        Assert.True(list[3].HasClip);
        Assert.Equal(new Rect(50, 50, 100, 100), list[3].Rect);
        Assert.False(list[4].HasClip);
    }
}
