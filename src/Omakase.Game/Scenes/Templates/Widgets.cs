using System.Numerics;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;

namespace Omakase.Game.Scenes.Templates;

/// <summary>The small pieces every screen is made of: placed boxes, sprites, labels and buttons.</summary>
internal static class Widgets
{
    public static readonly Vector2 TopLeft = Vector2.Zero;
    public static readonly Vector2 TopCentre = new(0.5f, 0);
    public static readonly Vector2 TopRight = new(1, 0);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 BottomCentre = new(0.5f, 1);
    public static readonly Vector2 BottomLeft = new(0, 1);
    public static readonly Vector2 MiddleLeft = new(0, 0.5f);
    public static readonly Vector2 MiddleRight = new(1, 0.5f);

    /// <summary>An object anchored at one point of its parent, its pivot on the same point unless told.</summary>
    public static SceneObject At(this SceneObject o, Vector2 anchor, float x, float y, float w, float h, Vector2? pivot = null)
    {
        o.Transform.Place(anchor, new Vector2(x, y), new Vector2(w, h), pivot);
        return o;
    }

    /// <summary>Placed from the parent's top-left corner, keeping its size unless told.</summary>
    public static SceneObject At(this SceneObject o, Vector2 topLeft, Vector2? size = null)
    {
        o.Transform.Place(Vector2.Zero, topLeft, size ?? o.Transform.SizeDelta, Vector2.Zero);
        return o;
    }

    /// <summary>
    /// Stretched between two anchor points of the parent, its pivot at <paramref name="pivot"/>, moved by
    /// <paramref name="position"/> and grown by <paramref name="grow"/> beyond the span.
    /// </summary>
    public static SceneObject Span(this SceneObject o, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 grow)
    {
        var t = o.Transform;
        t.AnchorMin = anchorMin;
        t.AnchorMax = anchorMax;
        t.Pivot = pivot;
        t.LocalPosition = position;
        t.SizeDelta = grow;
        return o;
    }

    /// <summary>Fills the parent, less the given margins.</summary>
    public static SceneObject Fill(this SceneObject o, float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        o.Transform.Stretch(left, top, right, bottom);
        return o;
    }

    public static SceneObject Hidden(this SceneObject o)
    {
        o.SetActive(false);
        return o;
    }

    /// <summary>The component a template put there itself.</summary>
    public static T Get<T>(this SceneObject o) where T : class =>
        o.GetComponent<T>() ?? throw new InvalidOperationException($"'{o.Name}' has no {typeof(T).Name}");

    /// <summary>A box of a colour and size, that catches the pointer: the business cards' builders place it by its corner.</summary>
    public static SceneObject Panel(string name, Vector2 size, Color colour)
    {
        var panel = new SceneObject(name, new Image { Color = colour });
        panel.Transform.SizeDelta = size;
        return panel;
    }

    /// <summary>
    /// A label: one line that shrinks to fit, or with <paramref name="wrap"/> lines that wrap and shrink to fit,
    /// never below 12 (or its own size, when smaller); on a <paramref name="backing"/> when given.
    /// </summary>
    public static SceneObject Label(string name, string content, float size, Color colour,
        TextAlignment alignment = TextAlignment.MiddleCenter, bool bold = false, bool wrap = false, Image? backing = null) =>
        Label(name, content, size, colour, out _, alignment, bold, wrap, backing);

    /// <summary>A label whose text the caller keeps, to write it later.</summary>
    public static SceneObject Label(string name, string content, float size, Color colour, out Text text,
        TextAlignment alignment = TextAlignment.MiddleCenter, bool bold = false, bool wrap = false, Image? backing = null)
    {
        text = new Text
        {
            Content = content,
            FontSize = size,
            MinFontSize = Math.Min(size, 12),
            Color = colour,
            Alignment = alignment,
            Bold = bold,
            Wrap = wrap,
            Overflow = TextOverflow.Shrink,
        };
        return backing is null ? new SceneObject(name, text) : new SceneObject(name, backing, text);
    }

    /// <summary>A card's label: one line that shrinks to fit, down to 10, as the cards are small.</summary>
    public static SceneObject Label(string name, string content, float size, TextAlignment alignment, Color colour)
    {
        var label = Label(name, content, size, colour, out var text, alignment);
        text.MinFontSize = 10;
        return label;
    }

    /// <summary>Centred text of the splash screens: the title art is sized for it, so it is never shrunk.</summary>
    public static SceneObject Caption(string name, string content, float size, Color colour, bool bold = false) =>
        new(name, new Text { Content = content, FontSize = size, Color = colour, Bold = bold, Alignment = TextAlignment.MiddleCenter });

    public static Image Sprite(string sprite, Color? colour = null) =>
        new() { Sprite = sprite, Color = colour ?? Color.White, RaycastTarget = false };

    /// <summary>An icon that keeps its shape and lets the pointer through.</summary>
    public static SceneObject Icon(string name, string sprite) =>
        new SceneObject(name, new Image { Sprite = sprite, PreserveAspect = true, RaycastTarget = false });

    /// <summary>A flat colour; <paramref name="blocks"/> makes it catch the pointer so nothing behind can be tapped.</summary>
    public static SceneObject Flat(string name, Color colour, float radius = 0, bool blocks = false) =>
        new SceneObject(name, new Image { Color = colour, CornerRadius = radius, RaycastTarget = blocks });

    /// <summary>A sprite button with a centred caption in a child "Label".</summary>
    public static SceneObject TextButton(string name, string sprite, string caption, float fontSize, Action onClick, out Text label, Color? captionColour = null) =>
        Tappable(name, sprite, onClick).With(Label("Label", caption, fontSize, captionColour ?? Palette.Cream, out label, bold: true).Fill(12, 4, 12, 10));

    public static SceneObject TextButton(string name, string sprite, string caption, float fontSize, Action onClick, Color? captionColour = null) =>
        TextButton(name, sprite, caption, fontSize, onClick, out _, captionColour);

    /// <summary>A sprite button with an icon on the left and its caption beside it.</summary>
    public static SceneObject IconTextButton(string name, string sprite, string icon, string caption, float fontSize, Action onClick)
    {
        var height = fontSize * 1.6f;
        return Tappable(name, sprite, onClick).With(
            Icon("Icon", icon).At(MiddleLeft, 10, -3, height, height),
            Label("Label", caption, fontSize, Palette.Cream, TextAlignment.MiddleLeft, bold: true).Fill(height + 16, 4, 10, 10));
    }

    /// <summary>A round close button just inside the parent's top-right corner.</summary>
    public static SceneObject CloseButton(float size, Action onClick)
    {
        var close = Tappable("CloseBtn", "close", onClick);
        close.GetComponent<Image>()!.PreserveAspect = true;
        return close.At(TopRight, -12, 10, size, size);
    }

    /// <summary>A sprite that runs an action when tapped.</summary>
    public static SceneObject Tappable(string name, string sprite, Action onClick) =>
        new SceneObject(name, new Image { Sprite = sprite }).OnTap(onClick);

    /// <summary>Makes an object a button that runs the action.</summary>
    public static SceneObject OnTap(this SceneObject o, Action onClick)
    {
        var button = new Button();
        button.AddListener(onClick);
        o.AddComponent(button);
        return o;
    }

    /// <summary>A lowered pill holding an icon and one line of text: the balances on the HUD.</summary>
    public static SceneObject Pill(string name, string icon, float fontSize, out Text label)
    {
        var height = fontSize * 1.7f;
        return new SceneObject(name, Sprite("panel/inset")).With(
            Icon("Icon", icon).At(MiddleLeft, 8, 0, height, height, MiddleLeft),
            Label("Amount", "0", fontSize, Palette.Ink, out label, TextAlignment.MiddleLeft, bold: true).Fill(height + 16, 4, 14, 4));
    }

    /// <summary>A hidden panel over the whole canvas that takes every tap, so nothing behind it can be used.</summary>
    public static SceneObject Cover(string name, Color colour) =>
        new SceneObject(name, new Image { Color = colour }, new CanvasGroup()).Fill().Hidden();

    /// <summary>A canvas of one orientation drawn above the given order.</summary>
    public static SceneObject CanvasAbove(string name, bool portrait, int sortOrder)
    {
        var canvas = portrait ? Canvas.Portrait() : Canvas.Landscape();
        canvas.SortOrder = sortOrder;
        return new SceneObject(name, canvas);
    }
}
