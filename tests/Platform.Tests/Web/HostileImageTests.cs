/*
 * Checks that broken or outsized image bodies end in a failed request or a reduced picture while
 * memory stays bounded. The download tests map a body on the shared local server, send a
 * WebImageRequest on the test's own headless host, and let HostPump wait and step frames before
 * the result is read. The decoder tests call ImageDecoder directly. Memory cost is the difference
 * between two readings of a process-wide counter, so bodies must be built before the first reading
 * and no other test may run meanwhile.
 */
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
    /// <summary>
    /// A 60000x60000 picture at four bytes a pixel needs about 14 GB, so a managed buffer sized
    /// from such a header cannot stay under this limit.
    /// </summary>
    private const long AllowedAllocation = 100L * 1024 * 1024;

    private readonly LocalHttpServer server;
    private readonly HeadlessHost host = new(TestProduct.Name, new SceneCatalogue());

    public HostileImageTests(LocalHttpServer server) => this.server = server;

    /// <summary>
    /// Each name picks an arm of Body and also forms the address on the server, so a new name needs
    /// its own arm there or the switch throws.
    /// </summary>
    public static TheoryData<string> Cases => new() { "truncated", "huge-header", "wide-header", "random", "html", "empty", "oversized", "oversized-chunked" };

    public void Dispose() => host.Dispose();

    [Theory]
    [MemberData(nameof(Cases))]
    public void HostileBody_FailsAsDataProcessing_WithoutAnImage_AndWithBoundedMemory(string name)
    {
        var (body, chunked) = Body(name);
        server.MapBytes("/hostile-" + name, body, "image/png", chunked: chunked);
        // Read only after the body is built and mapped, so the test's own arrays, up to 9 MB, are
        // not charged to the request.
        var before = GC.GetTotalAllocatedBytes(precise: true);

        var request = WebImageRequest.GetTexture(host.Engine, server.Url("/hostile-" + name)).Send();
        Assert.True(HostPump.StepUntil(host, () => request.Completion, () => request.IsDone));

        var allocated = GC.GetTotalAllocatedBytes(precise: true) - before;
        Assert.Equal(WebRequestResult.DataProcessingError, request.Result);
        Assert.Null(request.Image);
        Assert.NotEqual(string.Empty, request.Error);
        Assert.True(allocated < AllowedAllocation, $"{name} cost {allocated / (1024 * 1024)} MB");
    }

    /// <summary>
    /// 4096 is the longest side accepted, and one side alone can break the rule: 4097x16 is refused
    /// although it holds few pixels.
    /// </summary>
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

    /// <summary>
    /// With the aspect kept, the smaller of the two ratios scales both sides: 3000x2000 into
    /// 1920x1080 gives min(0.64, 0.54), so 1620x1080. Without it each side is capped alone, so
    /// 1000x50 into 683x107 becomes 683x50. A picture already inside the limit, such as 300x90, is
    /// not enlarged.
    /// </summary>
    [Theory]
    [InlineData("png", 4096, 4096, 182, 182, false, 182, 182)]
    [InlineData("png", 4096, 4096, 1280, 720, true, 720, 720)]
    [InlineData("png", 4096, 1024, 1280, 720, true, 1280, 320)]
    [InlineData("png", 300, 90, 683, 107, false, 300, 90)]
    [InlineData("png", 1000, 50, 683, 107, false, 683, 50)]
    [InlineData("jpeg", 4096, 4096, 640, 534, false, 640, 534)]
    [InlineData("jpeg", 3000, 2000, 1920, 1080, true, 1620, 1080)]
    public void ALimit_KeepsThePictureNoLargerThanItIsDrawn_InItsOwnColours(
        string format, int width, int height, int maxWidth, int maxHeight, bool keepAspect, int keptWidth, int keptHeight)
    {
        var colour = new SKColor(200, 40, 120);
        var bytes = format == "png" ? TestImages.Png(width, height, colour) : TestImages.Jpeg(width, height, colour);

        var image = ImageDecoder.TryDecode(bytes, new ImageSizeLimit(maxWidth, maxHeight, keepAspect), out var error);

        Assert.Equal(string.Empty, error);
        Assert.Equal((keptWidth, keptHeight), (image!.Width, image.Height));
        var (r, g, b, a) = image.GetPixel(keptWidth / 2, keptHeight / 2);
        // The three channel differences are added up: PNG is lossless and must match exactly,
        // while JPEG may drift by 12 in total.
        Assert.InRange(Math.Abs(r - colour.Red) + Math.Abs(g - colour.Green) + Math.Abs(b - colour.Blue), 0, format == "png" ? 0 : 12);
        Assert.Equal(255, a);
    }

    [Fact]
    public void ALimitedDownload_HoldsOnlyTheSmallPicture()
    {
        server.MapBytes("/limited", TestImages.Png(4096, 4096, SKColors.Teal), "image/png");
        var before = GC.GetTotalAllocatedBytes(precise: true);

        var get = WebImageRequest.GetTexture(host.Engine, server.Url("/limited"));
        get.SizeLimit = new ImageSizeLimit(256, 256, KeepAspect: true);
        var request = get.Send();
        Assert.True(HostPump.StepUntil(host, () => request.Completion, () => request.IsDone));

        // The full 64 MB of pixels lived only in the decoder's native buffer, never on the managed heap.
        var allocated = GC.GetTotalAllocatedBytes(precise: true) - before;
        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Equal((256, 256), (request.Image!.Width, request.Image.Height));
        // The kept picture needs 256 x 256 x 4 bytes, or 256 KB, so 16 MB leaves room for the
        // download itself yet is well below the 64 MB of the full picture.
        Assert.True(allocated < 16L * 1024 * 1024, $"the download cost {allocated / (1024 * 1024)} MB of managed memory");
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

    /// <summary>
    /// The front is a complete 8x8 PNG and the rest stays zero, so a refusal cannot come from a
    /// malformed header, only from what follows the picture or from the total length.
    /// </summary>
    private static byte[] PngFollowedByJunk(int length)
    {
        var body = new byte[length];
        TestImages.Png(8, 8, SKColors.Red).CopyTo(body, 0);
        return body;
    }
}
