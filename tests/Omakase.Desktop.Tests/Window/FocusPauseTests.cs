/*
 * Feeds FocusPause a row of window states and checks both its answer per frame and the pause
 * messages that reach the scene. PauseEar, loaded with the scene, writes what it hears into
 * _pauses, the list the test reads. xUnit makes a new instance per test, so the constructor and
 * Dispose frame it with its own folder and store.
 */
using Omakase.Desktop.Window;
using Omakase.Engine;
using Omakase.Engine.Device;
using Omakase.Engine.Scenes;
using Omakase.Engine.Storage;
using Omakase.Engine.Time;

namespace Omakase.Desktop.Tests.Window;

public sealed class FocusPauseTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "omakase-focus-tests", Guid.NewGuid().ToString("N"));
    private readonly SaveStore _store;
    private readonly SceneHost _host;
    private readonly List<bool> _pauses = new();

    public FocusPauseTests()
    {
        Directory.CreateDirectory(_folder);
        var log = new Logger();
        _store = SaveStore.Open(Path.Combine(_folder, "omakase.db"), log);
        _host = new SceneHost(log, _store, new ManualWallClock(new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc)), new RandomSource(1), new DeviceInfo(log));
        _host.RegisterScene("World", root => root.Add(new SceneObject("Ear", new PauseEar { Heard = _pauses })));
        _host.LoadScene("World");
    }

    public void Dispose()
    {
        _store.Dispose();
        // Pooled connections can keep the database file open after the store is disposed, which
        // would block the delete on Windows.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }

    private sealed class PauseEar : Component
    {
        public required List<bool> Heard;

        protected override void OnApplicationPause(bool paused) => Heard.Add(paused);
    }

    [Fact]
    public void Losing_focus_or_minimising_pauses_once_and_coming_back_resumes_once()
    {
        var focus = new FocusPause(_host);
        // (focused, minimised) frame by frame: lose focus, minimise too, restore but still unfocused, back.
        var frames = new[] { (true, false), (false, false), (false, true), (false, true), (true, true), (true, false), (true, false) };
        // ToArray runs the lazy Select here, in frame order, so the pauses are recorded before
        // they are compared.
        var running = frames.Select(f => focus.Update(f.Item1, f.Item2)).ToArray();

        // Frame five is focused but still minimised, so it stays paused; running needs focus and
        // no minimising together.
        Assert.Equal(new[] { true, false, false, false, false, true, true }, running);
        Assert.Equal(new[] { true, false }, _pauses);
    }
}
