/*
 * Runs the settings page of a loaded SoundWorld and checks where its buttons lead. Taps go to the
 * landscape buttons through TapInSettings, and the results are read from the test device's opened
 * addresses or from the page's panel arrays. The mail builder and the link parser are called
 * directly with text. The last test joins both sides: first what the parser refuses, then what a
 * button does with an empty address.
 */
using Omakase.Engine;
using Omakase.Game.Screens.Sound;

namespace Omakase.Tests.Audio;

/// <summary>The settings page's buttons: the links it opens from content, the contact mail, the credits, the version.</summary>
public sealed class SettingsPageTests : IDisposable
{
    private readonly SoundWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void The_contact_mail_escapes_its_subject_with_every_space_as_percent_twenty()
    {
        // The + and & of the subject must be escaped too, as %2B and %26: a bare & would end the
        // subject and begin the next field.
        Assert.Equal("mailto:help@shop.example?subject=Feedback%20for%20Omakase%20Sushi%2BBar%20%26%20Grill&body=message",
            SettingScript.MailLink("help@shop.example", "Omakase Sushi+Bar & Grill"));
    }

    [Theory]
    [InlineData("likeus", "https://omakase.example/community")]
    [InlineData("moregames", "https://omakase.example/games")]
    [InlineData("privacy", "https://omakase.example/privacy")]
    [InlineData("rateme", "https://omakase.example/rate")]
    [InlineData("contactus", "mailto:support@omakase.example?subject=Feedback%20for%20Omakase&body=message")]
    public void Each_link_button_opens_its_address_from_the_content_through_the_device(string button, string opened)
    {
        _w.TapInSettings(SoundWorld.LandSettings + "SettingPane/Links/" + button);
        // Comparing with a one-item list also proves that the tap opened the address just once.
        Assert.Equal([opened], _w.T.Device.OpenedUrls);
    }

    [Fact]
    public void Credits_replace_the_settings_page_in_both_layouts_until_back_and_the_version_comes_from_the_assembly()
    {
        var s = _w.Settings;
        _w.TapInSettings(SoundWorld.LandSettings + "SettingPane/Links/credits");
        // The check runs over the panels of both layouts, though only the landscape button was
        // tapped.
        Assert.All(s.settingPane, p => Assert.False(p!.ActiveSelf));
        Assert.All(s.CreditPanel, p => Assert.True(p!.ActiveSelf));
        _w.TapInSettings(SoundWorld.LandSettings + "CreditPanel/closecredits");
        Assert.All(s.settingPane, p => Assert.True(p!.ActiveSelf));
        Assert.All(s.CreditPanel, p => Assert.False(p!.ActiveSelf));

        Assert.All(s.versionText, v => Assert.Equal("Ver " + _w.Host.Device.AppVersion, v!.Content));
        Assert.Matches(@"^\d+\.\d+\.\d+$", _w.Host.Device.AppVersion);
    }

    [Fact]
    public void Addresses_that_are_not_web_links_or_a_plain_mail_are_left_out_and_told()
    {
        var lines = new List<string>();
        var log = new Logger();
        log.AddSink(lines.Add);
        var links = SettingsLinks.TryParse("""
            {
              "likeUsLink": "javascript:alert(1)", "moreGamesLink": "file:///etc/passwd", "privacyPolicyLink": "https://ok.example/p",
              "supportMailAddress": "a@b.example?cc=everyone@b.example", "gplayRateMeLink": "not a link"
            }
            """, log)!;

        Assert.Equal(("", "", "https://ok.example/p", "", ""),
            (links.LikeUsLink, links.MoreGamesLink, links.PrivacyPolicyLink, links.SupportMailAddress, links.GplayRateMeLink));
        // One line for each refused address: the script link, the file link, the mail with a cc
        // field and the text that is no link. They are counted before the broken document below is
        // parsed with the same log.
        Assert.Equal(4, lines.Count);
        Assert.Null(SettingsLinks.TryParse("{ broken", log));

        // A button without an address opens nothing and says so.
        _w.Settings.LikeUsLink = "";
        _w.Settings.BtnTapped("likeus");
        Assert.Empty(_w.T.Device.OpenedUrls);
        Assert.True(_w.T.Logged("'likeus' has no address configured"));
    }
}
