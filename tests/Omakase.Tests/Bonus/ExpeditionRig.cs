using Microsoft.Data.Sqlite;
using Omakase.Engine.Scenes;
using Omakase.Engine.Services.Ads;
using Omakase.Game;
using Omakase.Game.Bonus;
using Omakase.Game.Economy.Cards;
using Omakase.Game.Economy.StartUp;
using Omakase.Game.Online;
using Omakase.Game.Scenes;
using Omakase.Tests.Store;
using Omakase.Tests.Support;

namespace Omakase.Tests.Bonus;

/// <summary>
/// The real worlds with their expeditions on a headless host over a data folder that outlives it, so a test can
/// quit, pause, crash and start the game again with the clock moved; ads are scripted; what the expedition sends is logged.
/// </summary>
public sealed class ExpeditionRig : IDisposable
{
    public static readonly string[] Watched =
    [
        Topics.IncrementGold, Topics.IncrementMoney, Topics.StartMultiplierExploration, Topics.SetExplorationMultiplier,
        Topics.StartAnimWalk, Topics.StopAnimation, Topics.Report,
    ];

    /// <summary>Game time each start runs before a test goes on: the world's start-up cover and a second.</summary>
    public const double StartupSeconds = SceneLoading.CoverSeconds + 1;

    private readonly string _folder;
    private readonly bool _ownsFolder;
    private readonly List<TestHost> _hosts = [];
    private readonly bool _hints;

    public TestHost T { get; private set; } = null!;
    public TopicLog Sent { get; private set; } = null!;
    public ScriptedAdProvider Ads { get; private set; } = null!;

    /// <param name="hints">Leave the hint bubbles of the expedition and the prize wheel to be played.</param>
    public ExpeditionRig(DateTime? utcStart = null, TimeZoneInfo? zone = null, string scene = SceneNames.Main, string? folder = null, bool hints = false)
    {
        _hints = hints;
        _ownsFolder = folder is null;
        _folder = folder ?? Path.Combine(Path.GetTempPath(), "omakase-tests", Guid.NewGuid().ToString("N"));
        Start(utcStart ?? TestHost.DefaultStart, zone ?? TimeZoneInfo.Utc, scene);
    }

    public SceneHost Host => T.Host;

    public ExplorationScriptNew Expedition => Host.FindComponent<ExplorationScriptNew>(ExplorationScriptNew.ObjectName)!;

    public ExplorationScript Older => Host.FindComponent<ExplorationScript>(ExplorationScriptNew.ObjectName)!;

    public ExplorationMultiplierTimeHandler Multiplier => Host.FindComponent<ExplorationMultiplierTimeHandler>(ExplorationMultiplierTimeHandler.ObjectName)!;

    public GeneratorScript Card(int i) => Host.Find(GeneratorScript.CardsPath)!.GetChild(i).GetComponent<GeneratorScript>()!;

    public int CardCount => Host.Find(GeneratorScript.CardsPath)!.ChildCount;

    /// <summary>A start of the game at a moment, in a world, past the world's start-up cover.</summary>
    private void Start(DateTime utc, TimeZoneInfo zone, string scene)
    {
        T = new TestHost(utc, zone, dataFolder: _folder);
        _hosts.Add(T);
        Ads = new ScriptedAdProvider(T.Host);
        T.Host.Services.Register<RewardedAdProvider>(Ads);
        T.Host.Services.Register<RewardedAdMediator>(new ScriptedAdMediator());
        Sent = new TopicLog(T.Host, Watched);
        GameScenes.RegisterAll(T.Host, GameContent.Load(T.Log));
        FinishedTutorial.SaveInto(T.Store, featureHints: !_hints);
        T.Host.LoadScene(scene);
        T.Advance(StartupSeconds);
    }

    /// <summary>Quits the game (or, with <paramref name="crash"/>, only lets the store finish writing) and starts it again later.</summary>
    public void Restart(double secondsLater, bool crash = false, string scene = SceneNames.Main)
    {
        var utc = T.Clock.UtcNow.AddSeconds(secondsLater);
        if (crash)
        {
            var saved = T.Store.SaveGeneration;
            T.Frames(1);
            SpinWait.SpinUntil(() => { T.Frames(1); return T.Store.WrittenGeneration >= saved; }, TimeSpan.FromSeconds(10));
        }
        else T.Host.Quit();
        Start(utc, T.Clock.Zone, scene);
    }

    /// <summary>The app goes away for a while and comes back.</summary>
    public void Away(double seconds)
    {
        Host.Pause();
        T.Clock.AdvanceSeconds(seconds);
        Host.Resume();
        T.Frames(1);
    }

    /// <summary>A video is loaded and the device is online; the screens hear it.</summary>
    public void VideoReady()
    {
        Host.FindComponent<NetWorkCheck>("Options")!.networkState = true;
        Ads.RaiseLoaded();
        T.Frames(1);
        Host.Bus.Send(Topics.AdUpdate, 0);
    }

    public List<double> Paid(string topic) => Sent.Of(topic).Select(s => Convert.ToDouble(s.Payload)).ToList();

    public void Dispose()
    {
        foreach (var host in _hosts) host.Dispose();
        SqliteConnection.ClearAllPools();
        if (!_ownsFolder) return;
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }
}
