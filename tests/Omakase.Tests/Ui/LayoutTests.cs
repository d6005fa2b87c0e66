/*
 * Pins down the numbers the UI layout code produces: where a rectangle lands from its anchors,
 * pivot, position, size and scale, how a canvas fits into a window, and how stacked, side-by-side
 * and grid layouts arrange children. A test builds a small tree, hangs it under a canvas and
 * compares WorldRect with values worked out by hand, in canvas units from the top-left corner.
 * Plain rectangles are read straight from the transform, while tests with a layout component first
 * call Refresh on the canvas so that the children have been arranged. The tests share no state.
 */
using System.Numerics;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Tests.Support;
using static Omakase.Tests.Ui.UiBuild;

namespace Omakase.Tests.Ui;

public class LayoutTests
{
    /// <summary>
    /// Gives the children a landscape parent of 1280x720 without a host or a loaded scene, which is
    /// enough for WorldRect because it needs only the chain of parents.
    /// </summary>
    private static SceneObject DetachedCanvas(params SceneObject[] children) =>
        new SceneObject("Canvas", Canvas.Landscape()).With(children);

    // Rectangles in a 1280x720 canvas, y down.
    [Theory]
    //          anchorMin   anchorMax   pivot       position    sizeDelta   scale  expected rect
    [InlineData(.5f, .5f, .5f, .5f, .5f, .5f, 0f, 0f, 100f, 50f, 1f, 590f, 335f, 100f, 50f)]      // point anchor in the middle
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 1f, 10f, 20f, 100f, 50f)]            // top-left corner
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -10f, 100f, 50f, 1f, 1170f, 660f, 100f, 50f)]       // bottom-right corner
    [InlineData(.5f, .5f, .5f, .5f, 0f, 0f, 0f, 0f, 100f, 50f, 1f, 640f, 360f, 100f, 50f)]        // pivot at its own corner
    [InlineData(0f, 0f, 1f, 1f, .5f, .5f, 0f, 0f, 0f, 0f, 1f, 0f, 0f, 1280f, 720f)]               // full stretch
    [InlineData(0f, 0f, 1f, 0f, .5f, 0f, 0f, 5f, -20f, 40f, 1f, 10f, 5f, 1260f, 40f)]             // stretched across the top
    [InlineData(.25f, .5f, .75f, .5f, .5f, .5f, 0f, 0f, 0f, 100f, 1f, 320f, 310f, 640f, 100f)]    // anchors spanning half the width
    [InlineData(.5f, .5f, .5f, .5f, .5f, .5f, 0f, 0f, 100f, 50f, 2f, 540f, 310f, 200f, 100f)]     // scaled about its pivot
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 10f, 100f, 50f, 2f, 10f, 10f, 200f, 100f)]           // scaled from a corner pivot
    public void Rectangles_follow_anchors_pivot_position_size_and_scale(
        float aminX, float aminY, float amaxX, float amaxY, float pivX, float pivY,
        float posX, float posY, float sizeX, float sizeY, float scale,
        float x, float y, float w, float h)
    {
        // Width is the anchor span plus SizeDelta, and the pivot sits at its share of the anchor
        // span plus LocalPosition. In the row stretched across the top, the width is 1280 - 20 =
        // 1260 and the pivot lies at 640, so the left edge is 640 - 630 = 10. Scale then grows the
        // box around the pivot: at scale 2 the centred 100x50 box starts at 640 - 100 = 540.
        var child = new SceneObject("W");
        var t = child.Transform;
        t.AnchorMin = new(aminX, aminY);
        t.AnchorMax = new(amaxX, amaxY);
        t.Pivot = new(pivX, pivY);
        t.LocalPosition = new(posX, posY);
        t.SizeDelta = new(sizeX, sizeY);
        t.LocalScale = new(scale, scale);
        // The parent comes last, so the anchors must be resolved against the parent present when
        // WorldRect is read.
        DetachedCanvas(child);

        Assert.Equal(new Rect(x, y, w, h), t.WorldRect);
    }

    [Fact]
    public void Stretch_with_margins_insets_each_edge()
    {
        var child = new SceneObject("W");
        // The margins come off the canvas size: 1280 - 10 - 30 = 1240 wide and 720 - 20 - 40 = 660
        // high.
        child.Transform.Stretch(left: 10, top: 20, right: 30, bottom: 40);
        DetachedCanvas(child);
        Assert.Equal(new Rect(10, 20, 1240, 660), child.Transform.WorldRect);
    }

    [Fact]
    public void Children_lay_out_inside_their_parent_and_take_its_scale()
    {
        var inner = new SceneObject("Inner");
        // Place uses its first argument as anchor and pivot alike: the panel's centre is (300,
        // 200), the offset moves it to (310, 200), and half of 50 taken off gives the corner (285,
        // 175).
        inner.Transform.Place(new(0.5f, 0.5f), new(10, 0), new(50, 50));
        var fill = new SceneObject("Fill");
        fill.Transform.Stretch(10, 10, 10, 10);
        var panel = Box("Panel", 100, 100, 400, 200).With(inner, fill);
        DetachedCanvas(panel);

        Assert.Equal(new Rect(110, 110, 380, 180), fill.Transform.WorldRect);
        Assert.Equal(new Rect(285, 175, 50, 50), inner.Transform.WorldRect);

        panel.Transform.LocalScale = new(2, 2);
        // The panel grows from its top-left pivot; the child's offset and size double with it.
        Assert.Equal(new Rect(100, 100, 800, 400), panel.Transform.WorldRect);
        // The doubled panel has its centre at (500, 300). The offset of 10 counts as 20 and the
        // size as 100, so the left edge is 520 - 50 = 470.
        Assert.Equal(new Rect(470, 250, 100, 100), inner.Transform.WorldRect);
        // Size stays in the object's own units; the inherited scale shows only in WorldScale and
        // WorldRect.
        Assert.Equal(new Vector2(50, 50), inner.Transform.Size);
        Assert.Equal(new Vector2(2, 2), inner.Transform.WorldScale);
    }

    [Fact]
    public void Kept_rectangles_follow_changes_and_moves_to_another_parent()
    {
        var child = Box("Child", 10, 10, 20, 20);
        var a = Box("A", 0, 0, 100, 100).With(child);
        var b = Box("B", 500, 300, 100, 100);
        DetachedCanvas(a, b);
        // This first read matters: it gets the rectangle worked out before anything changes, so
        // the later asserts would catch a stale kept value.
        Assert.Equal(new Rect(10, 10, 20, 20), child.Transform.WorldRect);

        // Only the parent moves here, so the change has to reach the child's kept rectangle too.
        a.Transform.LocalX = 50;
        Assert.Equal(new Rect(60, 10, 20, 20), child.Transform.WorldRect);

        // The local position (10, 10) survives the move and is now measured from B, giving (510,
        // 310); the old place on screen is not preserved.
        child.SetParent(b);
        Assert.Equal(new Rect(510, 310, 20, 20), child.Transform.WorldRect);
    }

    [Fact]
    public void Setting_the_world_position_puts_the_pivot_there()
    {
        var child = new SceneObject("C");
        child.Transform.Place(new(0.5f, 0.5f), Vector2.Zero, new(10, 10));
        var panel = Box("Panel", 100, 100, 400, 200).With(child);
        panel.Transform.LocalScale = new(2, 2);
        DetachedCanvas(panel);

        // The setter has to undo the parent's scale. The child's anchor is the doubled panel's
        // centre, (500, 300), so the target is (200, -200) away on the canvas, which is (100,
        // -100) in local units.
        child.Transform.WorldPosition = new Vector2(700, 100);

        Assert.Equal(new Vector2(700, 100), child.Transform.WorldPosition);
        Assert.Equal(new Vector2(100, -100), child.Transform.LocalPosition);
    }

    [Fact]
    public void A_portrait_canvas_lays_out_in_its_own_reference_size()
    {
        var bar = new SceneObject("Bar");
        bar.Transform.Stretch();
        new SceneObject("Port", Canvas.Portrait()).Add(bar);
        Assert.Equal(new Rect(0, 0, 720, 1280), bar.Transform.WorldRect);
    }

    [Theory]
    //          window        scale   offset
    [InlineData(1280f, 720f, 1f, 0f, 0f)]
    [InlineData(2560f, 1440f, 2f, 0f, 0f)]
    [InlineData(1280f, 1000f, 1f, 0f, 140f)]    // bars above and below
    [InlineData(1920f, 720f, 1f, 320f, 0f)]     // bars left and right
    [InlineData(640f, 720f, 0.5f, 0f, 180f)]
    public void Canvas_fits_into_the_window_letterboxed(float ww, float wh, float scale, float ox, float oy)
    {
        // The smaller of the two window-to-canvas ratios wins, and the space left over is split
        // evenly. For 640x720 the ratios are 0.5 and 1, so the canvas is 360 high and starts at
        // (720 - 360) / 2 = 180.
        var fit = CanvasFit.Compute(new(ww, wh), Canvas.LandscapeResolution);
        Assert.Equal(scale, fit.Scale, 4);
        Assert.Equal(new Vector2(ox, oy), fit.Offset);
        var p = new Vector2(100, 200);
        // Pointer input depends on the two conversions being exact inverses, offset included.
        Assert.Equal(p, fit.ToCanvas(fit.ToScreen(p)));
        Assert.Equal(new Rect(ox, oy, 1280 * scale, 720 * scale), fit.Viewport);
    }

    [Fact]
    public void Vertical_layout_stacks_children_and_fits_its_height()
    {
        using var t = new TestHost();
        // The rows are 40, 50 and 60 high, so a row that is wrongly counted or skipped changes the
        // sums below.
        var rows = Enumerable.Range(0, 3).Select(i => Box("Row" + i, 0, 0, 50, 40 + i * 10)).ToArray();
        rows[1].SetActive(false);
        // The list starts only 10 high, so its final height can come only from FitContent.
        var list = Box("List", 100, 50, 300, 10, new VerticalLayout { Padding = new Padding(5, 10, 15, 20), Spacing = 4, FitContent = true }).With(rows);
        var canvas = t.LoadCanvas(list);
        canvas.GetComponent<Canvas>()!.Refresh();

        // Row1 is hidden and takes no room; rows stretch across inside the padding.
        Assert.Equal(new Rect(105, 60, 280, 40), rows[0].Transform.WorldRect);
        // The top is 50 + 10 padding + 40 for Row0 + one spacing of 4 = 104; the hidden row adds
        // neither height nor a gap.
        Assert.Equal(new Rect(105, 104, 280, 60), rows[2].Transform.WorldRect);
        Assert.Equal(10 + 40 + 4 + 60 + 20, list.Transform.Size.Y);
    }

    [Fact]
    public void Horizontal_layout_keeps_sizes_and_aligns_across()
    {
        var a = Box("A", 0, 0, 30, 20);
        var b = Box("B", 0, 0, 40, 60);
        var row = Box("Row", 0, 0, 500, 100, new HorizontalLayout { Spacing = 10, StretchChildren = false, ChildAlignment = 0.5f }).With(a, b);
        var canvas = DetachedCanvas(row);
        canvas.GetComponent<Canvas>()!.Refresh();

        // An alignment of 0.5 centres each child across the row: (100 - 20) / 2 = 40 for A and
        // (100 - 60) / 2 = 20 for B.
        Assert.Equal(new Rect(0, 40, 30, 20), a.Transform.WorldRect);
        Assert.Equal(new Rect(40, 20, 40, 60), b.Transform.WorldRect);
        // ContentSize is what the children need, not the row's own 500x100: 30 + 10 + 40 along it
        // and the tallest child across it.
        Assert.Equal(new Vector2(80, 60), row.GetComponent<HorizontalLayout>()!.ContentSize);
    }

    [Fact]
    public void Grid_layout_fills_rows_of_cells()
    {
        // The cells get no size of their own; CellSize supplies it.
        var cells = Enumerable.Range(0, 5).Select(i => new SceneObject("C" + i)).ToArray();
        var grid = Box("Grid", 0, 0, 400, 10, new GridLayout { CellSize = new(50, 30), Spacing = new(5, 6), Columns = 2, Padding = Padding.All(1), FitContent = true }).With(cells);
        var canvas = DetachedCanvas(grid);
        canvas.GetComponent<Canvas>()!.Refresh();

        // Index 3 with two columns is column 1, row 1: x = 1 + 50 + 5 = 56 and y = 1 + 30 + 6 =
        // 37.
        Assert.Equal(new Rect(56, 37, 50, 30), cells[3].Transform.WorldRect);
        Assert.Equal(new Rect(1, 73, 50, 30), cells[4].Transform.WorldRect);
        // Five cells in two columns need three rows, and the half-empty last row counts in full.
        Assert.Equal(1 + 3 * 30 + 2 * 6 + 1, grid.Transform.Size.Y);
    }
}
