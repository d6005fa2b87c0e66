using Omakase.Engine.Services.Ads;
using Omakase.Engine.Storage;
using Omakase.Tests.Support;

namespace Omakase.Tests.Store;

public sealed class AdStandInSettingsTests
{
    private static AdStandInSettings Load(TestHost t, string? json)
    {
        var files = new AppFiles(t.DataFolder, t.Log);
        // The write is asserted because a failed one would look like a missing file and still
        // yield the defaults.
        if (json is not null) Assert.True(files.WriteText(AdStandInSettings.FileName, json));
        return AdStandInSettings.Load(files, t.Log);
    }

    [Fact]
    public void Without_a_file_every_video_loads_and_plays_and_the_mediator_has_none()
    {
        using var t = new TestHost();
        var s = Load(t, null);

        Assert.Equal((AdStandInMode.AlwaysReady, 1.5, 5.0, false), (s.Mode, s.LoadDelaySeconds, s.VideoLengthSeconds, s.MediatorReady));
        Assert.Null(s.ViewerClosesAfterSeconds);
        Assert.Empty(t.Lines);
    }

    [Fact]
    public void The_file_sets_every_road()
    {
        using var t = new TestHost();
        // The mode is matched without regard to case, and a load delay of 0 is accepted, unlike a
        // video length of 0.
        var s = Load(t, """{ "mode": "closeearly", "loadDelaySeconds": 0, "videoLengthSeconds": 8, "mediatorReady": true }""");

        Assert.Equal((AdStandInMode.CloseEarly, 0.0, 8.0, true), (s.Mode, s.LoadDelaySeconds, s.VideoLengthSeconds, s.MediatorReady));
        // Half of the 8 s video.
        Assert.Equal(4.0, s.ViewerClosesAfterSeconds);
    }

    /// <summary>
    /// The quoted number is refused although Enum.TryParse alone would accept it. The last two rows
    /// spoil the document as a whole: one is cut off, the other has an array at its root.
    /// </summary>
    [Theory]
    [InlineData("""{ "mode": "Sometimes" }""", "The ad mode 'Sometimes'")]
    [InlineData("""{ "mode": "2" }""", "The ad mode '2'")]
    [InlineData("""{ "videoLengthSeconds": 0 }""", "The videoLengthSeconds in ads.json must be above 0")]
    [InlineData("""{ "loadDelaySeconds": -3 }""", "The loadDelaySeconds in ads.json must be 0 or more")]
    [InlineData("""{ "mode": """, "could not be read")]
    [InlineData("""[1, 2]""", "could not be read")]
    public void A_bad_member_is_logged_and_its_default_kept(string json, string logged)
    {
        using var t = new TestHost();
        var s = Load(t, json);

        Assert.True(t.Logged(logged), string.Join("\n", t.Lines));
        Assert.Equal((AdStandInMode.AlwaysReady, 1.5, 5.0), (s.Mode, s.LoadDelaySeconds, s.VideoLengthSeconds));
    }
}
