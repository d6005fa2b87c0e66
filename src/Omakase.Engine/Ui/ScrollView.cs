using System.Numerics;
using Omakase.Engine.Scenes;

namespace Omakase.Engine.Ui;

/// <summary>
/// A vertical list: this object is the viewport, which clips, and <see cref="Content"/> (its first child
/// unless set) scrolls inside it. The content spans the viewport's width; its height is the extent of its
/// children (top-anchored, as layouts place them), a layout group's fitted size, or a fixed height.
/// Scrolled by the wheel and by dragging; the offset stays between the top and the bottom.
/// </summary>
public sealed class ScrollView : Component
{
    private SceneObject? _content;
    private float _offset;

    public SceneObject? Content
    {
        get => _content ?? (GameObject is { ChildCount: > 0 } o ? o.GetChild(0) : null);
        set => _content = value;
    }

    /// <summary>A set content height; null measures the children.</summary>
    public float? FixedContentHeight { get; set; }

    /// <summary>Own units scrolled per wheel notch.</summary>
    public float WheelStep { get; set; } = 60;

    /// <summary>How far the content is scrolled up, in own units: 0 at the top.</summary>
    public float Offset => _offset;

    public float ViewportHeight => Transform.Size.Y;

    public float ContentHeight
    {
        get
        {
            if (FixedContentHeight is { } fixedHeight) return fixedHeight;
            if (Content is not { } content) return 0;
            if (content.GetComponent<LayoutGroup>() is { Enabled: true } group)
            {
                group.Arrange();
                return group.ContentSize.Y;
            }
            var bottom = 0f;
            var children = content.Children;
            for (var i = 0; i < children.Count; i++)
            {
                var c = children[i];
                if (!c.ActiveSelf) continue;
                var t = c.Transform;
                var height = t.SizeDelta.Y * t.LocalScale.Y;
                bottom = MathF.Max(bottom, t.LocalY + (1 - t.Pivot.Y) * height);
            }
            return bottom;
        }
    }

    public float MaxOffset => MathF.Max(0, ContentHeight - ViewportHeight);

    /// <summary>0 at the top, 1 at the bottom.</summary>
    public float NormalizedPosition
    {
        get => MaxOffset > 0 ? _offset / MaxOffset : 0;
        set => ScrollTo(value * MaxOffset);
    }

    public void ScrollTo(float offset)
    {
        _offset = float.IsNaN(offset) ? 0 : offset;
        Apply(ViewportHeight);
    }

    public void ScrollBy(float delta) => ScrollTo(_offset + delta);

    public void ScrollToTop() => ScrollTo(0);

    public void ScrollToBottom() => ScrollTo(float.MaxValue);

    /// <summary>Clamps the offset and sets the content's transform from it.</summary>
    internal void Apply(float viewportHeight)
    {
        var height = ContentHeight;
        _offset = Math.Clamp(_offset, 0, MathF.Max(0, height - viewportHeight));
        if (Content is not { } content) return;
        var t = content.Transform;
        t.AnchorMin = Vector2.Zero;
        t.AnchorMax = new Vector2(1, 0);
        t.Pivot = Vector2.Zero;
        t.LocalPosition = new Vector2(0, -_offset);
        t.SizeDelta = new Vector2(0, height);
    }
}
