namespace Omakase.Engine.Services;

/// <summary>
/// The desktop probe: an HTTP GET of the configured address, online when it answers with a success
/// status within the time-out. With no address configured the network counts as reachable.
/// </summary>
public sealed class HttpConnectivityProbe(ServiceStandInSettings settings, IServiceScheduler scheduler) : ConnectivityProbe
{
    private static readonly HttpClient Client = new() { Timeout = Timeout.InfiniteTimeSpan };

    public void Probe(Action<string?> completion)
    {
        var step = settings.Probe;
        var delay = step.AnswerDelay(settings.TimeOutSeconds);
        switch (step.Mode)
        {
            case StandInMode.Succeed when settings.ProbeAddress is { } address:
                _ = FetchAsync(address, settings.TimeOutSeconds, completion);
                return;
            case StandInMode.Succeed:
                scheduler.Run(delay, () => completion(null));
                return;
            case StandInMode.TimeOut:
                scheduler.Run(delay, () => completion("The request timed out"));
                return;
            default:
                scheduler.Run(delay, () => completion("The network is unreachable"));
                return;
        }
    }

    /// <summary>One GET of <paramref name="address"/>; null when it succeeded, else what went wrong.</summary>
    public static async Task<string?> FetchAsync(string address, double timeOutSeconds)
    {
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(Math.Max(0.1, timeOutSeconds)));
        try
        {
            using var response = await Client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            return response.IsSuccessStatusCode ? null : $"The address answered with status {(int)response.StatusCode}";
        }
        catch (OperationCanceledException)
        {
            return "The request timed out";
        }
        catch (Exception e) when (e is HttpRequestException or InvalidOperationException or UriFormatException)
        {
            return "The request failed: " + e.Message;
        }
    }

    private static async Task FetchAsync(string address, double timeOutSeconds, Action<string?> completion) =>
        completion(await FetchAsync(address, timeOutSeconds).ConfigureAwait(false));
}
