using System.Numerics;

namespace Omakase.Engine.Scenes;

/// <summary>
/// Where an object sits: anchors and pivot relative to its parent's rectangle, a position
/// from the anchor, a size, rotation and scale. Every object has one; objects off the UI simply ignore it.
/// </summary>
public sealed class RectTransform
{
    internal RectTransform(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }

    /// <summary>Anchor corners as fractions of the parent's rectangle (0,0 top-left; 1,1 bottom-right).</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of this rectangle that sits on the anchored position (fractions of its size).</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchor point, in canvas units, y down.</summary>
    public Vector2 LocalPosition { get; set; }

    /// <summary>Size beyond what the anchors span (the whole size when both anchors are one point).</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Rotation about the pivot, degrees clockwise.</summary>
    public float LocalRotation { get; set; }

    public Vector2 LocalScale { get; set; } = Vector2.One;

    public float LocalX
    {
        get => LocalPosition.X;
        set => LocalPosition = LocalPosition with { X = value };
    }

    public float LocalY
    {
        get => LocalPosition.Y;
        set => LocalPosition = LocalPosition with { Y = value };
    }

    /// <summary>Anchors one point and sets the size: the common case for fixed widgets.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        LocalPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Stretches over the parent, inset by the given margins.</summary>
    public RectTransform Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        LocalPosition = new Vector2((left - right) / 2, (top - bottom) / 2);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        return this;
    }

    internal void CopyFrom(RectTransform other)
    {
        AnchorMin = other.AnchorMin;
        AnchorMax = other.AnchorMax;
        Pivot = other.Pivot;
        LocalPosition = other.LocalPosition;
        SizeDelta = other.SizeDelta;
        LocalRotation = other.LocalRotation;
        LocalScale = other.LocalScale;
    }
}
