using System.Collections;
using Omakase.Engine.Scenes;
using static Omakase.Game.Screens.Twins;

namespace Omakase.Game.Economy.StartUp;

/// <summary>
/// On "Main Camera" of a splash scene: the splash panel of the orientation and the held load of the
/// next scene. The first splash waits for the sign-in chain to call <see cref="OnStartLoadNextScene"/>;
/// any other splash (the reload after a cloud restore) loads by itself.
/// </summary>
public sealed class SplashScript : Component
{
    /// <summary>The scene loaded after the splash.</summary>
    public string OnGotoScene = "";

    /// <summary>Seconds before the load begins.</summary>
    public float delaySceneLoad;

    public SceneObject? portrat;
    public SceneObject? landScape;
    public bool portraitcheck;
    public bool landscapecheck;

    // One held load at a time: the host keeps only the latest, so an older one would never finish.
    private RoutineHandle? _load;

    protected override void Start()
    {
        ShowPanel(OrientationPanels.Landscape(Host.Device));
        if (Host.ActiveSceneName != SceneNames.FirstSplash) StartLoad();
    }

    // Face up and face down (5, 6) say nothing about how the screen is held, so the screen's shape
    // decides, as at start; a panel changes only when the choice does, so nothing flickers.
    protected override void Update()
    {
        var landscape = OrientationPanels.Landscape(Host.Device);
        if (landscape != landscapecheck || landscape == portraitcheck) ShowPanel(landscape);
    }

    public void OnStartLoadNextScene()
    {
        Host.Log.Write("OnStartLoadNextScene");
        StartLoad();
    }

    private void StartLoad()
    {
        StopRoutine(_load);
        _load = StartRoutine(AsynchronousLoad(OnGotoScene));
    }

    public IEnumerator AsynchronousLoad(string scene)
    {
        Host.Log.Write("AsynchronousLoad");
        yield return Wait.Seconds(delaySceneLoad);
        yield return HeldSceneLoad.Run(Host, scene, reclaimBeforeActivation: false);
    }

    private void ShowPanel(bool landscape)
    {
        ShowOne(landScape, portrat, landscape);
        landscapecheck = landscape;
        portraitcheck = !landscape;
    }
}
