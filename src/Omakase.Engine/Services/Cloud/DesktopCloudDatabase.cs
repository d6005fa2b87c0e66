using System.Text.Json;
using Omakase.Engine.Services.Scheduling;
using Omakase.Engine.Storage;

namespace Omakase.Engine.Services.Cloud;

/// <summary>
/// The cloud database as a folder: the record at "users/abc/android" is the file "users/abc/android.json", written
/// atomically (temp file, flush, rename), so a second copy of the game or a file-sync tool reading it meanwhile sees
/// the old record or the new one. The records watched are looked at every few moments; a change, whoever made it,
/// is told to every handler of the place. Only whole JSON documents count: a file caught half-copied by a sync
/// tool is passed over until it is whole. Answers come through the scheduler, on worker threads like the real
/// cloud's. Neither a record nor a place is ever written to the log.
/// </summary>
public sealed class DesktopCloudDatabase : CloudDatabase
{
    private const string RecordExtension = ".json";

    // Polls in a row that trust an unmoved file before one reads it all the same.
    private const int FullReadPolls = 10;

    private readonly object _gate = new();
    private readonly Dictionary<string, Place> _places = new(StringComparer.Ordinal);
    private readonly AppFiles _folder;
    private readonly CloudStandInSettings _settings;
    private readonly IServiceScheduler _scheduler;
    private readonly Logger _log;
    private bool _polling;
    private bool? _reachable;

    public DesktopCloudDatabase(AppFiles folder, CloudStandInSettings settings, IServiceScheduler scheduler, Logger log)
    {
        _folder = folder;
        _settings = settings;
        _scheduler = scheduler;
        _log = log;
    }

    /// <summary>The cloud folder, as a full path.</summary>
    public string Folder => _folder.Folder;

    public CloudReference GetReference(string path)
    {
        lock (_gate)
        {
            if (!_places.TryGetValue(path, out var place)) _places[path] = place = new Place(this, path, FileOf(path));
            return place;
        }
    }

    /// <summary>The file of a record's place, relative to the folder; null for a place that names no record.
    /// Every step is letters, digits, '-' or '_', so no place reaches outside the folder or names a hidden file.</summary>
    internal static string? FileOf(string path)
    {
        var steps = path.Split('/');
        if (steps.Length is < 1 or > 8) return null;
        foreach (var step in steps)
            if (step.Length is 0 or > 128 || !step.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_')) return null;
        return string.Join('/', steps) + RecordExtension;
    }

    private double Delay => _settings.Mode == StandInMode.TimeOut ? CloudStandInSettings.MaxSeconds : _settings.DelaySeconds;

    /// <summary>Whether the folder can be used: the settings let it, and it exists or can be made.</summary>
    private bool Reachable()
    {
        lock (_gate)
        {
            if (_reachable is { } known) return known;
            if (_settings.Mode != StandInMode.Succeed)
            {
                _log.Write($"The cloud database is set to {_settings.Mode}; it stays unreachable");
                return (_reachable = false).Value;
            }
            try
            {
                Directory.CreateDirectory(_folder.Folder);
                _reachable = true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                _log.Write($"The cloud folder cannot be used ({e.GetType().Name}); the cloud stays unreachable");
                _reachable = false;
            }
            return _reachable.Value;
        }
    }

    private void Subscribed(Place place, EventHandler<CloudValueChange> handler)
    {
        _scheduler.Run(Delay, () =>
        {
            if (place.Path == CloudDatabase.ConnectedPath)
            {
                Tell(place, handler, new CloudSnapshot(place.Path, Reachable() ? "true" : "false"));
                return;
            }
            if (place.File is null || !Reachable()) return;
            lock (_gate)
            {
                // A record not yet whole is told to every handler once it is, by the poll.
                if (!Look(place) && place.Seen && place.Handlers.Contains(handler)) Tell(place, handler, new CloudSnapshot(place.Path, place.Delivered));
            }
            StartPolling();
        });
    }

    private void Write(Place place, string json, Action<CloudWriteResult>? completion)
    {
        _scheduler.Run(Delay, () =>
        {
            var result = WriteNow(place, json);
            if (!result.Succeeded) _log.Write("A cloud write was refused: " + result.Error);
            completion?.Invoke(result);
        });
    }

    private CloudWriteResult WriteNow(Place place, string json)
    {
        if (place.File is null) return CloudWriteResult.Failed("the place names no record");
        if (!Reachable()) return CloudWriteResult.Failed("the cloud is unreachable");
        try { using var _ = JsonDocument.Parse(json); }
        catch (JsonException) { return CloudWriteResult.Failed("the value is not a JSON document"); }
        lock (_gate)
        {
            if (!_folder.WriteText(place.File, json)) return CloudWriteResult.Failed("the cloud folder could not be written");
            // The writer hears its own write at once, as on the real cloud; other copies at their next look.
            Look(place);
            return CloudWriteResult.Done;
        }
    }

    private void StartPolling()
    {
        lock (_gate)
        {
            if (_polling) return;
            _polling = true;
        }
        _scheduler.Run(_settings.PollSeconds, Poll);
    }

    private void Poll()
    {
        lock (_gate)
            foreach (var place in _places.Values)
                if (place.File is not null && place.Handlers.Count > 0) Look(place, polling: true);
        _scheduler.Run(_settings.PollSeconds, Poll);
    }

    /// <summary>
    /// Reads the place's file and tells its handlers when the record is seen for the first time or differs from the
    /// one they last heard; true when it told them. Called under the gate, so handlers hear the changes in the order
    /// they came. A poll reads the file only when its size or time has moved, and every few polls anyway, since a
    /// sync tool may keep a file's time.
    /// </summary>
    private bool Look(Place place, bool polling = false)
    {
        place.FullPath ??= _folder.PathOf(place.File!);
        if (place.FullPath is null) return false;
        var info = new FileInfo(place.FullPath);
        var stamp = info.Exists ? (info.Length, info.LastWriteTimeUtc.Ticks) : (-1L, 0L);
        if (polling && place.Seen && stamp == place.Stamp && ++place.QuietPolls < FullReadPolls) return false;
        place.QuietPolls = 0;
        var text = info.Exists ? _folder.ReadText(place.File!) : null;
        place.Stamp = stamp;
        if (place.Seen && text == place.Delivered) return false;
        if (text is not null && !IsDocument(text))
        {
            if (!place.ToldUnreadable) _log.Write("A cloud record is not a whole JSON document yet; it is read again when it changes");
            place.ToldUnreadable = true;
            return false;
        }
        place.ToldUnreadable = false;
        place.Seen = true;
        place.Delivered = text;
        var snapshot = new CloudSnapshot(place.Path, text);
        foreach (var handler in place.Handlers.ToArray()) Tell(place, handler, snapshot);
        return true;
    }

    private static bool IsDocument(string text)
    {
        try
        {
            using var _ = JsonDocument.Parse(text);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private void Tell(Place place, EventHandler<CloudValueChange> handler, CloudSnapshot snapshot)
    {
        try { handler(place, new CloudValueChange(snapshot)); }
        catch (Exception e) { _log.Write($"A cloud value handler failed: {e.GetType().Name}"); }
    }

    /// <summary>One place and the handlers that watch it.</summary>
    private sealed class Place(DesktopCloudDatabase database, string path, string? file) : CloudReference
    {
        public readonly List<EventHandler<CloudValueChange>> Handlers = new();
        public readonly string? File = file;
        public string? Delivered;
        public string? FullPath;
        public (long Length, long Ticks) Stamp;
        public int QuietPolls;
        public bool Seen;
        public bool ToldUnreadable;

        public override string Path { get; } = path;

        public override event EventHandler<CloudValueChange> ValueChanged
        {
            add
            {
                if (value is null) return;
                lock (database._gate)
                {
                    if (Handlers.Contains(value)) return;
                    Handlers.Add(value);
                }
                database.Subscribed(this, value);
            }
            remove
            {
                lock (database._gate) Handlers.Remove(value);
            }
        }

        public override void SetRawJsonValueAsync(string json, Action<CloudWriteResult>? completion = null) => database.Write(this, json ?? "", completion);

        public override string ToString() => "a cloud place";
    }
}
