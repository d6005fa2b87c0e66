/*
 * Checks the test driver itself, so that other UI tests can rely on its failures. Click finds a
 * button by its path and refuses with a reason when it cannot be used, while TapCentre goes
 * through hit testing and so also notices what lies on top.
 */
using Omakase.Engine.Ui;
using Omakase.Tests.Support;
using Xunit.Sdk;
using static Omakase.Tests.Ui.UiBuild;

namespace Omakase.Tests.Ui;

public class UiTestDriverTests
{
    [Fact]
    public void Clicks_a_button_by_path_and_refuses_what_a_player_could_not_tap()
    {
        using var t = new TestHost();
        // The working button adds 1 and the others 100, so a click that wrongly gets through shows
        // in the total.
        var clicks = 0;
        var panel = Box("Panel", 0, 0, 1280, 720).With(
            ButtonBox("Ok", 10, 10, 100, 50, () => clicks++),
            ButtonBox("Locked", 200, 10, 100, 50, () => clicks += 100),
            ButtonBox("Gone", 400, 10, 100, 50, () => clicks += 100),
            Box("Plain", 600, 10, 100, 50, new Image()));
        t.LoadCanvas(panel);
        t.Host.FindComponent<Button>("Canvas/Panel/Locked")!.Interactable = false;
        t.Host.Find("Canvas/Panel/Gone")!.SetActive(false);

        UiTestDriver.Click(t.Host, "Canvas/Panel/Ok");
        Assert.Equal(1, clicks);

        // Each refusal has its own message, so a failing UI test tells which condition was not
        // met.
        Assert.Contains("not interactable", Assert.Throws<XunitException>(() => UiTestDriver.Click(t.Host, "Canvas/Panel/Locked")).Message);
        Assert.Contains("hidden", Assert.Throws<XunitException>(() => UiTestDriver.Click(t.Host, "Canvas/Panel/Gone")).Message);
        Assert.Contains("no button", Assert.Throws<XunitException>(() => UiTestDriver.Click(t.Host, "Canvas/Panel/Plain")).Message);
        Assert.Contains("No object", Assert.Throws<XunitException>(() => UiTestDriver.Click(t.Host, "Canvas/Panel/Missing")).Message);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Tapping_the_centre_fails_when_something_covers_the_button()
    {
        using var t = new TestHost();
        // Cover is added after the button and lies over its centre at (60, 35); an image without a
        // button is enough to block the tap.
        t.LoadCanvas(ButtonBox("Ok", 10, 10, 100, 50), Box("Cover", 0, 0, 300, 300, new Image()));

        Assert.Contains("clicked nothing", Assert.Throws<XunitException>(() => UiTestDriver.TapCentre(t.Host, "Canvas/Ok")).Message);
        // Once hidden, the cover no longer takes part in hit testing, and the same tap succeeds.
        t.Host.Find("Canvas/Cover")!.SetActive(false);
        UiTestDriver.TapCentre(t.Host, "Canvas/Ok");
    }
}
