using System.Collections;
using Omakase.Engine.Device;
using Omakase.Engine.Scenes;
using static Omakase.Game.Screens.Twins;

namespace Omakase.Game.Economy.StartUp;

/// <summary>
/// The transition cover of a world scene: up for the first 3 s, following the orientation, then
/// hidden; shown again, fixed, when a world switch that loads a scene is asked for, until the new scene replaces this one.
/// </summary>
public sealed class SceneLoading : Component
{
    public const double CoverSeconds = 3;

    public SceneObject? portrat;
    public SceneObject? landScape;
    public bool portraitcheck;
    public bool landscapecheck;

    /// <summary>The start-up cover is over; the panels no longer follow the orientation.</summary>
    public bool OnDone;

    protected override void OnEnable()
    {
        OnDone = false;
        Listen(Topics.StartChangeScene, OnExitScene);
    }

    protected override void Start()
    {
        OnDone = false;
        OnShowScreen();
        StartRoutine(Cover());
    }

    /// <summary>A switch the game timer refuses loads nothing: the cover would stay up and swallow every tap.</summary>
    public void OnExitScene(object? message)
    {
        if (TimerSingleton.instance(Host) is { } timer && !timer.Honours(message)) return;
        OnShowScreen();
    }

    public void OnShowScreen() => ShowOne(landScape, portrat, OrientationPanels.Landscape(Host.Device));

    // While covering, face up and face down count as portrait.
    protected override void Update()
    {
        if (OnDone) return;
        var landscape = OrientationPanels.Decided(Host.Device.Orientation) ?? false;
        if (landscape ? landscapecheck : portraitcheck) return;
        ShowOne(landScape, portrat, landscape);
        landscapecheck = landscape;
        portraitcheck = !landscape;
    }

    private IEnumerator Cover()
    {
        yield return Wait.Seconds(CoverSeconds);
        OnDone = true;
        SetShown(landScape, portrat, false);
    }
}
