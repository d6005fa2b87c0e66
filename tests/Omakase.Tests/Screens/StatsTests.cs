/*
 * Checks the stats screen in a complete world, apart from the title thresholds, which are tested
 * on a bare object. The screen rereads its values only at intervals, so a test changes the store
 * or sends money on the bus, advances the clock past the three-second wait, and then reads the
 * labels. A topic log opened with the world counts the badge messages, which shows whether a new
 * title was announced once, repeatedly or not at all.
 */
using Omakase.Engine.Ui;
using Omakase.Game;
using Omakase.Game.Economy;
using Omakase.Game.Progression;
using Omakase.Game.Scenes.Templates;
using Omakase.Game.Screens;
using Omakase.Tests.Store;
using Omakase.Tests.World;

namespace Omakase.Tests.Screens;

/// <summary>The stats screen of the real world: its six rows, the wealth title and the badge it lights.</summary>
public sealed class StatsTests : IDisposable
{
    private readonly WorldScreen _w = new();
    private readonly TopicLog _badges;

    /// <summary>
    /// The log needs the host of _w, which a field initializer cannot reach, so it is made here. It
    /// hears everything sent from this point on.
    /// </summary>
    public StatsTests() => _badges = new TopicLog(_w.Host, Topics.TriggerMenuNotifyOn);

    public void Dispose() => _w.Dispose();

    private StatsObjectScript Stats => _w.Host.FindComponent<StatsObjectScript>(StatsTemplate.ObjectName)!;

    /// <summary>
    /// The topic carries the number of the badge to light, so messages with another number are left
    /// out.
    /// </summary>
    private int StatsBadges => _badges.Of(Topics.TriggerMenuNotifyOn).Count(s => Equals(s.Payload, StatsObjectScript.StatsBadge));

    /// <summary>
    /// The values come in row order, so index 2 is the life time earnings and index 5 the total
    /// unlocked.
    /// </summary>
    private string[] Values(bool portrait = false) =>
        (portrait ? Stats.statsObjPort : Stats.statsObj).Select(r => r!.Find("Black/Text")!.GetComponent<Text>()!.Content).ToArray();

    /// <summary>
    /// The cases sit close to the thresholds, which are one less than a power of ten: 999 is not
    /// above 999 and keeps the first title, while 999.5 is above it and gets the second. Negative
    /// amounts and NaN are above no threshold and get the first title; infinity is above them all
    /// and gets the last.
    /// </summary>
    [Theory]
    [InlineData(0, "Hundredaire")]
    [InlineData(999, "Hundredaire")]
    [InlineData(999.5, "Thousandaire")]
    [InlineData(999_999, "Thousandaire")]
    [InlineData(1_000_000, "millionaire")]
    [InlineData(1e9, "billionaire")]
    // 10^18 − 1 is 10^18 in double precision: the power itself is not above it.
    [InlineData(1e18, "quadrillionaire")]
    [InlineData(1.0001e18, "quintillionaire")]
    [InlineData(1e303, "novemnonagintillionaire")]
    [InlineData(double.MaxValue, "centillionaire")]
    [InlineData(double.PositiveInfinity, "centillionaire")]
    [InlineData(-5, "Hundredaire")]
    [InlineData(double.NaN, "Hundredaire")]
    public void The_wealth_title_is_that_of_the_largest_threshold_strictly_below_the_amount(double amount, string title)
    {
        Assert.Equal(title, new StatsObjectScript().GetStringForProfileName(amount));
    }

    [Fact]
    public void The_rows_show_their_keys_of_the_world_and_a_missing_key_shows_zero_in_both_layouts()
    {
        var world = _w.Host.FindComponent<MoneyManager>("Managers/MoneyManager")!.worldName;
        // Two keys are deleted and two are given known values, so the expected rows mix zeros with
        // formatted numbers.
        _w.Host.Store.Delete(MoneyManager.SeasonKey(world));
        _w.Host.Store.Save(InvestorManager.OwnedKey(world), 12_345_678.0);
        _w.Host.Store.Save(InvestorManager.SpentKey(world), 1500.0);
        _w.Host.Store.Delete(UnlockSript.TotalUnlocksStem + world);
        _w.T.Advance(3.1);

        string[] names = ["Cash On Hand", "Season Earnings", "Life Time Earnings", "Total Programmers", "Total Sacrifice", "Total Unlocked"];
        Assert.Equal(names, Stats.statsObjPort.Select(r => r!.Find("Text")!.GetComponent<Text>()!.Content));
        var ledger = _w.Host.FindComponent<MoneyManager>("Managers/MoneyManager")!;
        string[] values = ["$" + ledger.GetStringForValue(ledger.totalMoney), "$0", "$" + ledger.GetStringForValue(ledger.lifeTimeEarnings),
            ledger.GetStringForValueNumbers(12_345_678), ledger.GetStringForValueNumbers(1500), "0"];
        Assert.Equal(values, Values());
        Assert.Equal(values, Values(portrait: true));
        Assert.Equal("Hundredaire", Stats.TextProfileMoneyNamePort!.Content);

        _w.Host.Store.Save(UnlockSript.TotalUnlocksStem + world, 7);
        // Saving the key does not change the row by itself; the new value appears with the next
        // refresh.
        _w.T.Advance(3.1);
        Assert.Equal("7", Values()[5]);
    }

    [Fact]
    public void A_new_title_lights_the_stats_badge_once_at_the_next_refresh_and_a_rise_while_disabled_lights_nothing()
    {
        // Two seconds in, the next refresh is still to come, so the money alone sends no badge.
        // The 3.1 seconds that follow are sure to contain one.
        _w.T.Advance(2);
        _w.Host.Bus.Send(Topics.IncrementMoney, 2e9);
        Assert.Equal(0, StatsBadges);
        _w.T.Advance(3.1);
        Assert.Equal("billionaire", Stats.TextProfileMoneyName!.Content);
        Assert.Equal(1, StatsBadges);
        Assert.True(_w.Manager.menucircle[StatsObjectScript.StatsBadge].ActiveSelf);
        // Ten seconds hold several refreshes with the same title, and none may send the badge
        // again.
        _w.T.Advance(10);
        Assert.Equal(1, StatsBadges);

        // Off and on again: the same keys, the title of the enable taken as known, and a first wait of 3 s.
        Stats.Enabled = false;
        _w.Host.Bus.Send(Topics.IncrementMoney, 2e12);
        Stats.Enabled = true;
        // 2.9 seconds stay just short of the wait and still show the old title; another 0.2 make
        // 3.1 and pass it.
        _w.T.Advance(2.9);
        Assert.Equal("billionaire", Stats.TextProfileMoneyName!.Content);
        _w.T.Advance(0.2);
        Assert.Equal("trillionaire", Stats.TextProfileMoneyName!.Content);
        Assert.Equal(1, StatsBadges);
        var ledger = _w.Host.FindComponent<MoneyManager>("Managers/MoneyManager")!;
        Assert.Equal("$" + ledger.GetStringForValue(ledger.lifeTimeEarnings), Values()[2]);
    }
}
