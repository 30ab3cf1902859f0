namespace TruckGame.Platform.Web;

/// <summary>
/// Downloads one image with GET and decodes it into pixels. The network and the decode run on the thread pool;
/// the outcome lands on the main thread at the start of a frame, so a routine can <c>yield return
/// Wait.For(request)</c> and then read <see cref="Result"/>, <see cref="Error"/> and <see cref="Image"/>.
/// </summary>
public sealed class WebImageRequest : IAsyncRequest, IDisposable
{
    public const long MaxBodyBytes = 8L * 1024 * 1024;

    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(20);

    private readonly MainThreadQueue mainThread;
    private readonly CancellationTokenSource cancel = new();
    private readonly string? userAgent;
    private Task work = Task.CompletedTask;

    public WebImageRequest(Engine engine, string address)
    {
        ArgumentNullException.ThrowIfNull(engine);
        mainThread = engine.MainThread;
        userAgent = engine.Application.UserAgent;
        Url = address ?? string.Empty;
        Download = new WebImageDownload(this);
    }

    public string Url { get; }

    /// <summary>Covers everything from connecting to the last byte of the body. Set before <see cref="Send"/>.</summary>
    public TimeSpan Timeout { get; set; } = DefaultTimeout;

    /// <summary>The largest size the picture is drawn at; a larger one is kept only scaled down. Set before <see cref="Send"/>.</summary>
    public ImageSizeLimit SizeLimit { get; set; } = ImageSizeLimit.None;

    public bool IsSent { get; private set; }

    /// <summary>Becomes true on the main thread, after every other property has its final value.</summary>
    public bool IsDone { get; private set; }

    public WebRequestResult Result { get; private set; } = WebRequestResult.InProgress;

    public bool IsNetworkError => Result == WebRequestResult.ConnectionError;

    public bool IsHttpError => Result == WebRequestResult.ProtocolError;

    /// <summary>Empty on success; otherwise a line for the log, for example "HTTP/1.1 404 Not Found".</summary>
    public string Error { get; private set; } = string.Empty;

    /// <summary>The last HTTP status seen, 0 when no answer came.</summary>
    public long ResponseCode { get; private set; }

    /// <summary>Length of the body that arrived, 0 when none did.</summary>
    public long BodyBytes { get; private set; }

    /// <summary>The pixels, set only when <see cref="Result"/> is Success.</summary>
    public DecodedImage? Image { get; private set; }

    /// <summary>The part that holds the downloaded picture.</summary>
    public WebImageDownload Download { get; }

    /// <summary>The background work; it ends once the outcome has been posted to the main thread.</summary>
    internal Task Completion => work;

    /// <summary>A request for <paramref name="address"/>, not yet sent.</summary>
    public static WebImageRequest GetTexture(Engine engine, string address) => new(engine, address);

    /// <summary>Starts the download and returns this request, so it can be handed to <c>Wait.For</c>.</summary>
    public WebImageRequest Send()
    {
        if (IsSent)
        {
            throw new InvalidOperationException($"The request for {Url} was already sent.");
        }

        IsSent = true;
        if (!WebAddress.TryParseHttp(Url, out var address))
        {
            Finish(WebRequestResult.ConnectionError, 0, $"Refused address '{Url}': only absolute http and https addresses are fetched", null);
            return this;
        }

        var timeout = Timeout;
        var limit = SizeLimit;
        work = Task.Run(() => RunAsync(address, timeout, limit));
        return this;
    }

    /// <summary>Abandons a request still in flight; a routine waiting for it sees a connection error.</summary>
    public void Dispose()
    {
        if (!cancel.IsCancellationRequested)
        {
            cancel.Cancel();
        }
    }

    private async Task RunAsync(Uri address, TimeSpan timeout, ImageSizeLimit limit)
    {
        try
        {
            var fetch = await HttpFetcher.GetAsync(address, userAgent, MaxBodyBytes, timeout, cancel.Token).ConfigureAwait(false);
            switch (fetch.Outcome)
            {
                case HttpFetchOutcome.Ok:
                    var (image, error) = await ImageDecoder.DecodeLimitedAsync(fetch.Body!, limit, cancel.Token).ConfigureAwait(false);
                    Finish(image is null ? WebRequestResult.DataProcessingError : WebRequestResult.Success, fetch.StatusCode, error, image, fetch.Body!.LongLength);
                    break;
                case HttpFetchOutcome.TooLarge:
                    Finish(WebRequestResult.DataProcessingError, fetch.StatusCode, fetch.Error, null);
                    break;
                case HttpFetchOutcome.HttpError:
                case HttpFetchOutcome.RedirectRefused:
                    Finish(WebRequestResult.ProtocolError, fetch.StatusCode, fetch.Error, null);
                    break;
                default:
                    Finish(WebRequestResult.ConnectionError, fetch.StatusCode, fetch.Error, null);
                    break;
            }
        }
        catch (OperationCanceledException)
        {
            Finish(WebRequestResult.ConnectionError, 0, "Request aborted", null);
        }
        catch (Exception e)
        {
            // Whatever went wrong, a routine waits on this request: it must always finish.
            Finish(WebRequestResult.ConnectionError, 0, e.Message, null);
        }
    }

    private void Finish(WebRequestResult result, long code, string error, DecodedImage? image, long bytes = 0) =>
        mainThread.Post(() =>
        {
            BodyBytes = bytes;
            Result = result;
            ResponseCode = code;
            Error = result == WebRequestResult.Success ? string.Empty : error;
            Image = result == WebRequestResult.Success ? image : null;
            IsDone = true;
        });
}
