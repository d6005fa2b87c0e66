/*
 * Tests the ledger's balances, earnings, saves and labels by driving it through bus messages in a
 * loaded world. A typical test prepares the store, loads the world, sends a topic, and then
 * compares the ledger's fields with the stored values, as the two must agree. Labels are drawn by
 * frames, so tests that look at them advance the host first. Each test has a host of its own and
 * runs in the en-US culture, which the expected texts depend on.
 */
using Omakase.Game;
using Omakase.Game.Economy;
using Omakase.Tests.Support;

namespace Omakase.Tests.Economy;

public sealed class MoneyManagerTests : IDisposable
{
    private readonly TestHost _t = new();
    private readonly CultureScope _culture = CultureScope.Use("en-US");

    public void Dispose()
    {
        _culture.Dispose();
        _t.Dispose();
    }

    /// <summary>
    /// A missing key reads as NaN, which equals none of the expected numbers, so a save that never
    /// happened fails the test.
    /// </summary>
    private double Stored(string key) => _t.Store.Load(key, double.NaN);

    private void Send(string topic, object? payload) => _t.Host.Bus.Send(topic, payload);

    /// <summary>
    /// Money and earnings keys end in the world's name, while the gold key does not. The second
    /// world therefore starts with its own 10 cash and no season earnings, but finds 7 + 5 = 12
    /// gold.
    /// </summary>
    [Fact]
    public void The_first_start_seeds_every_key_and_a_later_world_takes_only_the_gold()
    {
        var first = LedgerWorld.Load(_t, world: "Main", configure: l =>
        {
            l.totalMoney = 25;
            l.TotalGold = 7;
            l.seasonEarnings = 3;
            l.lifeTimeEarnings = 4;
        }).Ledger;

        Assert.Equal(25, Stored("TotalMoney_Main"));
        Assert.Equal(7, Stored("TotalGold"));
        Assert.Equal(3, Stored("TotalSeasonEarning_Main"));
        Assert.Equal(4, Stored("TotalLifeTimeEarning_Main"));
        Assert.Equal(1, _t.Store.Load("TotalGeneratorOpen_Main", 0));

        Send(Topics.IncrementGold, 5.0);
        var resort = LedgerWorld.Load(_t, scene: "Resort", world: "Resort", configure: l => l.totalMoney = 10).Ledger;

        Assert.Equal(12, resort.TotalGold);
        Assert.Equal(10, resort.totalMoney);
        Assert.Equal(0, resort.seasonEarnings);
        Assert.Equal(25, Stored("TotalMoney_Main"));
        Assert.Equal(10, Stored("TotalMoney_Resort"));
        Assert.NotSame(first, resort);
    }

    /// <summary>
    /// The scene's starting cash of 1 loses to the stored 500.
    /// </summary>
    [Fact]
    public void Stored_values_win_over_the_scenes_starting_values()
    {
        _t.Store.Save("TotalMoney_Main", 500.0);
        _t.Store.Save("TotalGold", 9.0);
        _t.Store.Save("TotalSeasonEarning_Main", 600.0);
        _t.Store.Save("TotalLifeTimeEarning_Main", 700.0);
        _t.Store.Save("TotalGeneratorOpen_Main", 4);

        var ledger = LedgerWorld.Load(_t, configure: l => l.totalMoney = 1).Ledger;

        Assert.Equal((500.0, 9.0, 600.0, 700.0, 4), (ledger.totalMoney, ledger.TotalGold, ledger.seasonEarnings, ledger.lifeTimeEarnings, ledger.numGeneratorUnlocked));
    }

    [Fact]
    public void An_increment_adds_to_the_stored_earnings_and_the_recount_sees_everything_saved()
    {
        var ledger = LedgerWorld.Load(_t, configure: l => l.totalMoney = 10).Ledger;
        // The cloud restore writes earnings behind the ledger's back.
        _t.Store.Save("TotalSeasonEarning_Main", 100.0);
        _t.Store.Save("TotalLifeTimeEarning_Main", 1000.0);
        var seen = new List<string>();
        // The text is put together while the message is being handled, so it shows what is already
        // saved at that moment. The expected line has the stored season 100 + 5, lifetime 1000 + 5
        // and cash 10 + 5, and the payload is the new season total.
        _t.Host.Bus.Subscribe(Topics.CheckInvestors, p => seen.Add(
            $"{p} {ledger.seasonEarnings} {ledger.lifeTimeEarnings} {Stored("TotalMoney_Main")} {Stored("TotalSeasonEarning_Main")} {Stored("TotalLifeTimeEarning_Main")}"));

        Send(Topics.IncrementMoney, 5.0);

        Assert.Equal(15, ledger.totalMoney);
        Assert.Equal(new[] { "105 105 1005 15 105 1005" }, seen);
    }

    [Fact]
    public void A_negative_increment_lowers_cash_and_earnings_without_a_clamp()
    {
        var ledger = LedgerWorld.Load(_t, configure: l => l.totalMoney = 10).Ledger;

        Send(Topics.IncrementMoney, -30.0);

        // Cash goes from 10 to -20, and both earnings from 0 to -30; only decrements stop at zero.
        Assert.Equal((-20.0, -30.0, -30.0), (ledger.totalMoney, ledger.seasonEarnings, ledger.lifeTimeEarnings));
        Assert.Equal(-20, Stored("TotalMoney_Main"));
    }

    [Fact]
    public void An_increment_writes_only_keys_that_exist()
    {
        var ledger = LedgerWorld.Load(_t).Ledger;
        // With two keys gone, the increment still raises the field in memory but must not create
        // the keys again; the season key still exists and is written.
        _t.Store.Delete("TotalMoney_Main");
        _t.Store.Delete("TotalLifeTimeEarning_Main");

        Send(Topics.IncrementMoney, 5.0);

        Assert.Equal(5, ledger.totalMoney);
        Assert.Equal(5, Stored("TotalSeasonEarning_Main"));
        Assert.False(_t.Store.Exists("TotalMoney_Main"));
        Assert.False(_t.Store.Exists("TotalLifeTimeEarning_Main"));
    }

    /// <summary>
    /// Spending 50 or 30 out of 30 leaves 0, and 12.5 leaves 17.5; cash and gold follow the same
    /// rule.
    /// </summary>
    [Theory]
    [InlineData(Topics.DecrementMoney, 30, 50, 0)]
    [InlineData(Topics.DecrementMoney, 30, 30, 0)]
    [InlineData(Topics.DecrementMoney, 30, 12.5, 17.5)]
    [InlineData(Topics.DecrementGold, 30, 50, 0)]
    [InlineData(Topics.DecrementGold, 30, 12.5, 17.5)]
    public void A_decrement_never_leaves_less_than_zero(string topic, double balance, double spent, double left)
    {
        var ledger = LedgerWorld.Load(_t, configure: l => { l.totalMoney = balance; l.TotalGold = balance; }).Ledger;
        // Planted in the store so that a decrement which wrote the season earnings would be
        // noticed.
        _t.Store.Save("TotalSeasonEarning_Main", 77.0);

        Send(topic, spent);

        var gold = topic == Topics.DecrementGold;
        Assert.Equal(left, gold ? ledger.TotalGold : ledger.totalMoney);
        Assert.Equal(left, Stored(gold ? "TotalGold" : "TotalMoney_Main"));
        // Both balances start equal, so the one not spent from must still hold the full amount.
        Assert.Equal(balance, gold ? ledger.totalMoney : ledger.TotalGold);
        Assert.Equal(77, Stored("TotalSeasonEarning_Main"));
    }

    [Fact]
    public void Gold_changes_are_saved_and_reported()
    {
        // The model name and the subscription are set before loading, because the first two
        // reports are sent while the world starts.
        _t.Device.DeviceModel = "Desk";
        var reports = new List<object?>();
        _t.Host.Bus.Subscribe(Topics.Report, reports.Add);
        var ledger = LedgerWorld.Load(_t, configure: l => l.TotalGold = 10).Ledger;

        Send(Topics.IncrementGold, 2.5);
        Send(Topics.DecrementGold, 1.0);

        Assert.Equal(11.5, ledger.TotalGold);
        Assert.Equal(11.5, Stored("TotalGold"));
        // The dash only parts the device from the amount; the gold is 10, then 12.5, then 11.5.
        Assert.Equal(new object?[] { "Devices:Desk", "Gold:Desk-10", "Gold:Desk-12.5", "Gold:Desk-11.5" }, reports);
    }

    /// <summary>
    /// Cash of 50 + 20 and a season of 20 both go to 0, while lifetime earnings keep the 20 and
    /// gold its 5, in memory and in the store.
    /// </summary>
    [Fact]
    public void The_money_reset_clears_cash_and_season_only()
    {
        var ledger = LedgerWorld.Load(_t, configure: l => { l.totalMoney = 50; l.TotalGold = 5; }).Ledger;
        Send(Topics.IncrementMoney, 20.0);

        Send(Topics.ResetTotalMoney, 0.0);

        Assert.Equal((0.0, 0.0, 20.0, 5.0), (ledger.totalMoney, ledger.seasonEarnings, ledger.lifeTimeEarnings, ledger.TotalGold));
        Assert.Equal((0.0, 0.0, 20.0, 5.0), (Stored("TotalMoney_Main"), Stored("TotalSeasonEarning_Main"), Stored("TotalLifeTimeEarning_Main"), Stored("TotalGold")));
    }

    /// <summary>
    /// Crosses four topics with eight payloads. The 5 as int, float, decimal or string is refused
    /// although its value would fit, because a boxed number matches only its own type.
    /// </summary>
    public static TheoryData<string, object?> BadPayloads()
    {
        var data = new TheoryData<string, object?>();
        foreach (var topic in new[] { Topics.IncrementMoney, Topics.DecrementMoney, Topics.IncrementGold, Topics.DecrementGold })
            foreach (var payload in new object?[] { double.NaN, double.PositiveInfinity, double.NegativeInfinity, 5, 5f, 5m, "5", null })
                data.Add(topic, payload);
        return data;
    }

    [Theory]
    [MemberData(nameof(BadPayloads))]
    public void A_payload_that_is_not_a_finite_double_changes_nothing_and_is_logged(string topic, object? payload)
    {
        var world = LedgerWorld.Load(_t, configure: l => { l.totalMoney = 40; l.TotalGold = 4; });
        var ledger = world.Ledger;
        // One frame settles the labels before they are noted down, so a later difference can only
        // come from the payload.
        _t.Frames(1);
        var labels = (world.Cash.Content, world.Gold.Content);
        var investors = 0;
        _t.Host.Bus.Subscribe(Topics.CheckInvestors, () => investors++);

        Send(topic, payload);
        _t.Frames(1);

        Assert.Equal((40.0, 4.0, 0.0, 0.0), (ledger.totalMoney, ledger.TotalGold, ledger.seasonEarnings, ledger.lifeTimeEarnings));
        Assert.Equal((40.0, 4.0, 0.0, 0.0), (Stored("TotalMoney_Main"), Stored("TotalGold"), Stored("TotalSeasonEarning_Main"), Stored("TotalLifeTimeEarning_Main")));
        // A refused amount must not set off the investor recount either.
        Assert.Equal(0, investors);
        Assert.Equal(labels, (world.Cash.Content, world.Gold.Content));
        Assert.True(_t.Logged($"{topic} ignored: the amount must be a finite double"));
    }

    /// <summary>
    /// Three quarters of the maximum plus three quarters more would overflow to infinity; the sum
    /// is held at double.MaxValue instead. Taking away a negative amount adds, so the decrement is
    /// tried at the limit too.
    /// </summary>
    [Fact]
    public void Sums_beyond_the_largest_double_are_held_at_it()
    {
        var world = LedgerWorld.Load(_t, configure: l => { l.totalMoney = double.MaxValue * 0.75; l.TotalGold = double.MaxValue; });
        var ledger = world.Ledger;

        Send(Topics.IncrementMoney, double.MaxValue * 0.75);
        Send(Topics.IncrementMoney, double.MaxValue * 0.75);
        Send(Topics.IncrementGold, double.MaxValue);
        Send(Topics.DecrementMoney, -double.MaxValue);
        _t.Frames(1);

        Assert.Equal(double.MaxValue, ledger.totalMoney);
        Assert.Equal(double.MaxValue, ledger.seasonEarnings);
        Assert.Equal(double.MaxValue, ledger.TotalGold);
        Assert.Equal(double.MaxValue, Stored("TotalMoney_Main"));
        Assert.Equal(double.MaxValue, Stored("TotalLifeTimeEarning_Main"));
        Assert.Equal("$179.77<size=18> Uncentillion", world.Cash.Content);
        Assert.Equal("179,769.31 centillion", world.Gold.Content);
    }

    /// <summary>
    /// The gold saved as the int 12 is a proper number but not stored as a double, so it is treated
    /// like the text.
    /// </summary>
    public static TheoryData<string, object, string> BadBalances => new()
    {
        { "TotalMoney_Main", -50.0, "is negative" },
        { "TotalMoney_Main", double.PositiveInfinity, "is not a finite number" },
        { "TotalMoney_Main", "lots", "is not a finite number" },
        { "TotalGold", -3.0, "is negative" },
        { "TotalGold", double.NegativeInfinity, "is not a finite number" },
        { "TotalGold", 12, "is not a finite number" },
    };

    /// <summary>
    /// A broken balance becomes 0, not the scene's 3 or 2, while the other balance still takes its
    /// scene value. Loading leaves the stored value alone; the next increment writes 0 + 5 over it.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadBalances))]
    public void A_saved_balance_that_is_negative_or_broken_counts_as_zero_and_stays_in_the_save_until_a_new_one(string key, object saved, string why)
    {
        Save(key, saved);
        var cash = key != "TotalGold";

        var ledger = LedgerWorld.Load(_t, configure: l => { l.totalMoney = 3; l.TotalGold = 2; }).Ledger;
        _t.Frames(1);

        Assert.Equal(0, cash ? ledger.totalMoney : ledger.TotalGold);
        Assert.Equal(cash ? 2 : 3, cash ? ledger.TotalGold : ledger.totalMoney);
        Assert.True(_t.Logged($"The saved value of {key} {why}"), string.Join("\n", _t.Lines));
        Assert.Equal(saved, Raw(key, saved));

        Send(cash ? Topics.IncrementMoney : Topics.IncrementGold, 5.0);
        Assert.Equal(5, Stored(key));
    }

    /// <summary>
    /// Earnings differ from balances here: a broken value falls back to the scene's 4, not to 0.
    /// </summary>
    [Fact]
    public void Saved_earnings_that_are_not_a_number_count_as_the_scene_value_and_stay_in_the_save()
    {
        _t.Store.Save("TotalSeasonEarning_Main", "much");

        var ledger = LedgerWorld.Load(_t, configure: l => l.seasonEarnings = 4).Ledger;

        Assert.Equal(4, ledger.seasonEarnings);
        Assert.Equal("much", _t.Store.Load("TotalSeasonEarning_Main", ""));
        Assert.True(_t.Logged("The saved value of TotalSeasonEarning_Main is not a finite number"));
    }

    /// <summary>
    /// The store keeps a value by its type, so the boxed object is unpacked to call the matching
    /// Save.
    /// </summary>
    private void Save(string key, object value)
    {
        switch (value)
        {
            case double d: _t.Store.Save(key, d); break;
            case int i: _t.Store.Save(key, i); break;
            default: _t.Store.Save(key, (string)value); break;
        }
    }

    /// <summary>
    /// Reads with a default of the same type as the saved value; none of the defaults occurs among
    /// the bad balances, so a deleted key would not pass as kept.
    /// </summary>
    private object Raw(string key, object like) => like switch
    {
        double => _t.Store.Load(key, double.NaN),
        int => _t.Store.Load(key, -1),
        _ => _t.Store.Load(key, ""),
    };

    /// <summary>
    /// While the ledger is off, the payment of 5 is lost and the 99 is not drawn. Switched on
    /// again, it goes on from the stored 10, which drops the 99, and the next 5 makes 15.
    /// </summary>
    [Fact]
    public void A_disabled_ledger_hears_nothing_and_stops_its_labels()
    {
        var world = LedgerWorld.Load(_t, configure: l => l.totalMoney = 10);
        world.Ledger.GameObject.SetActive(false);

        Send(Topics.IncrementMoney, 5.0);
        world.Ledger.totalMoney = 99;
        _t.Frames(2);

        Assert.False(world.Ledger.OnStart);
        Assert.Equal(10, Stored("TotalMoney_Main"));
        Assert.Equal("$10<size=18>", world.Cash.Content);

        world.Ledger.GameObject.SetActive(true);
        Send(Topics.IncrementMoney, 5.0);
        _t.Frames(1);
        Assert.Equal("$15<size=18>", world.Cash.Content);
    }

    /// <summary>
    /// A new world already counts one open business, so the first unlock makes it 2.
    /// </summary>
    [Fact]
    public void Unlocking_a_business_counts_and_keeps_the_count()
    {
        var ledger = LedgerWorld.Load(_t).Ledger;

        Send(Topics.UnlockedGenerator, 0);

        Assert.Equal(2, ledger.numGeneratorUnlocked);
        Assert.Equal(2, _t.Store.Load("TotalGeneratorOpen_Main", 0));
    }

    /// <summary>
    /// Cash is 2 + 3 = 5 and earnings are 3 before the buttons; money and earnings are multiplied
    /// by ten, and gold grows by 100.
    /// </summary>
    [Fact]
    public void The_debug_buttons_multiply_cash_and_earnings_and_add_gold()
    {
        var ledger = LedgerWorld.Load(_t, configure: l => l.totalMoney = 2).Ledger;
        Send(Topics.IncrementMoney, 3.0);

        ledger.TempMoney();
        ledger.TempAddGold();

        Assert.Equal((50.0, 30.0, 30.0, 100.0), (ledger.totalMoney, ledger.seasonEarnings, ledger.lifeTimeEarnings, ledger.TotalGold));
        Assert.Equal((50.0, 30.0, 30.0, 100.0), (Stored("TotalMoney_Main"), Stored("TotalSeasonEarning_Main"), Stored("TotalLifeTimeEarning_Main"), Stored("TotalGold")));
    }

    /// <summary>
    /// Unlike the main amount text, 12.999 keeps its decimals here as "13.00", whereas 1999999
    /// still shortens to "2". Amounts without a scale name keep the size tag at the end, and the
    /// two labels differ only in the size.
    /// </summary>
    [Theory]
    [InlineData(0, "0", "")]
    [InlineData(12.5, "12.50", "")]
    [InlineData(12.999, "13.00", "")]
    [InlineData(999999, "999,999", "")]
    [InlineData(999999.5, "1,000", " Thousand")]
    [InlineData(1234567, "1.23", " Million")]
    [InlineData(1999999, "2", " Million")]
    [InlineData(2000000, "2", " Million")]
    public void The_cash_labels_put_the_scale_name_in_a_smaller_size(double cash, string number, string scale)
    {
        var world = LedgerWorld.Load(_t, configure: l => l.totalMoney = cash);

        Assert.Equal("$" + number + "<size=18>" + scale, world.Cash.Content);
        Assert.Equal("$" + number + "<size=25>" + scale, world.CashPort.Content);
    }

    [Fact]
    public void Cash_labels_follow_changes_on_the_next_frame_and_gold_labels_are_written_every_frame()
    {
        var world = LedgerWorld.Load(_t, configure: l => l.TotalGold = 2500000);
        // Right after loading, before any frame is run, the labels already show the starting
        // balance.
        Assert.Equal("2.50 million", world.Gold.Content);
        Assert.Equal("2.50 million", world.GoldPort.Content);

        _t.Host.Bus.Send(Topics.IncrementMoney, 1234567.0);
        // The message changes the balance at once but not the label, which waits for the next
        // frame.
        Assert.Equal("$0<size=18>", world.Cash.Content);
        _t.Frames(1);
        Assert.Equal("$1.23<size=18> Million", world.Cash.Content);

        // Overwriting both labels shows which one is redrawn without a change: gold comes back,
        // cash keeps the scribble.
        world.Gold.Content = "scribbled";
        world.Cash.Content = "scribbled";
        _t.Frames(1);
        Assert.Equal("2.50 million", world.Gold.Content);
        Assert.Equal("scribbled", world.Cash.Content);

        // A change undone before the next frame is not drawn.
        world.Ledger.totalMoney = 5;
        world.Ledger.totalMoney = 1234567;
        _t.Frames(1);
        Assert.Equal("scribbled", world.Cash.Content);
    }

    /// <summary>
    /// With the flag cleared, the labels keep their last texts, even though the fields can still be
    /// changed.
    /// </summary>
    [Fact]
    public void Clearing_OnStart_ends_the_label_updates()
    {
        var world = LedgerWorld.Load(_t);
        world.Ledger.OnStart = false;
        _t.Frames(1);

        world.Ledger.totalMoney = 777;
        world.Ledger.TotalGold = 3;
        _t.Frames(2);

        Assert.Equal("$0<size=18>", world.Cash.Content);
        Assert.Equal("0", world.Gold.Content);
    }
}
