using Omakase.Engine.Device;
using Omakase.Engine.Services.Scheduling;

namespace Omakase.Engine.Services.Connectivity;

/// <summary>
/// The desktop probe: a GET of the configured address, online when it answers with a success status
/// within the time-out. With no address configured the network counts as reachable. The answer comes on
/// the scheduler once the step's delay is over and the fetch has ended, so on game time (headless runs)
/// the game waits for the fetch instead of running ahead of it.
/// </summary>
public sealed class DesktopConnectivityProbe : ConnectivityProbe
{
    private readonly ServiceStandInSettings _settings;
    private readonly IServiceScheduler _scheduler;
    private readonly WebFetch _fetch;

    public DesktopConnectivityProbe(ServiceStandInSettings settings, IServiceScheduler scheduler)
    {
        _settings = settings;
        _scheduler = scheduler;
        // A failed probe is the answer, not news: offline, the world probe fails every 3 s, so its fetch logs nowhere.
        _fetch = new WebFetch(new Logger(), TimeSpan.FromSeconds(Math.Max(0.1, settings.TimeOutSeconds)));
    }

    public void Probe(Action<string?> completion)
    {
        var step = _settings.Probe;
        var delay = step.AnswerDelay(_settings.TimeOutSeconds);
        switch (step.Mode)
        {
            case StandInMode.Succeed when _settings.ProbeAddress is { } address:
                var fetch = FetchAsync(address);
                // Blocks only while the fetch is still out: at most the time-out.
                _scheduler.Run(delay, () => completion(fetch.GetAwaiter().GetResult()));
                return;
            case StandInMode.Succeed:
                _scheduler.Run(delay, () => completion(null));
                return;
            case StandInMode.TimeOut:
                _scheduler.Run(delay, () => completion("The request timed out"));
                return;
            default:
                _scheduler.Run(delay, () => completion("The network is unreachable"));
                return;
        }
    }

    private async Task<string?> FetchAsync(string address)
    {
        var result = await _fetch.GetTextAsync(address).ConfigureAwait(false);
        return result.Ok ? null : result.Error ?? "The fetch failed";
    }
}
