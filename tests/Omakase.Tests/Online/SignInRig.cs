/*
 * Sets up the first scene for the sign-in tests and records what it logs, stamped with game time.
 * The constructor registers the services on a new host, after which a test may still change
 * Settings or replace a service. Start then loads the scene and Advance moves game time, which
 * also drives the delayed callbacks. Count, Times and TimeOf search the recorded lines.
 */
using Omakase.Engine.Scenes;
using Omakase.Engine.Services.Connectivity;
using Omakase.Engine.Services.Scheduling;
using Omakase.Engine.Services.SignIn;
using Omakase.Engine.Storage;
using Omakase.Game;
using Omakase.Game.Economy.StartUp;
using Omakase.Game.Online;
using Omakase.Tests.Support;

namespace Omakase.Tests.Online;

/// <summary>
/// The first scene as the game builds it ("TimeTracker" with the chain, "Main Camera" with the splash)
/// on a test host with the desktop stand-ins, their callbacks on game time, and timed log lines.
/// </summary>
public sealed class SignInRig : IDisposable
{
    public const string NextScene = "MainScene";

    private readonly List<(double Time, string Line)> _timed = new();

    public SignInRig(string? dataFolder = null, ServiceStandInSettings? settings = null)
    {
        T = new TestHost(dataFolder: dataFolder);
        Settings = settings ?? new ServiceStandInSettings();
        // Must exist before the two Register calls, which hand it to the services so that their
        // delays follow game time and not the clock.
        Scheduler = GameTimeScheduler.AddTo(Host);
        var files = new AppFiles(T.DataFolder, T.Log);
        SignInStandIns.Register(Host, files, Settings, Scheduler);
        ConnectivityStandIns.Register(Host, files, Settings, Scheduler);
        // Wraps the service registered just above and takes its place under the same type, so this
        // has to come after SignInStandIns.Register and before the scene starts.
        Games = new RecordingGameServices(Host.Services.Get<GameServicesSignIn>());
        Host.Services.Register<GameServicesSignIn>(Games);
        // The lock is shared with the readers below, so a line logged from another thread cannot
        // disturb a search.
        T.Log.AddSink(line => { lock (_timed) _timed.Add((Host.Time, line)); });
        Host.RegisterScene(NextScene, _ => { });
    }

    public TestHost T { get; }
    public SceneHost Host => T.Host;
    public ServiceStandInSettings Settings { get; }
    public GameTimeScheduler Scheduler { get; }
    public RecordingGameServices Games { get; }
    public LocalProfile Profile => Host.Services.Get<LocalProfile>();
    /// <summary>
    /// Found in the loaded scene, so this and SignIn can be used only after Start.
    /// </summary>
    public CloudDatabaseSpy Database => Host.FindComponent<CloudDatabaseSpy>("TimeTracker")!;
    public SignInOnClick SignIn => TimeTrackerScript.instance(Host)!.GetComponent<SignInOnClick>()!;

    /// <summary>The retry period the scene gives the sign-in, when not the default.</summary>
    public float? RetryPeriod { get; init; }

    public void Start()
    {
        T.LoadScene(SceneNames.FirstSplash, root =>
        {
            var signIn = new SignInOnClick();
            // Set before the component joins the scene; without a value the component keeps its
            // own default period.
            if (RetryPeriod is { } period) signIn.TimeToLoginAgain = period;
            root.Add(new SceneObject("TimeTracker", new TimeTrackerScript(), new AdStatsTracker(), signIn, new CloudDatabaseSpy()));
            root.Add(new SceneObject("Main Camera", new SplashScript { OnGotoScene = NextScene }));
        });
    }

    public void Advance(double seconds) => T.Advance(seconds);

    /// <summary>
    /// Matches part of a line and respects case, so a short fragment may count several kinds of
    /// message.
    /// </summary>
    public int Count(string fragment)
    {
        lock (_timed) return _timed.Count(l => l.Line.Contains(fragment, StringComparison.Ordinal));
    }

    /// <summary>Game time of each line that holds <paramref name="fragment"/>.</summary>
    public double[] Times(string fragment)
    {
        lock (_timed) return _timed.Where(l => l.Line.Contains(fragment, StringComparison.Ordinal)).Select(l => l.Time).ToArray();
    }

    public bool Logged(string fragment) => Count(fragment) > 0;

    /// <summary>
    /// Gives the first match and fails with the missing text named, which tells more than an index
    /// error would.
    /// </summary>
    public double TimeOf(string fragment) => Times(fragment) is [var first, ..] ? first : throw new Xunit.Sdk.XunitException($"'{fragment}' was never logged");

    /// <summary>
    /// Returns a copy made under the lock, so a caller can loop over it while logging goes on.
    /// </summary>
    public string[] Lines()
    {
        lock (_timed) return _timed.Select(l => l.Line).ToArray();
    }

    public void Dispose() => T.Dispose();
}
