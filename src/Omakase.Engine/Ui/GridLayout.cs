/*
 * Lays the participating children into equal cells, then returns the size they take, which Arrange
 * stores and, with FitContent, passes to FitTo to set the height alone.
 */
using System.Numerics;

namespace Omakase.Engine.Ui;

/// <summary>Children in cells of one size, row by row from the top-left, a fixed number of columns.</summary>
public sealed class GridLayout : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);

    public Vector2 Spacing { get; set; }

    public int Columns { get; set; } = 1;

    protected override Vector2 ArrangeChildren()
    {
        // At least one column, or the division below would fail on zero.
        var columns = Math.Max(1, Columns);
        var n = 0;
        var children = GameObject.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!Takes(child)) continue;
            var cell = new Vector2(n % columns, n / columns);
            PlaceAtCorner(child.Transform, new Vector2(Padding.Left, Padding.Top) + cell * (CellSize + Spacing));
            child.Transform.SizeDelta = CellSize;
            n++;
        }
        // Rounds up: 7 children in 3 columns give (7 + 2) / 3 = 3 rows.
        var rows = (n + columns - 1) / columns;
        var used = new Vector2(Math.Min(n, columns), rows);
        // One gap fewer than cells on each axis; the floor at zero covers an empty grid.
        var extent = used * CellSize + Vector2.Max(used - Vector2.One, Vector2.Zero) * Spacing;
        return extent + new Vector2(Padding.Left + Padding.Right, Padding.Top + Padding.Bottom);
    }

    protected override void FitTo(Vector2 contentSize) => Transform.SizeDelta = Transform.SizeDelta with { Y = contentSize.Y };
}
