namespace Omakase.Engine.Scenes;

/// <summary>
/// A scene loading in the background. Progress climbs to exactly 0.9 and holds there until
/// <see cref="AllowSceneActivation"/> is set; the scene then replaces the current one at the end of a frame.
/// </summary>
public sealed class AsyncSceneLoad
{
    /// <summary>Frames the background part of a load takes before it is ready to activate.</summary>
    internal const int PreparationFrames = 3;

    internal AsyncSceneLoad(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    public bool AllowSceneActivation { get; set; }

    internal int FramesPrepared;

    internal bool Failed;
}
