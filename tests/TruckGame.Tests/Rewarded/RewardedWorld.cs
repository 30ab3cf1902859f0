using TruckGame.Ads;
using TruckGame.Launch;
using TruckGame.Platform.Ads;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Logging;
using TruckGame.Platform.Rendering;
using TruckGame.Platform.Scenes;
using TruckGame.Platform.Services;
using TruckGame.Platform.UI;
using TruckGame.Rewarded;
using TruckGame.Scenes;

namespace TruckGame.Tests.Rewarded;

/// <summary>
/// A headless run with the ad record and the rewarded video controller in scene 0, optionally with the
/// watch-videos offer on a canvas. Scene 1 builds the same again, as a reloaded first scene would. Videos are
/// short so whole cycles stay quick.
/// </summary>
internal sealed class RewardedWorld : IDisposable
{
    public const string UnitA = "rewarded-unit-a";
    public const string PlacementB = "rewardedVideo";
    public const double VideoSeconds = 1.0;

    private readonly Action<AdsDataManager>? configure;
    private readonly bool reloadOnClose;
    private readonly int? offerButtons;
    private readonly Action<Scene, SceneObject>? extra;
    private readonly bool bindRewardCheck;

    public RewardedWorld(
        Action<AdsDataManager>? configure = null,
        bool aFills = true,
        bool bFills = true,
        bool reloadOnClose = false,
        int? offerButtons = null,
        int? storedWatched = null,
        Action<Scene, SceneObject>? extra = null,
        bool bindRewardCheck = true)
    {
        this.bindRewardCheck = bindRewardCheck;
        this.configure = configure;
        this.reloadOnClose = reloadOnClose;
        this.offerButtons = offerButtons;
        this.extra = extra;
        var catalogue = new SceneCatalogue().Add(0, "Start", Build).Add(1, "Again", Build);
        Host = new HeadlessHost(GameProduct.Name, catalogue);
        A.Fill.SetForId(UnitA, aFills ? FillModel.Always : FillModel.Never);
        A.VideoSeconds = VideoSeconds;
        A.SkipAfterSeconds = 0.5;
        B.Fill.SetForId(PlacementB, bFills ? FillModel.Always : FillModel.Never);
        B.VideoSeconds = VideoSeconds;
        B.SkipAfterSeconds = 0.5;
        B.Initialize("test-game", testMode: true);
        B.DeclarePlacements(PlacementB);
        if (storedWatched is int stored)
        {
            Host.Engine.Prefs.SetInt("WatchedVideos", stored);
        }

        Host.Start();
        // Start hooks, then the loads that fill on the next frame.
        Host.Step(3);
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public AdNetworkA A => AdNetworkA.Of(Host.Engine);

    public AdNetworkB B => AdNetworkB.Of(Host.Engine);

    public RewardedVideoController Controller => RewardedVideoController.Instance(Host.Engine) ?? throw new InvalidOperationException("No controller is running.");

    public DozenVideoManager Offer => DozenVideoManager.Instance(Host.Engine) ?? throw new InvalidOperationException("No offer is running.");

    /// <summary>The offer's count of this running game.</summary>
    public int Watched => RewardedRun.Of(Host.Engine).watchedVideos;

    public IReadOnlyList<string> Events => EventAnalytics.Of(Host.Engine).Events.Select(e => e.Name ?? "").ToList();

    public IEnumerable<LogEntry> Exceptions => Host.Engine.Log.OfLevel(LogLevel.Exception);

    /// <summary>The index of the one clickable offer button, -1 for none; more than one fails the test.</summary>
    public int ClickableOfferButton()
    {
        var clickable = Offer.rewardedVideoButtons.Select((b, i) => (b, i)).Where(x => Host.IsClickable(x.b)).Select(x => x.i).ToList();
        Assert.True(clickable.Count <= 1, $"More than one offer button is clickable: {string.Join(", ", clickable)}.");
        return clickable.Count == 0 ? -1 : clickable[0];
    }

    /// <summary>Plays the full-screen video that is up to its end, then taps its close control.</summary>
    public void WatchToTheEndAndClose()
    {
        var ad = A.ShowingAd ?? B.ShowingAd ?? throw new InvalidOperationException("No video is up.");
        Host.StepSeconds(VideoSeconds + 0.1);
        Click(ad.CloseButtonRect);
        Host.Step();
    }

    /// <summary>Taps the skip control of the video that is up as soon as it shows.</summary>
    public void Skip()
    {
        var ad = A.ShowingAd ?? B.ShowingAd ?? throw new InvalidOperationException("No video is up.");
        Host.StepSeconds(0.6);
        Click(ad.SkipButtonRect);
        Host.Step();
    }

    public void Click(RectF? control)
    {
        Assert.True(control.HasValue, "The ad's control is not showing.");
        Host.ClickAt(control.Value.Center);
    }

    public void Dispose() => Host.Dispose();

    private void Build(Scene scene)
    {
        scene.CreateRoot("AdsData").AddComponent<AdsDataManager>(r =>
        {
            r.RewardedAdsOnOff = true;
            r.RewardedAds = "AU";
            r.AdmobRewardedID = UnitA;
            r.unityRewardedID = PlacementB;
            configure?.Invoke(r);
        });
        if (reloadOnClose)
        {
            RewardedVideoButtons.AddController(scene);
        }
        else
        {
            scene.CreateRoot("RewardedVideoController").AddComponent<RewardedVideoController>(c =>
            {
                // As the game's first scene binds it, unless a test looks at the component alone.
                if (bindRewardCheck)
                {
                    RewardedVideoButtons.BindRewardCheck(c);
                }
            });
        }

        UiBuilder.CreateEventSystem(scene);
        var canvas = UiBuilder.CreateCanvas(scene);
        if (offerButtons is int count)
        {
            RewardedOfferPanel.Build(canvas.SceneObject, count);
        }

        extra?.Invoke(scene, canvas.SceneObject);
    }
}
