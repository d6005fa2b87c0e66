using System.Text.Json.Nodes;
using Omakase.Engine.Services.Cloud;
using Omakase.Engine.Services.SignIn;
using Omakase.Game;
using Omakase.Game.Economy.Cards;
using Omakase.Game.Online;
using Omakase.Game.Screens;
using Omakase.Tests.World;
using Xunit.Sdk;

namespace Omakase.Tests.Online;

/// <summary>
/// Installs of the whole game (each a data folder of its own) that share one cloud folder, as one player's devices
/// do, and what a test reads of their mirror, their cloud copy and the cloud record.
/// </summary>
public sealed class CloudPlay : IDisposable
{
    private readonly List<GameRun> _runs = new();

    public string Root { get; } = Path.Combine(Path.GetTempPath(), "omakase-tests", Guid.NewGuid().ToString("N"));

    public string CloudFolder => Path.Combine(Root, "cloud");

    /// <summary>A launched install named <paramref name="device"/> on the shared cloud folder; <paramref name="cloud"/> adds to its cloud settings.</summary>
    public GameRun Install(string device, bool tutorial = false, string cloud = "", Action<GameRun>? before = null)
    {
        var data = Path.Combine(Root, device);
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, CloudStandInSettings.FileName),
            "{ \"folder\": " + JsonValue.Create(CloudFolder).ToJsonString() + (cloud.Length > 0 ? ", " + cloud : "") + " }");
        var run = new GameRun(data, tutorial: tutorial);
        _runs.Add(run);
        before?.Invoke(run);
        return run.Launch();
    }

    /// <summary>The cloud record of the player, or null while there is none.</summary>
    public JsonObject? Record(GameRun run)
    {
        var file = Path.Combine(CloudFolder, "users", run.Host.Services.Get<LocalProfile>().UserId, "android.json");
        return File.Exists(file) ? JsonNode.Parse(File.ReadAllText(file))!.AsObject() : null;
    }

    public string? RecordText(GameRun run)
    {
        var file = Path.Combine(CloudFolder, "users", run.Host.Services.Get<LocalProfile>().UserId, "android.json");
        return File.Exists(file) ? File.ReadAllText(file) : null;
    }

    public static FirebaseDataBaseScript Cloud(GameRun run) => TimeTrackerScript.instance(run.Host)!.GetComponent<FirebaseDataBaseScript>()!;

    public static string MirrorText(GameRun run) => File.ReadAllText(Path.Combine(run.DataFolder, FirebaseDataBaseScript.MirrorFile.TrimStart('/')));

    public static JsonObject Mirror(GameRun run) => JsonNode.Parse(MirrorText(run))!.AsObject();

    public static string CloudCopyText(GameRun run) => File.ReadAllText(Path.Combine(run.DataFolder, FirebaseDataBaseScript.CloudCopyFile.TrimStart('/')));

    public static JsonObject Room(JsonObject record) => record["CryptoMainScene"]!.AsObject();

    public static double LifeTime(JsonObject? record) => record is null ? 0 : double.Parse((string)Room(record)["TotalLifeTimeEarning"]!, System.Globalization.CultureInfo.InvariantCulture);

    public static TutorialManager Tutorial(GameRun run) => run.Host.FindComponent<TutorialManager>(TutorialManager.ScenePath)!;

    public static RestorePopup Popup(GameRun run) => Tutorial(run).RestorGameSavePop[0]!;

    /// <summary>Some progress, as a player makes it: cash and gold earned, the first business levelled and managed, the second opened.</summary>
    public static void Play(GameRun run, double cash)
    {
        run.Grant(cash);
        run.Host.Bus.Send(Topics.IncrementGold, 25.0);
        var first = run.Card(0);
        for (var i = 0; i < 4; i++) run.Host.Bus.Send(Topics.UpgradeButton(first.nameString), 0);
        run.Host.Bus.Send(first.Code.HireManagerTopic, "HireManager");
        run.Card(1).OnUnlockItem();
        run.Advance(1);
    }

    /// <summary>Runs frames until <paramref name="done"/> holds; fails after <paramref name="seconds"/> of game time.</summary>
    public static void RunUntil(GameRun run, Func<bool> done, double seconds, string what)
    {
        var limit = run.Host.Time + seconds;
        while (!done() && run.Host.Time < limit) run.Advance(GameRun.Frame);
        if (!done()) throw new XunitException($"{what} did not happen within {seconds} s");
    }

    /// <summary>Runs until the next upload has reached the cloud record.</summary>
    public void RunUntilUploaded(GameRun run)
    {
        var before = RecordText(run);
        RunUntil(run, () => RecordText(run) is { } now && now != before, 20, "an upload");
    }

    public void Dispose()
    {
        foreach (var run in _runs) run.Dispose();
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
