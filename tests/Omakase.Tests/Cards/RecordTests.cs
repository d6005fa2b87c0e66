/*
 * Checks what a card saves and how it picks up a running cycle after a reload, a pause or a
 * restart. RecordTests uses one CardWorld: it calls Leave and returns through ComeBackAfter or,
 * for a pause within the same world, ResumeAfter. RestartTests builds a second world on the data
 * folder of the first. Many cases share one sum: a 5 s cycle left after 1.8 s has 3.2 s to go, the
 * time away is taken off that, and the cycle pays 1 × level 5 = 5.
 */
using Omakase.Game;
using Omakase.Game.Economy.Cards;

namespace Omakase.Tests.Cards;

public sealed class RecordTests : IDisposable
{
    // Business 0: a 5 s cycle at level 5 (below its first milestone), base profit 1.
    private readonly CardWorld _w = new((i, b) => i == 0 ? b with { LevelItem = 5, BasicCost = 1, BasicTime = 5 } : b);

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Looks the card up on each use, so a test that loads again does not hold on to an earlier
    /// card object.
    /// </summary>
    private GeneratorScript Nigiri => _w.Card(0);

    private string Code => _w.Code(0);

    [Fact]
    public void The_first_run_writes_the_fifteen_tags_in_order_from_the_scene_values()
    {
        var values = Nigiri.EntryValues();

        Assert.Equal(GeneratorCode.EntryTags, values.Select(v => v.Tag));
        // The literals carry the stored types: 5 is an int, 1.0 a double and 5f a float, and
        // Stored picks its way of loading by them.
        object[] expected = [true, false, false, 5, 1.0, 4.0, 0.07, 5f, 0f, 0, 0, 1.0, 1.0, 1.0, 1.0];
        Assert.Equal(expected, values.Select(v => v.Value));
        // Reads each tag with a default that differs from the expected value (the opposite bool,
        // or -1), so a tag that was not written cannot pass.
        for (var i = 0; i < expected.Length; i++)
            Assert.Equal(expected[i], Stored(0, GeneratorCode.EntryTags[i], expected[i]));
        Assert.False(Nigiri.lockObj!.ActiveSelf);
        Assert.False(Nigiri.lockObjPort!.ActiveSelf);
        Assert.True(_w.Card(1).lockObj!.ActiveSelf);
        Assert.False((bool)Stored(1, GeneratorCode.TagStatus, true));
    }

    // Loads a tag as the type its expected value has.
    private object Stored(int business, string tag, object like) => like switch
    {
        bool => _w.T.Store.Load(_w.Key(business, tag), !(bool)like),
        int => _w.T.Store.Load(_w.Key(business, tag), -1),
        float => _w.T.Store.Load(_w.Key(business, tag), -1f),
        _ => _w.T.Store.Load(_w.Key(business, tag), -1.0),
    };

    [Fact]
    public void A_reload_reads_the_entry_back()
    {
        var store = _w.T.Store;
        // These values differ from the scene's, so a field that kept its scene value after the
        // load shows up below.
        store.Save(_w.Key(0, GeneratorCode.TagLevel), 42);
        store.Save(_w.Key(0, GeneratorCode.TagAmount), 7.5);
        store.Save(_w.Key(0, GeneratorCode.TagAmountUpgrade), 9.0);
        store.Save(_w.Key(0, GeneratorCode.TagHasAccountant), true);
        store.Save(_w.Key(0, GeneratorCode.TagUnlockedProfit), 6.0);
        store.Save(_w.Key(0, GeneratorCode.TagPermanent), 3.0);
        store.Save(_w.Key(0, GeneratorCode.TagProgressTime), 2.5f);
        store.Save(_w.Key(1, GeneratorCode.TagStatus), true);
        store.Save(_w.Key(1, GeneratorCode.TagLevel), 3);

        _w.Load();

        Assert.Equal(42, Nigiri.levelItem);
        Assert.Equal(7.5, Nigiri.basicCost);
        Assert.Equal(9.0, Nigiri.upgradeAmount);
        Assert.True(Nigiri.hasAccountantGen);
        Assert.Equal(6.0, Nigiri.unlockMultiplierOfProft);
        Assert.Equal(3.0, Nigiri.permanentMultiplier);
        Assert.Equal(2.5f, Nigiri.tempTime);
        Assert.Equal("42", Nigiri.levelText!.Content);
        Assert.Equal("00:00:02", Nigiri.textTime!.Content);
        // Permanent multiplier 3 × amount 7.5 × unlocked profit 6 × level 42 = 5670.
        Assert.Equal(3 * 7.5 * 6 * 42, Nigiri.earningsPerCycle);
        Assert.True(_w.Card(1).isActiveGen);
        Assert.False(_w.Card(1).lockObj!.ActiveSelf);
        // This tag was not overwritten above, so it has to come through the reload as first
        // written.
        Assert.Equal(0.07, _w.T.Store.Load(_w.Key(0, GeneratorCode.TagPercentIncrease), 0.0));
    }

    [Fact]
    public void Unusable_saved_values_leave_the_fields_as_they_are()
    {
        var store = _w.T.Store;
        // Four kinds of unusable value: text where a whole number belongs, a negative amount, an
        // infinite factor and a negative price. The load passes over each of them and keeps the
        // scene values 5, 1, 1 and 4, instead of throwing or falling to zero.
        store.Save(_w.Key(0, GeneratorCode.TagLevel), "lots");
        store.Save(_w.Key(0, GeneratorCode.TagAmount), -5.0);
        store.Save(_w.Key(0, GeneratorCode.TagUnlockedProfit), double.PositiveInfinity);
        store.Save(_w.Key(0, GeneratorCode.TagAmountUpgrade), -1.0);

        _w.Load();

        Assert.Equal(5, Nigiri.levelItem);
        Assert.Equal(1, Nigiri.basicCost);
        Assert.Equal(1, Nigiri.unlockMultiplierOfProft);
        Assert.Equal(4, Nigiri.upgradeAmount);
        Assert.True(_w.T.Logged("is not a usable amount"));
    }

    [Fact]
    public void An_unmanaged_cycle_left_with_3_2_s_is_paid_exactly_once_on_return_10_s_later()
    {
        Nigiri.OnBuy();
        _w.T.Advance(1.8);
        _w.Leave();
        Assert.Equal(3.2f, _w.T.Store.Load(_w.Key(0, GeneratorCode.TagTimeLeft), 0f), 3);

        // 10 s away covers the 3.2 s that were left, so the cycle is over and its 5 are paid on
        // the return.
        _w.ComeBackAfter(10);

        Assert.Equal([5.0], _w.Payments);
        Assert.False(Nigiri.timerStart);
        Assert.True(Nigiri.buyBtn!.Interactable);
        // With the saved time at 0 there is no cycle left to settle, which the second absence
        // below confirms by adding no payment.
        Assert.Equal(0f, _w.T.Store.Load(_w.Key(0, GeneratorCode.TagTimeLeft), -1f));
        Assert.Equal("00:00:05", Nigiri.textTime!.Content);
        Assert.True(_w.T.Logged("no manager 0 5"));

        _w.T.Advance(8);
        _w.Leave();
        _w.ComeBackAfter(10);
        Assert.Single(_w.Payments);
    }

    [Fact]
    public void An_unmanaged_cycle_left_with_3_2_s_resumes_with_1_2_s_when_back_2_s_later()
    {
        Nigiri.OnBuy();
        _w.T.Advance(1.8);
        _w.Leave();

        // 3.2 s less 2 s away leaves 1.2 s. The payment has to fall between 1.1 s and 1.3 s after
        // the return, so the time away is taken off exactly once.
        _w.ComeBackAfter(2);

        Assert.Empty(_w.Payments);
        Assert.True(Nigiri.timerStart);
        Assert.Equal(1.2f, Nigiri.basicTime, 2);
        Assert.False(Nigiri.buyBtn!.Interactable);
        _w.T.Advance(1.1);
        Assert.Empty(_w.Payments);
        _w.T.Advance(0.2);
        Assert.Equal([5.0], _w.Payments);
    }

    [Fact]
    public void A_pause_and_resume_within_the_world_pays_a_cycle_that_ended_meanwhile_once()
    {
        Nigiri.OnBuy();
        _w.T.Advance(1.8);
        _w.Leave();
        _w.ResumeAfter(10);

        Assert.Equal([5.0], _w.Payments);
        // More than a whole 5 s cycle passes without a second payment, as an unmanaged card does
        // not start again by itself.
        _w.T.Advance(6);
        Assert.Single(_w.Payments);
    }

    [Fact]
    public void A_managed_card_resumes_its_cycle_after_a_short_or_a_long_absence()
    {
        _w.Send(Topics.HireManager(Code), "HireManager");
        _w.T.Advance(1);
        _w.Leave();
        // After 1 s of the cycle 4 s are left, and 2 s away bring that down to 2 s.
        _w.ComeBackAfter(2);

        Assert.True(Nigiri.timerStart);
        Assert.Equal(2f, Nigiri.basicTime, 1);
        Assert.Empty(_w.Payments);

        _w.Leave();
        _w.ComeBackAfter(3600);
        // The time away is the offline earnings' to pay; the cycle runs on from where it was.
        Assert.Equal(2f, Nigiri.basicTime, 1);
        Assert.Empty(_w.Payments);
        _w.T.Advance(2.1);
        Assert.Single(_w.Payments);
    }

    [Fact]
    public void Without_a_stamp_a_managed_card_ends_its_saved_cycle_at_the_next_frame()
    {
        _w.Send(Topics.HireManager(Code), "HireManager");
        _w.T.Advance(1);
        _w.Leave();
        // Takes away the stamp by which the absence is measured. The 4 s still left are then not
        // waited out: the card pays one cycle within two frames.
        _w.T.Store.Delete("sysString_" + CardWorld.Scene);
        _w.ComeBackAfter(1);

        _w.T.Frames(2);
        Assert.Single(_w.Payments);
    }

    [Fact]
    public void Resuming_several_times_keeps_one_price_poll()
    {
        _w.Send(Topics.HireManager(Code), "HireManager");
        _w.T.Frames(2);
        // The baseline is taken with the poll already running. If a resume started a poll without
        // ending the earlier one, the count would grow with each pass of the loop.
        var routines = _w.Host.Routines.Count;

        for (var i = 0; i < 3; i++)
        {
            _w.Leave();
            _w.ResumeAfter(0.5);
            _w.T.Frames(2);
        }

        Assert.Equal(routines, _w.Host.Routines.Count);
    }

    [Fact]
    public void The_time_left_is_saved_to_the_millisecond_with_halves_away_from_zero()
    {
        Nigiri.OnBuy();
        // 47 steps of 1/16 s make 2.9375 s, and 5 - 2.9375 = 2.0625 has an exact binary form. That
        // makes it a true tie at the third decimal: rounding halves to even would save 2.062, away
        // from zero gives 2.063.
        _w.T.Frames(47, 1.0 / 16);
        Assert.Equal(2.0625f, Nigiri.timeleftOffline);

        _w.Leave();

        Assert.Equal(2.063f, _w.T.Store.Load(_w.Key(0, GeneratorCode.TagTimeLeft), 0f));
    }
}

/// <summary>
/// Repeats the absence across a full shutdown. Apart from the start time of the clock, only the
/// data folder passes from the first world to the second, so the cycle has to survive on disk.
/// </summary>
public sealed class RestartTests : IDisposable
{
    /// <summary>
    /// A new name for each test instance, so that tests do not share a database.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "omakase-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Pooled connections can keep the database file open after use, which blocks the delete on
        // Windows, so they are released first. A folder that still raises an IOException is left
        // behind without failing the test.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// The host is passed in, so that two worlds can use one folder and follow each other in time.
    /// </summary>
    private static CardWorld World(Support.TestHost host) =>
        new((i, b) => i == 0 ? b with { LevelItem = 5, BasicCost = 1, BasicTime = 5 } : b, host);

    /// <summary>
    /// 10 s away is more than the 3.2 s left, so one payment is made and the stored time is 0.
    /// After 2 s nothing is paid and the cycle runs on with 1.2 s.
    /// </summary>
    [Theory]
    [InlineData(10, 1, false)]
    [InlineData(2, 0, true)]
    public void A_quit_with_3_2_s_left_pays_once_after_a_long_absence_or_resumes_after_a_short_one(double away, int payments, bool running)
    {
        Directory.CreateDirectory(_folder);
        DateTime quitAt;
        // The block closes the first world before the second one opens the same folder.
        using (var first = World(new Support.TestHost(dataFolder: _folder)))
        {
            first.Card(0).OnBuy();
            first.T.Advance(1.8);
            first.Host.Quit();
            // Read while the first world still exists; the second clock starts at this moment plus
            // the absence.
            quitAt = first.T.Clock.UtcNow;
        }

        using var second = World(new Support.TestHost(utcStart: quitAt.AddSeconds(away), dataFolder: _folder));

        Assert.Equal(payments, second.Payments.Count);
        Assert.Equal(running, second.Card(0).timerStart);
        if (running) Assert.Equal(1.2f, second.Card(0).basicTime, 2);
        else Assert.Equal(0f, second.T.Store.Load(second.Key(0, GeneratorCode.TagTimeLeft), -1f));
    }
}
