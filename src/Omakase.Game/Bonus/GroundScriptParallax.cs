using Omakase.Engine.Device;
using Omakase.Engine.Motion;
using Omakase.Engine.Scenes;

namespace Omakase.Game.Bonus;

/// <summary>
/// The expedition screen's round little world: while the chefs walk, the ground and the buildings of the layout on
/// screen turn under them; the clouds drift back toward the left and the airplane and the small UFO fly right,
/// whether the chefs walk or not, each wrapping round when it has left the sky. Presentation only: it saves and
/// sends nothing.
/// </summary>
public sealed class GroundScriptParallax : Component
{
    public AnimationPlayer[] char_ = [];
    public SceneObject? groundObjLandscape;
    public SceneObject? groundObjPort;
    public SceneObject? builingLandscape;
    public SceneObject? builingPortrait;
    public SceneObject[] CloudsLandscape = [];
    public SceneObject[] CloudsPort = [];
    public SceneObject? airplaneLandscape;
    public SceneObject? airplanePortrait;
    public SceneObject? UfoLandscape;
    public SceneObject? UfoPort;
    public float RoadSpeed = 12;
    public float buildingSpeed = 6;
    public float CloudSpeed = -30;
    public float airplaneSpeed = 90;
    public float UfoSpeed = 60;
    public float pingpong = 20;
    public float UfoLandY;
    public float UfoPortY;
    public bool OnStartAnimation;
    public bool portraitcheck;
    public bool landscapecheck;

    /// <summary>Where the airplane and the UFO wrap, each side of their sky: landscape, then portrait.</summary>
    public float wrapLandscape = 2200;
    public float wrapPortrait = 1400;

    /// <summary>
    /// The width the clouds wrap by, in the sky's own units; null takes the window's width in pixels. The sky is
    /// drawn scaled into the window, so a scene gives the width of the sky it built.
    /// </summary>
    public float? skyWidth;

    protected override void OnEnable()
    {
        OnStartAnimation = false;
        Listen(Topics.StartAnimWalk, OnStartAnimWalk);
        Listen(Topics.StopAnimation, OnStopAnimation);
    }

    protected override void Start()
    {
        Walkers.PlayAll(char_, Walkers.Stop);
        UfoLandY = UfoLandscape?.Transform.LocalY ?? 0;
        UfoPortY = UfoPort?.Transform.LocalY ?? 0;
        var device = Host.Device;
        var landscape = IsLandscape(device.Orientation) || !IsPortrait(device.Orientation) && device.ScreenWidth > device.ScreenHeight;
        (landscapecheck, portraitcheck) = (landscape, !landscape);
    }

    public void OnStartAnimWalk()
    {
        OnStartAnimation = true;
        Walkers.PlayAll(char_, Walkers.Walk);
        OnCheckCharacter();
    }

    public void OnStopAnimation()
    {
        OnStartAnimation = false;
        Walkers.PlayAll(char_, Walkers.Stop);
        OnCheckCharacter();
    }

    public void OnCheckCharacter()
    {
        if (OnStartAnimation) Walkers.PlayAll(char_, Walkers.Walk);
    }

    protected override void Update()
    {
        var device = Host.Device;
        var width = skyWidth ?? device.ScreenWidth;
        var dt = (float)Host.DeltaTime;
        if (OnStartAnimation)
        {
            var o = device.Orientation;
            var wide = device.ScreenWidth > device.ScreenHeight;
            var tall = device.ScreenHeight > device.ScreenWidth;
            if (IsLandscape(o) && !landscapecheck) ToLayout(true);
            else if (IsPortrait(o) && !portraitcheck) ToLayout(false);
            else if (wide && !landscapecheck) ToLayout(true);
            else if (tall && !portraitcheck) ToLayout(false);
            if (landscapecheck) Turn(groundObjLandscape, builingLandscape, dt);
            if (portraitcheck) Turn(groundObjPort, builingPortrait, dt);
        }
        if (airplaneLandscape is { ActiveInHierarchy: true })
            Drift(CloudsLandscape, airplaneLandscape, UfoLandscape, UfoLandY, width, wrapLandscape, dt);
        if (airplanePortrait is { ActiveInHierarchy: true })
            Drift(CloudsPort, airplanePortrait, UfoPort, UfoPortY, width, wrapPortrait, dt);
    }

    private void ToLayout(bool landscape)
    {
        (landscapecheck, portraitcheck) = (landscape, !landscape);
        OnCheckCharacter();
    }

    private void Turn(SceneObject? ground, SceneObject? buildings, float dt)
    {
        if (ground is not null) ground.Transform.LocalRotation += RoadSpeed * dt;
        if (buildings is not null) buildings.Transform.LocalRotation += buildingSpeed * dt;
    }

    /// <summary>One layout's sky: clouds back at the right edge once gone past the left, the airplane and the UFO back far left.</summary>
    public void Drift(SceneObject[] clouds, SceneObject airplane, SceneObject? ufo, float ufoY, float width, float wrap, float dt)
    {
        foreach (var cloud in clouds)
        {
            var t = cloud.Transform;
            if (t.LocalX + width <= 40) t.LocalX = width;
            t.LocalX += CloudSpeed * dt;
        }
        Fly(airplane, airplaneSpeed, width, wrap, dt);
        if (ufo is null) return;
        Fly(ufo, UfoSpeed, width, wrap, dt);
        ufo.Transform.LocalY = ufoY + PingPong((float)Host.Time * UfoSpeed, pingpong);
    }

    private static void Fly(SceneObject o, float speed, float width, float wrap, float dt)
    {
        var t = o.Transform;
        if (t.LocalX + width >= wrap) t.LocalX = -wrap;
        t.LocalX += speed * dt;
    }

    /// <summary>Rises linearly from 0 to <paramref name="length"/> and falls back, over and over.</summary>
    public static float PingPong(float t, float length)
    {
        if (!(length > 0) || !float.IsFinite(t)) return 0;
        var span = t % (2 * length);
        if (span < 0) span += 2 * length;
        return span <= length ? span : 2 * length - span;
    }

    private static bool IsLandscape(int o) => o is DeviceInfo.OrientationLandscapeLeft or DeviceInfo.OrientationLandscapeRight;

    private static bool IsPortrait(int o) => o is DeviceInfo.OrientationPortrait or DeviceInfo.OrientationPortraitUpsideDown;
}
