using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Omakase.Engine.Services.Deals;

/// <summary>
/// A small HTTP server of one folder's files, bound to 127.0.0.1 on a port the system picks, so the game's own
/// weekend deals reach it over the same download road as any other address. It answers GET and HEAD for plain
/// names of files inside the folder (letters, digits, '.', '_', '-' between slashes; no "..", no links) and 404 for
/// anything else. Tests set faults on it: a status for a name, and a stall before every answer.
/// </summary>
public sealed class DealsFeedServer : IDisposable
{
    private const int MaxRequestHead = 8 * 1024;
    private static readonly TimeSpan ReadLimit = TimeSpan.FromSeconds(5);
    private static readonly ConcurrentDictionary<string, DealsFeedServer> SharedServers = new(StringComparer.Ordinal);

    private readonly TcpListener _listener;
    private readonly string _folder;
    private readonly Logger _log;
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentDictionary<string, (int From, int Status, string? Body)> _faults = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, int> _counts = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<string> _requests = new();

    private DealsFeedServer(TcpListener listener, string folder, Logger log)
    {
        _listener = listener;
        _folder = folder;
        _log = log;
        Address = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/";
        _ = AcceptAsync();
    }

    /// <summary>"http://127.0.0.1:port/".</summary>
    public string Address { get; }

    /// <summary>Milliseconds every answer waits before it goes out.</summary>
    public int StallMilliseconds { get; set; }

    /// <summary>The paths asked for, oldest first, without their query.</summary>
    public IReadOnlyCollection<string> Requests => _requests;

    /// <summary>Serves a folder on a free loopback port; null, with a log line, when no port can be had.</summary>
    public static DealsFeedServer? Start(string folder, Logger log)
    {
        var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        var listener = new TcpListener(IPAddress.Loopback, 0);
        try
        {
            listener.Start();
        }
        catch (SocketException e)
        {
            log.Write($"The deals server could not open a loopback port ({e.Message})");
            return null;
        }
        return new DealsFeedServer(listener, full, log);
    }

    /// <summary>The one server of a folder for the whole process, started on first use and kept until the process ends.</summary>
    public static DealsFeedServer? Shared(string folder, Logger log)
    {
        var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        lock (SharedServers)
        {
            if (SharedServers.TryGetValue(full, out var server)) return server;
            if (!Directory.Exists(full))
            {
                log.Write($"The deals folder '{full}' is missing; the game's own deals cannot be served");
                return null;
            }
            server = Start(full, log);
            if (server is not null) SharedServers[full] = server;
            return server;
        }
    }

    /// <summary>
    /// Answers the requests for <paramref name="name"/> ("deals.json", "icons/gold.png", or "*" for all) with a status
    /// and a body of its own, from its <paramref name="fromRequest"/>th request on (counted from 1, per name).
    /// </summary>
    public void Fault(string name, int status, string? body = null, int fromRequest = 1) => _faults[name] = (fromRequest, status, body);

    public void ClearFaults() => _faults.Clear();

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }

    private async Task AcceptAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token).ConfigureAwait(false); }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException) { return; }
            _ = ServeAsync(client);
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using var _ = client;
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token);
        limit.CancelAfter(ReadLimit);
        try
        {
            var stream = client.GetStream();
            var head = await ReadHeadAsync(stream, limit.Token).ConfigureAwait(false);
            var (status, type, body, headOnly) = Answer(head);
            if (StallMilliseconds > 0) await Task.Delay(StallMilliseconds, _stop.Token).ConfigureAwait(false);
            var header = $"HTTP/1.1 {status} {Reason(status)}\r\nContent-Type: {type}\r\nContent-Length: {body.Length}\r\nCache-Control: no-store\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(header), _stop.Token).ConfigureAwait(false);
            if (!headOnly) await stream.WriteAsync(body, _stop.Token).ConfigureAwait(false);
        }
        catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException or SocketException)
        {
            // The other side went away, or the server is stopping: nothing to answer.
        }
    }

    private static async Task<string?> ReadHeadAsync(NetworkStream stream, CancellationToken cancel)
    {
        var buffer = new byte[MaxRequestHead];
        var read = 0;
        while (read < buffer.Length)
        {
            var n = await stream.ReadAsync(buffer.AsMemory(read), cancel).ConfigureAwait(false);
            if (n == 0) break;
            read += n;
            var text = Encoding.ASCII.GetString(buffer, 0, read);
            if (text.Contains("\r\n\r\n", StringComparison.Ordinal)) return text;
        }
        return null;
    }

    private (int Status, string Type, byte[] Body, bool HeadOnly) Answer(string? head)
    {
        var line = head?.Split("\r\n", 2)[0].Split(' ');
        if (line is not [var method, var target, ['H', 'T', 'T', 'P', '/', ..]] || method is not ("GET" or "HEAD"))
            return (400, "text/plain; charset=utf-8", Encoding.UTF8.GetBytes("Bad request"), false);
        var headOnly = method == "HEAD";
        var path = target.Split('?', 2)[0].TrimStart('/');
        _requests.Enqueue(path);
        var count = _counts.AddOrUpdate(path, 1, (_, n) => n + 1);
        if ((_faults.TryGetValue(path, out var fault) || _faults.TryGetValue("*", out fault)) && count >= fault.From)
            return (fault.Status, "text/plain; charset=utf-8", Encoding.UTF8.GetBytes(fault.Body ?? Reason(fault.Status)), headOnly);
        if (FileOf(path) is not { } file) return (404, "text/plain; charset=utf-8", Encoding.UTF8.GetBytes("Not found"), headOnly);
        try
        {
            return (200, TypeOf(file), File.ReadAllBytes(file), headOnly);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write($"The deals server could not read '{path}' ({e.Message})");
            return (500, "text/plain; charset=utf-8", Encoding.UTF8.GetBytes("Internal server error"), headOnly);
        }
    }

    /// <summary>The file a request path names inside the folder, or null for a name it does not serve.</summary>
    private string? FileOf(string path)
    {
        var steps = path.Split('/');
        foreach (var step in steps)
            if (step.Length == 0 || step is "." or ".." || !step.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-'))
                return null;
        var full = Path.GetFullPath(Path.Combine([_folder, .. steps]));
        if (!full.StartsWith(_folder + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
        var info = new FileInfo(full);
        if (!info.Exists || info.LinkTarget is not null) return null;
        for (var dir = info.Directory; dir is not null && dir.FullName.Length > _folder.Length; dir = dir.Parent)
            if (dir.LinkTarget is not null) return null;
        return full;
    }

    private static string TypeOf(string file) => Path.GetExtension(file).ToLowerInvariant() switch
    {
        ".json" => "application/json; charset=utf-8",
        ".png" => "image/png",
        ".txt" => "text/plain; charset=utf-8",
        _ => "application/octet-stream",
    };

    private static string Reason(int status) => status switch
    {
        200 => "OK",
        400 => "Bad Request",
        404 => "Not Found",
        500 => "Internal Server Error",
        503 => "Service Unavailable",
        _ => "Status",
    };
}
