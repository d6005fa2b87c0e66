using BenchmarkDotNet.Attributes;
using Omakase.Game;
using Omakase.Game.Economy;
using Omakase.Game.Scenes;

namespace Omakase.Bench.World;

/// <summary>
/// A world scene load as a travel between the worlds does it: the scene before is destroyed and the world
/// is built, woken, enabled and started from its saves, those of ten managed businesses with every feature running.
/// Target: under 100 ms.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class WorldLoadBench
{
    private ManagedWorld _world = null!;

    [Params(SceneNames.Main, SceneNames.Resort)]
    public string Scene { get; set; } = SceneNames.Main;

    // Ten managed businesses and every feature running, saved as they stand, so the load restores all of them.
    [GlobalSetup]
    public void Setup()
    {
        _world = new ManagedWorld();
        _world.StartFeatures();
        _world.Run(600);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    /// <summary>The load and the first frame after it, which lets go of what the scene before left.</summary>
    [Benchmark]
    public string LoadWorld()
    {
        _world.Host.LoadScene(Scene);
        _world.Run(1);
        return _world.Host.ActiveSceneName;
    }
}
