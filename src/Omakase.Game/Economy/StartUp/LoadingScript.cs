using System.Collections;
using Omakase.Engine.Scenes;
using static Omakase.Game.Screens.Twins;

namespace Omakase.Game.Economy.StartUp;

/// <summary>A loading screen that loads the world the game timer names, one frame after it is enabled.</summary>
public sealed class LoadingScript : Component
{
    public SceneObject? landPanel;
    public SceneObject? loadObjPort;

    /// <summary>The scene being loaded.</summary>
    public string nameScene = "";

    // One held load at a time: the host keeps only the latest, so an older one would never finish.
    private RoutineHandle? _load;

    protected override void OnEnable()
    {
        ShowOne(landPanel, loadObjPort, landscapeOn: true);
        nameScene = Host.FindComponent<TimerSingleton>(TimerSingleton.ObjectName)?.ActiveScene ?? "";
        StartLoad();
    }

    // Where the orientation does not decide, the panels stay as they are.
    protected override void Update()
    {
        if (OrientationPanels.Decided(Host.Device.Orientation) is { } landscape) ShowOne(landPanel, loadObjPort, landscape);
    }

    /// <summary>Loads the named scene; nothing subscribes it to a topic.</summary>
    public void OnStartChangeScene(object? message)
    {
        nameScene = message as string ?? "";
        Bus.Send(Topics.PlayingInGame, 1);
        StartLoad();
    }

    private void StartLoad()
    {
        StopRoutine(_load);
        _load = StartRoutine(AsynchronousLoad(nameScene));
    }

    public IEnumerator AsynchronousLoad(string scene)
    {
        yield return Wait.NextFrame;
        yield return HeldSceneLoad.Run(Host, scene, reclaimBeforeActivation: true);
    }
}
