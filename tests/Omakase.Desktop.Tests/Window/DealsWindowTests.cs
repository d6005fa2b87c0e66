/*
 * Plays the weekend deal and the prize wheel, each in its own main scene through PlayMainScene,
 * whose callback returns the values that are then asserted. Animations are given a fixed stretch
 * of frames, while the download and the video's reward are waited for with RunUntil. The tests set
 * timers, weights and the ad settings themselves, so that neither chance nor a long wait decides
 * the result.
 */
using System.Numerics;
using Omakase.Desktop.Window;
using Omakase.Engine;
using Omakase.Engine.Scenes;
using Omakase.Engine.Services.Ads;
using Omakase.Engine.Ui;
using Omakase.Game;
using Omakase.Game.Bonus;
using Omakase.Game.Economy.Cards;
using Omakase.Game.Economy.StartUp;
using Omakase.Game.Store;
using static Omakase.Desktop.Tests.Window.MainSceneWindowTests;

namespace Omakase.Desktop.Tests.Window;

/// <summary>
/// The weekend deal, downloaded from the game's own loopback server as every game does, and the prize wheel spun
/// after its video, in the window. The tests' clock stands on a Friday, a day the shipped deals are offered.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class DealsWindowTests : WindowTest
{
    private static void RunUntil(GameWindow window, Func<bool> done, string what)
    {
        // Fails on the spot and names the missing step after 15 seconds of real time; each pass
        // plays a tenth of a second of frames, without which the game would not move on.
        var limit = DateTime.UtcNow.AddSeconds(15);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < limit, what + " did not happen");
            Run(window, Landscape, 0.1);
        }
    }

    [Fact]
    public void The_days_deal_comes_down_with_its_icons_and_its_panel_counts_down_in_both_layouts()
    {
        var (icons, landTimer, portTimer) = PlayMainScene((host, window) =>
        {
            var deal = host.FindComponent<WeekendDealsHandler>(WeekendDealsHandler.ObjectName)!;
            var panel = host.FindComponent<WeekendDeals>(WeekendDeals.ObjectName)!;
            var card = host.Find(GeneratorScript.CardsPath)!.GetChild(0).GetComponent<GeneratorScript>()!;
            host.Bus.Send(Topics.HireManager(card.nameString));
            // The starter pack's offer runs out: the deals' check starts.
            host.FindComponent<StartPackScript>(StartPackScript.ObjectName)!.timeEventHolder = 0;
            RunUntil(window, () => deal.hasData, "The deal's download");
            Run(window, Landscape, 1);
            Assert.True(panel.WeekendBtns[0].ActiveSelf);
            Screenshot(window, Landscape, "weekend-deal-button-landscape.png");
            Tap(window, Landscape, panel.WeekendBtns[0]);
            Run(window, Landscape, 1.2);
            Screenshot(window, Landscape, "weekend-deal-landscape.png");
            // Each layout has its own timer text, so this one is read while landscape is still
            // shown and the other after the portrait frames.
            var land = panel.timerText!.Content;
            Run(window, Portrait, 0.6);
            Screenshot(window, Portrait, "weekend-deal-portrait.png");
            // Gives one answer for each icon, true only if the deal has a sprite name for it and
            // that sprite is loaded.
            var loaded = LoadedSprites.Of(host);
            return (deal.IconScript.Select(i => i is not null && loaded.Has(i)).ToArray(), land, panel.timerTextPort!.Content);
        });

        Assert.All(icons, Assert.True);
        // Accepts 47:59:50 to 47:59:59, which leaves the 48-hour countdown up to ten seconds to
        // have run.
        Assert.Matches(@"^47:59:5\d$", landTimer);
        Assert.Matches(@"^47:59:5\d$", portTimer);
    }

    [Fact]
    public void The_wheel_spins_after_its_video_and_pays_a_multiplier_the_cards_show()
    {
        Directory.CreateDirectory(Folder);
        // Has to be written before PlayMainScene starts the game. The short delay and the
        // two-second video keep the ad within the waits below.
        File.WriteAllText(Path.Combine(Folder, AdStandInSettings.FileName), """{ "loadDelaySeconds": 0.2, "videoLengthSeconds": 2 }""");
        var (armed, multiplier, profits) = PlayMainScene((host, window) =>
        {
            var handler = host.FindComponent<SpinHandler>(SpinHandler.ObjectName)!;
            var wheel = host.FindComponent<SpinnerDG>(SpinHandler.ObjectName)!;
            var ads = host.FindComponent<AdManagerScript>("Managers/AdManager")!;
            var card = host.Find(GeneratorScript.CardsPath)!.GetChild(0).GetComponent<GeneratorScript>()!;
            // Taken before the wheel is touched, as the base for the multiplied profit.
            var profit = card.earningsPerCycle;
            // The segment of the x3 multiplier is the one the wheel lands on.
            wheel.weightList = [0, 0, 0, 0, 1, 0, 0, 0];
            // Only index 4 has any weight, so the draw has a single possible outcome.
            Run(window, Landscape, 1);
            Assert.True(handler.freespinBtn[0].Root.ActiveSelf);
            Tap(window, Landscape, handler.freespinBtn[0].Root);
            // Gives the ad time to load before the button needs it. Running out of time isn't
            // reported here; it shows up as the missing reward further down.
            var until = DateTime.UtcNow.AddSeconds(10);
            while (!ads.isAvailableAds() && DateTime.UtcNow < until) Run(window, Landscape, 0.1);
            Run(window, Landscape, 0.8);
            Screenshot(window, Landscape, "prize-wheel-landscape.png");

            // The same button does two things: this tap starts the video, and once the reward has
            // set canSpin the next tap turns the wheel.
            Tap(window, Landscape, handler.SpinWheelPanel[0].SpinBtn.GameObject);
            RunUntil(window, () => wheel.canSpin, "The video's reward");
            Run(window, Landscape, 0.3);
            // Read between the reward and the second tap, the only stretch in which the label must
            // say that the wheel is armed.
            var label = wheel.spinLabels[0].Content;
            Tap(window, Landscape, handler.SpinWheelPanel[0].SpinBtn.GameObject);
            Run(window, Landscape, 2);
            Screenshot(window, Landscape, "prize-wheel-spinning-landscape.png");
            // Together with the two seconds before, this gives the spin 5.5 seconds to finish,
            // across a change of layout, before the multiplier is read.
            Run(window, Portrait, 3.5);
            Screenshot(window, Portrait, "prize-wheel-portrait.png");
            // Returns to the main screen, so the last picture shows the cards with the multiplier.
            host.FindComponent<Omakase.Game.Screens.GameManager>("GameManager")!.OnShowScreen(Omakase.Game.Screens.ScreenTable.Main);
            Run(window, Portrait, 0.6);
            Screenshot(window, Portrait, "prize-wheel-multiplier-portrait.png");
            return (label, handler.TotalMultiplier, (profit, card.earningsPerCycle));
        });

        Assert.Equal(SpinnerDG.Armed, armed);
        Assert.Equal(3, multiplier);
        // Compared to six decimal places, since the profits are floating-point numbers; a profit
        // of 2.5 has to become 7.5.
        Assert.Equal(profits.Item1 * 3, profits.Item2, 6);
    }
}
