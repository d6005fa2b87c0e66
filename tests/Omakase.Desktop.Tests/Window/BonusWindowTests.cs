/*
 * Plays three bonus features one after another in a single running game, so each step starts from
 * the money, screen and time the last one left. Everything that touches the host or the window
 * happens inside WindowThread.Instance.Run, and only plain values come out to be asserted. Run
 * plays frames for a number of seconds at a given screen size, and each screenshot shows the state
 * those frames led to. Random outcomes and long waits are removed by setting the components'
 * weights and timers directly.
 */
using System.Globalization;
using System.Numerics;
using Omakase.Desktop.Window;
using Omakase.Engine;
using Omakase.Engine.Scenes;
using Omakase.Engine.Time;
using Omakase.Engine.Ui;
using Omakase.Game;
using Omakase.Game.Bonus;
using Omakase.Game.Economy;
using Omakase.Game.Economy.StartUp;
using Omakase.Game.Screens;
using Raylib_cs;

using static Omakase.Desktop.Tests.Window.MainSceneWindowTests;

namespace Omakase.Desktop.Tests.Window;

/// <summary>
/// The bonus features in the window, played with the pointer: a daily card collected, the flying craft tapped and
/// its coins flown to the counter, a gift box on the belt. When OMAKASE_SCREENSHOTS names a folder, the moments
/// are saved there.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class BonusWindowTests : WindowTest
{
    [Fact]
    public void A_daily_card_is_collected_the_craft_pays_in_coins_that_fly_to_the_counter_and_a_gift_box_rides_the_belt()
    {
        var (goldGained, cashBefore, cashAfter, boxes) = WindowThread.Instance.Run(() =>
        {
            var log = new Logger();
            var host = CreateHost(log);
            try
            {
                // A card collected a day ago: the third one waits.
                var yesterday = TimeZoneInfo.ConvertTimeFromUtc(Start.AddHours(-25), host.Clock.Zone);
                // The date is written in the game clock's own zone and in the invariant culture,
                // and it has to be in the store before the scene loads and its components read it.
                // 25 hours puts it more than a full day back.
                host.Store.Save(DailyRewardScript.PlayDateKey, CultureDateText.Format(yesterday, CultureInfo.InvariantCulture));
                host.Store.Save(DailyRewardScript.NumRewardKey, 2);
                using var window = new GameWindow(host, log);
                host.LoadScene(SceneNames.Main);
                // Waits out the loading cover, with half a second to spare, before anything is
                // tapped.
                Run(window, Landscape, SceneLoading.CoverSeconds + 0.5);
                var money = host.FindComponent<MoneyManager>("Managers/MoneyManager")!;
                // The craft's coins pay a share of the cash. With none, the final comparison would
                // pass as 0 >= 0 and prove nothing.
                host.Bus.Send(Topics.IncrementMoney, 20000.0);
                Run(window, Landscape, 0.5);

                var daily = host.FindComponent<DailyRewardScript>(DailyRewardScript.ObjectName)!;
                Assert.True(daily.dailyRewardbtn!.ActiveInHierarchy);
                Screenshot(window, Landscape, "daily-button-landscape.png");
                Tap(window, Landscape, daily.dailyRewardbtn);
                Run(window, Landscape, 0.3);
                // Taken right before the card is collected. The total is read again at the very
                // end, so gold gained from anything in between would count as well.
                var gold = money.TotalGold;
                Screenshot(window, Landscape, "daily-reward-landscape.png");
                Tap(window, Landscape, daily.collectButtons[0]!.GameObject);
                Run(window, Portrait, 0.3);
                Screenshot(window, Portrait, "daily-reward-portrait.png");
                host.FindComponent<GameManager>("GameManager")!.OnCloseScreen(ScreenTable.DailyReward);

                // All the weight goes to coins, so what the craft drops isn't left to chance.
                var ufo = host.FindComponent<UFODropScript>("UFODrop")!;
                (ufo.coinWeight, ufo.gensWeight, ufo.bigcoinWeight, ufo.gens15Weight) = (99, 0, 0, 0);
                // Brings the craft's appearance forward, so that 1.5 seconds of frames are enough
                // to see it and tap it.
                ufo.timeShowup = 0.05f;
                Run(window, Landscape, 1.5);
                Screenshot(window, Landscape, "ufo-landscape.png");
                var before = money.totalMoney;
                Tap(window, Landscape, ufo.UfoObj!.Find("Picture")!);
                Run(window, Landscape, 0.5);
                Screenshot(window, Landscape, "ufo-coins-landscape.png");
                Run(window, Landscape, 1.1);
                Screenshot(window, Landscape, "ufo-coins-flying-landscape.png");
                Run(window, Landscape, 2);
                // Read 3.6 seconds of play after the tap (0.5 + 1.1 + 2), when the coins have had
                // time to land. From 20,000 the check needs at least 25,000.
                var after = money.totalMoney;

                var gift = host.FindComponent<ConveyorScript>("Conveyor")!;
                gift.timeShowup = 0.05f;
                Run(window, Portrait, 1);
                Screenshot(window, Portrait, "gift-box-portrait.png");
                Run(window, Landscape, 0.3);
                Screenshot(window, Landscape, "gift-box-landscape.png");
                // Read while the game still runs, before Quit.
                var shown = gift.hasGift;
                host.Quit();
                return (money.TotalGold - gold, before, after, shown);
            }
            finally
            {
                // The window was declared inside the try block, so it is disposed before the store
                // is closed here, also when a step throws.
                host.Store.Dispose();
            }
        });

        Assert.Equal(15, goldGained);
        // Five coins a quarter of the cash; the cards earn a little meanwhile.
        Assert.True(cashAfter >= cashBefore * 1.25, $"{cashBefore} -> {cashAfter}");
        Assert.True(boxes);
    }
}
