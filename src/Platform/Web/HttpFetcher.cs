using System.Net;

namespace TruckGame.Platform.Web;

/// <summary>
/// GET over the one HttpClient the game shares. The handler follows no redirect by itself: it would follow 50 of
/// them, to any scheme; we follow at most <see cref="MaxRedirects"/>, http and https only, never down to http.
/// One deadline covers connecting, the headers and the whole body, and the body is capped while it streams in.
/// </summary>
internal static class HttpFetcher
{
    public const int MaxRedirects = 3;

    public static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(5);

    public static HttpClient Shared { get; } = CreateClient();

    /// <summary>
    /// One GET, redirects followed by our rules. <paramref name="userAgent"/> is the game's own
    /// (<see cref="Hosting.ProductNames.UserAgent"/>); the shared client carries none, since it serves every engine in the process.
    /// </summary>
    public static async Task<HttpFetchResult> GetAsync(Uri address, string? userAgent, long maxBodyBytes, TimeSpan timeout, CancellationToken cancel)
    {
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        deadline.CancelAfter(timeout);
        var current = address;
        try
        {
            for (var redirects = 0; ; redirects++)
            {
                using var request = new HttpRequestMessage(HttpMethod.Get, current);
                SetUserAgent(request, userAgent);
                using var response = await Shared.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
                var code = (int)response.StatusCode;
                if (IsRedirect(response.StatusCode))
                {
                    var next = response.Headers.Location is { } location ? new Uri(current, location) : null;
                    if (next is null || !WebAddress.MayRedirect(current, next))
                    {
                        return new(HttpFetchOutcome.RedirectRefused, code, $"Redirect from {current} to '{next?.ToString() ?? "nowhere"}' refused", null, current);
                    }

                    if (redirects == MaxRedirects)
                    {
                        return new(HttpFetchOutcome.RedirectRefused, code, $"Too many redirects (more than {MaxRedirects})", null, current);
                    }

                    current = next;
                    continue;
                }

                if (!response.IsSuccessStatusCode)
                {
                    return new(HttpFetchOutcome.HttpError, code, StatusLine(response), null, current);
                }

                var body = await ReadCappedAsync(response.Content, maxBodyBytes, deadline.Token).ConfigureAwait(false);
                return body is null
                    ? new(HttpFetchOutcome.TooLarge, code, $"Response body larger than {maxBodyBytes} bytes", null, current)
                    : new(HttpFetchOutcome.Ok, code, string.Empty, body, current);
            }
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            return new(HttpFetchOutcome.NetworkError, 0, "Request timeout", null, current);
        }
        catch (HttpRequestException e)
        {
            return new(HttpFetchOutcome.NetworkError, 0, Describe(e), null, current);
        }
        catch (Exception e) when (e is IOException or UriFormatException or InvalidOperationException)
        {
            // A connection dropped mid-body, or a redirect Location that is not an address at all.
            return new(HttpFetchOutcome.NetworkError, 0, e.Message, null, current);
        }
    }

    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            ConnectTimeout = ConnectTimeout,
            UseCookies = false,
            AutomaticDecompression = DecompressionMethods.None,
            // Lets a changed DNS answer for an ad host take effect within a session.
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };
        var client = new HttpClient(handler, disposeHandler: true)
        {
            // Our own deadline per request covers the body too; the client's would not.
            Timeout = Timeout.InfiniteTimeSpan,
        };
        return client;
    }

    /// <summary>Names the game in the request; a value the header cannot carry is left out rather than sent broken.</summary>
    public static void SetUserAgent(HttpRequestMessage request, string? userAgent)
    {
        if (!string.IsNullOrEmpty(userAgent))
        {
            request.Headers.UserAgent.TryParseAdd(userAgent);
        }
    }

    private static bool IsRedirect(HttpStatusCode code) => code is HttpStatusCode.MovedPermanently or HttpStatusCode.Found
        or HttpStatusCode.SeeOther or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    private static string StatusLine(HttpResponseMessage response) =>
        $"HTTP/{response.Version.Major}.{response.Version.Minor} {(int)response.StatusCode} {response.ReasonPhrase}".TrimEnd();

    private static string Describe(HttpRequestException e) =>
        e.InnerException is { Message: { Length: > 0 } inner } && !e.Message.Contains(inner, StringComparison.Ordinal)
            ? $"{e.Message} ({inner})"
            : e.Message;

    /// <summary>The body, or null as soon as it proves larger than the cap (before reading the rest of it).</summary>
    private static async Task<byte[]?> ReadCappedAsync(HttpContent content, long cap, CancellationToken cancel)
    {
        var declared = content.Headers.ContentLength;
        if (declared > cap)
        {
            return null;
        }

        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        if (declared is { } exact)
        {
            var buffer = new byte[exact];
            await stream.ReadExactlyAsync(buffer, cancel).ConfigureAwait(false);
            return buffer;
        }

        using var collected = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
        {
            if (collected.Length + read > cap)
            {
                return null;
            }

            collected.Write(chunk, 0, read);
        }

        return collected.ToArray();
    }
}
