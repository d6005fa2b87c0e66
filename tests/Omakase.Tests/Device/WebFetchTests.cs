/*
 * Runs two WebFetch clients against a small HTTP server inside the test process and checks what
 * each fetch gives back and logs. The constructor wires both clients to one log, whose lines are
 * collected under a lock, and the server picks its answer by the path of the request. An unknown
 * path gets a 404, and one path holds the connection open without a word, which is how the timeout
 * and cancel cases are made. xUnit builds a new instance for each test, so the server, its port,
 * its request count and the log lines are not shared between tests.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Omakase.Engine;
using Omakase.Engine.Device;

namespace Omakase.Tests.Device;

public sealed class WebFetchTests : IAsyncDisposable
{
    private readonly List<string> _lines = new();
    private readonly LoopbackServer _server = new();
    private readonly WebFetch _fetch;

    public WebFetchTests()
    {
        var log = new Logger();
        log.AddSink(line => { lock (_lines) _lines.Add(line); });
        // Generous for answers (the suite runs in parallel on a busy machine); the silent server gets a short one.
        _fetch = new WebFetch(log, TimeSpan.FromSeconds(10));
        _quick = new WebFetch(log, TimeSpan.FromMilliseconds(300));
    }

    private readonly WebFetch _quick;

    [Fact]
    public async Task Text_comes_back_decoded()
    {
        var result = await _fetch.GetTextAsync(_server.Url("/text"));

        Assert.Equal(new WebResult(true, 200, "Omakase \u2713 ready", null, null), result);
    }

    [Fact]
    public async Task Bytes_come_back_whole()
    {
        var result = await _fetch.GetBytesAsync(_server.Url("/bytes"));

        Assert.True(result.Ok);
        // Compared on its own because Assert.Equal goes through two arrays element by element.
        Assert.Equal(LoopbackServer.Bytes, result.Bytes);
    }

    [Fact]
    public async Task A_missing_page_is_an_error_with_its_status_and_no_query_in_the_log()
    {
        var result = await _fetch.GetTextAsync(_server.Url("/missing?key=secret"));

        Assert.False(result.Ok);
        Assert.Equal(404, result.Status);
        Assert.Null(result.Text);
        Assert.Equal("the server answered 404 Not Found", result.Error);
        // The expected address ends at /missing, so a log line holding key=secret would fail here,
        // and so would a second line.
        Assert.Equal($"Web fetch of {_server.Url("/missing")} failed: the server answered 404 Not Found", Assert.Single(_lines));
    }

    [Fact]
    public async Task A_server_that_never_answers_times_out()
    {
        // The silent path keeps the connection open, so nothing but the 300 ms limit can end this
        // fetch.
        var result = await _quick.GetTextAsync(_server.Url("/silent"));

        Assert.Equal(WebResult.Failed(0, "no answer within 300 ms"), result);
    }

    [Fact]
    public async Task A_refused_connection_is_an_error()
    {
        // Port 0 lets the system choose a free port; stopping the listener again leaves a known
        // port where nobody accepts.
        var closed = new TcpListener(IPAddress.Loopback, 0);
        closed.Start();
        var port = ((IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();

        var result = await _fetch.GetTextAsync($"http://127.0.0.1:{port}/text");

        Assert.False(result.Ok);
        // No HTTP answer came, so the status stays 0; the error wording is left open and only has
        // to be there.
        Assert.Equal(0, result.Status);
        Assert.False(string.IsNullOrEmpty(result.Error));
    }

    [Fact]
    public async Task A_fetch_cancelled_by_the_caller_says_so()
    {
        // 50 ms is far below the ten seconds this client waits, so the caller's token ends the
        // fetch first and the message must differ from the timeout's.
        using var cancel = new CancellationTokenSource(TimeSpan.FromMilliseconds(50));

        var result = await _fetch.GetTextAsync(_server.Url("/silent"), cancel.Token);

        Assert.Equal("the fetch was cancelled", result.Error);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("mailto:chef@example.com")]
    [InlineData("127.0.0.1/text")]
    [InlineData("")]
    public async Task Only_http_and_https_are_fetched(string url)
    {
        var result = await _fetch.GetBytesAsync(url);

        Assert.Equal(WebResult.Failed(0, "only http and https addresses are fetched"), result);
        Assert.Equal(0, _server.Requests);
    }

    public async ValueTask DisposeAsync()
    {
        _fetch.Dispose();
        _quick.Dispose();
        await _server.DisposeAsync();
    }

    /// <summary>A tiny HTTP/1.1 server on the loopback address: one answer per connection, by path.</summary>
    private sealed class LoopbackServer : IAsyncDisposable
    {
        /// <summary>
        /// 128 and 255 are not valid UTF-8 here, so a body that went through text decoding would
        /// come back changed.
        /// </summary>
        public static readonly byte[] Bytes = [0, 1, 2, 127, 128, 255];

        private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
        private readonly CancellationTokenSource _stop = new();
        private readonly Task _loop;
        /// <summary>
        /// Raised from the answering tasks and read by the test's thread, hence the interlocked and
        /// volatile access.
        /// </summary>
        private int _requests;

        public LoopbackServer()
        {
            // The listener must be started before Url is used, because the real port is only known
            // from then on.
            _listener.Start();
            _loop = Task.Run(AcceptAsync);
        }

        public int Requests => Volatile.Read(ref _requests);

        public string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}{path}";

        public async ValueTask DisposeAsync()
        {
            // Cancelling ends a waiting accept and the silent answers; the loop is then awaited,
            // and the exceptions such a stop brings are swallowed.
            _stop.Cancel();
            _listener.Stop();
            try { await _loop; }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException) { }
        }

        private async Task AcceptAsync()
        {
            while (!_stop.IsCancellationRequested)
            {
                var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                // Each connection is answered in its own task, so a silent one does not keep the
                // loop from accepting the next.
                _ = Task.Run(() => AnswerAsync(client));
            }
        }

        private async Task AnswerAsync(TcpClient client)
        {
            using var _ = client;
            try
            {
                var stream = client.GetStream();
                var path = await ReadPathAsync(stream);
                Interlocked.Increment(ref _requests);
                var (status, type, body) = path switch
                {
                    "/text" => ("200 OK", "text/plain; charset=utf-8", Encoding.UTF8.GetBytes("Omakase \u2713 ready")),
                    "/bytes" => ("200 OK", "image/png", Bytes),
                    "/silent" => ("", "", []),
                    _ => ("404 Not Found", "text/plain", Encoding.UTF8.GetBytes("no such page")),
                };
                // An empty status marks the silent path: the connection stays open until the
                // server is disposed.
                if (status == "")
                {
                    await Task.Delay(Timeout.Infinite, _stop.Token);
                    return;
                }
                // Content-Length counts bytes, not characters: the /text body has 15 characters
                // but 17 bytes, as the check mark takes three in UTF-8.
                var head = $"HTTP/1.1 {status}\r\nContent-Type: {type}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token);
                await stream.WriteAsync(body, _stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or IOException or SocketException) { }
        }

        /// <summary>Reads the request head and gives the path of its first line, query left off.</summary>
        private async Task<string> ReadPathAsync(NetworkStream stream)
        {
            var head = new StringBuilder();
            var buffer = new byte[1024];
            // TCP may deliver the head in pieces, so reading goes on until the blank line that
            // ends it, or until the client closes.
            while (!head.ToString().Contains("\r\n\r\n"))
            {
                var read = await stream.ReadAsync(buffer, _stop.Token);
                if (read == 0) break;
                head.Append(Encoding.ASCII.GetString(buffer, 0, read));
            }
            // "GET /missing?key=secret HTTP/1.1" gives "/missing?key=secret" as its second piece
            // and "/missing" after the cut; a head without a space counts as "/".
            var target = head.ToString().Split(' ') is [_, var t, ..] ? t : "/";
            return target.Split('?')[0];
        }
    }
}
