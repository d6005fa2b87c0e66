/*
 * Drives a scroll view by wheel, drag and direct calls, and checks its offset, its limits and
 * which rows can still be clicked. The List helper loads a canvas with ten button rows, whose
 * listeners write their names into _clicks. Offset grows as the content moves up and stays between
 * 0 and the content height minus the viewport height.
 */
using System.Numerics;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Tests.Support;
using static Omakase.Tests.Ui.UiBuild;

namespace Omakase.Tests.Ui;

public class ScrollViewTests
{
    /// <summary>
    /// Names of the clicked rows in order; xUnit creates the class anew for each test, so it starts
    /// empty.
    /// </summary>
    private readonly List<string> _clicks = new();

    // A 200x300 viewport at (100, 100) over ten rows of 100 in a fitted vertical layout: 1000 high.
    private (ScrollView View, SceneObject Content) List(TestHost t)
    {
        // The rows share position (0, 0) because the vertical layout stacks them.
        var rows = Enumerable.Range(0, 10).Select(i => ButtonBox("Row" + i, 0, 0, 200, 100, () => _clicks.Add("Row" + i))).ToArray();
        var content = new SceneObject("Content", new VerticalLayout { FitContent = true }).With(rows);
        var view = Box("List", 100, 100, 200, 300, new ScrollView()).With(content);
        t.LoadCanvas(view);
        return (view.GetComponent<ScrollView>()!, content);
    }

    [Fact]
    public void The_wheel_scrolls_the_list_under_the_pointer_within_its_ends()
    {
        using var t = new TestHost();
        var (view, content) = List(t);
        var input = UiRoot.Of(t.Host).Input;
        Assert.Equal(1000, view.ContentHeight);
        Assert.Equal(700, view.MaxOffset);

        // Negative steps scroll down, 60 units each, so the content's top moves from 100 to 100 -
        // 120 = -20.
        input.Wheel(new(150, 150), -2);
        Assert.Equal(120, view.Offset);
        Assert.Equal(new Rect(100, -20, 200, 1000), content.Transform.WorldRect);

        input.Wheel(new(150, 150), 5);
        Assert.Equal(0, view.Offset);
        input.Wheel(new(150, 150), -100);
        Assert.Equal(700, view.Offset);
        Assert.Equal(1, view.NormalizedPosition);

        input.Wheel(new(600, 150), 3);  // not over the list
        Assert.Equal(700, view.Offset);
    }

    [Fact]
    public void Rows_scrolled_out_of_the_viewport_cannot_be_tapped()
    {
        using var t = new TestHost();
        var (view, _) = List(t);

        Assert.Equal("Row1", UiTestDriver.ClickAt(t.Host, new(150, 250))?.GameObject.Name);
        // This point is 350 into the content, where Row3 lies, but the viewport ends at y = 400.
        Assert.Null(UiTestDriver.ClickAt(t.Host, new(150, 450)));   // Row3 lies below the viewport
        view.ScrollTo(200);
        // The same point now hits 150 + 200 = 350 in the content, which is Row3.
        Assert.Equal("Row3", UiTestDriver.ClickAt(t.Host, new(150, 250))?.GameObject.Name);
        Assert.Null(UiTestDriver.ClickAt(t.Host, new(150, 50)));    // Row1 now lies above
    }

    [Fact]
    public void Dragging_scrolls_and_does_not_click_the_row_it_started_on()
    {
        using var t = new TestHost();
        var (view, _) = List(t);
        var input = UiRoot.Of(t.Host).Input;

        input.PointerDown(new(150, 350));
        // Five units are too little to count as a drag, so a slightly shaky tap can still click.
        input.PointerMove(new(150, 345));
        Assert.False(input.IsDragging);
        input.PointerMove(new(150, 250));
        Assert.True(input.IsDragging);
        // The offset is measured from the press point, 350 - 250, so the first small move is
        // included.
        Assert.Equal(100, view.Offset);
        input.PointerMove(new(150, 200));
        Assert.Null(input.PointerUp(new(150, 200)));

        Assert.Equal(150, view.Offset);
        Assert.Empty(_clicks);
    }

    [Fact]
    public void Scrolling_clamps_and_a_short_list_does_not_scroll()
    {
        using var t = new TestHost();
        var (view, content) = List(t);
        view.ScrollToBottom();
        Assert.Equal(700, view.Offset);
        view.ScrollBy(-1000);
        Assert.Equal(0, view.Offset);

        // Two rows of 100 remain in a viewport of 300, so the range is zero and NormalizedPosition
        // must give 0 without dividing by it.
        for (var i = 2; i < 10; i++) content.GetChild(i).SetActive(false);
        view.ScrollTo(50);
        Assert.Equal(0, view.Offset);
        Assert.Equal(0, view.NormalizedPosition);
    }

    [Fact]
    public void Without_a_layout_the_content_is_as_tall_as_its_lowest_child_or_a_set_height()
    {
        var content = new SceneObject("Content").With(Box("A", 0, 0, 10, 50), Box("B", 0, 400, 10, 80));
        var view = Box("List", 0, 0, 200, 300, new ScrollView()).With(content).GetComponent<ScrollView>()!;
        new SceneObject("Canvas", Canvas.Landscape()).Add(view.GameObject);

        // B ends lowest, at 400 + 80 = 480.
        Assert.Equal(480, view.ContentHeight);
        // A set height replaces the measured one, which makes the end 2000 - 300 = 1700.
        view.FixedContentHeight = 2000;
        view.ScrollToBottom();
        Assert.Equal(1700, view.Offset);
    }
}
