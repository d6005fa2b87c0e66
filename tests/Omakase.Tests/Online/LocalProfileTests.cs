/*
 * Checks LocalProfile, the file that keeps a user id and the cloud sign-in flag between runs and
 * issues one-time auth codes. Each test works in the data folder of a TestHost, and building a
 * second LocalProfile over that folder plays the next start of the game. Comparing the two
 * instances shows what really reached the disk.
 */
using Omakase.Engine;
using Omakase.Engine.Services.SignIn;
using Omakase.Engine.Storage;
using Omakase.Tests.Support;

namespace Omakase.Tests.Online;

public sealed class LocalProfileTests : IDisposable
{
    private readonly TestHost _t = new();

    private string Folder => _t.DataFolder;
    private Logger Log => _t.Log;
    private List<string> Lines => _t.Lines;

    public void Dispose() => _t.Dispose();

    private string ProfilePath => Path.Combine(Folder, LocalProfile.FileName);

    [Fact]
    public void The_user_id_is_made_once_and_kept_with_the_cloud_sign_in()
    {
        var first = new LocalProfile(new AppFiles(Folder, Log), Log);
        Assert.False(first.CloudSignedIn);
        // No save call follows, so marking the sign-in has to write the file by itself for the
        // next instance to see it.
        first.MarkCloudSignedIn();

        var again = new LocalProfile(new AppFiles(Folder, Log), Log);

        Assert.Equal(first.UserId, again.UserId);
        Assert.True(again.CloudSignedIn);
        Assert.Empty(Directory.GetFiles(Folder, "*.tmp"));
        Assert.Empty(Lines);
    }

    /// <summary>
    /// Four ways to be unreadable: cut-off JSON, an id of the wrong type, an id that is not 32 hex
    /// digits, and a root that is not an object.
    /// </summary>
    [Theory]
    [InlineData("{ \"userId\": ")]
    [InlineData("{ \"userId\": 42 }")]
    [InlineData("{ \"userId\": \"../../etc\" }")]
    [InlineData("[]")]
    public void An_unreadable_profile_is_kept_aside_and_a_new_one_made(string content)
    {
        File.WriteAllText(ProfilePath, content);

        var profile = new LocalProfile(new AppFiles(Folder, Log), Log);

        Assert.Matches("^[0-9a-f]{32}$", profile.UserId);
        var aside = Assert.Single(Directory.GetFiles(Folder, LocalProfile.FileName + ".unreadable-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(Lines, l => l.StartsWith("The local profile could not be read", StringComparison.Ordinal));
        // Loading once more gives the same id, so the replacement was saved and not just held in
        // memory.
        Assert.Equal(profile.UserId, new LocalProfile(new AppFiles(Folder, Log), Log).UserId);
    }

    [Fact]
    public void An_auth_code_is_accepted_once_and_is_written_nowhere()
    {
        var profile = new LocalProfile(new AppFiles(Folder, Log), Log);
        var code = profile.IssueAuthCode();
        // Makes the profile write its file while the code is still outstanding, so the search at
        // the end looks at a file that could have held it.
        profile.MarkCloudSignedIn();

        Assert.False(profile.RedeemAuthCode(""));
        Assert.False(profile.RedeemAuthCode("not-a-code"));
        // The two wrong attempts above must not use up the code; only this success does.
        Assert.True(profile.RedeemAuthCode(code));
        Assert.False(profile.RedeemAuthCode(code));
        foreach (var file in Directory.GetFiles(Folder, "*.json*"))
            Assert.DoesNotContain(code, File.ReadAllText(file), StringComparison.OrdinalIgnoreCase);
    }
}
