using Omakase.Engine;
using Omakase.Engine.Services;
using Omakase.Engine.Storage;

namespace Omakase.Tests.Online;

public sealed class LocalProfileTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "omakase-tests", Guid.NewGuid().ToString("N"));
    private readonly List<string> _lines = new();
    private readonly Logger _log = new();

    public LocalProfileTests()
    {
        Directory.CreateDirectory(_folder);
        _log.AddSink(_lines.Add);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string ProfilePath => Path.Combine(_folder, LocalProfile.FileName);

    [Fact]
    public void The_user_id_is_made_once_and_kept_with_the_cloud_sign_in()
    {
        var first = new LocalProfile(new AppFiles(_folder, _log), _log);
        Assert.False(first.CloudSignedIn);
        first.MarkCloudSignedIn();

        var again = new LocalProfile(new AppFiles(_folder, _log), _log);

        Assert.Equal(first.UserId, again.UserId);
        Assert.True(again.CloudSignedIn);
        Assert.Empty(Directory.GetFiles(_folder, "*.tmp"));
        Assert.Empty(_lines);
    }

    [Theory]
    [InlineData("{ \"userId\": ")]
    [InlineData("{ \"userId\": 42 }")]
    [InlineData("{ \"userId\": \"../../etc\" }")]
    [InlineData("[]")]
    public void An_unreadable_profile_is_kept_aside_and_a_new_one_made(string content)
    {
        File.WriteAllText(ProfilePath, content);

        var profile = new LocalProfile(new AppFiles(_folder, _log), _log);

        Assert.Matches("^[0-9a-f]{32}$", profile.UserId);
        var aside = Assert.Single(Directory.GetFiles(_folder, LocalProfile.FileName + ".unreadable-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(_lines, l => l.StartsWith("The local profile could not be read", StringComparison.Ordinal));
        Assert.Equal(profile.UserId, new LocalProfile(new AppFiles(_folder, _log), _log).UserId);
    }

    [Fact]
    public void An_auth_code_is_accepted_once_and_is_written_nowhere()
    {
        var profile = new LocalProfile(new AppFiles(_folder, _log), _log);
        var code = profile.IssueAuthCode();
        profile.MarkCloudSignedIn();

        Assert.False(profile.RedeemAuthCode(""));
        Assert.False(profile.RedeemAuthCode("not-a-code"));
        Assert.True(profile.RedeemAuthCode(code));
        Assert.False(profile.RedeemAuthCode(code));
        foreach (var file in Directory.GetFiles(_folder))
            Assert.DoesNotContain(code, File.ReadAllText(file), StringComparison.OrdinalIgnoreCase);
    }
}
