using Omakase.Engine.Device;
using Omakase.Engine.Motion;
using Omakase.Engine.Scenes;

namespace Omakase.Game.Bonus;

/// <summary>
/// The road of the expedition screen: while the chefs walk, the road tiles of each layout scroll up and wrap
/// below the last one, and the two grass pieces at the sides turn. Heights are measured upward here (the canvas's
/// y runs down), so a tile "above" the wrap line has a smaller canvas y. Presentation only: it saves and sends nothing.
/// </summary>
public sealed class GroundScript : Component
{
    /// <summary>How far above its row's reference a tile's bottom must rise before it wraps.</summary>
    public const float WrapMargin = 100;

    /// <summary>How much each wrapped tile overlaps the one before it.</summary>
    public const float Overlap = 50;

    public AnimationPlayer[] char_ = [];
    public SceneObject[] groundObjLandscape = [];
    public SceneObject[] groundObjPort = [];
    public SceneObject? ParentObj;
    public SceneObject? ParentObjPort;
    /// <summary>The grass pieces of both layouts at each side of the road.</summary>
    public SceneObject[] LeftGrass = [];
    public SceneObject[] RightGrass = [];
    public float RoadSpeed = 120;
    public float GrassSpeed = 20;
    public int numRail;
    public bool OnStartAnimation;
    public bool portraitcheck;
    public bool landscapecheck;

    private int _numRailPort;

    protected override void OnEnable()
    {
        OnStartAnimation = false;
        Listen(Topics.StartAnimWalk, OnStartAnimWalk);
        Listen(Topics.StopAnimation, OnStopAnimation);
    }

    protected override void Start()
    {
        Walkers.PlayAll(char_, Walkers.Stop);
        var portrait = Host.Device.Orientation is DeviceInfo.OrientationPortrait or DeviceInfo.OrientationPortraitUpsideDown;
        (portraitcheck, landscapecheck) = (portrait, !portrait);
        numRail = groundObjLandscape.Length - 1;
        _numRailPort = groundObjPort.Length - 1;
    }

    public void OnStartAnimWalk()
    {
        OnStartAnimation = true;
        Walkers.PlayAll(char_, Walkers.Walk);
    }

    public void OnStopAnimation()
    {
        OnStartAnimation = false;
        Walkers.PlayAll(char_, Walkers.Stop);
    }

    /// <summary>The walk again, for the characters of a layout that has just come on screen.</summary>
    public void OnCheckCharacter()
    {
        if (OnStartAnimation) Walkers.PlayAll(char_, Walkers.Walk);
    }

    protected override void Update()
    {
        if (!OnStartAnimation) return;
        var dt = (float)Host.DeltaTime;
        Scroll(groundObjLandscape, ParentObj, ref numRail, dt);
        Scroll(groundObjPort, ParentObjPort, ref _numRailPort, dt);
        foreach (var grass in LeftGrass) grass.Transform.LocalRotation -= GrassSpeed * dt;
        foreach (var grass in RightGrass) grass.Transform.LocalRotation += GrassSpeed * dt;
        var orientation = Host.Device.Orientation;
        if (orientation is DeviceInfo.OrientationLandscapeLeft or DeviceInfo.OrientationLandscapeRight && !landscapecheck)
        {
            OnCheckCharacter();
            (landscapecheck, portraitcheck) = (true, false);
        }
        else if (orientation is DeviceInfo.OrientationPortrait or DeviceInfo.OrientationPortraitUpsideDown && !portraitcheck)
        {
            OnCheckCharacter();
            (landscapecheck, portraitcheck) = (false, true);
        }
    }

    /// <summary>
    /// One row: each tile whose bottom rose strictly more than the margin above the reference goes just below the
    /// row's last-placed tile, overlapping it, and becomes the last-placed one; then every tile moves up.
    /// </summary>
    public void Scroll(SceneObject[] tiles, SceneObject? reference, ref int last, float dt)
    {
        if (tiles.Length == 0 || reference is null) return;
        last = Math.Clamp(last, 0, tiles.Length - 1);
        var line = Up(reference) + WrapMargin;
        for (var i = 0; i < tiles.Length; i++)
        {
            var tile = tiles[i];
            var height = tile.Transform.SizeDelta.Y;
            if (Up(tile) - height <= line) continue;
            SetUp(tile, Up(tiles[last]) - (height - Overlap));
            last = i;
        }
        foreach (var tile in tiles) SetUp(tile, Up(tile) + RoadSpeed * dt);
    }

    private static float Up(SceneObject o) => -o.Transform.LocalY;

    private static void SetUp(SceneObject o, float up) => o.Transform.LocalY = -up;
}
