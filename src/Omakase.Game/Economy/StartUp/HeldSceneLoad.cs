using System.Collections;
using Omakase.Engine.Scenes;

namespace Omakase.Game.Economy.StartUp;

/// <summary>The background scene load of the start-up scenes, activated only once it reports it is ready.</summary>
internal static class HeldSceneLoad
{
    /// <summary>Ready means a progress of exactly 0.9 while activation is held back.</summary>
    public const float Ready = 0.9f;

    public static IEnumerator Run(SceneHost host, string scene, bool reclaimBeforeActivation)
    {
        var load = host.LoadSceneAsync(scene);
        while (!load.IsDone)
        {
            if (load.Progress == Ready && !load.AllowSceneActivation)
            {
                if (reclaimBeforeActivation) host.ReclaimMemory();
                load.AllowSceneActivation = true;
                if (!reclaimBeforeActivation) host.ReclaimMemory();
            }
            yield return null;
        }
    }
}
