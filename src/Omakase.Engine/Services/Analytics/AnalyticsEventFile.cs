using System.Collections.Concurrent;
using System.Text.Json;

namespace Omakase.Engine.Services.Analytics;

/// <summary>
/// Appends each event as one JSON line ({"time", "backend", "name", "parameters"}) to a file of the data folder. The
/// frame only queues the event: a writer on the thread pool formats and writes what is queued and ends when the queue
/// is empty, so a slow or full disk never holds the game up and an idle game keeps no thread and no open file. A write that fails is logged once until writing works again, and the event is dropped; so is an
/// event that finds the queue full. Nothing here throws into the game.
/// </summary>
public sealed class AnalyticsEventFile : AnalyticsSink
{
    public const string FileName = "analytics.jsonl";
    public const int QueueLimit = 10_000;

    private readonly ConcurrentQueue<AnalyticsRecord> _queue = new();
    private readonly string? _path;
    private readonly Logger _log;
    private int _writing;
    private long _queued;
    private long _handled;
    private int _toldFull;
    private bool _toldFailing;

    /// <param name="path">The file's full path; null (a refused name) keeps nothing.</param>
    public AnalyticsEventFile(string? path, Logger log)
    {
        _path = path;
        _log = log;
    }

    public string? Path => _path;

    public void Append(AnalyticsRecord record)
    {
        if (Interlocked.Read(ref _queued) - Interlocked.Read(ref _handled) >= QueueLimit)
        {
            if (Interlocked.Exchange(ref _toldFull, 1) == 0)
                _log.Write("Analytics events come faster than they can be written; some are left out");
            return;
        }
        _queue.Enqueue(record);
        Interlocked.Increment(ref _queued);
        if (Interlocked.CompareExchange(ref _writing, 1, 0) == 0) ThreadPool.UnsafeQueueUserWorkItem(_ => WriteQueued(), null);
    }

    /// <summary>Waits, at most <paramref name="timeout"/>, until every event queued so far is written or left out.</summary>
    public bool Flush(TimeSpan timeout)
    {
        var target = Interlocked.Read(ref _queued);
        return SpinWait.SpinUntil(() => Interlocked.Read(ref _handled) >= target, timeout);
    }

    // One writer at a time: it drains the queue, closes the file, and ends unless an event came in meanwhile.
    private void WriteQueued()
    {
        do
        {
            FileStream? file = null;
            try
            {
                while (_queue.TryDequeue(out var record))
                {
                    file = Write(file, record);
                    Interlocked.Increment(ref _handled);
                }
            }
            finally
            {
                Close(file);
            }
            Volatile.Write(ref _writing, 0);
        }
        while (!_queue.IsEmpty && Interlocked.CompareExchange(ref _writing, 1, 0) == 0);
    }

    private FileStream? Write(FileStream? file, AnalyticsRecord record)
    {
        if (_path is null) return null;
        try
        {
            if (file is null)
            {
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(_path)!);
                file = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            }
            file.Write(Line(record));
            if (_toldFailing)
            {
                _toldFailing = false;
                _log.Write("Analytics events are written again");
            }
            return file;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_toldFailing) _log.Write($"Analytics events cannot be written to {FileName} ({e.Message}); they are left out until it works again");
            _toldFailing = true;
            Close(file);
            return null;
        }
    }

    private void Close(FileStream? file)
    {
        try { file?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_toldFailing) _log.Write($"Analytics events may not all have reached {FileName} ({e.Message})");
            _toldFailing = true;
        }
    }

    /// <summary>The event's line: UTF-8 JSON and a line feed.</summary>
    public static byte[] Line(AnalyticsRecord record)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", DateTime.SpecifyKind(record.Utc, DateTimeKind.Utc).ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteString("backend", record.Backend);
            json.WriteString("name", record.Name);
            json.WriteStartObject("parameters");
            foreach (var p in record.Parameters)
            {
                if (p.IsText) json.WriteString(p.Name, p.Text);
                else if (double.IsFinite(p.Number)) json.WriteNumber(p.Name, p.Number);
                else json.WriteNull(p.Name);
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }
}
