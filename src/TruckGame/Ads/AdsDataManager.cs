namespace TruckGame.Ads;

/// <summary>
/// The one configuration record of the ad layer: which ads appear where, from which network first, and from
/// which addresses; plus the live network-A ad objects once requested. Its values come from the built-in
/// defaults below, then the scene, then the remote settings. Network A's start-up flag lives in <see cref="AdsRun"/>. Every reader reads a field at the moment it acts.
/// The first record of the game wins and survives scene changes; later ones destroy their own object.
/// </summary>
public sealed class AdsDataManager : Component
{
    // Network set-up.
    public string admobAppID = "";
    public string unityAppID = "";
    public bool adMobTestMode_TestAdUnits;
    public bool adMobTestMode_RealAdUnits;
    public bool unityTestMode;
    public bool gameTestMode;
    public List<string> testDeviceIDs = new();

    // Network-A banners.
    public bool SmallBannerAdsOnOff;
    public string smallBannerID = "";
    public bool MediumBannerAdsOnOff;
    public string mediumBannerID = "";
    public bool LargeBannerAdsOnOff;
    public string largeBannerID = "";
    public bool AdaptiveBannerAdsOnOff;
    public string adaptiveBannerID = "";

    // Interstitial trigger points.
    public bool SplashLoadingAdsOnOff;
    public string splashInterstitialID = "";
    public bool LevelLoadingAdsOnOff;
    public string levelLoadingInterstitialID = "";
    public bool FailAdsOnOff;
    public string failPanelInterstitialID = "";
    public bool CompleteAdsOnOff;
    public string completePanelInterstitialID = "";
    public bool PauseAdsOnOff;
    public string pausePanelInterstitialID = "";
    public bool ExitAdsOnOff;
    public string exitPanelInterstitialID = "";

    // Network-B placements and rewarded ids.
    public string unityImageID = "";
    public string unityVideoID = "";
    public string AdmobRewardedID = "";
    public string unityRewardedID = "";

    // Priority strings and the rewarded switch.
    public string SplashLoadingAds = "";
    public string LevelLoadingAds = "";
    public string FailAds = "";
    public string CompleteAds = "";
    public string PauseAds = "";
    public string ExitAds = "";
    public string RewardedAds = "";
    public bool RewardedAdsOnOff;

    // Pacing of the dispatcher's full-screen ads: the least time between two, in seconds, and how many one
    // session may show. 0 (or less) is no gap and no cap.
    public float fullScreenAdMinGapSeconds;
    public int fullScreenAdSessionCap;

    // Banner positions: the anchors network A takes as they are (Top 0, Bottom 1, TopLeft 2, TopRight 3,
    // BottomLeft 4, BottomRight 5, Center 6).
    public AdPosition smallBannerPosition;
    public AdPosition mediumBannerPosition;
    public AdPosition largeBannerPosition;
    public AdPosition adaptiveBannerPosition;

    // Analytics options.
    public bool AutoAnalyticsForProgression;
    public bool MorethanOneMode;
    public string LevelString = "";
    public string ModeString = "";

    // Sizes of the fixed banners, handed to network A as custom sizes.
    public int smallBannerWidth = 320;
    public int smallBannerHeight = 50;
    public int mediumBannerWidth = 320;
    public int mediumBannerHeight = 100;
    public int largeBannerWidth = 300;
    public int largeBannerHeight = 250;

    // Network A's published test ids.
    public string admobTestAppId = AdNetworkATestIds.AppId;
    public string admobBannerTestId = AdNetworkATestIds.Banner;
    public string admobInterTestId = AdNetworkATestIds.Interstitial;
    public string admobRewardedTestId = AdNetworkATestIds.RewardedVideo;
    public string nativeTestId = AdNetworkATestIds.Native;

    // Offline-ad switches.
    public bool OfflineIconBannerAdsOnOff;
    public bool OfflineSmallBannerAdsOnOff;
    public bool OfflineLargeBannerAdsOnOff;
    public bool OfflineIconBannerAdsOnOff_1;
    public bool OfflineSmallBannerAdsOnOff_1;
    public bool OfflineLargeBannerAdsOnOff_1;
    public bool OfflineExitInterstitialAdsOnOff;
    public bool OfflineLoadingInterstitialAdsOnOff;
    public bool OfflineFailInterstitialAdsOnOff;
    public bool OfflinePausegInterstitialAdsOnOff;
    public bool OfflineCompleteInterstitialAdsOnOff;
    public string OfflineIconBannerAds = "";
    public string OfflineSmallBannerAds = "";
    public string OfflineLargeBannerAds = "";

    // Offline-ad image addresses and targets.
    public string smallAdTextureWebAddress1 = "";
    public string smallAdTextureWebAddress2 = "";
    public string smallAdTextureWebAddress3 = "";
    public string smallAdTextureWebAddress4 = "";
    public string iconAdTextureWebAddress1 = "";
    public string iconAdTextureWebAddress2 = "";
    public string iconAdTextureWebAddress3 = "";
    public string iconAdTextureWebAddress4 = "";
    public string smallAdTargetLink1 = "";
    public string smallAdTargetLink2 = "";
    public string smallAdTargetLink3 = "";
    public string smallAdTargetLink4 = "";
    public string iconAdTargetLink1 = "";
    public string iconAdTargetLink2 = "";
    public string iconAdTargetLink3 = "";
    public string iconAdTargetLink4 = "";
    public string largeAdTextureWebAddress1 = "";
    public string largeAdTextureWebAddress2 = "";
    public string largeAdTextureWebAddress3 = "";
    public string largeAdTextureWebAddress4 = "";
    public string largeAdTargetLink1 = "";
    public string largeAdTargetLink2 = "";
    public string largeAdTargetLink3 = "";
    public string largeAdTargetLink4 = "";
    public string exitInterAdTextureWebAddress = "";
    public string loadingInterAdTextureWebAddress = "";
    public string failInterAdTextureWebAddress = "";
    public string pauseInterAdTextureWebAddress = "";
    public string completeInterAdTextureWebAddress = "";
    public string exitInterAdTargetLink = "";
    public string failInterAdTargetLink = "";
    public string completeInterAdTargetLink = "";
    public string pauseInterAdTargetLink = "";
    public string loadingInterAdTargetLink = "";

    // Offline interstitial mode words, "OnOff" or "OffOn".
    public string OfflineExitAds = "";
    public string OfflinePauseAds = "";
    public string OfflineCompleteAds = "";
    public string OfflineFailAds = "";
    public string OfflineLoadingAds = "";

    // Live network-A ad objects: run-time handles, empty until requested.
    public BannerView? smallBanner;
    public BannerView? mediumBanner;
    public BannerView? largeBanner;
    public BannerView? adaptiveBanner;
    public InterstitialAd? InterstitialAd;
    public RewardBasedVideo? rewardBasedVideoAd;

    /// <summary>The live record of this game; empty until the first one is created, and again if it is destroyed.</summary>
    public static AdsDataManager? Instance(Engine engine) => engine.Instances.Find<AdsDataManager>();

    protected override void OnCreate()
    {
        ClaimInstance<AdsDataManager>(keepAcrossScenes: true);
    }
}
