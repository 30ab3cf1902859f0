using TruckGame.Ads;
using TruckGame.Launch;
using TruckGame.OfflineAds;
using TruckGame.Platform.Ads;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Logging;
using TruckGame.Platform.Scenes;

namespace TruckGame.Tests.Ads;

/// <summary>
/// A headless game whose first scene holds the ad record and the dispatcher (and, if asked, a house-ad manager
/// and more objects), with both networks on fill models the test chooses. Scene 1 is an empty second scene.
/// </summary>
internal sealed class AdRig : IDisposable
{
    public const string InterstitialId = "inter-test";
    public const string VideoId = "video";
    public const string ImageId = "image";

    private AdRig(HeadlessHost host)
    {
        Host = host;
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public AdNetworkA A => AdNetworkA.Of(Engine);

    public AdNetworkB B => AdNetworkB.Of(Engine);

    public AdsDataManager Record => AdsDataManager.Instance(Engine)!;

    public AdsController Controller => AdsController.Instance(Engine)!;

    public AdDispatchDiagnostics Diagnostics => AdDispatchDiagnostics.Of(Engine);

    public IEnumerable<LogEntry> Exceptions => Engine.Log.OfLevel(LogLevel.Exception);

    public static AdRig Start(Action<AdsDataManager>? configure = null, bool offline = false, bool dispatcher = true, Action<Scene>? extra = null)
    {
        var catalogue = new SceneCatalogue()
            .Add(0, "First", scene =>
            {
                var ads = scene.CreateRoot("Ads");
                ads.AddComponent<AdsDataManager>(r =>
                {
                    r.unityVideoID = VideoId;
                    r.unityImageID = ImageId;
                    configure?.Invoke(r);
                });
                if (dispatcher)
                {
                    ads.AddComponent<AdsController>();
                }

                if (offline)
                {
                    scene.CreateRoot("HouseAds").AddComponent<OfflineAdsShowManager>();
                }

                extra?.Invoke(scene);
            })
            .Add(1, "Second", _ => { });
        var rig = new AdRig(new HeadlessHost(GameProduct.Name, catalogue));
        rig.A.Fill.Default = FillModel.Never;
        rig.B.Fill.Default = FillModel.Never;
        rig.Host.Start();
        rig.Host.Step();
        return rig;
    }

    /// <summary>Puts a network-A interstitial in the record: "none" leaves it out, "loaded" or "unloaded" load it with that outcome.</summary>
    public void SetInterstitial(string state)
    {
        if (state == "none")
        {
            return;
        }

        A.Fill.SetForId(InterstitialId, state == "loaded" ? FillModel.Always : FillModel.Never);
        var ad = A.CreateInterstitial(InterstitialId);
        Record.InterstitialAd = ad;
        ad.LoadAd(new AdRequest());
        Host.Step(3);
    }

    /// <summary>Starts network B with the video and image placements (on its dashboard) filling or not.</summary>
    public void SetPlacements(bool videoReady, bool imageReady)
    {
        B.Fill.SetForId(VideoId, videoReady ? FillModel.Always : FillModel.Never);
        B.Fill.SetForId(ImageId, imageReady ? FillModel.Always : FillModel.Never);
        B.Initialize("game", testMode: true);
        Host.Step(3);
    }

    public bool NetworkAShowed => A.Calls.Any(c => c.Operation == AdOperation.Show && c.Kind == AdKind.Interstitial);

    public string? NetworkBShowed => B.Calls.LastOrDefault(c => c.Operation == AdOperation.Show && c.Kind == AdKind.Placement)?.Id;

    public void Dispose() => Host.Dispose();
}
