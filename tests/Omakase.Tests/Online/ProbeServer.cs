using System.Net;
using System.Net.Sockets;

namespace Omakase.Tests.Online;

/// <summary>A local HTTP server for the probe to fetch: every request gets the status set, after the stall set.</summary>
public sealed class ProbeServer : IDisposable
{
    private readonly HttpListener _server = new();

    public ProbeServer()
    {
        Address = $"http://127.0.0.1:{FreePort()}/";
        _server.Prefixes.Add(Address);
        _server.Start();
        _ = Serve();
    }

    public string Address { get; }

    public HttpStatusCode Status { get; set; } = HttpStatusCode.OK;

    /// <summary>Wall-clock time each request waits before its answer; read when the request arrives.</summary>
    public int StallMilliseconds { get; set; }

    public void Dispose() => _server.Close();

    public static int FreePort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        var port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    private async Task Serve()
    {
        while (_server.IsListening)
        {
            HttpListenerContext context;
            try { context = await _server.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException) { return; }
            _ = Answer(context, StallMilliseconds, Status);
        }
    }

    private static async Task Answer(HttpListenerContext context, int stall, HttpStatusCode status)
    {
        if (stall > 0) await Task.Delay(stall);
        context.Response.StatusCode = (int)status;
        context.Response.Close();
    }
}
