using Microsoft.Data.Sqlite;
using Omakase.Engine;
using Omakase.Engine.Device;
using Omakase.Engine.Scenes;
using Omakase.Engine.Storage;
using Omakase.Engine.Time;

namespace Omakase.Tests.Support;

/// <summary>
/// A headless host for one test: a manual clock, a seeded random, a temporary data folder with its
/// own save store, and the log lines of this host only. Faults in components fail the test.
/// </summary>
public sealed class TestHost : IDisposable
{
    public static readonly DateTime DefaultStart = new(2026, 3, 14, 9, 0, 0, DateTimeKind.Utc);

    public TestHost(DateTime? utcStart = null, TimeZoneInfo? zone = null, int seed = 1234, string? dataFolder = null, bool rethrow = true)
    {
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "omakase-tests", Guid.NewGuid().ToString("N"));
        OwnsFolder = dataFolder is null;
        Directory.CreateDirectory(DataFolder);
        Log = new Logger();
        Log.AddSink(line => { lock (Lines) Lines.Add(line); });
        Clock = new ManualWallClock(utcStart ?? DefaultStart, zone);
        Random = new RandomSource(seed);
        Device = new DeviceInfo(Log);
        Store = SaveStore.Open(StorePath, Log);
        Host = new SceneHost(Log, Store, Clock, Random, Device) { RethrowExceptions = rethrow };
    }

    public string DataFolder { get; }
    private bool OwnsFolder { get; }
    public string StorePath => Path.Combine(DataFolder, "omakase.db");
    public Logger Log { get; }
    public List<string> Lines { get; } = new();
    public ManualWallClock Clock { get; }
    public RandomSource Random { get; }
    public DeviceInfo Device { get; }
    public SaveStore Store { get; }
    public SceneHost Host { get; }

    /// <summary>Registers a one-off scene built by <paramref name="build"/> and loads it.</summary>
    public SceneObject LoadScene(string name, Action<SceneObject> build)
    {
        Host.RegisterScene(name, build);
        Host.LoadScene(name);
        return Host.SceneRoot;
    }

    /// <summary>Runs frames of <paramref name="frame"/> seconds until <paramref name="seconds"/> of game time have passed; the wall clock moves along.</summary>
    public void Advance(double seconds, double frame = 1.0 / 60.0)
    {
        var left = seconds;
        while (left > 1e-9)
        {
            var dt = Math.Min(frame, left);
            Clock.AdvanceSeconds(dt);
            Host.Tick(dt);
            left -= dt;
        }
    }

    /// <summary>Runs a number of frames of a given length.</summary>
    public void Frames(int count, double frame = 1.0 / 60.0)
    {
        for (var i = 0; i < count; i++)
        {
            Clock.AdvanceSeconds(frame);
            Host.Tick(frame);
        }
    }

    public bool Logged(string fragment)
    {
        lock (Lines) return Lines.Exists(l => l.Contains(fragment, StringComparison.Ordinal));
    }

    public void Dispose()
    {
        Store.Dispose();
        SqliteConnection.ClearAllPools();
        if (!OwnsFolder) return;
        try { Directory.Delete(DataFolder, recursive: true); }
        catch (IOException) { }
    }
}
