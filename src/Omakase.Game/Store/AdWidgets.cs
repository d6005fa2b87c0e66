using System.Numerics;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;

namespace Omakase.Game.Store;

/// <summary>The few widgets the ad popup and the video overlay are built from.</summary>
internal static class AdWidgets
{
    public static readonly Color Ink = new(40, 32, 28);
    public static readonly Color Paper = new(250, 244, 232);
    public static readonly Color Accent = new(200, 60, 48);

    /// <summary>A hidden panel over the whole canvas that takes every tap, so nothing behind it can be used.</summary>
    public static SceneObject Cover(string name, Color color)
    {
        var cover = new SceneObject(name, new Image { Color = color }, new CanvasGroup());
        cover.Transform.Stretch();
        cover.SetActive(false);
        return cover;
    }

    public static SceneObject Box(string name, Vector2 position, Vector2 size, params Component[] components)
    {
        var box = new SceneObject(name, components);
        box.Transform.Place(new Vector2(0.5f, 0.5f), position, size);
        return box;
    }

    public static Text Label(SceneObject parent, string name, Vector2 position, Vector2 size, float fontSize, Color color, bool bold = false)
    {
        var text = new Text { FontSize = fontSize, Color = color, Bold = bold, Alignment = TextAlignment.MiddleCenter, Overflow = TextOverflow.Shrink };
        parent.Add(Box(name, position, size, text));
        return text;
    }

    /// <summary>A coloured button with a centred caption.</summary>
    public static SceneObject Button(string name, Vector2 position, Vector2 size, string caption, Action onClick)
    {
        var button = new Button();
        button.AddListener(onClick);
        var box = Box(name, position, size, new Image { Color = Accent, CornerRadius = 12 }, button);
        var label = Label(box, "Text", Vector2.Zero, size, 28, Color.White, bold: true);
        label.Content = caption;
        return box;
    }

    /// <summary>A canvas of one orientation drawn above the given order.</summary>
    public static SceneObject Canvas(string name, bool portrait, int sortOrder)
    {
        var canvas = portrait ? Engine.Ui.Canvas.Portrait() : Engine.Ui.Canvas.Landscape();
        canvas.SortOrder = sortOrder;
        return new SceneObject(name, canvas);
    }
}
