using System.Numerics;
using Omakase.Engine.Scenes;

namespace Omakase.Engine.Ui;

/// <summary>
/// The root of a UI tree, laid out in reference units (1280x720 landscape, 720x1280 portrait) whatever
/// the window's size; <see cref="CanvasFit"/> scales it into the window. The game keeps one per
/// orientation, both live; the window shows those of its orientation (see <see cref="UiRoot"/>).
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 LandscapeResolution = new(1280, 720);
    public static readonly Vector2 PortraitResolution = new(720, 1280);

    private readonly CanvasWalk _walk = new();
    private UiRoot? _registeredWith;

    public Vector2 ReferenceResolution { get; set; } = LandscapeResolution;

    /// <summary>Canvases of one orientation draw in this order, lowest first.</summary>
    public int SortOrder { get; set; }

    public bool IsPortrait => ReferenceResolution.Y > ReferenceResolution.X;

    /// <summary>What to draw, as of the last <see cref="Refresh"/>.</summary>
    public UiDrawList DrawList { get; } = new();

    public static Canvas Landscape() => new() { ReferenceResolution = LandscapeResolution };

    public static Canvas Portrait() => new() { ReferenceResolution = PortraitResolution };

    /// <summary>Lays the tree out and rebuilds the draw list and the pointer targets.</summary>
    public void Refresh(ITextMeasurer? measurer = null) =>
        _walk.Run(this, DrawList, measurer ?? (GameObject.Host is { } h ? UiRoot.Of(h).Measurer : EstimatedTextMeasurer.Instance));

    /// <summary>The topmost target at a point in canvas units, as of the last <see cref="Refresh"/>.</summary>
    public UiHit Raycast(Vector2 point) => _walk.Raycast(point);

    protected internal override void OnEnable()
    {
        _registeredWith = UiRoot.Of(Host);
        _registeredWith.Add(this);
    }

    protected internal override void OnDisable()
    {
        _registeredWith?.Remove(this);
        _registeredWith = null;
    }
}
