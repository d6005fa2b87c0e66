/*
 * Checks the analytics file from both ends: AnalyticsEventFile alone, with records appended by
 * hand, and the running game, whose actions must arrive as events. Appending only hands a record
 * over, so the first two tests call Flush before they look at the result, and the game test closes
 * the run first. Lines then parses the file back into JSON objects for comparison. A failing disk
 * must cost no more than one log line.
 */
using System.Text.Json.Nodes;
using Omakase.Engine;
using Omakase.Engine.Services.Analytics;
using Omakase.Game;
using Omakase.Game.Economy.Events;
using Omakase.Game.Progression;
using Omakase.Game.Scenes;
using Omakase.Tests.Storage;
using Omakase.Tests.World;

namespace Omakase.Tests.Online;

/// <summary>The analytics file of the data folder: one JSON line per event, written off the frame, from the real game.</summary>
public sealed class AnalyticsFileTests
{
    /// <summary>
    /// Parses each line by itself, so an event broken over two lines or a half-written one fails
    /// the test here.
    /// </summary>
    private static JsonObject[] Lines(string folder) =>
        File.ReadAllLines(Path.Combine(folder, AnalyticsEventFile.FileName)).Select(l => (JsonObject)JsonNode.Parse(l)!).ToArray();

    [Fact]
    public void Each_event_is_one_line_of_time_backend_name_and_parameters_in_the_order_given()
    {
        using var folder = new StoreFolder();
        var file = new AnalyticsEventFile(Path.Combine(folder.Folder, AnalyticsEventFile.FileName), folder.Log);
        var at = new DateTime(2026, 3, 14, 9, 0, 0, DateTimeKind.Utc);
        // The records share one timestamp, so the numbered names are what prove that the order was
        // kept.
        for (var i = 0; i < 500; i++)
            file.Append(new AnalyticsRecord(at, "analytics", "Event" + i, [AnalyticsParameter.Of("label \"quoted\"", 1), AnalyticsParameter.Of("RoomName", "New York")]));

        // True means the queue was emptied within the ten seconds. Reading earlier could find only
        // part of the lines.
        Assert.True(file.Flush(TimeSpan.FromSeconds(10)));
        var lines = Lines(folder.Folder);
        Assert.Equal(Enumerable.Range(0, 500).Select(i => "Event" + i), lines.Select(l => (string)l["name"]!));
        Assert.Equal("""{"time":"2026-03-14T09:00:00.000Z","backend":"analytics","name":"Event0","parameters":{"label \u0022quoted\u0022":1,"RoomName":"New York"}}""",
            lines[0].ToJsonString(new System.Text.Json.JsonSerializerOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.Default }));
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_told_once_and_the_game_goes_on()
    {
        using var folder = new StoreFolder();
        // A folder where the file should be: every write fails.
        var path = Path.Combine(folder.Folder, AnalyticsEventFile.FileName);
        Directory.CreateDirectory(path);
        var file = new AnalyticsEventFile(path, folder.Log);

        for (var i = 0; i < 3; i++) file.Append(new AnalyticsRecord(DateTime.UtcNow, "engine", "Event", []));

        // Flush still succeeds when the writes fail, so records that cannot be stored do not keep
        // it waiting.
        Assert.True(file.Flush(TimeSpan.FromSeconds(10)));
        Assert.Single(folder.Lines, l => l.StartsWith("Analytics events cannot be written", StringComparison.Ordinal));
    }

    [Fact]
    public void The_game_s_senders_reach_the_file_unlocking_a_business_opening_an_event_business_and_a_quick_buy_tap()
    {
        using var folder = new StoreFolder();
        using var run = new GameRun(folder.Folder).Launch();
        run.PlayUntilIn(SceneNames.Main);

        var maki = run.Card(1);
        // Grants just the amount the card asks for, so the tap on its lock can buy it.
        run.Grant(maki.upgradeAmount);
        run.Advance(0.1);
        run.TapCard(1, "Lock");
        run.OpenEventsTab();
        run.BuyEvent(0);
        // Calls the button's handler directly instead of tapping through the screen.
        run.Host.FindComponent<UpGradeScript>("Upgrades/CashUpgradeManager")!.OnBuyNumberToUpgrade();
        run.Close();

        var lines = Lines(folder.Folder);
        // Unlock and business events are looked for among the engine backend's lines only, while
        // the tap below is searched for across all backends.
        var engine = lines.Where(l => (string)l["backend"]! == DesktopEngineAnalytics.Backend).Select(l => (string)l["name"]!).ToArray();
        Assert.Contains("Unlocked - " + run.Host.FindComponent<Omakase.Game.Economy.Cards.MainGeneratorScript>("Generators")!.genNamesString[1], engine);
        Assert.Contains("Business - " + BusinessManagerScript.AnalyticsLabels[0], engine);
        // Single fails on none and on two, so one tap must leave exactly one TrackingTap line.
        var tap = Assert.Single(lines, l => (string)l["name"]! == "TrackingTap");
        Assert.Equal("""{"AllOnBuy_Cash":1,"RoomName":"New York"}""", tap["parameters"]!.ToJsonString());
    }
}
