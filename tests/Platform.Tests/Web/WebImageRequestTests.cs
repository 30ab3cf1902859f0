/*
 * Exercises the life of a WebImageRequest against a local HTTP server: decoding, error statuses,
 * refused addresses, redirects, timeouts, disposal and parallel downloads. Most tests map a path
 * on the server, send a request on the headless host and let HostPump wait for Completion and then
 * step frames until IsDone. Those are two separate moments: Completion ends in the background,
 * while IsDone and Result change only when the host steps a frame. Paths differ between cases
 * because the server is shared by the whole class, whereas xUnit builds a new instance, and so a
 * new host, for each case.
 */
using TruckGame.Platform.Tests.Support;
using SkiaSharp;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Scenes;
using TruckGame.Platform.Web;

namespace TruckGame.Platform.Tests.Web;

public sealed class WebImageRequestTests : IClassFixture<LocalHttpServer>, IDisposable
{
    private readonly LocalHttpServer server;
    private readonly HeadlessHost host = new(TestProduct.Name, new SceneCatalogue());

    public WebImageRequestTests(LocalHttpServer server) => this.server = server;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The unequal sides of the 64x32 case would expose a swapped width and height.
    /// </summary>
    [Theory]
    [InlineData("png", 64, 32)]
    [InlineData("jpeg", 40, 40)]
    public void RealImage_DecodesIntoRgbaPixels(string format, int width, int height)
    {
        var color = new SKColor(200, 30, 40);
        var path = $"/real-{format}";
        server.MapBytes(path, format == "png" ? TestImages.Png(width, height, color) : TestImages.Jpeg(width, height, color), "image/" + format);

        var request = Fetch(path);

        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Equal(200, request.ResponseCode);
        Assert.Equal(string.Empty, request.Error);
        var image = Assert.IsType<DecodedImage>(request.Image);
        // The request and its download must expose the same instance, not two decoded copies.
        Assert.Same(image, request.Download.Image);
        Assert.Equal((width, height), (image.Width, image.Height));
        // The centre is sampled, away from the edges, and every pixel was given the same colour,
        // so any shift in channel order shows up as a wrong value.
        var (r, g, b, a) = image.GetPixel(width / 2, height / 2);
        // JPEG is lossy; a few steps of difference are its normal noise.
        Assert.InRange(r, 190, 210);
        Assert.InRange(g, 20, 40);
        Assert.InRange(b, 30, 50);
        Assert.Equal(255, a);
    }

    [Fact]
    public void Request_NamesTheGameItRunsFor_InItsUserAgent()
    {
        // Filled in by the server's handler while the request runs, so it may be read only after
        // Fetch has returned.
        string? seen = null;
        var png = TestImages.Png(4, 4, SKColors.White);
        server.Map("/agent.png", async (context, cancel) =>
        {
            seen = context.Request.UserAgent;
            context.Response.ContentType = "image/png";
            context.Response.ContentLength64 = png.Length;
            await context.Response.OutputStream.WriteAsync(png, cancel);
        });

        Assert.Equal(WebRequestResult.Success, Fetch("/agent.png").Result);
        Assert.Equal(ProductNames.UserAgent(TestProduct.Name), seen);
    }

    /// <summary>
    /// A reply with an error status still counts as a reply: the code is kept in ResponseCode and
    /// the error text is the full status line, unlike a connection error, which has code 0.
    /// </summary>
    [Theory]
    [InlineData(404, "HTTP/1.1 404 Not Found")]
    [InlineData(500, "HTTP/1.1 500 Internal Server Error")]
    [InlineData(403, "HTTP/1.1 403 Forbidden")]
    public void ErrorStatus_IsAProtocolErrorWithTheStatusLine(int status, string expected)
    {
        server.MapStatus($"/status-{status}", status);

        var request = Fetch($"/status-{status}");

        Assert.Equal(WebRequestResult.ProtocolError, request.Result);
        Assert.True(request.IsHttpError);
        Assert.Equal(expected, request.Error);
        Assert.Equal(status, request.ResponseCode);
        Assert.Null(request.Image);
    }

    [Fact]
    public void RefusedConnection_IsAConnectionErrorWithTheNetworkMessage()
    {
        // Nothing listens on the chosen port, so no HTTP reply exists and the code asserted below
        // is 0.
        var request = Fetch(null, $"http://127.0.0.1:{LocalHttpServer.ClosedPort()}/image.png");

        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.True(request.IsNetworkError);
        Assert.Equal(0, request.ResponseCode);
        Assert.Contains("refused", request.Error, StringComparison.OrdinalIgnoreCase);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not an address")]
    [InlineData("/relative/image.png")]
    [InlineData("ftp://127.0.0.1/image.png")]
    [InlineData("file:///etc/passwd")]
    public void AddressThatIsNotHttp_IsRefusedWithoutTouchingTheNetwork(string address)
    {
        var request = WebImageRequest.GetTexture(host.Engine, address).Send();
        // Even an address refused at once does not finish inside Send. The outcome waits for the
        // next frame, so callers see the same order of events as with a real download.
        Assert.False(request.IsDone);

        // One step is enough and no wait on Completion is needed, because no network work is
        // involved.
        host.Step();

        Assert.True(request.IsDone);
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.StartsWith("Refused address", request.Error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Three redirects are the most that are followed. With hops 4 the chain is 0, 1, 2, 3, end,
    /// and reaching the end would take a fourth, so the request fails and the final address must
    /// show no hits.
    /// </summary>
    [Theory]
    [InlineData(1, WebRequestResult.Success)]
    [InlineData(3, WebRequestResult.Success)]
    [InlineData(4, WebRequestResult.ProtocolError)]
    public void Redirects_AreFollowedAtMostThreeTimes(int hops, WebRequestResult expected)
    {
        // The hop count is part of the prefix so that the chains of different cases do not share
        // addresses or hit counts.
        var prefix = $"/hop{hops}-";
        server.MapBytes(prefix + "end", TestImages.Png(8, 8, SKColors.Blue), "image/png");
        for (var i = 0; i < hops; i++)
        {
            // The last hop uses a relative Location, which must resolve against the current address.
            var next = i == hops - 1 ? prefix + "end" : server.Url(prefix + (i + 1));
            // Even hops answer 302 and odd ones 301, so the longer chains cover both codes.
            server.MapRedirect(prefix + i, next, i % 2 == 0 ? 302 : 301);
        }

        var request = Fetch(prefix + "0");

        Assert.Equal(expected, request.Result);
        if (expected != WebRequestResult.Success)
        {
            Assert.Contains("Too many redirects", request.Error, StringComparison.Ordinal);
            Assert.Equal(0, server.Hits(prefix + "end"));
        }
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/image.png")]
    [InlineData("file:///etc/passwd")]
    [InlineData("gopher://127.0.0.1/")]
    public void RedirectToAnotherScheme_IsRefused(string location)
    {
        // The scheme gives each case its own path, for example /to-ftp.
        var path = "/to-" + new Uri(location).Scheme;
        server.MapRedirect(path, location, 307);

        var request = Fetch(path);

        // A bad target found in a redirect is a protocol error that keeps the 307, because a
        // server did answer; the same address passed in directly gives a connection error.
        Assert.Equal(WebRequestResult.ProtocolError, request.Result);
        Assert.Equal(307, request.ResponseCode);
        Assert.Contains("refused", request.Error, StringComparison.Ordinal);
    }

    /// <summary>
    /// The rule looks at the pair of schemes, not at the host: http may go to http or https, https
    /// only to https, and other target schemes are refused.
    /// </summary>
    [Theory]
    [InlineData("http://a.test/x", "https://a.test/y", true)]
    [InlineData("http://a.test/x", "http://b.test/y", true)]
    [InlineData("https://a.test/x", "https://b.test/y", true)]
    [InlineData("https://a.test/x", "http://a.test/y", false)]
    [InlineData("http://a.test/x", "ftp://a.test/y", false)]
    [InlineData("https://a.test/x", "file:///etc/passwd", false)]
    [InlineData("http://a.test/x", "ws://a.test/y", false)]
    public void RedirectPolicy_AllowsHttpAndHttpsButNeverDownToHttp(string from, string to, bool allowed) =>
        Assert.Equal(allowed, WebAddress.MayRedirect(new Uri(from), new Uri(to)));

    [Theory]
    [InlineData("headers")]
    [InlineData("body")]
    public void SlowServer_TimesOutWhetherItStallsTheHeadersOrTheBody(string stall)
    {
        var path = "/slow-" + stall;
        var body = TestImages.Png(16, 16, SKColors.Green);
        if (stall == "headers")
        {
            server.MapSlowHeaders(path, TimeSpan.FromSeconds(10), body);
        }
        else
        {
            server.MapStalledBody(path, TimeSpan.FromSeconds(10), body);
        }

        var request = WebImageRequest.GetTexture(host.Engine, server.Url(path));
        // Far shorter than the server's 10 second stall, which in turn is shorter than the pump's
        // 20 second bound. The test therefore fails on the asserted result, not on the wait, if
        // the timeout does not cover the stalled phase.
        request.Timeout = TimeSpan.FromMilliseconds(300);
        request.Send();

        Assert.True(HostPump.StepUntil(host, () => request.Completion, () => request.IsDone));
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Equal("Request timeout", request.Error);
    }

    [Fact]
    public void Outcome_ArrivesOnlyWhenTheMainThreadStepsAFrame()
    {
        server.MapBytes("/main-thread", TestImages.Png(4, 4, SKColors.Red), "image/png");
        var request = WebImageRequest.GetTexture(host.Engine, server.Url("/main-thread")).Send();

        // Waits without stepping, unlike HostPump.StepUntil, so the gap between finished
        // background work and the delivered outcome can be observed.
        Assert.True(HostPump.WaitQuietly(request.Completion, HostPump.Bound));
        Assert.False(request.IsDone);
        Assert.Equal(WebRequestResult.InProgress, request.Result);

        host.Step();

        Assert.True(request.IsDone);
        Assert.True(request.Download.IsDone);
        Assert.Equal(WebRequestResult.Success, request.Result);
    }

    [Fact]
    public void Send_Twice_Throws()
    {
        var request = WebImageRequest.GetTexture(host.Engine, server.Url("/twice")).Send();
        // Misuse is reported by an exception at the call itself, not through Result.
        Assert.Throws<InvalidOperationException>(() => request.Send());
    }

    [Fact]
    public void Dispose_AbandonsARequestInFlight_AndItStillFinishes()
    {
        server.MapSlowHeaders("/abandoned", TimeSpan.FromSeconds(10), TestImages.Png(4, 4, SKColors.Red));
        var request = WebImageRequest.GetTexture(host.Engine, server.Url("/abandoned")).Send();

        // Disposing cancels the work but does not drop the outcome: Completion still ends and a
        // later frame still reports the request as done, so code waiting on it is not left
        // hanging.
        request.Dispose();

        Assert.True(HostPump.StepUntil(host, () => request.Completion, () => request.IsDone));
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Equal("Request aborted", request.Error);
    }

    [Fact]
    public void SeventeenDownloadsAtOnce_AllArrive()
    {
        // Each picture has its own width, 32 to 48, so the last assertion also proves that no
        // request received another's body. ToList matters: left lazy, the query would send new
        // requests each time it was enumerated.
        var requests = Enumerable.Range(0, 17).Select(i =>
        {
            server.MapBytes($"/many-{i}", TestImages.Png(32 + i, 32, SKColors.Orange), "image/png");
            return WebImageRequest.GetTexture(host.Engine, server.Url($"/many-{i}")).Send();
        }).ToList();

        Assert.True(HostPump.StepUntil(host, () => Task.WhenAll(requests.Select(r => r.Completion)), () => requests.All(r => r.IsDone)));
        Assert.All(requests, r => Assert.Equal(WebRequestResult.Success, r.Result));
        Assert.Equal(Enumerable.Range(32, 17), requests.Select(r => r.Image!.Width));
    }

    [Fact]
    public void Routine_WaitsForTheRequest_ThenReadsItsOutcome()
    {
        server.MapBytes("/routine.png", TestImages.Png(12, 6, SKColors.White), "image/png");
        server.MapStatus("/routine-missing.png", 404);
        ImageLoader? loader = null;
        // Uses a host of its own, because the loader has to be created by a scene in that host's
        // catalogue.
        using var scenes = new HeadlessHost(TestProduct.Name, new SceneCatalogue().Add(0, "Loader", scene =>
            loader = scene.CreateRoot("loader").AddComponent<ImageLoader>(l => l.Addresses = [server.Url("/routine.png"), server.Url("/routine-missing.png")])));
        scenes.Start();
        // The requests must exist before the pump runs. It calls the work delegate once, and an
        // empty list would count as finished straight away, leaving only its five frames for the
        // downloads.
        scenes.Step();

        Assert.NotNull(loader);
        Assert.True(HostPump.StepUntil(scenes, () => Task.WhenAll(loader.Requests.Select(r => r.Completion)), () => loader.Outcomes.Count == 2));
        // The routines may finish in either order, so the outcomes are sorted before comparison
        // and "failed" comes before "ok".
        Assert.Equal(["failed HTTP/1.1 404 Not Found", "ok 12x6"], loader.Outcomes.Order());
    }

    /// <summary>
    /// Sends a request and returns it finished, whether it succeeded or failed. A given address
    /// wins over the path, which may be null only in that case.
    /// </summary>
    private WebImageRequest Fetch(string? path, string? address = null)
    {
        var request = WebImageRequest.GetTexture(host.Engine, address ?? server.Url(path!)).Send();
        Assert.True(HostPump.StepUntil(host, () => request.Completion, () => request.IsDone), "the request did not finish");
        return request;
    }
}
