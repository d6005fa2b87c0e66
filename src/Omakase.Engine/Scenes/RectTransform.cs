using System.Numerics;
using Omakase.Engine.Ui;

namespace Omakase.Engine.Scenes;

/// <summary>
/// Where an object sits: anchors and pivot relative to its parent's rectangle, a position
/// from the anchor, a size, rotation and scale. Every object has one; objects off the UI simply ignore it.
/// The rectangle in canvas units is computed on demand and kept until something it depends on changes.
/// </summary>
public sealed class RectTransform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _localPosition;
    private Vector2 _sizeDelta = new(100, 100);
    private float _localRotation;
    private Vector2 _localScale = Vector2.One;

    // The last frame worked out, valid while neither this transform nor the parent's frame has changed.
    private int _version;
    private int _frameVersion = -1;
    private LayoutFrame _frameParent;
    private LayoutFrame _frame;

    internal RectTransform(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }

    /// <summary>Anchor corners as fractions of the parent's rectangle (0,0 top-left; 1,1 bottom-right).</summary>
    public Vector2 AnchorMin { get => _anchorMin; set => Set(ref _anchorMin, value); }

    public Vector2 AnchorMax { get => _anchorMax; set => Set(ref _anchorMax, value); }

    /// <summary>The point of this rectangle that sits on the anchored position (fractions of its size).</summary>
    public Vector2 Pivot { get => _pivot; set => Set(ref _pivot, value); }

    /// <summary>Offset of the pivot from the anchor point, in the parent's units, y down.</summary>
    public Vector2 LocalPosition { get => _localPosition; set => Set(ref _localPosition, value); }

    /// <summary>Size beyond what the anchors span (the whole size when both anchors are one point).</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set => Set(ref _sizeDelta, value); }

    /// <summary>Rotation about the pivot, degrees clockwise. It turns what this object draws; children are
    /// placed as if unrotated, and hit testing ignores it.</summary>
    public float LocalRotation { get => _localRotation; set => Set(ref _localRotation, value); }

    /// <summary>Scale about the pivot; it scales the children with it.</summary>
    public Vector2 LocalScale { get => _localScale; set => Set(ref _localScale, value); }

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

    /// <summary>The rectangle on the canvas, in canvas units, scale included.</summary>
    public Rect WorldRect => Frame().Rect;

    /// <summary>The size in this object's own units: anchor span plus <see cref="SizeDelta"/>, before any scale.</summary>
    public Vector2 Size => Frame().Size;

    /// <summary>Scale from own units to canvas units (own scale times every parent's).</summary>
    public Vector2 WorldScale => Frame().Scale;

    /// <summary>Rotation in degrees summed from the canvas down.</summary>
    public float WorldRotation => Frame().Rotation;

    /// <summary>Where the pivot sits on the canvas. Setting it moves <see cref="LocalPosition"/> to put it there.</summary>
    public Vector2 WorldPosition
    {
        get
        {
            var r = WorldRect;
            return new Vector2(r.X + Pivot.X * r.Width, r.Y + Pivot.Y * r.Height);
        }
        set
        {
            var parent = ParentFrame(out var isCanvas);
            if (isCanvas) return;
            var reference = AnchorReference(parent);
            LocalPosition = (value - reference) / NonZero(parent.Scale);
        }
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

    /// <summary>This object's frame, worked out from the canvas down (each level reuses what it kept).</summary>
    internal LayoutFrame Frame()
    {
        var parent = ParentFrame(out var isCanvas);
        return isCanvas ? parent : Resolve(parent);
    }

    /// <summary>This object's frame within a parent frame; cheap when nothing changed since the last call.</summary>
    internal LayoutFrame Resolve(in LayoutFrame parent)
    {
        if (_frameVersion == _version && _frameParent == parent) return _frame;
        var span = (_anchorMax - _anchorMin) * parent.Rect.Size;
        var size = (_anchorMax - _anchorMin) * parent.Size + _sizeDelta;
        var pivotPoint = AnchorReference(parent) + _localPosition * parent.Scale;
        var scale = parent.Scale * _localScale;
        var worldSize = (span + _sizeDelta * parent.Scale) * _localScale;
        var min = pivotPoint - _pivot * worldSize;
        _frame = new LayoutFrame(new Rect(min.X, min.Y, worldSize.X, worldSize.Y), size, scale, parent.Rotation + _localRotation);
        _frameParent = parent;
        _frameVersion = _version;
        return _frame;
    }

    private LayoutFrame ParentFrame(out bool isCanvas)
    {
        if (Owner.GetComponent<Canvas>() is { } canvas)
        {
            isCanvas = true;
            return LayoutFrame.Root(canvas.ReferenceResolution);
        }
        isCanvas = false;
        return Owner.Parent?.Transform.Frame() ?? LayoutFrame.None;
    }

    // The point between the anchors that the pivot is measured from.
    private Vector2 AnchorReference(in LayoutFrame parent)
    {
        var anchor = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return parent.Rect.Position + anchor * parent.Rect.Size;
    }

    private static Vector2 NonZero(Vector2 v) => new(v.X == 0 ? 1 : v.X, v.Y == 0 ? 1 : v.Y);

    private void Set<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value)) return;
        field = value;
        _version++;
    }
}
