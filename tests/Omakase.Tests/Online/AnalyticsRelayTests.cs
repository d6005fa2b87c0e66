/*
 * Sends payloads on the bus of a ReportsRig and reads back the analytics events they became: name,
 * order of parameters, values and, in one test, the backend. Each test builds a rig of its own, so
 * the events it counts are those it caused itself. The tests cover well-formed payloads, malformed
 * ones that must leave no trace, what a signed-in player's events may carry, and the tap counter
 * that is stored between pauses.
 */
using Omakase.Engine.Services.Analytics;
using Omakase.Game;
using Omakase.Game.Online;

namespace Omakase.Tests.Online;

/// <summary>What each analytics topic becomes, and what never goes into an event.</summary>
public sealed class AnalyticsRelayTests
{
    /// <summary>
    /// Narrows the events to the engine's backend and keeps just their names, in the order the rig
    /// gives them, so one comparison checks both the wording and the absence of anything else.
    /// </summary>
    private static string[] EngineEvents(ReportsRig rig) => rig.Events(DesktopEngineAnalytics.Backend).Select(e => e.Name).ToArray();

    [Fact]
    public void Each_topic_becomes_its_event_with_its_parameters_in_order()
    {
        using var rig = new ReportsRig();
        var bus = rig.Host.Bus;
        // Lets play time build up first, so that Time_Spent is compared with a running figure and
        // not with a tracker that has just started.
        rig.T.Advance(42);

        bus.Send(Topics.ReportNew, new[] { "FinishWatchingAds", "FreeReward" });
        bus.Send(Topics.ReportIap, new[] { "Purchase_IAP", "StarterPack" });
        // Seven elements are expected here. The last two end up as receipt and signature, and may
        // be empty, but not left out.
        bus.Send(Topics.BusinessEvent, new[] { "EUR", "4.99", "Gold", "100Gold", "ChipBank_100", "", "" });
        bus.Send(Topics.FirebaseReport, 0);

        // The second element of the payload becomes a parameter's name with the value 1.0, not a
        // value: "FreeReward" gives FreeReward = 1.0, and the room follows it.
        Assert.Equal([("FreeReward", (object)1.0), ("RoomName", "New York")], ReportsRig.Params(rig.Single("FinishWatchingAds")));
        Assert.Equal(["StarterPack", "user_id", "RoomName", "user_name", "user_date"], rig.Single("Purchase_IAP").Parameters.Select(p => p.Name));
        Assert.Equal(
            ["user_id", "user_name", "user_date", "currency", "amount", "itemType", "itemId", "cartType", "receipt", "signature", "Count"],
            rig.Single("add_payment_info").Parameters.Select(p => p.Name));
        Assert.Equal("ChipBank_100", ReportsRig.Param(rig.Single("add_payment_info"), "cartType"));
        var time = rig.Single(AdStatsTracker.TimeSpentEvent);
        Assert.Equal(["user_id", "user_name", "Date_played", "Time_Spent"], time.Parameters.Select(p => p.Name));
        Assert.Equal(rig.Tracker.TimeSpentInApp, (double)ReportsRig.Param(time, "Time_Spent"), 3);
        // Signed out, the player has no id at all.
        Assert.Equal("", ReportsRig.Param(rig.Single("Purchase_IAP"), "user_id"));
        // Four digits, five groups of two and a closing underscore; the pattern has no end anchor,
        // so whatever follows is left open.
        Assert.Matches(@"^\d{4}_\d\d_\d\d_\d\d_\d\d_\d\d_", (string)ReportsRig.Param(rig.Single("Purchase_IAP"), "user_date"));
    }

    [Fact]
    public void The_engine_hears_category_dash_label_and_the_mediator_s_video_as_an_ads_event()
    {
        using var rig = new ReportsRig();

        rig.Host.Bus.Send(Topics.SendAnalytics, new[] { "Unlocked", "Salmon Nigiri" });
        rig.Host.Bus.Send(Topics.VerySimpleAdsRewardShow, 1);
        rig.Host.Bus.Send(Topics.TapGAReport, "AllOnBuy_Cash");

        // Three topics were sent but two names are expected: the tap report does not go to this
        // backend and is looked up on its own below.
        Assert.Equal(["Unlocked - Salmon Nigiri", "Ads - VerySimpleAdsRewardShow"], EngineEvents(rig));
        Assert.Equal([("AllOnBuy_Cash", (object)1.0), ("RoomName", "New York")], ReportsRig.Params(rig.Single(TapTrackScript.TapEvent)));
        // The fallback 0 differs from the expected 1, so this holds only if the count was really
        // saved.
        Assert.Equal(1, rig.Host.Store.Load(TapTrackScript.CountKey, 0));
    }

    /// <summary>
    /// Each payload misses its form in one way: too few elements, a string in place of an array,
    /// one element too many, six where seven are needed, a null element, a number. The last line is
    /// well formed, but its topic makes no event.
    /// </summary>
    [Fact]
    public void Payloads_of_the_wrong_form_and_the_plain_report_make_no_event()
    {
        using var rig = new ReportsRig();
        var bus = rig.Host.Bus;

        bus.Send(Topics.ReportNew, new[] { "FinishWatchingAds" });
        bus.Send(Topics.ReportNew, "FinishWatchingAds FreeReward");
        bus.Send(Topics.ReportIap, new[] { "Purchase_IAP", "StarterPack", "extra" });
        bus.Send(Topics.BusinessEvent, new[] { "EUR", "4.99", "Gold", "100Gold", "ChipBank_100", "" });
        bus.Send(Topics.SendAnalytics, new[] { "Unlocked", null! });
        bus.Send(Topics.SendAnalytics, 3);
        bus.Send(Topics.Report, "Gold:desktop-20");

        Assert.Empty(rig.Sink.Records);
    }

    [Fact]
    public void Signed_in_the_player_is_a_kept_random_id_and_no_cloud_id_name_receipt_or_signature_reaches_an_event()
    {
        using var rig = new ReportsRig();
        // Values that can be recognised anywhere in a text, so the search below finds them even
        // inside a longer parameter. The first name alone already counts as a leak.
        rig.SignIn.FirebaseUID = "cloud-user-4f1c";
        rig.SignIn.DisableName = "Hana Sato";
        var bus = rig.Host.Bus;

        bus.Send(Topics.ReportIap, new[] { "Purchase_IAP", "SpecialOffer" });
        bus.Send(Topics.BusinessEvent, new[] { "EUR", "9.99", "Gold", "500Gold", "SpecialOffer", "{\"Payload\":\"receipt-body\"}", "c2lnbmF0dXJl" });
        bus.Send(Topics.FirebaseReport, 0);
        // 200,000 is past the 100 thousand milestone, so the check puts a cash event among the
        // records examined.
        rig.Money.totalMoney = 200_000;
        rig.Reporter.OnCheck100Mil();

        var texts = rig.Sink.Records.SelectMany(r => r.Parameters).Where(p => p.IsText).Select(p => p.Text!).ToArray();
        Assert.DoesNotContain(texts, t => t.Contains("cloud-user-4f1c") || t.Contains("Hana") || t.Contains("receipt-body") || t.Contains("c2lnbmF0dXJl"));
        // Distinct followed by Single demands that all the events of this session carry one and
        // the same id; the store check below shows that it is kept and not drawn anew.
        var ids = rig.Sink.Records.Select(r => (string)ReportsRig.Param(r, "user_id")).Distinct().ToArray();
        var id = Assert.Single(ids);
        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal(id, rig.Host.Store.Load(AdStatsTracker.UserIdKey, ""));
        Assert.All(rig.Sink.Records, r => Assert.Equal("", ReportsRig.Param(r, "user_name")));
    }

    [Fact]
    public void The_tap_count_goes_on_for_two_days_from_its_date_and_then_starts_again()
    {
        using var rig = new ReportsRig();
        var tap = rig.Host.FindComponent<TapTrackScript>("Analytics")!;
        for (var i = 0; i < 3; i++) rig.Host.Bus.Send(Topics.TapGAReport, "OnBuyAll_Godfather");

        rig.Host.Pause();
        // 47 hours is still inside the two days, so the count survives the resume.
        rig.T.Clock.Advance(TimeSpan.FromHours(47));
        rig.Host.Resume();
        Assert.Equal(3, tap.numTap);

        rig.Host.Pause();
        // Now 49 hours have passed since the count's date. Had the resume at 47 hours moved that
        // date, two more hours would not end the count.
        rig.T.Clock.Advance(TimeSpan.FromHours(2));
        rig.Host.Resume();
        Assert.Equal(0, tap.numTap);
        // The fallback -1 tells a stored zero from a missing key.
        Assert.Equal(0, rig.Host.Store.Load(TapTrackScript.CountKey, -1));
        Assert.Equal(3, rig.Events().Count(e => e.Name == TapTrackScript.TapEvent));
    }
}
