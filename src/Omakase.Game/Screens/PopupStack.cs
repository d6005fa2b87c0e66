using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;

namespace Omakase.Game.Screens;

/// <summary>
/// Keeps the popup opened last on top, wherever the popups sit in the tree: each frame, a popup that has just
/// been shown has its <see cref="DrawLayer"/> put above every other, so a notice that opens over a popup
/// already open is drawn and tapped first. Shown means shown itself, so twins in the layout that is off
/// screen keep the same order for when the screen turns.
/// </summary>
public sealed class PopupStack : Component
{
    /// <summary>The popups of both layouts, each with a draw layer of its own.</summary>
    public SceneObject[] popups = [];

    /// <summary>The layer order the popups start from.</summary>
    public int baseOrder;

    private bool[] _shown = [];
    private int _top;

    protected override void Start()
    {
        _top = baseOrder;
        _shown = new bool[popups.Length];
    }

    protected override void Update()
    {
        for (var i = 0; i < popups.Length; i++)
        {
            var shown = popups[i] is { IsLive: true, ActiveSelf: true };
            if (shown && !_shown[i] && popups[i].GetComponent<DrawLayer>() is { } layer) layer.SortOrder = ++_top;
            _shown[i] = shown;
        }
    }
}
