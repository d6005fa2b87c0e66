using System.Numerics;

namespace Omakase.Engine.Ui;

/// <summary>Children one after another along an axis, with spacing; across the axis they stretch or align.</summary>
public abstract class LinearLayout : LayoutGroup
{
    public float Spacing { get; set; }

    /// <summary>Stretches every child across the flow (inside the padding); otherwise they keep their size.</summary>
    public bool StretchChildren { get; set; } = true;

    /// <summary>Where children that keep their size sit across the flow: 0 start, 0.5 centre, 1 end.</summary>
    public float ChildAlignment { get; set; }

    /// <summary>0 flows along x, 1 along y.</summary>
    protected abstract int Axis { get; }

    protected sealed override Vector2 ArrangeChildren()
    {
        var along = Axis;
        var across = 1 - along;
        var pad = Padding;
        var start = along == 0 ? pad.Left : pad.Top;
        var end = along == 0 ? pad.Right : pad.Bottom;
        var crossStart = across == 0 ? pad.Left : pad.Top;
        var crossEnd = across == 0 ? pad.Right : pad.Bottom;
        var cursor = start;
        var any = false;
        var crossExtent = 0f;
        var children = GameObject.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!Takes(child)) continue;
            var t = child.Transform;
            var size = t.SizeDelta;
            var a = StretchChildren ? 0f : ChildAlignment;
            var anchorMin = With(Vector2.Zero, across, a);
            var anchorMax = With(Vector2.Zero, across, StretchChildren ? 1f : a);
            t.AnchorMin = anchorMin;
            t.AnchorMax = anchorMax;
            t.Pivot = With(Vector2.Zero, across, a);
            var crossPos = StretchChildren ? crossStart : crossStart * (1 - a) - crossEnd * a;
            t.LocalPosition = With(With(Vector2.Zero, along, cursor), across, crossPos);
            if (StretchChildren) t.SizeDelta = With(size, across, -(crossStart + crossEnd));
            else crossExtent = MathF.Max(crossExtent, Get(size, across));
            cursor += Get(size, along) + Spacing;
            any = true;
        }
        var length = (any ? cursor - Spacing : start) + end;
        return With(With(Vector2.Zero, along, length), across, crossStart + crossExtent + crossEnd);
    }

    protected sealed override void FitTo(Vector2 contentSize) =>
        Transform.SizeDelta = With(Transform.SizeDelta, Axis, Get(contentSize, Axis));

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };
}
