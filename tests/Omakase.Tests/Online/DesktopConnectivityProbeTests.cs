/*
 * Exercises DesktopConnectivityProbe, whose callback gets null for online and a text saying why
 * for offline. A ProbeServer on the loopback address plays the internet, and its Status and
 * StallMilliseconds are changed between probes to produce each outcome. The first two tests run
 * the probe on a worker-thread scheduler in real time; the last runs it on a GameTimeScheduler
 * that only moves when the test ticks it.
 */
using System.Net;
using Omakase.Engine;
using Omakase.Engine.Services.Connectivity;
using Omakase.Engine.Services.Scheduling;

namespace Omakase.Tests.Online;

public sealed class DesktopConnectivityProbeTests : IDisposable
{
    private readonly ProbeServer _server = new();

    public void Dispose() => _server.Dispose();

    private static ServiceStandInSettings Settings(string? address, StandInMode mode, double timeOut, double delay = 0)
    {
        var settings = new ServiceStandInSettings { ProbeAddress = address, TimeOutSeconds = timeOut };
        settings.Probe = new StandInStep(mode, delay);
        return settings;
    }

    /// <summary>
    /// Turns the callback into an awaitable answer. SetResult throws on a second call, and a probe
    /// that never answers ends in a TimeoutException after 10 seconds instead of hanging the run.
    /// </summary>
    private static async Task<string?> Probe(string? address, StandInMode mode = StandInMode.Succeed, double timeOut = 5)
    {
        var answer = new TaskCompletionSource<string?>();
        new DesktopConnectivityProbe(Settings(address, mode, timeOut), new WorkerThreadScheduler(new Logger())).Probe(answer.SetResult);
        return await answer.Task.WaitAsync(TimeSpan.FromSeconds(10));
    }

    [Fact]
    public async Task A_success_answer_is_online_and_an_error_status_no_answer_or_no_server_is_offline()
    {
        Assert.Null(await Probe(_server.Address));

        _server.Status = HttpStatusCode.ServiceUnavailable;
        Assert.Contains("503", await Probe(_server.Address));

        _server.Status = HttpStatusCode.OK;
        _server.StallMilliseconds = 2000;
        // The server stalls 2 s against a limit of 0.2 s, so the time-out comes first by a wide
        // margin.
        Assert.Contains("no answer within", await Probe(_server.Address, timeOut: 0.2));

        // FreePort has already released this port, so the connection finds no listener.
        Assert.NotNull(await Probe($"http://127.0.0.1:{ProbeServer.FreePort()}/"));
    }

    [Theory]
    [InlineData(false, StandInMode.Succeed, null)]
    [InlineData(false, StandInMode.Fail, "The network is unreachable")]
    [InlineData(false, StandInMode.TimeOut, "The request timed out")]
    [InlineData(true, StandInMode.Fail, "The network is unreachable")]
    public async Task Without_a_fetch_the_probe_answers_by_its_settings(bool withAddress, StandInMode mode, string? expected)
    {
        // In the last row the server would answer 200, yet the Fail step still decides: the
        // address is only consulted when the mode is Succeed.
        Assert.Equal(expected, await Probe(withAddress ? _server.Address : null, mode, timeOut: 0.1));
    }

    [Fact]
    public void On_game_time_a_fetch_is_answered_exactly_when_the_probe_step_is_due_however_long_it_takes_on_the_clock()
    {
        var scheduler = new GameTimeScheduler();
        var probe = new DesktopConnectivityProbe(Settings(_server.Address, StandInMode.Succeed, timeOut: 5, delay: 0.5), scheduler);
        var answers = new List<string?>();

        // A fetch long over on the clock is not answered before its time on the game's.
        probe.Probe(answers.Add);
        Thread.Sleep(500);
        scheduler.Tick(0.4);
        Assert.Empty(answers);
        // 0.4 + 0.1 reaches the step's delay of 0.5, and the answer comes within this very tick.
        scheduler.Tick(0.1);
        Assert.Equal([null], answers);

        // A fetch slower than the game's frames holds the frame it is due in.
        _server.StallMilliseconds = 300;
        probe.Probe(answers.Add);
        // The assertion follows with no wait in between, so this tick itself has to block until
        // the stalled fetch is in.
        scheduler.Tick(0.5);
        Assert.Equal([null, null], answers);
    }
}
