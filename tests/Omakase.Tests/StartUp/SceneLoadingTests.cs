/*
 * Checks the cover that SceneLoading lays over "MainScene": which panel it picks, when it goes and
 * how a scene switch brings it back. Load sets the device first and builds the scene second,
 * because the panel is already chosen when the scene has loaded. Tests then advance the host's
 * clock or send a bus message, and read the panels and OnDone.
 */
using Omakase.Engine.Scenes;
using Omakase.Game;
using Omakase.Game.Economy.StartUp;
using Omakase.Tests.Support;

namespace Omakase.Tests.StartUp;

public sealed class SceneLoadingTests : IDisposable
{
    private readonly TestHost _t = new();
    private readonly Panels _panels = new();

    public void Dispose() => _t.Dispose();

    private SceneLoading Load(int orientation, int width, int height)
    {
        _t.Device.SetScreen(width, height);
        _t.Device.SetOrientation(orientation);
        var cover = new SceneLoading { landScape = _panels.Land, portrat = _panels.Port };
        _t.LoadScene("MainScene", root =>
        {
            _panels.AddTo(root);
            root.Add(new SceneObject("SceneLoading", cover));
        });
        return cover;
    }

    /// <summary>
    /// The two flags are the landscape panel at start and while covering. They differ for codes 5
    /// and 6 on a wide screen: the start goes by the screen size and shows landscape, but the
    /// running cover shows portrait.
    /// </summary>
    [Theory]
    [InlineData(3, 720, 1280, true, true)]
    [InlineData(4, 1280, 720, true, true)]
    [InlineData(1, 1280, 720, false, false)]
    [InlineData(2, 720, 1280, false, false)]
    [InlineData(5, 1280, 720, true, false)]
    [InlineData(6, 1280, 720, true, false)]
    [InlineData(6, 720, 1280, false, false)]
    public void The_cover_shows_at_start_follows_the_orientation_while_covering_and_goes_after_three_seconds(
        int orientation, int width, int height, bool landscapeAtStart, bool landscapeWhileCovering)
    {
        var cover = Load(orientation, width, height);
        Assert.Equal(Panels.Name(landscapeAtStart), _panels.Shown);

        // The two steps stand on either side of three seconds: still covering at 2.9, gone at 3.1.
        _t.Advance(2.9);
        Assert.Equal(Panels.Name(landscapeWhileCovering), _panels.Shown);
        Assert.False(cover.OnDone);

        _t.Advance(0.2);
        Assert.Equal("none", _panels.Shown);
        Assert.True(cover.OnDone);
    }

    [Fact]
    public void A_switch_request_brings_the_cover_back_fixed_in_the_orientation_of_that_moment()
    {
        Load(3, 1280, 720);
        // Four seconds outlast the first cover, so a panel seen later comes from the message.
        _t.Advance(4);

        _t.Device.SetScreen(1280, 720);
        _t.Device.SetOrientation(5);
        _t.Host.Bus.Send(Topics.StartChangeScene, "Resort");
        Assert.Equal("landscape", _panels.Shown);

        // Neither the new screen size nor ten more seconds may alter or hide this second cover,
        // unlike the first.
        _t.Device.SetScreen(720, 1280);
        _t.Advance(10);
        Assert.Equal("landscape", _panels.Shown);
    }

    [Fact]
    public void A_turn_while_covering_changes_the_panel_in_that_frame()
    {
        Load(3, 1280, 720);
        _t.Frames(3);
        // One frame is all the cover gets to notice the new size.
        _t.Device.SetScreen(720, 1280);
        _t.Frames(1);

        Assert.Equal("portrait", _panels.Shown);
    }
}
