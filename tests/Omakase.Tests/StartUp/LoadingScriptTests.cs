/*
 * Drives LoadingScript in a test host and checks when it swaps scenes and which panel it shows.
 * Load builds a "LoadingScene" holding a timer with the target scene's name, the two panels and
 * the script; after that, only the frames a test runs move things on. The constructor registers
 * "Resort" with a callback that records the frame of its first load. That recorded frame, the
 * active scene name, the log and the panels are what the tests read back.
 */
using Omakase.Engine.Scenes;
using Omakase.Game.Economy;
using Omakase.Game.Economy.StartUp;
using Omakase.Tests.Support;

namespace Omakase.Tests.StartUp;

public sealed class LoadingScriptTests : IDisposable
{
    private readonly TestHost _t = new();
    private readonly Panels _panels = new();
    /// <summary>
    /// Stays null until the "Resort" callback runs, so null also proves that the scene was never
    /// built.
    /// </summary>
    private long? _loadedInFrame;

    public LoadingScriptTests() => _t.Host.RegisterScene("Resort", _ => _loadedInFrame ??= _t.Host.FrameCount);

    public void Dispose() => _t.Dispose();

    private void Load(string activeScene)
    {
        _t.LoadScene("LoadingScene", root =>
        {
            root.Add(new SceneObject(TimerSingleton.ObjectName, new TimerSingleton { ActiveScene = activeScene }));
            _panels.AddTo(root);
            root.Add(new SceneObject("Loading", new LoadingScript { landPanel = _panels.Land, loadObjPort = _panels.Port }));
        });
    }

    [Fact]
    public void It_loads_the_timers_world_one_frame_after_it_is_enabled_once_the_load_is_ready()
    {
        Load("Resort");
        _t.Frames(20);

        Assert.Equal("Resort", _t.Host.ActiveSceneName);
        // The load begins in the first frame and reaches 0.9 in its last preparation frame; the next frame activates it.
        Assert.Equal(AsyncSceneLoad.PreparationFrames + 1, _loadedInFrame);
    }

    [Fact]
    public void An_empty_world_name_asks_for_a_scene_with_an_empty_name()
    {
        Load("");
        _t.Frames(5);

        Assert.True(_t.Logged("Scene '' is not in the build"));
        Assert.Equal("LoadingScene", _t.Host.ActiveSceneName);
    }

    [Fact]
    public void A_load_asked_for_while_another_runs_replaces_it()
    {
        _t.Host.RegisterScene("Beach", _ => { });
        Load("Resort");
        var loader = _t.Host.FindComponent<LoadingScript>("Loading")!;
        // No frame has run yet, so both requests meet before either load can finish. One routine
        // must remain, and "Resort" must never be built.
        loader.OnStartChangeScene("Beach");
        _t.Frames(1);

        Assert.Equal(1, _t.Host.Routines.Count);
        _t.Frames(20);
        Assert.Equal("Beach", _t.Host.ActiveSceneName);
        Assert.Null(_loadedInFrame);
    }

    /// <summary>
    /// Each row gives an orientation code, a screen size and the panel expected after turning.
    /// Codes 5 and 6 decide nothing, even when the screen size changes with them.
    /// </summary>
    [Theory]
    [InlineData(3, 720, 1280, "landscape")]
    [InlineData(4, 720, 1280, "landscape")]
    [InlineData(1, 1280, 720, "portrait")]
    [InlineData(2, 1280, 720, "portrait")]
    [InlineData(5, 720, 1280, "unchanged")]
    [InlineData(6, 1280, 720, "unchanged")]
    public void The_panels_start_in_landscape_and_follow_only_the_orientations_that_decide(int orientation, int width, int height, string expected)
    {
        // The screen is tall, yet the panel starts as landscape and turns to portrait only once
        // frames run. The empty scene name keeps the loading scene active, so its panels can still
        // be watched.
        _t.Device.SetScreen(720, 1280);
        Load("");
        Assert.Equal("landscape", _panels.Shown);
        _t.Frames(2);
        Assert.Equal("portrait", _panels.Shown);

        _t.Device.SetScreen(width, height);
        _t.Device.SetOrientation(orientation);
        _t.Frames(1);

        // "unchanged" means portrait, the state reached just before the turn: code 6 on a 1280 by
        // 720 screen still shows portrait.
        Assert.Equal(expected == "unchanged" ? "portrait" : expected, _panels.Shown);
    }
}
