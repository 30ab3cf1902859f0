using TruckGame.OfflineAds;
using TruckGame.Rewarded;

namespace TruckGame.Ads;

/// <summary>
/// Brings both ad networks up and loads what the rest of the ad layer shows: half a second after start-up the
/// switched-on banners, the interstitial, the reward-based video path and the house-ad downloads. Everything it
/// creates goes into the configuration record. The first instance of the run wins and survives scene changes.
/// </summary>
public sealed class AdsStarter : Component
{

    // Taken on the main thread: network A's start-up completion arrives on a worker, where the engine's
    // service table must not be touched.
    private AdNetworkA? networkA;

    public static AdsStarter? Instance(Engine engine) => engine.Instances.Find<AdsStarter>();

    private AdNetworkA NetworkA => networkA ??= AdNetworkA.Of(Engine);

    private AdsDataManager Record =>
        AdsDataManager.Instance(Engine) ?? throw new InvalidOperationException("The ad configuration record is missing from the first scene.");

    /// <summary>How the log names the start-up flag it prints.</summary>
    public const string InitialisedLine = "Ads initialised: ";

    /// <summary>Network start-up; the consent screen calls it each time it starts.</summary>
    public void InitAds()
    {
        Log.Info(InitialisedLine + AdsRun.Of(Engine).isAdsInit);
        if (AdsRun.Of(Engine).isAdsInit)
        {
            return;
        }

        Log.Info(InitialisedLine + false + "; starting the ad networks");
        var record = Record;
        if (record.adMobTestMode_TestAdUnits)
        {
            // Test units win: a device must never be registered for test ads while it gets test units anyway.
            record.adMobTestMode_RealAdUnits = false;
        }

        Guarded(() =>
        {
            if (record.adMobTestMode_RealAdUnits)
            {
                // What the consent screen told the network before the start-up stays told.
                NetworkA.SetRequestConfiguration(new RequestConfiguration(record.testDeviceIDs) { PersonalizedAds = NetworkA.RequestConfiguration?.PersonalizedAds });
            }

            NetworkA.Initialize(HandleInitCompleteAction);
        });

        Guarded(() => AdNetworkB.Of(Engine).Initialize(record.unityAppID, record.unityTestMode));

        Guarded(() =>
        {
            // The requests do not wait for network A's completion; they only give the networks a moment.
            CallLater(nameof(RequestAds), 0.5f);
        });
    }

    /// <summary>Network A's start-up completion, called on a worker thread; the status is not needed.</summary>
    public void HandleInitCompleteAction(InitializationStatus initstatus)
    {
        var log = Log;
        NetworkA.RunOnMainThread(() =>
        {
            AdsRun.Of(Engine).isAdsInit = true;
            log.Info(InitialisedLine + AdsRun.Of(Engine).isAdsInit);
        });
    }

    /// <summary>The start-up requests. A failing step skips the ones after it.</summary>
    public void RequestAds()
    {
        Guarded(() =>
        {
            if (Record.SmallBannerAdsOnOff)
            {
                RequestSmallBanner();
            }

            if (Record.MediumBannerAdsOnOff)
            {
                RequestMediumBanner();
            }

            if (Record.LargeBannerAdsOnOff)
            {
                RequestLargeBanner();
            }

            if (Record.AdaptiveBannerAdsOnOff)
            {
                RequestAdaptiveBanner();
            }

            if (Record.SplashLoadingAdsOnOff)
            {
                RequestInterstitial();
            }

            if (Record.RewardedAdsOnOff)
            {
                var rewarded = RewardedVideoManager.Instance(Engine) ?? throw new InvalidOperationException("The reward-based video manager is missing from the first scene.");
                rewarded.StartRewardedVideos();
            }

            var dealer = OfflineAdDealer.Instance(Engine) ?? throw new InvalidOperationException("The house-ad dealer is missing from the first scene.");
            dealer.GetAds();
        });
    }

    public void RequestSmallBanner() => RequestBanner(
        r => r.smallBanner,
        (r, b) => r.smallBanner = b,
        "SmallBanner is Requested",
        r => new AdSize(r.smallBannerWidth, r.smallBannerHeight),
        r => r.smallBannerID,
        r => r.smallBannerPosition,
        SmallBannerLoaded,
        SmallBannerFailedToLoad,
        SmallBannerOpened,
        SmallBannerClosed,
        SmallBannerLeavingApplication);

    public void RequestMediumBanner() => RequestBanner(
        r => r.mediumBanner,
        (r, b) => r.mediumBanner = b,
        null,
        r => new AdSize(r.mediumBannerWidth, r.mediumBannerHeight),
        r => r.mediumBannerID,
        r => r.mediumBannerPosition,
        MediumBannerLoaded,
        MediumBannerFailedToLoad,
        MediumBannerOpened,
        MediumBannerClosed,
        MediumBannerLeavingApplication);

    public void RequestLargeBanner() => RequestBanner(
        r => r.largeBanner,
        (r, b) => r.largeBanner = b,
        null,
        r => new AdSize(r.largeBannerWidth, r.largeBannerHeight),
        r => r.largeBannerID,
        r => r.largeBannerPosition,
        LargeBannerLoaded,
        LargeBannerFailedToLoad,
        LargeBannerOpened,
        LargeBannerClosed,
        LargeBannerLeavingApplication);

    public void RequestAdaptiveBanner() => RequestBanner(
        r => r.adaptiveBanner,
        (r, b) => r.adaptiveBanner = b,
        null,
        _ => NetworkA.GetAnchoredAdaptiveSize(AdSize.FullWidth),
        r => r.adaptiveBannerID,
        r => r.adaptiveBannerPosition,
        AdaptiveBannerLoaded,
        AdaptiveBannerFailedToLoad,
        AdaptiveBannerOpened,
        AdaptiveBannerClosed,
        AdaptiveBannerLeavingApplication);

    public void RequestInterstitial()
    {
        Guarded(() =>
        {
            Log.Info("Inter is Requested");
            var record = Record;
            record.InterstitialAd?.Destroy();
            var unitId = record.adMobTestMode_TestAdUnits ? record.admobInterTestId : record.splashInterstitialID;
            var ad = NetworkA.CreateInterstitial(unitId);
            record.InterstitialAd = ad;
            ad.Loaded += InterLoaded;
            ad.FailedToLoad += InterFailedToLoad;
            ad.Opening += InterOpened;
            ad.Closed += InterClosed;
            ad.LeavingApplication += InterLeavingApplication;
            ad.LoadAd(new AdRequest());
        });
    }

    /// <summary>Loads network A's shared reward-based video; the caller handles what goes wrong.</summary>
    public void RequestRewardBasedVideo()
    {
        var record = Record;
        var video = NetworkA.RewardBasedVideo;
        record.rewardBasedVideoAd = video;
        video.LoadAd(new AdRequest(), record.adMobTestMode_TestAdUnits ? record.admobRewardedTestId : record.AdmobRewardedID);
    }

    public void SmallBannerLoaded(object? sender, EventArgs args)
    {
    }

    public void SmallBannerFailedToLoad(object? sender, AdErrorEventArgs args)
    {
    }

    public void SmallBannerOpened(object? sender, EventArgs args)
    {
    }

    public void SmallBannerClosed(object? sender, EventArgs args)
    {
    }

    public void SmallBannerLeavingApplication(object? sender, EventArgs args)
    {
    }

    public void MediumBannerLoaded(object? sender, EventArgs args)
    {
    }

    public void MediumBannerFailedToLoad(object? sender, AdErrorEventArgs args)
    {
    }

    public void MediumBannerOpened(object? sender, EventArgs args)
    {
    }

    public void MediumBannerClosed(object? sender, EventArgs args)
    {
    }

    public void MediumBannerLeavingApplication(object? sender, EventArgs args)
    {
    }

    public void LargeBannerLoaded(object? sender, EventArgs args)
    {
    }

    public void LargeBannerFailedToLoad(object? sender, AdErrorEventArgs args)
    {
    }

    public void LargeBannerOpened(object? sender, EventArgs args)
    {
    }

    public void LargeBannerClosed(object? sender, EventArgs args)
    {
    }

    public void LargeBannerLeavingApplication(object? sender, EventArgs args)
    {
    }

    public void AdaptiveBannerLoaded(object? sender, EventArgs args)
    {
        Log.Info("HandleAdLoaded event received");
        var banner = Record.adaptiveBanner ?? throw new InvalidOperationException("The adaptive banner reported a load after it left the record.");
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Ad Height: {0}, width: {1}", banner.GetHeightInPixels(), banner.GetWidthInPixels()));
    }

    public void AdaptiveBannerFailedToLoad(object? sender, AdErrorEventArgs args)
    {
    }

    public void AdaptiveBannerOpened(object? sender, EventArgs args)
    {
    }

    public void AdaptiveBannerClosed(object? sender, EventArgs args)
    {
    }

    public void AdaptiveBannerLeavingApplication(object? sender, EventArgs args)
    {
    }

    public void InterLoaded(object? sender, EventArgs args)
    {
    }

    public void InterFailedToLoad(object? sender, AdErrorEventArgs args)
    {
    }

    public void InterOpened(object? sender, EventArgs args)
    {
    }

    /// <summary>A shown interstitial is spent: a fresh one starts loading at once, whatever the splash switch says.</summary>
    public void InterClosed(object? sender, EventArgs args) => RequestInterstitial();

    public void InterLeavingApplication(object? sender, EventArgs args)
    {
    }

    protected override void OnCreate()
    {
        ClaimInstance<AdsStarter>(keepAcrossScenes: true);
    }

    protected override void OnStart()
    {
        Guarded(() => ProgressionAnalytics.Of(Engine).Initialize());
    }

    private void RequestBanner(
        Func<AdsDataManager, BannerView?> current,
        Action<AdsDataManager, BannerView> store,
        string? requestedLine,
        Func<AdsDataManager, AdSize> size,
        Func<AdsDataManager, string> ownUnitId,
        Func<AdsDataManager, AdPosition> position,
        EventHandler loaded,
        EventHandler<AdErrorEventArgs> failedToLoad,
        EventHandler opened,
        EventHandler closed,
        EventHandler leavingApplication)
    {
        Guarded(() =>
        {
            var record = Record;
            // Destroyed before the new one exists, so the record never holds two banners of one kind.
            current(record)?.Destroy();
            if (requestedLine is not null)
            {
                Log.Info(requestedLine);
            }

            var adSize = size(record);
            var unitId = record.adMobTestMode_TestAdUnits ? record.admobBannerTestId : ownUnitId(record);
            var banner = NetworkA.CreateBanner(unitId, adSize, position(record));
            store(record, banner);
            banner.Loaded += loaded;
            banner.FailedToLoad += failedToLoad;
            banner.Opening += opened;
            banner.Closed += closed;
            banner.LeavingApplication += leavingApplication;
            banner.LoadAd(new AdRequest());
            // Banners stay out of sight until a placement component on the current screen shows them.
            banner.Hide();
        });
    }
}
