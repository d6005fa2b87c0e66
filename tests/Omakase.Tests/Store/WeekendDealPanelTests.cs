/*
 * Drives the weekend deal panel in a headless shell world and reads back the texts, rows and
 * buttons it shows. Apart from the plain check of the amount text, each test gets its world from
 * Shell, writes values straight into the handler's fields, calls the panel's own update or show
 * method and then reads objects by path, so no document has to be downloaded. The panel exists
 * once in the landscape and once in the portrait canvas, and both copies are expected to show the
 * same.
 */
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Game;
using Omakase.Game.Scenes.Templates;
using Omakase.Game.Store;
using Omakase.Tests.Economy;
using Omakase.Tests.Screens;

namespace Omakase.Tests.Store;

public sealed class WeekendDealPanelTests
{
    /// <summary>
    /// Below "Panel/" both layouts use the same child paths, so a test can join one relative path
    /// to either prefix.
    /// </summary>
    private const string LandPanel = "LandscapeCanvas/" + WeekendDealsTemplate.PanelName + "/Panel/";
    private const string PortPanel = "PortraitCanvas/" + WeekendDealsTemplate.PanelName + "Port/Panel/";

    /// <summary>
    /// The caller owns the returned world and must dispose it, which is why the tests wrap it in a
    /// using block after taking the tuple apart.
    /// </summary>
    private static (ShellWorld World, WeekendDeals Panel, WeekendDealsHandler Deal) Shell()
    {
        var world = new ShellWorld(more: parts =>
        {
            parts.Root.Add(new SceneObject(WeekendDealsHandler.ObjectName, new WeekendDealsHandler()));
            // The store's deal products and their price texts, as the store has them once it has answered.
            var store = new IAP_Script { WeekendDealIDs = ["omakase.deal.weekend.small", "omakase.deal.weekend.large"], WeekendDealCurrency = ["USD 3.99", "USD 12.99"] };
            parts.Root.Add(new SceneObject(Omakase.Game.Economy.TimerSingleton.ObjectName, store).Hidden());
            WeekendDealsTemplate.AddToWorld(parts);
        });
        world.T.Frames(1);
        return (world, world.Host.FindComponent<WeekendDeals>(WeekendDeals.ObjectName)!,
            world.Host.FindComponent<WeekendDealsHandler>(WeekendDealsHandler.ObjectName)!);
    }

    private static Text RowLabel(ShellWorld w, string panel, int good) => w.Label(panel + "Body/Items/Item" + good + "/Name/Text");

    /// <summary>
    /// A whole number of millions drops its decimals, but 1,999,999 is not whole: 1.999999 rounds
    /// to "2.00" and keeps them. Below a million the amount is only grouped.
    /// </summary>
    [Theory]
    [InlineData(999999, "999,999")]
    [InlineData(1500000, "1.50 Million")]
    [InlineData(2000000, "2 Million")]
    [InlineData(1999999, "2.00 Million")]
    [InlineData(3e9, "3 Billion")]
    public void The_money_amount_keeps_two_decimals_unless_it_is_whole(double amount, string text)
    {
        using var _ = CultureScope.Use("en-US");
        Assert.Equal(text, WeekendDeals.BigAmount(amount));
    }

    [Fact]
    public void The_goods_show_in_both_layouts_as_plain_text_and_a_good_of_zero_hides_its_row_for_the_rest_of_the_scene()
    {
        using var _ = CultureScope.Use("en-US");
        var (w, panel, deal) = Shell();
        using (w)
        {
            // Amounts and names are matched by index, while the rows count from 1: the 0 at index
            // 1 hides Item2. The position also sets the wording, so 2.5 at index 2 reads "x2.5"
            // and 3 at index 3 reads "3 Days".
            deal.DealsAmounts = [1500000, 0, 2.5, 3];
            deal.DealsNames = ["<color=#FF0000>Cash</color>", "Gold", "Profit", "Time Warp"];
            panel.OnUpdateData();

            foreach (var side in new[] { LandPanel, PortPanel })
            {
                var cash = RowLabel(w, side, 1);
                Assert.Equal("1.50 Million <color=#FF0000>Cash</color>", cash.Content);
                // A single run holding the whole content, tag included, shows that the colour tag
                // was not interpreted as markup.
                Assert.Equal([cash.Content], cash.Runs.Select(r => r.Text));
                Assert.False(w.Find(side + "Body/Items/Item2").ActiveSelf);
                Assert.Equal("x2.5 Profit", RowLabel(w, side, 3).Content);
                Assert.Equal("x2.5", w.Label(side + "Body/Items/Item3/Icon/Text").Content);
                Assert.Equal("3 Days  Time Warp", RowLabel(w, side, 4).Content);
            }

            // Gold is now 60, yet its row must stay hidden: an update can hide a row but does not
            // bring it back.
            deal.DealsAmounts = [1, 60, 2, 1];
            panel.OnUpdateData();
            Assert.False(w.Find(LandPanel + "Body/Items/Item2").ActiveSelf);
        }
    }

    [Fact]
    public void The_price_is_the_stores_text_of_the_deals_product_and_the_countdown_runs_only_while_open_with_a_deal()
    {
        var (w, panel, deal) = Shell();
        using (w)
        {
            var buttons = panel.WeekendBtns;
            Assert.All(buttons, b => Assert.False(b.ActiveSelf));
            // This is the second entry of WeekendDealIDs, so the price must be the second entry of
            // WeekendDealCurrency.
            deal.bundleId = "omakase.deal.weekend.large";
            panel.OnUpdatePriceAmount();
            Assert.Equal("For Only USD 12.99", w.Label(LandPanel + "Price").Content);
            Assert.Equal("For Only USD 12.99", w.Label(PortPanel + "Price").Content);
            Assert.All(buttons, b => Assert.True(b.ActiveSelf));

            panel.OnShowWeekendDeal();
            Assert.All(buttons, b => Assert.False(b.ActiveSelf));
            var timer = w.Label(LandPanel + "Body/Countdown/Timer");
            // StartTime is still false here, so the label stays empty although the panel is open
            // and 432,000 seconds are set.
            deal.timerWeekend = 432000;
            w.T.Frames(1);
            Assert.Equal("", timer.Content);

            panel.OnCloseWeekendDeal();
            deal.StartTime = true;
            panel.OnShowWeekendDeal();
            w.T.Frames(1);
            // 432,000 seconds are 120 hours; one frame takes the timer just below that, the
            // fraction is cut, and hours are not carried over into days.
            Assert.Equal("119:59:59", timer.Content);
            Assert.Equal(timer.Content, w.Label(PortPanel + "Body/Countdown/Timer").Content);

            string? asked = null;
            w.Host.Bus.Subscribe(Topics.BuyWeekendDeal, p => asked = p as string);
            w.Click(LandPanel + "BuyBtn");
            Assert.Equal("omakase.deal.weekend.large", asked);
        }
    }
}
