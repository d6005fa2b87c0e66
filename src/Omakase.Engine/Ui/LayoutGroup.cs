using System.Numerics;
using Omakase.Engine.Scenes;

namespace Omakase.Engine.Ui;

/// <summary>
/// Places the active children of its object. Arranged by the canvas before each layout pass, deepest
/// first, so a group that fits its content has its size ready for the group above it.
/// </summary>
public abstract class LayoutGroup : Component
{
    public Padding Padding { get; set; }

    /// <summary>Sets this object's size along the flow to what the children take.</summary>
    public bool FitContent { get; set; }

    /// <summary>The size the children take with padding and spacing, after the last arrangement.</summary>
    public Vector2 ContentSize { get; private set; }

    /// <summary>Places the children now (the canvas does it each frame on its own).</summary>
    public void Arrange()
    {
        ContentSize = ArrangeChildren();
        if (FitContent) FitTo(ContentSize);
    }

    protected abstract Vector2 ArrangeChildren();

    protected abstract void FitTo(Vector2 contentSize);

    /// <summary>Top-left anchoring on both axes: the children's own sizes, positions from the corner.</summary>
    protected static void PlaceAtCorner(RectTransform t, Vector2 position)
    {
        t.AnchorMin = Vector2.Zero;
        t.AnchorMax = Vector2.Zero;
        t.Pivot = Vector2.Zero;
        t.LocalPosition = position;
    }

    /// <summary>Children that take part: active and alive.</summary>
    protected static bool Takes(SceneObject child) => child.ActiveSelf && !child.IsDestroyed;
}
