using SkiaSharp;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Scenes;
using TruckGame.Platform.Tests.Support;
using TruckGame.Platform.Web;

namespace TruckGame.Platform.Tests.Web;

/// <summary>Bodies an ad server could send by mistake or on purpose. Alone in its collection so the memory reading is ours.</summary>
[Collection(MemoryCollection.Name)]
public sealed class HostileImageTests : IClassFixture<LocalHttpServer>, IDisposable
{
    private const long AllowedAllocation = 100L * 1024 * 1024;

    private readonly LocalHttpServer server;
    private readonly HeadlessHost host = new(TestProduct.Name, new SceneCatalogue());

    public HostileImageTests(LocalHttpServer server) => this.server = server;

    public static TheoryData<string> Cases => new() { "truncated", "huge-header", "wide-header", "random", "html", "empty", "oversized", "oversized-chunked" };

    public void Dispose() => host.Dispose();

    [Theory]
    [MemberData(nameof(Cases))]
    public void HostileBody_FailsAsDataProcessing_WithoutAnImage_AndWithBoundedMemory(string name)
    {
        var (body, chunked) = Body(name);
        server.MapBytes("/hostile-" + name, body, "image/png", chunked: chunked);
        var before = GC.GetTotalAllocatedBytes(precise: true);

        var request = WebImageRequest.GetTexture(host.Engine, server.Url("/hostile-" + name)).Send();
        Assert.True(HostPump.StepUntil(host, () => request.Completion, () => request.IsDone));

        var allocated = GC.GetTotalAllocatedBytes(precise: true) - before;
        Assert.Equal(WebRequestResult.DataProcessingError, request.Result);
        Assert.Null(request.Image);
        Assert.NotEqual(string.Empty, request.Error);
        Assert.True(allocated < AllowedAllocation, $"{name} cost {allocated / (1024 * 1024)} MB");
    }

    [Theory]
    [InlineData(4096, 4096, true)]
    [InlineData(4097, 16, false)]
    [InlineData(16, 4097, false)]
    [InlineData(60000, 60000, false)]
    public void HeaderDimensions_AreCheckedBeforeAnyPixelIsAllocated(int width, int height, bool withinLimits)
    {
        var bytes = withinLimits ? TestImages.Png(width, height, SKColors.Black) : TestImages.PngClaiming(width, height);

        var image = ImageDecoder.TryDecode(bytes, out var error);

        Assert.Equal(withinLimits, image is not null);
        Assert.Equal(withinLimits, error.Length == 0);
    }

    private static (byte[] Body, bool Chunked) Body(string name) => name switch
    {
        "truncated" => (TestImages.TruncatedPng(), false),
        "huge-header" => (TestImages.PngClaiming(60000, 60000), false),
        "wide-header" => (TestImages.PngClaiming(100_000, 1), false),
        "random" => (TestImages.RandomBytes(64 * 1024, seed: 3), false),
        "html" => (TestImages.HtmlPage(), false),
        "empty" => ([], false),
        "oversized" => (PngFollowedByJunk(9 * 1024 * 1024), false),
        "oversized-chunked" => (PngFollowedByJunk(9 * 1024 * 1024), true),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    private static byte[] PngFollowedByJunk(int length)
    {
        var body = new byte[length];
        TestImages.Png(8, 8, SKColors.Red).CopyTo(body, 0);
        return body;
    }
}
