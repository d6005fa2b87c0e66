/*
 * Exercises HttpConnectivityProbe against an HttpListener that the class runs itself on a loopback
 * port. The constructor starts the listener and leaves Serve looping in the background; Dispose
 * closes the listener, which ends the loop. Tests set _status and _stallMilliseconds before a
 * probe to choose what the server does, then read the probe's answer: null for online, a text for
 * offline.
 */
using System.Net;
using System.Net.Sockets;
using Omakase.Engine;
using Omakase.Engine.Services;

namespace Omakase.Tests.Online;

public sealed class HttpConnectivityProbeTests : IDisposable
{
    private readonly HttpListener _server = new();
    private readonly string _address;
    private HttpStatusCode _status = HttpStatusCode.OK;
    private int _stallMilliseconds;

    public HttpConnectivityProbeTests()
    {
        _address = $"http://127.0.0.1:{FreePort()}/";
        _server.Prefixes.Add(_address);
        _server.Start();
        _ = Serve();
    }

    public void Dispose() => _server.Close();

    /// <summary>
    /// Binding to port 0 makes the system pick an unused port. It is released again at once, so the
    /// server can claim it, or so that a probe finds nobody there.
    /// </summary>
    private static int FreePort()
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
            // Closing the listener makes the pending call throw one of these two exceptions, which
            // is the normal way out of the loop.
            try { context = await _server.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException) { return; }
            // The stall is awaited inside the loop, so requests are answered one at a time, and
            // _status is read only after the stall. The stalled request is the last one its test
            // sends to this server, so none queues behind it.
            if (_stallMilliseconds > 0) await Task.Delay(_stallMilliseconds);
            context.Response.StatusCode = (int)_status;
            context.Response.Close();
        }
    }

    private static async Task<string?> Probe(string? address, StandInMode mode = StandInMode.Succeed, double timeOut = 5)
    {
        var settings = new ServiceStandInSettings { ProbeAddress = address, TimeOutSeconds = timeOut };
        settings.Probe = new StandInStep(mode, 0);
        var answer = new TaskCompletionSource<string?>();
        // SetResult bridges the callback to the await below and would throw if the probe answered
        // twice.
        new HttpConnectivityProbe(settings, new WorkerThreadScheduler(new Logger())).Probe(answer.SetResult);
        return await answer.Task.WaitAsync(TimeSpan.FromSeconds(10));
    }

    [Fact]
    public async Task A_success_answer_is_online_and_an_error_status_no_answer_or_no_server_is_offline()
    {
        Assert.Null(await Probe(_address));

        _status = HttpStatusCode.ServiceUnavailable;
        Assert.Contains("503", await Probe(_address));

        _status = HttpStatusCode.OK;
        _stallMilliseconds = 2000;
        // A limit of 0.2 s against a stall of 2 s makes the probe give up long before the server
        // replies.
        Assert.Contains("no answer within", await Probe(_address, timeOut: 0.2));

        Assert.NotNull(await Probe($"http://127.0.0.1:{FreePort()}/"));
    }

    [Theory]
    [InlineData(false, StandInMode.Succeed, null)]
    [InlineData(false, StandInMode.Fail, "The network is unreachable")]
    [InlineData(false, StandInMode.TimeOut, "The request timed out")]
    [InlineData(true, StandInMode.Fail, "The network is unreachable")]
    public async Task Without_a_fetch_the_probe_answers_by_its_settings(bool withAddress, StandInMode mode, string? expected)
    {
        // The last row passes a working address with mode Fail and still expects the failure text,
        // so a failing step takes precedence over the fetch.
        Assert.Equal(expected, await Probe(withAddress ? _address : null, mode, timeOut: 0.1));
    }
}
