using Omakase.Engine;
using Omakase.Engine.Scenes;

namespace Omakase.Desktop;

/// <summary>Runs the game with no window at a fixed frame time, for a given number of seconds.</summary>
public static class HeadlessRunner
{
    public const double FrameTime = 1.0 / 60.0;

    public static int Run(SceneHost host, string scene, double seconds, Logger log)
    {
        host.LoadScene(scene);
        var frames = (long)Math.Ceiling(seconds / FrameTime);
        for (long i = 0; i < frames && !host.HasQuit; i++) host.Tick(FrameTime);
        host.Quit();
        log.Write($"Headless run ended after {host.Time:0.##} s in scene '{host.ActiveSceneName}'");
        return 0;
    }
}
