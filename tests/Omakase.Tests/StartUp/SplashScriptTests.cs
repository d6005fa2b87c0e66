/*
 * Checks SplashScript's two jobs: loading the next scene after a delay, and showing the panel that
 * fits the device. Load puts the script on "Main Camera" in a scene of the given name, and that
 * name matters: the first splash waits for OnStartLoadNextScene, while "SplashScreen" starts by
 * itself. The "MainScene" callback notes the host time of its first load, which the timing test
 * compares with the delay.
 */
using Omakase.Engine.Scenes;
using Omakase.Game;
using Omakase.Game.Economy.StartUp;
using Omakase.Tests.Support;

namespace Omakase.Tests.StartUp;

public sealed class SplashScriptTests : IDisposable
{
    /// <summary>
    /// Length of one frame at sixty a second, used to turn a number of frames into seconds for the
    /// upper time limit.
    /// </summary>
    private const double Frame = 1.0 / 60.0;
    private readonly TestHost _t = new();
    private readonly Panels _panels = new();
    /// <summary>
    /// Null until "MainScene" is first built; a later build would not overwrite the time.
    /// </summary>
    private double? _loadedAt;

    public SplashScriptTests() =>
        _t.Host.RegisterScene("MainScene", _ => _loadedAt ??= _t.Host.Time);

    public void Dispose() => _t.Dispose();

    private SplashScript Load(string scene, float delay = 0)
    {
        var splash = new SplashScript { OnGotoScene = "MainScene", delaySceneLoad = delay, landScape = _panels.Land, portrat = _panels.Port };
        _t.LoadScene(scene, root =>
        {
            _panels.AddTo(root);
            root.Add(new SceneObject("Main Camera", splash));
        });
        return splash;
    }

    [Fact]
    public void The_first_splash_never_loads_on_its_own()
    {
        Load(SceneNames.FirstSplash);
        // Steps of a quarter second cover the 300 seconds in 1200 frames instead of 18000.
        _t.Advance(300, frame: 0.25);

        Assert.Equal(SceneNames.FirstSplash, _t.Host.ActiveSceneName);
        Assert.False(_t.Logged("AsynchronousLoad"));
    }

    [Theory]
    [InlineData(SceneNames.FirstSplash, true)]
    [InlineData("SplashScreen", false)]
    public void The_load_waits_its_delay_and_activates_in_the_frame_after_it_is_ready(string scene, bool called)
    {
        var splash = Load(scene, delay: 2);
        // Only the first splash needs this call. The other scene must reach the same result
        // without it, which the count of "OnStartLoadNextScene" lines confirms below.
        if (called) splash.OnStartLoadNextScene();
        // Stops just short of the two-second delay, when nothing may have loaded; the next step
        // ends at 2.9 seconds, past the latest time allowed.
        _t.Advance(1.9);
        Assert.Null(_loadedAt);
        _t.Advance(1);

        // The delay, the frames the background load takes to reach 0.9, and the frame that activates it.
        Assert.InRange(_loadedAt!.Value, 2, 2 + (AsyncSceneLoad.PreparationFrames + 2) * Frame + 1e-6);
        Assert.Equal("MainScene", _t.Host.ActiveSceneName);
        Assert.Equal(called ? 1 : 0, _t.Lines.Count(l => l == "OnStartLoadNextScene"));
        Assert.Single(_t.Lines, "AsynchronousLoad");
    }

    // Orientation codes: 1, 2 portrait; 3, 4 landscape; 5, 6 face up and down.
    [Theory]
    [InlineData(3, 1280, 720, true)]
    [InlineData(4, 720, 1280, true)]
    [InlineData(1, 1280, 720, false)]
    [InlineData(2, 720, 1280, false)]
    [InlineData(5, 1280, 720, true)]
    [InlineData(5, 720, 1280, false)]
    [InlineData(6, 1280, 720, true)]
    [InlineData(6, 800, 800, false)]
    public void The_panel_follows_the_orientation_or_else_the_screen_and_holds_steady(int orientation, int width, int height, bool landscape)
    {
        _t.Device.SetScreen(width, height);
        _t.Device.SetOrientation(orientation);
        var splash = Load(SceneNames.FirstSplash);
        // The first sample is taken before any frame has run, so a wrong panel at start or a
        // flicker in one of the twenty frames fails the test.
        var seen = new List<string> { _panels.Shown };
        for (var i = 0; i < 20; i++)
        {
            _t.Frames(1);
            seen.Add(_panels.Shown);
        }

        // Codes 1 to 4 override the screen size, while 5 and 6 fall back on it. Equal sides count
        // as portrait, as in the 800 by 800 row.
        Assert.All(seen, shown => Assert.Equal(Panels.Name(landscape), shown));
        Assert.Equal(landscape, splash.landscapecheck);
        Assert.Equal(!landscape, splash.portraitcheck);
    }

    [Fact]
    public void Turning_the_phone_changes_the_panel_in_that_frame()
    {
        _t.Device.SetScreen(1280, 720);
        Load(SceneNames.FirstSplash);
        _t.Frames(5);
        Assert.Equal("landscape", _panels.Shown);

        // Only the screen size is set here, and a single frame must be enough for the panel to
        // follow.
        _t.Device.SetScreen(720, 1280);
        _t.Frames(1);
        Assert.Equal("portrait", _panels.Shown);
    }
}
