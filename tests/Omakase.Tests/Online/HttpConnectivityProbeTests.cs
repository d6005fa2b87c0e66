using System.Net;
using System.Net.Sockets;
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
            try { context = await _server.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException) { return; }
            if (_stallMilliseconds > 0) await Task.Delay(_stallMilliseconds);
            context.Response.StatusCode = (int)_status;
            context.Response.Close();
        }
    }

    [Fact]
    public async Task A_success_answer_is_online_and_an_error_status_no_answer_or_no_server_is_offline()
    {
        Assert.Null(await HttpConnectivityProbe.FetchAsync(_address, 5));

        _status = HttpStatusCode.ServiceUnavailable;
        Assert.Equal("The address answered with status 503", await HttpConnectivityProbe.FetchAsync(_address, 5));

        _status = HttpStatusCode.OK;
        _stallMilliseconds = 2000;
        Assert.Equal("The request timed out", await HttpConnectivityProbe.FetchAsync(_address, 0.2));

        Assert.StartsWith("The request failed", await HttpConnectivityProbe.FetchAsync($"http://127.0.0.1:{FreePort()}/", 5));
    }

    [Theory]
    [InlineData(null, StandInMode.Succeed, null)]
    [InlineData(null, StandInMode.Fail, "The network is unreachable")]
    [InlineData(null, StandInMode.TimeOut, "The request timed out")]
    [InlineData("configured", StandInMode.Fail, "The network is unreachable")]
    [InlineData("configured", StandInMode.Succeed, null)]
    public async Task The_probe_answers_by_its_address_and_mode(string? address, StandInMode mode, string? expected)
    {
        var settings = new ServiceStandInSettings { ProbeAddress = address is null ? null : _address, TimeOutSeconds = 0.1 };
        settings.Probe.Mode = mode;
        var answer = new TaskCompletionSource<string?>();
        new HttpConnectivityProbe(settings, new WorkerThreadScheduler(new Engine.Logger())).Probe(answer.SetResult);

        Assert.Equal(expected, await answer.Task.WaitAsync(TimeSpan.FromSeconds(10)));
    }
}
