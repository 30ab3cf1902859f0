using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using SkiaSharp;
using TruckGame.Launch;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Scenes;
using TruckGame.Platform.Web;
using TruckGame.TestSupport;

namespace TruckGame.Bench.Web;

/// <summary>
/// The seventeen offline-ad images from a server 50 ms away: all at once, as the ad layer starts them, against
/// one after the other. The Ratio column is concurrent time over sequential time.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, warmupCount: 1, iterationCount: 8)]
[MemoryDiagnoser]
public class ImageDownloadBenchmarks
{
    private const int ImageCount = 17;

    private LocalHttpServer server = null!;
    private HeadlessHost host = null!;
    private string[] addresses = [];

    [GlobalSetup]
    public void Setup()
    {
        var bodies = Enumerable.Range(0, ImageCount).ToDictionary(i => $"/ad-{i}.png", i => BenchImages.Make(512, 256, SKEncodedImageFormat.Png, i));
        server = new LocalHttpServer { Latency = TimeSpan.FromMilliseconds(50) };
        foreach (var (path, body) in bodies)
        {
            server.MapImage(path, body);
        }

        addresses = bodies.Keys.Select(server.Url).ToArray();
        host = new HeadlessHost(GameProduct.Name, new SceneCatalogue());
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        server.Dispose();
    }

    [Benchmark(Baseline = true)]
    public int Sequential()
    {
        var pixels = 0;
        foreach (var address in addresses)
        {
            var request = WebImageRequest.GetTexture(host.Engine, address).Send();
            Pump(() => request.IsDone);
            pixels += Width(request);
        }

        return pixels;
    }

    [Benchmark]
    public int Concurrent()
    {
        var requests = addresses.Select(a => WebImageRequest.GetTexture(host.Engine, a).Send()).ToList();
        Pump(() => requests.TrueForAll(r => r.IsDone));
        return requests.Sum(Width);
    }

    private static int Width(WebImageRequest request) =>
        request.Result == WebRequestResult.Success ? request.Image!.Width : throw new InvalidOperationException(request.Url + ": " + request.Error);

    /// <summary>Steps frames as fast as the machine allows until done, as an uncapped game loop would.</summary>
    private void Pump(Func<bool> done)
    {
        while (!done())
        {
            host.Step();
            Thread.Yield();
        }
    }
}
