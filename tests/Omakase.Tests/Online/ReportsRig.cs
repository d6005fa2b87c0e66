using Omakase.Engine.Scenes;
using Omakase.Engine.Services.Analytics;
using Omakase.Engine.Storage;
using Omakase.Game.Economy;
using Omakase.Game.Online;
using Omakase.Tests.Support;
using Xunit.Sdk;

namespace Omakase.Tests.Online;

/// <summary>
/// A scene with what the analytics read: the kept "TimeTracker" (time counter, reporter, sign-in), a ledger under
/// "Managers", and the world's "Analytics" object (tap counter, engine-event relay); both back ends write into memory.
/// </summary>
public sealed class ReportsRig : IDisposable
{
    public readonly TestHost T;
    public readonly MemoryAnalyticsSink Sink = new();

    /// <param name="before">Runs before the scene loads: saves a test starts from.</param>
    public ReportsRig(string scene = "MainScene", string world = "Main", Action<TestHost>? before = null, DateTime? utcStart = null, TimeZoneInfo? zone = null)
    {
        T = new TestHost(utcStart, zone);
        AnalyticsStandIns.Register(T.Host, new AppFiles(T.DataFolder, T.Log), Sink);
        before?.Invoke(T);
        T.LoadScene(scene, root =>
        {
            root.Add(new SceneObject("TimeTracker", new TimeTrackerScript(), new AdStatsTracker(), new SignInOnClick()));
            root.Add(new SceneObject("Managers").With(new SceneObject("MoneyManager", new MoneyManager { worldName = world })));
            root.Add(new SceneObject("Analytics", new TapTrackScript(), new OrrinAnalyticsTracker()));
        });
        T.Frames(1);
    }

    public SceneHost Host => T.Host;

    public TimeTrackerScript Tracker => Host.FindComponent<TimeTrackerScript>("TimeTracker")!;

    public AdStatsTracker Reporter => Host.FindComponent<AdStatsTracker>("TimeTracker")!;

    public SignInOnClick SignIn => Host.FindComponent<SignInOnClick>("TimeTracker")!;

    public MoneyManager Money => Host.FindComponent<MoneyManager>("Managers/MoneyManager")!;

    public IReadOnlyList<AnalyticsRecord> Events(string backend = DesktopAnalyticsService.Backend) =>
        Sink.Records.Where(r => r.Backend == backend).ToArray();

    /// <summary>The one event of that name; fails when there is none or more than one.</summary>
    public AnalyticsRecord Single(string name) => Assert.Single(Events(), r => r.Name == name);

    /// <summary>The parameter names of an event, in order, each with its text or number.</summary>
    public static (string Name, object Value)[] Params(AnalyticsRecord r) =>
        r.Parameters.Select(p => (p.Name, p.IsText ? (object)p.Text! : p.Number)).ToArray();

    public static object Param(AnalyticsRecord r, string name)
    {
        foreach (var p in r.Parameters)
            if (p.Name == name) return p.IsText ? p.Text! : p.Number;
        throw new XunitException($"{r.Name} has no parameter {name}: {string.Join(", ", r.Parameters.Select(p => p.Name))}");
    }

    public void Dispose() => T.Dispose();
}
