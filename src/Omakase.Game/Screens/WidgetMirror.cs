using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;

namespace Omakase.Game.Screens;

/// <summary>
/// Keeps a copy of a widget tree looking like its original: a card made for one layout drives its widgets there,
/// and the other orientation's copy follows them each frame (shown or hidden, texts, colours, fills, usable
/// buttons). The two trees are built alike, child for child; the copy's own buttons act on the original's owner.
/// </summary>
public sealed class WidgetMirror : Component
{
    private readonly List<(SceneObject From, SceneObject To)> _objects = [];
    private readonly List<(Text From, Text To)> _texts = [];
    private readonly List<(Image From, Image To)> _images = [];
    private readonly List<(Button From, Button To)> _buttons = [];

    /// <summary>Pairs the original's objects with the copy's, child for child, as deep as both go.</summary>
    public void Follow(SceneObject original, SceneObject copy)
    {
        _objects.Add((original, copy));
        if (original.GetComponent<Text>() is { } t && copy.GetComponent<Text>() is { } tc) _texts.Add((t, tc));
        if (original.GetComponent<Image>() is { } i && copy.GetComponent<Image>() is { } ic) _images.Add((i, ic));
        if (original.GetComponent<Button>() is { } b && copy.GetComponent<Button>() is { } bc) _buttons.Add((b, bc));
        for (var k = 0; k < original.ChildCount && k < copy.ChildCount; k++) Follow(original.GetChild(k), copy.GetChild(k));
    }

    // Its object comes after the cards, so a frame's changes are copied in the same frame.
    protected override void Update() => Copy();

    /// <summary>One copy of everything that differs.</summary>
    public void Copy()
    {
        foreach (var (from, to) in _objects)
            if (from.ActiveSelf != to.ActiveSelf) to.SetActive(from.ActiveSelf);
        foreach (var (from, to) in _texts)
        {
            if (!ReferenceEquals(from.Content, to.Content)) to.Content = from.Content;
            if (from.Color != to.Color) to.Color = from.Color;
        }
        foreach (var (from, to) in _images)
        {
            if (from.FillAmount != to.FillAmount) to.FillAmount = from.FillAmount;
            if (from.Color != to.Color) to.Color = from.Color;
            if (from.Sprite != to.Sprite) to.Sprite = from.Sprite;
        }
        foreach (var (from, to) in _buttons)
            if (from.Interactable != to.Interactable) to.Interactable = from.Interactable;
    }
}
