/*
 * Runs the weekend deal handler against a test server, with a save store and a cache file on disk,
 * and checks which deal it offers and what it leaves behind. A test shapes the served document
 * with DealsRig.Doc, lets rig.Check take the handler through one check, then reads the handler's
 * fields, the saved keys, the cache and the log. Restart begins a new session a given number of
 * seconds later on the same store and files, so in the longer tests the order of Write, Restart
 * and Check matters. The later tests cover bad data, server faults, and how a running deal is paid
 * out, counted down and ended.
 */
using Omakase.Engine.Time;
using Omakase.Engine.Ui;
using Omakase.Game;
using Omakase.Game.Store;
using Omakase.Tests.Economy;

namespace Omakase.Tests.Store;

public sealed class WeekendDealsTests
{
    /// <summary>
    /// TestHost starts by default on 14 March 2026, a Saturday; the day number 14 in the tests
    /// below is the same day.
    /// </summary>
    private const string Today = "Saturday";

    // ---------- the choice of the day ----------

    // "DayToShow" of today × the marker pair of the last deal (none, a deal still marked, one ended today, one ended
    // another day) × a deal that is running ("ActiveDealDate" of another weekday, whose deal the document holds).
    public static TheoryData<string, string, bool, bool> Days()
    {
        var data = new TheoryData<string, string, bool, bool>();
        // The strings are raw JSON, so a bare true and a quoted "TRUE" both count as yes, whatever
        // the case, while "yes" does not.
        foreach (var (show, allowed) in new[] { ("true", true), ("\"TRUE\"", true), ("\"yes\"", false) })
            foreach (var (pair, free) in new[] { ("none", true), ("still marked", true), ("ended today", false), ("ended the 13th", true) })
            {
                // Without a running deal both conditions must hold; a running one overrides them,
                // so even "yes" with a deal that ended today still expects a deal.
                data.Add(show, pair, false, allowed && free);
                data.Add(show, pair, true, true);
            }
        return data;
    }

    [Theory]
    [MemberData(nameof(Days))]
    public void A_deal_starts_when_today_is_marked_true_and_no_deal_ended_on_this_day_of_the_month_or_one_is_running(
        string show, string pair, bool running, bool deal)
    {
        // Opens the document's outer object again to add a second weekday. TrimEnd('}') removes an
        // unbroken run of braces, so this relies on white space between the day's closing brace
        // and the outer one.
        var document = DealsRig.Doc(show: show).TrimEnd().TrimEnd('}') + ", \"Friday\": " + FridayDeal() + " }";
        using var rig = new DealsRig(document);
        var store = rig.T.Store;
        (float SetTime, int Day)? marks = pair switch
        {
            "still marked" => (500f, 14),
            "ended today" => (0f, 14),
            "ended the 13th" => (0f, 13),
            _ => null,
        };
        // A deal counts as ended on a day only when the saved time is 0 and the saved day is that
        // day: (500, 14) has time left and (0, 13) is another day, so only (0, 14) blocks. For
        // "none" the keys stay absent. They must be saved before Check, which reads them.
        if (marks is { } m)
        {
            store.Save(WeekendDealsHandler.SetTimeKey, m.SetTime);
            store.Save(WeekendDealsHandler.DealDateKey, m.Day);
        }
        if (running) store.Save(WeekendDealsHandler.ActiveDayKey, "Friday");

        rig.Check(expectDeal: deal);

        Assert.Equal(deal, rig.Handler.hasData);
        Assert.True(rig.T.Logged("can deal " + (deal ? "True" : "False")));
        if (!deal) return;
        // A running deal goes on with the deal object of the weekday it started on.
        Assert.Equal(running ? "omakase.deal.weekend.large" : "omakase.deal.weekend.small", rig.Handler.bundleId);
        Assert.Equal(running ? "Friday" : Today, store.Load(WeekendDealsHandler.ActiveDayKey, ""));
    }

    /// <summary>
    /// Makes a whole document for Friday and cuts out the object after its key, dropping the outer
    /// closing brace and keeping Friday's own. Its product differs from the default one, so the
    /// test can tell which weekday's deal was used.
    /// </summary>
    private static string FridayDeal()
    {
        var friday = DealsRig.Doc(day: "Friday", money: "7", iap: "\"omakase.deal.weekend.large\"");
        var at = friday.IndexOf("\"Friday\": {", StringComparison.Ordinal);
        return friday[(at + "\"Friday\": ".Length)..].TrimEnd().TrimEnd('}').TrimEnd();
    }

    // ---------- the cache and the version ----------

    [Fact]
    public void A_second_check_uses_the_cache_until_the_version_moves_and_then_takes_the_new_document_and_its_icons()
    {
        using var rig = new DealsRig();
        rig.Check();
        Assert.Equal("1", rig.T.Store.Load(WeekendDealsHandler.VersionKey, ""));
        // Icon files carry the number of the good and the document's version: good 4 of version 1
        // here, good 1 of version 2 further down.
        Assert.True(rig.Files.Exists("/digitalGood4_Icon1.png"));
        Assert.Equal(2500000, rig.Handler.DealsAmounts[0]);

        // Same version, other amounts: the cache is the document in use.
        rig.Write(DealsRig.Doc(money: "9"));
        rig.Restart(60);
        rig.Check();
        Assert.Equal(2500000, rig.Handler.DealsAmounts[0]);

        // A new version: downloaded, kept, and its icons fetched under its own names.
        rig.Write(DealsRig.Doc(version: "2", money: "9"));
        rig.Restart(60);
        // Remembers how many requests came before this check, so that the four icon requests
        // counted below belong to the new version alone.
        var served = rig.Server.Requests.Count;
        rig.Check();
        Assert.Equal(9, rig.Handler.DealsAmounts[0]);
        Assert.Equal("2", rig.T.Store.Load(WeekendDealsHandler.VersionKey, ""));
        // The version is a bare number here and a quoted text in the default document; both are
        // accepted, and the store keeps either as text.
        Assert.Contains("\"Version_\": 2,", rig.Files.ReadText(WeekendDealsHandler.CacheFile));
        Assert.Equal(4, rig.Server.Requests.Skip(served).Count(r => r.StartsWith("icons/")));
        Assert.True(rig.Files.Exists("/digitalGood1_Icon2.png"));
        Assert.Equal(LoadedSprites.Prefix + "digitalGood1_Icon2", rig.Handler.IconScript[0]);
    }

    [Fact]
    public void A_cache_without_a_stored_version_is_used_unchanged_and_an_unreadable_one_counts_as_absent()
    {
        // The server has version 5 and the cache version 3, but without a stored version nothing
        // marks the cache as outdated, so its amount of 4 is used and no version is saved.
        using var rig = new DealsRig(DealsRig.Doc(version: "5", money: "9"));
        rig.Files.WriteText(WeekendDealsHandler.CacheFile, DealsRig.Doc(version: "3", money: "4"));
        rig.Check();
        Assert.Equal(4, rig.Handler.DealsAmounts[0]);
        Assert.False(rig.T.Store.Exists(WeekendDealsHandler.VersionKey));

        rig.Files.WriteText(WeekendDealsHandler.CacheFile, "{ not json");
        rig.Restart(60);
        rig.Check();
        Assert.Equal(9, rig.Handler.DealsAmounts[0]);
        Assert.Equal("5", rig.T.Store.Load(WeekendDealsHandler.VersionKey, ""));
        Assert.Contains("\"Version_\": 5,", rig.Files.ReadText(WeekendDealsHandler.CacheFile));
        // Written whole through a temporary file: nothing is left beside it.
        Assert.DoesNotContain(Directory.GetFiles(rig.T.DataFolder), f => f.EndsWith(".tmp", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(500, null)]
    [InlineData(200, "<html>maintenance</html>")]
    public void A_failed_or_unparsable_second_fetch_keeps_the_old_cache_and_version(int status, string? body)
    {
        using var rig = new DealsRig();
        rig.Check();
        rig.Write(DealsRig.Doc(version: "2", money: "9"));
        rig.Restart(60);
        // The probe and the first fetch of the check are answered; the second fetch of the new version is not.
        rig.Server.Fault(DealsRig.Document, status, body, fromRequest: rig.Server.Requests.Count(r => r == DealsRig.Document) + 3);

        // If n document requests had been served before this check, n + 1 is the probe, n + 2 the
        // fetch that shows version 2, and n + 3 the download that fails. No deal comes of it, even
        // though the old cache is still readable.
        rig.Check(expectDeal: false);

        // Version and cache must stay a pair: saving "2" beside the old document would make the
        // next check take the old one for current.
        Assert.Equal("1", rig.T.Store.Load(WeekendDealsHandler.VersionKey, ""));
        Assert.Contains("\"Version_\": \"1\"", rig.Files.ReadText(WeekendDealsHandler.CacheFile));
        Assert.False(rig.Handler.hasData);
    }

    // ---------- what the download may not do ----------

    [Theory]
    [InlineData("\"../evil\"")]
    [InlineData("\"/etc/evil\"")]
    [InlineData("\"a\\\\b\"")]
    [InlineData("\"..\"")]
    public void A_version_that_is_not_a_plain_text_touches_nothing(string version)
    {
        // The version becomes part of the icon file names, so a separator or ".." in it could lead
        // a write out of the data folder. The cases are raw JSON; the third one reads as a\b.
        using var rig = new DealsRig(DealsRig.Doc(version: version));
        var outside = Directory.GetParent(rig.T.DataFolder)!.FullName;
        // Lists the parent folder with everything below it, so a new file inside or beside the
        // data folder would show. Sorted, because the order of a directory listing is not
        // guaranteed.
        var before = Directory.GetFileSystemEntries(outside, "*", SearchOption.AllDirectories).Order().ToArray();

        rig.Check(expectDeal: false);

        Assert.Equal(before, Directory.GetFileSystemEntries(outside, "*", SearchOption.AllDirectories).Order().ToArray());
        Assert.False(rig.T.Store.Exists(WeekendDealsHandler.VersionKey));
        Assert.False(rig.T.Store.Exists(WeekendDealsHandler.ActiveDayKey));
        Assert.True(rig.T.Logged("which is not a plain version text"));
    }

    [Theory]
    [InlineData("\"-5\"", "60")]
    [InlineData("\"NaN\"", "60")]
    [InlineData("1e40", "60")]
    [InlineData("\"lots\"", "1e9")]
    public void An_amount_that_is_negative_not_a_number_or_absurd_grants_nothing_and_is_logged(string money, string gold)
    {
        using var rig = new DealsRig(DealsRig.Doc(money: money, gold: gold));
        rig.Check();

        Assert.Equal(0, rig.Handler.DealsAmounts[0]);
        // Each good is judged alone: a bad money amount leaves the 60 gold in place, while 1e9
        // gold is itself too much and becomes 0. The deal still starts.
        Assert.Equal(gold == "60" ? 60 : 0, rig.Handler.DealsAmounts[1]);
        Assert.True(rig.T.Logged("gives nothing"));
    }

    [Fact]
    public void The_documents_numbers_are_read_the_same_in_every_culture()
    {
        // German uses the point to group digits, so a parse bound to the culture would read "2.5"
        // as 25.
        using var _ = CultureScope.Use("de-DE");
        using var rig = new DealsRig(DealsRig.Doc(multiplier: "\"2.5\"", days: "2.9", time: "\"3600.5\""));
        rig.Check();

        Assert.Equal(2.5, rig.Handler.DealsAmounts[2]);
        // The range leaves room for the frames that Check runs after the countdown has started.
        Assert.InRange(rig.Handler.timerWeekend, 3599, 3600.5);
    }

    [Theory]
    [InlineData("file:///etc/passwd", "is not an http or https address")]
    [InlineData("icons/missing.png", "the server answered 404")]
    [InlineData("deals.json", "the bytes are not a PNG picture")]
    public void An_icon_that_cannot_be_had_stays_empty_and_without_the_fourth_there_is_no_deal(string address, string reason)
    {
        using (var rig = new DealsRig(DealsRig.Doc(icons: [address, "icons/gold.png", "icons/multiplier.png", "icons/timewarp.png"])))
        {
            rig.Check();
            Assert.Null(rig.Handler.IconScript[0]);
            Assert.NotNull(rig.Handler.IconScript[1]);
            Assert.True(rig.T.Logged("Error Download"), reason);
            Assert.True(rig.T.Logged(reason));
        }
        using (var rig = new DealsRig(DealsRig.Doc(icons: ["icons/cash.png", "icons/gold.png", "icons/multiplier.png", address])))
        {
            rig.Check(expectDeal: false);
            // The failure of the fourth icon may be logged only after Check returns, so it is
            // waited for; the ten frames after it would let a late deal show itself.
            Assert.True(rig.RunUntil(() => rig.T.Logged("Error Download")));
            rig.T.Frames(10);
            Assert.False(rig.Handler.hasData);
            // The weekday is saved before the icons are complete, so it is stored although no deal
            // was set up.
            Assert.Equal(Today, rig.T.Store.Load(WeekendDealsHandler.ActiveDayKey, ""));
        }
    }

    [Fact]
    public void An_icon_larger_than_the_cap_is_refused()
    {
        using var rig = new DealsRig();
        // One byte over the cap. The content is no PNG either, so the log line below is what
        // proves that the size was the reason.
        File.WriteAllBytes(Path.Combine(rig.Fixture, "icons", "cash.png"), new byte[WeekendDealsHandler.IconMaxBytes + 1]);

        rig.Check();

        Assert.Null(rig.Handler.IconScript[0]);
        Assert.True(rig.T.Logged("larger than the"));
    }

    // ---------- the server's faults ----------

    [Fact]
    public void Offline_the_probe_retries_every_three_seconds_and_nothing_else_happens()
    {
        using var rig = new DealsRig();
        rig.Server.Dispose();

        rig.Handler.OnStartWeekendDeal();
        Assert.True(rig.RunUntil(() => rig.T.Lines.Count(l => l.StartsWith("Netword Error: ")) >= 1));
        // Just over the three-second delay, so a second failed probe must follow. The log text is
        // matched letter for letter, spelling included.
        rig.T.Advance(3.1);
        Assert.True(rig.RunUntil(() => rig.T.Lines.Count(l => l.StartsWith("Netword Error: ")) >= 2));

        Assert.False(rig.T.Logged("WeekendDeal OnCheckUpdate"));
        Assert.False(rig.Files.Exists(WeekendDealsHandler.CacheFile));
        Assert.False(rig.T.Store.Exists(WeekendDealsHandler.ActiveDayKey));
    }

    [Theory]
    [InlineData(500, null, "Netword Error: the server answered 500")]
    [InlineData(200, "Sorry, we are down for maintenance", "is not a deals document")]
    public void A_server_error_or_a_body_that_is_not_json_stores_nothing(int status, string? body, string line)
    {
        using var rig = new DealsRig();
        rig.Server.Fault(DealsRig.Document, status, body);

        rig.Handler.OnStartWeekendDeal();
        Assert.True(rig.RunUntil(() => rig.T.Logged(line)));
        // Gives a wrongly continued check a few frames to write something before the store and the
        // cache are looked at.
        rig.T.Frames(5);

        Assert.False(rig.Files.Exists(WeekendDealsHandler.CacheFile));
        Assert.False(rig.T.Store.Exists(WeekendDealsHandler.VersionKey));
        Assert.False(rig.T.Store.Exists(WeekendDealsHandler.ActiveDayKey));
    }

    [Fact]
    public void A_slow_server_is_waited_for_while_the_game_goes_on()
    {
        using var rig = new DealsRig();
        rig.Server.StallMilliseconds = 300;
        var frames = rig.Host.FrameCount;

        rig.Check();

        // The frame count can grow this much during the stalled requests only if waiting for the
        // server does not hold up the frame loop.
        Assert.True(rig.Host.FrameCount - frames > 10);
        Assert.True(rig.Handler.StartTime);
    }

    // ---------- running, buying, ending ----------

    [Fact]
    public void A_purchase_grants_its_four_goods_in_order_and_ends_the_deal_half_a_second_later_blocking_the_day()
    {
        using var rig = new DealsRig(DealsRig.Doc(days: "2.9"));
        rig.Check();

        rig.Host.Bus.Send(Topics.SuccessBuyDeals, "omakase.deal.weekend.small");
        // The 2.9 days of the document are granted as 2: the fraction is cut, not rounded.
        Assert.Equal(["OnIncrementMoney 2500000", "OnIncrementGold 60", "OnPermanentMultiplier 2", "OnDealsTimeWarp 2"], rig.PaidLines());
        // 0.45 and then 0.1 more seconds put the half second between the two looks at StartTime.
        rig.T.Advance(0.45);
        Assert.True(rig.Handler.StartTime);
        rig.T.Advance(0.1);

        Assert.False(rig.Handler.StartTime);
        Assert.False(rig.T.Store.Exists(WeekendDealsHandler.ActiveDayKey));
        // The fallback of -1 tells a stored 0 from a missing key. Time 0 together with day 14 is
        // the pair that blocks the rest of the day, as the second check shows.
        Assert.Equal(0f, rig.T.Store.Load(WeekendDealsHandler.SetTimeKey, -1f));
        Assert.Equal(14, rig.T.Store.Load(WeekendDealsHandler.DealDateKey, 0));
        rig.Check(expectDeal: false);
        Assert.True(rig.T.Logged("can deal False"));
    }

    [Fact]
    public void A_running_deal_counts_its_time_away_across_a_pause_and_a_restart()
    {
        using var rig = new DealsRig(DealsRig.Doc(time: "7200"));
        rig.Check();
        rig.Host.Pause();
        rig.T.Clock.AdvanceSeconds(1800);
        rig.Host.Resume();
        rig.T.Frames(1);
        // 7,200 less 1,800 seconds away leaves 5,400, and the ten seconds below allow for frames
        // already run. The restart takes 3,000 more, leaving 2,400, so the last absence of 5,000
        // outlasts the deal.
        Assert.InRange(rig.Handler.timerWeekend, 5390, 5400);

        rig.Restart(3000);
        Assert.False(rig.Handler.StartTime);
        rig.Check();
        Assert.InRange(rig.Handler.timerWeekend, 2390, 2400);

        // Away longer than is left: the deal ends on the first frame after its set-up.
        rig.Restart(5000);
        rig.Check(expectDeal: true);
        Assert.False(rig.Handler.StartTime);
        Assert.Equal(0f, rig.T.Store.Load(WeekendDealsHandler.SetTimeKey, -1f));
    }
}
