/*
 * Compares fetching house-ad pictures side by side with fetching them in turn, through the game's
 * own dealer in a headless host. One server lives for the whole benchmark, while each iteration
 * gets a fresh host, record and dealer, held in fields that the timed methods share. A timed
 * method writes addresses into the record by reflection, calls GetAds and steps frames until the
 * dealer's loaded flags turn true. The address and flag tables are parallel, so one index names a
 * picture, its size, its path and its flag.
 */
using BenchmarkDotNet.Attributes;
using SkiaSharp;
using TruckGame.Ads;
using TruckGame.Launch;
using TruckGame.OfflineAds;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Scenes;
using TruckGame.TestSupport;

namespace TruckGame.Bench;

/// <summary>
/// The seventeen house-ad downloads of a run through the dealer, from a local server that answers each
/// request after 50 ms: all started together by one GetAds, against one after another (each address filled in
/// only once the previous picture has arrived, so each loader waits for its turn). The ratio column is the
/// answer to "how much does downloading side by side save"; one run gives both numbers.
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 5, invocationCount: 1)]
[MedianColumn]
public class HouseAdDownloadBenchmarks
{
    /// <summary>
    /// Sets the floor of both results: one after another the waits add up to at least 17 x 50 = 850
    /// ms, while downloads that truly overlap can share a single 50 ms wait.
    /// </summary>
    private static readonly TimeSpan Latency = TimeSpan.FromMilliseconds(50);

    /// <summary>
    /// The position decides the picture's size in StartServer and must match the same row of Flags:
    /// 0 to 3 are icons, 4 to 7 small banners, 8 to 11 large banners, 12 to 16 full-screen panels.
    /// </summary>
    private static readonly string[] Addresses =
    [
        nameof(AdsDataManager.iconAdTextureWebAddress1), nameof(AdsDataManager.iconAdTextureWebAddress2),
        nameof(AdsDataManager.iconAdTextureWebAddress3), nameof(AdsDataManager.iconAdTextureWebAddress4),
        nameof(AdsDataManager.smallAdTextureWebAddress1), nameof(AdsDataManager.smallAdTextureWebAddress2),
        nameof(AdsDataManager.smallAdTextureWebAddress3), nameof(AdsDataManager.smallAdTextureWebAddress4),
        nameof(AdsDataManager.largeAdTextureWebAddress1), nameof(AdsDataManager.largeAdTextureWebAddress2),
        nameof(AdsDataManager.largeAdTextureWebAddress3), nameof(AdsDataManager.largeAdTextureWebAddress4),
        nameof(AdsDataManager.loadingInterAdTextureWebAddress), nameof(AdsDataManager.failInterAdTextureWebAddress),
        nameof(AdsDataManager.pauseInterAdTextureWebAddress), nameof(AdsDataManager.completeInterAdTextureWebAddress),
        nameof(AdsDataManager.exitInterAdTextureWebAddress),
    ];

    /// <summary>
    /// Keep the order of Addresses. If two rows were swapped, Sequential would wait for a flag
    /// whose address it has not filled in yet, and StepUntil would run to its limit and throw.
    /// </summary>
    private static readonly string[] Flags =
    [
        nameof(OfflineAdDealer.iconAdTextureLoaded1), nameof(OfflineAdDealer.iconAdTextureLoaded2),
        nameof(OfflineAdDealer.iconAdTextureLoaded3), nameof(OfflineAdDealer.iconAdTextureLoaded4),
        nameof(OfflineAdDealer.smallAdTextureLoaded1), nameof(OfflineAdDealer.smallAdTextureLoaded2),
        nameof(OfflineAdDealer.smallAdTextureLoaded3), nameof(OfflineAdDealer.smallAdTextureLoaded4),
        nameof(OfflineAdDealer.largeAdTextureLoaded1), nameof(OfflineAdDealer.largeAdTextureLoaded2),
        nameof(OfflineAdDealer.largeAdTextureLoaded3), nameof(OfflineAdDealer.largeAdTextureLoaded4),
        nameof(OfflineAdDealer.loadingInterAdTextureLoaded), nameof(OfflineAdDealer.failInterAdTextureLoaded),
        nameof(OfflineAdDealer.pauseInterAdTextureLoaded), nameof(OfflineAdDealer.completeInterAdTextureLoaded),
        nameof(OfflineAdDealer.exitInterAdTextureLoaded),
    ];

    private LocalHttpServer server = null!;
    private HeadlessHost host = null!;
    private AdsDataManager record = null!;
    private OfflineAdDealer dealer = null!;

    [GlobalSetup]
    public void StartServer()
    {
        // Pictures of the sizes the slots and panels use, so decoding costs what it would in the game.
        server = new LocalHttpServer { Latency = Latency };
        for (var i = 0; i < Addresses.Length; i++)
        {
            // Row 5, for example, falls in the second case and gets a 640 x 100 picture.
            var (w, h) = i switch { < 4 => (256, 256), < 8 => (640, 100), < 12 => (600, 500), _ => (1280, 720) };
            server.MapImage(Path(i), Png(w, h, i));
        }
    }

    [GlobalCleanup]
    public void StopServer() => server.Dispose();

    /// <summary>
    /// Loaded flags stay set after a run, so a used dealer would look finished at once; a new scene
    /// starts with them clear and the addresses unset.
    /// </summary>
    [IterationSetup]
    public void NewRun()
    {
        var catalogue = new SceneCatalogue().Add(0, "Boot", scene =>
        {
            record = scene.CreateRoot("AdsDataManager").AddComponent<AdsDataManager>(r =>
            {
                r.OfflineIconBannerAdsOnOff = r.OfflineSmallBannerAdsOnOff = r.OfflineLargeBannerAdsOnOff = true;
                r.OfflineLoadingInterstitialAdsOnOff = r.OfflineFailInterstitialAdsOnOff = r.OfflinePausegInterstitialAdsOnOff = true;
                r.OfflineCompleteInterstitialAdsOnOff = r.OfflineExitInterstitialAdsOnOff = true;
            });
            dealer = scene.CreateRoot("OfflineAdDealer").AddComponent<OfflineAdDealer>();
        });
        // The scene callback above fills in record and dealer, so the host has to start and step
        // before a timed method touches them.
        host = new HeadlessHost(GameProduct.Name, catalogue);
        host.Start();
        host.Step();
    }

    [IterationCleanup]
    public void EndRun() => host.Dispose();

    [Benchmark(Description = "17 downloads together")]
    public void Concurrent()
    {
        for (var i = 0; i < Addresses.Length; i++)
        {
            SetAddress(i);
        }

        // With the addresses already in place, no loader has to wait for one.
        dealer.GetAds();
        StepUntil(() => Enumerable.Range(0, Flags.Length).All(Loaded));
    }

    [Benchmark(Baseline = true, Description = "17 downloads one by one")]
    public void Sequential()
    {
        // Called before any address is set, so the loaders stay waiting and each SetAddress below
        // releases just one.
        dealer.GetAds();
        for (var i = 0; i < Addresses.Length; i++)
        {
            SetAddress(i);
            var row = i;
            StepUntil(() => Loaded(row));
        }
    }

    private static string Path(int i) => $"/{Addresses[i]}.png";

    /// <summary>
    /// The seed changes the red of the gradient's first colour, so the pictures differ; the highest
    /// seed, 16, gives 240 and still fits a byte.
    /// </summary>
    private static byte[] Png(int width, int height, int seed)
    {
        using var bitmap = new SKBitmap(width, height);
        using (var canvas = new SKCanvas(bitmap))
        {
            using var paint = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(width, height), [new SKColor((byte)(seed * 15), 90, 200), SKColors.Orange], SKShaderTileMode.Clamp) };
            canvas.DrawRect(0, 0, width, height, paint);
        }

        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>
    /// GetField finds public fields only, and the names come from nameof, so a renamed field is
    /// caught when compiling.
    /// </summary>
    private void SetAddress(int i) => typeof(AdsDataManager).GetField(Addresses[i])!.SetValue(record, server.Url(Path(i)));

    private bool Loaded(int i) => (bool)typeof(OfflineAdDealer).GetField(Flags[i])!.GetValue(dealer)!;

    /// <summary>Steps frames as the game would, resting only while nothing has come back yet.</summary>
    private void StepUntil(Func<bool> done)
    {
        // The condition is tested before each frame, so nothing is stepped once it holds. The
        // limit turns a download that never ends into an exception instead of a hang.
        for (var frame = 0; frame < 100_000 && !done(); frame++)
        {
            // Returns as soon as work is queued for the main thread, or after 1 ms without any;
            // the frame is stepped in both cases.
            SpinWait.SpinUntil(() => host.Engine.MainThread.Pending > 0, TimeSpan.FromMilliseconds(1));
            host.Step();
        }

        if (!done())
        {
            throw new InvalidOperationException("The house-ad downloads did not finish.");
        }
    }
}
