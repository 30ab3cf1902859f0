using BenchmarkDotNet.Attributes;
using TruckGame.Art;
using TruckGame.OfflineAds;
using TruckGame.Platform.Rendering;

namespace TruckGame.Bench;

/// <summary>
/// What drawing one built-in house ad costs on the main thread, per format: the first slot or panel that
/// shows it pays this once, everything after shares the picture.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 8)]
public class HouseAdArtBenchmarks
{
    [Params(HouseAdFormat.Icon, HouseAdFormat.SmallBanner, HouseAdFormat.LargeBanner, HouseAdFormat.Interstitial)]
    public HouseAdFormat Format { get; set; }

    [Benchmark]
    public Texture2D Draw() => HouseAdArt.Draw(HouseAdArt.Ads[4], Format);
}
