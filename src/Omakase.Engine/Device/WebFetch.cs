using System.Net;

namespace Omakase.Engine.Device;

/// <summary>
/// HTTP GET of text and of bytes (images) with a time limit. Every outcome is a
/// <see cref="WebResult"/>, never an exception. The tasks finish on a worker thread: hand the
/// result to the main thread with MessageBus.Post.
/// </summary>
public sealed class WebFetch : IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(15);

    // Larger answers are refused rather than held in memory whole.
    public const long MaxResponseBytes = 16 * 1024 * 1024;

    private readonly HttpClient _client;
    private readonly Logger _log;
    private readonly TimeSpan _timeout;

    public WebFetch(Logger log, TimeSpan? timeout = null)
    {
        _log = log;
        _timeout = timeout ?? DefaultTimeout;
        _client = new HttpClient { Timeout = Timeout.InfiniteTimeSpan, MaxResponseContentBufferSize = MaxResponseBytes };
        _client.DefaultRequestHeaders.UserAgent.ParseAdd("Omakase/" + (typeof(WebFetch).Assembly.GetName().Version?.ToString(3) ?? "1.0.0"));
    }

    public TimeSpan TimeLimit => _timeout;

    /// <summary>The body as text, decoded by the answer's character set (UTF-8 when it names none).</summary>
    public Task<WebResult> GetTextAsync(string url, CancellationToken cancel = default) =>
        GetAsync(url, async (content, token) => new WebResult(true, 0, await content.ReadAsStringAsync(token).ConfigureAwait(false), null, null), cancel);

    /// <summary>The body as bytes.</summary>
    public Task<WebResult> GetBytesAsync(string url, CancellationToken cancel = default) =>
        GetAsync(url, async (content, token) => new WebResult(true, 0, null, await content.ReadAsByteArrayAsync(token).ConfigureAwait(false), null), cancel);

    /// <summary>The body as bytes, refused when it is larger than <paramref name="maxBytes"/> (by its announced length, or as read).</summary>
    public Task<WebResult> GetBytesAsync(string url, long maxBytes, CancellationToken cancel = default) =>
        GetAsync(url, async (content, token) =>
        {
            if (content.Headers.ContentLength > maxBytes) return TooLarge(content.Headers.ContentLength.Value, maxBytes);
            var bytes = await content.ReadAsByteArrayAsync(token).ConfigureAwait(false);
            return bytes.Length > maxBytes ? TooLarge(bytes.Length, maxBytes) : new WebResult(true, 0, null, bytes, null);
        }, cancel);

    private static WebResult TooLarge(long size, long maxBytes) =>
        WebResult.Failed(0, $"the answer of {size} bytes is larger than the {maxBytes} bytes allowed");

    /// <summary>The URL escape of a text as a form sends it: a space becomes "+", and "+" itself "%2B".</summary>
    public static string EscapeUrl(string text) => System.Net.WebUtility.UrlEncode(text);

    public void Dispose() => _client.Dispose();

    private async Task<WebResult> GetAsync(string url, Func<HttpContent, CancellationToken, Task<WebResult>> read, CancellationToken cancel)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
            return Fail(url, 0, "only http and https addresses are fetched");

        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        limit.CancelAfter(_timeout);
        try
        {
            using var response = await _client.GetAsync(uri, HttpCompletionOption.ResponseContentRead, limit.Token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode)
                return Fail(url, status, $"the server answered {status} {response.ReasonPhrase}");
            var result = await read(response.Content, limit.Token).ConfigureAwait(false);
            if (!result.Ok) return Fail(url, status, result.Error ?? "the answer could not be read");
            return result with { Status = status };
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            return Fail(url, 0, $"no answer within {_timeout.TotalMilliseconds:0} ms");
        }
        catch (OperationCanceledException)
        {
            return Fail(url, 0, "the fetch was cancelled");
        }
        catch (HttpRequestException e)
        {
            return Fail(url, e.StatusCode is HttpStatusCode code ? (int)code : 0, e.Message);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException)
        {
            return Fail(url, 0, e.Message);
        }
    }

    private WebResult Fail(string url, int status, string error)
    {
        _log.Write($"Web fetch of {Shown(url)} failed: {error}");
        return WebResult.Failed(status, error);
    }

    /// <summary>The address without its query and fragment, which may carry keys that do not belong in a log.</summary>
    private static string Shown(string url)
    {
        var cut = url.IndexOfAny(['?', '#']);
        return cut < 0 ? url : url[..cut];
    }
}
