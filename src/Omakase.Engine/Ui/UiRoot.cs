using System.Numerics;
using System.Runtime.InteropServices;
using Omakase.Engine.Scenes;

namespace Omakase.Engine.Ui;

/// <summary>
/// The UI of one host: the live canvases, which of them the window shows (those of the device's
/// orientation), the pointer input and the text measurer. One per host, made on first use.
/// </summary>
public sealed class UiRoot
{
    private readonly SceneHost _host;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _visible = new();

    private UiRoot(SceneHost host)
    {
        _host = host;
        Input = new UiInput(this, host);
    }

    public static UiRoot Of(SceneHost host)
    {
        var root = host.Services.Find<UiRoot>();
        if (root is null)
        {
            root = new UiRoot(host);
            host.Services.Register(root);
        }
        return root;
    }

    public UiInput Input { get; }

    /// <summary>The window sets the measurer of its fonts; until then widths are estimated.</summary>
    public ITextMeasurer Measurer { get; set; } = EstimatedTextMeasurer.Instance;

    public bool IsPortrait => _host.Device.IsPortrait;

    /// <summary>Every enabled canvas, both orientations.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The canvases of the current orientation in draw order.</summary>
    public ReadOnlySpan<Canvas> VisibleCanvases
    {
        get
        {
            _visible.Clear();
            var portrait = IsPortrait;
            foreach (var c in _canvases)
            {
                if (c.IsPortrait != portrait) continue;
                // Stable by sort order: insert after every canvas of the same or lower order.
                var at = _visible.Count;
                while (at > 0 && _visible[at - 1].SortOrder > c.SortOrder) at--;
                _visible.Insert(at, c);
            }
            return CollectionsMarshal.AsSpan(_visible);
        }
    }

    /// <summary>Lays out the visible canvases and rebuilds their draw lists; the window calls it each frame.</summary>
    public ReadOnlySpan<Canvas> Refresh()
    {
        var visible = VisibleCanvases;
        foreach (var c in visible) c.Refresh(Measurer);
        return visible;
    }

    /// <summary>The topmost target across the visible canvases, as of their last refresh.</summary>
    public UiHit Raycast(Vector2 point)
    {
        var visible = VisibleCanvases;
        for (var i = visible.Length - 1; i >= 0; i--)
            if (visible[i].Raycast(point) is { Target: not null } hit) return hit;
        return default;
    }

    internal void Add(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
    }

    internal void Remove(Canvas canvas) => _canvases.Remove(canvas);
}
