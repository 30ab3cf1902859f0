using TruckGame.Ads;
using TruckGame.Art;
using TruckGame.OfflineAds;
using TruckGame.Remote;
using TruckGame.Rewarded;

namespace TruckGame.Scenes;

/// <summary>
/// The consent scene's persistent "ads" object: the ad configuration record with every design-time value of
/// the desktop build, and the components that start the ad networks, the rewarded videos, the house ads and
/// the remote services. Loading the consent scene again builds a second one, which destroys itself.
/// This is the one place the record is put together: its built-in defaults (the field initialisers), then the
/// scene's values set here, then the remote settings that the mapper added here copies in as they arrive.
/// </summary>
public static class AdsObjectBuilder
{
    public const string ObjectName = "ads";

    /// <summary>
    /// The ad layer's kept object with every singleton the start-up reaches through an instance slot. The record
    /// takes the desktop build's values below, or only what <paramref name="configure"/> sets (tests); the
    /// launcher's <see cref="AdsObjectOptions"/> add a house-ad server and tools.
    /// </summary>
    public static SceneObject Build(Scene scene, Action<AdsDataManager>? configure = null)
    {
        var ads = scene.CreateRoot(ObjectName);
        var options = AdsObjectOptions.Of(scene.Engine);
        // The record first, so the start-up components find it claimed when they are created.
        var houseAdServer = options.HouseAdServer;
        ads.AddComponent<AdsDataManager>(configure ?? (r =>
        {
            Configure(r);
            // A studio's house-ad server (settings.json) turns the downloads on.
            if (houseAdServer is not null)
            {
                UseHouseAdServer(r, houseAdServer);
            }
        }));
        ads.AddComponent<AdsStarter>();
        ads.AddComponent<RewardedVideoManager>();
        // The next rewarded video loads as soon as the last one is closed; a watched one goes to the reward check.
        ads.AddComponent<RewardedVideoController>(RewardedVideoButtons.Bind);
        ads.AddComponent<OfflineAdDealer>();
        ads.AddComponent<OfflineAdsShowManager>(HouseAdPanels.Configure);
        ads.AddComponent<AdsController>();
        ads.AddComponent<FullScreenAdFreezer>();
        ads.AddComponent<BannerRoom>();
        ads.AddComponent<AnalyticsFacts>();
        ads.AddComponent<AdAnalytics>();
        ads.AddComponent<AdInspector>();
        foreach (var tool in options.Tools)
        {
            tool(ads);
        }

        ads.AddComponent<RemoteSettingsMapper>();
        ads.AddComponent<RemoteConfigStarter>();
        ads.AddComponent<RemoteConfigFetcher>();
        return ads;
    }

    /// <summary>The desktop build's ad settings: test ads everywhere, every placement on, house ads built in.</summary>
    public static void Configure(AdsDataManager r)
    {
        // Network set-up. The stand-in networks serve test ads whatever the ids; test units keep it that way
        // even if remote settings switch real units on.
        r.admobAppID = AdNetworkATestIds.AppId;
        r.unityAppID = "truckgame-desktop";
        r.adMobTestMode_TestAdUnits = true;
        r.adMobTestMode_RealAdUnits = false;
        r.unityTestMode = true;
        r.gameTestMode = true;
        r.testDeviceIDs = ["truckgame-desktop-test-device"];

        // Network-A banners and the interstitial trigger points: every one on.
        r.SmallBannerAdsOnOff = r.MediumBannerAdsOnOff = r.LargeBannerAdsOnOff = r.AdaptiveBannerAdsOnOff = true;
        r.SplashLoadingAdsOnOff = r.LevelLoadingAdsOnOff = r.FailAdsOnOff = r.CompleteAdsOnOff = r.PauseAdsOnOff = r.ExitAdsOnOff = true;
        r.smallBannerID = "truckgame-small-banner";
        r.mediumBannerID = "truckgame-medium-banner";
        r.largeBannerID = "truckgame-large-banner";
        r.adaptiveBannerID = "truckgame-adaptive-banner";
        r.splashInterstitialID = "truckgame-interstitial";
        r.levelLoadingInterstitialID = "truckgame-interstitial-level-loading";
        r.failPanelInterstitialID = "truckgame-interstitial-fail";
        r.completePanelInterstitialID = "truckgame-interstitial-complete";
        r.pausePanelInterstitialID = "truckgame-interstitial-pause";
        r.exitPanelInterstitialID = "truckgame-interstitial-exit";

        // Network-B placements and rewarded ids.
        r.unityImageID = "image";
        r.unityVideoID = "video";
        r.AdmobRewardedID = "truckgame-rewarded";
        r.unityRewardedID = "rewardedVideo";

        // Priority strings: each trigger point leads with a different source so all three get seen.
        r.SplashLoadingAds = "AUO";
        r.LevelLoadingAds = "UAO";
        r.FailAds = "AUO";
        r.CompleteAds = "UAO";
        r.PauseAds = "OAU";
        r.ExitAds = "OAU";
        r.RewardedAds = "AU";
        r.RewardedAdsOnOff = true;

        // Pacing: none in the scene, so every trigger point may show its ad; the studio sets it remotely.
        r.fullScreenAdMinGapSeconds = 0f;
        r.fullScreenAdSessionCap = 0;

        // Banner positions: the small and adaptive ones along the bottom edge, the medium one along the top,
        // the large one in the middle of the pause and result panels.
        r.smallBannerPosition = AdPosition.Bottom;
        r.mediumBannerPosition = AdPosition.Top;
        r.largeBannerPosition = AdPosition.Center;
        r.adaptiveBannerPosition = AdPosition.Bottom;

        // Analytics: the game's own level and mode keys.
        r.AutoAnalyticsForProgression = true;
        r.MorethanOneMode = true;
        r.LevelString = "Levels";
        r.ModeString = "Modes";

        // Banner sizes and network A's test ids keep the record's built-in values.

        // House ads: every switch on, the built-in art ("OffOn") everywhere. No image address is set, so
        // nothing is downloaded until remote settings name one; nor is any link, so a tap opens nothing.
        r.OfflineIconBannerAdsOnOff = r.OfflineSmallBannerAdsOnOff = r.OfflineLargeBannerAdsOnOff = true;
        r.OfflineIconBannerAdsOnOff_1 = r.OfflineSmallBannerAdsOnOff_1 = r.OfflineLargeBannerAdsOnOff_1 = true;
        r.OfflineExitInterstitialAdsOnOff = r.OfflineLoadingInterstitialAdsOnOff = r.OfflineFailInterstitialAdsOnOff = true;
        r.OfflinePausegInterstitialAdsOnOff = r.OfflineCompleteInterstitialAdsOnOff = true;
        r.OfflineIconBannerAds = r.OfflineSmallBannerAds = r.OfflineLargeBannerAds = "OffOn";
        r.OfflineExitAds = r.OfflinePauseAds = r.OfflineCompleteAds = r.OfflineFailAds = r.OfflineLoadingAds = "OffOn";

        // The links a downloaded house ad opens: our other games, as the built-in art shows them.
        var games = HouseAdArt.Ads;
        r.iconAdTargetLink1 = r.smallAdTargetLink1 = r.largeAdTargetLink1 = games[0].PackageName;
        r.iconAdTargetLink2 = r.smallAdTargetLink2 = r.largeAdTargetLink2 = games[1 % games.Count].PackageName;
        r.iconAdTargetLink3 = r.smallAdTargetLink3 = r.largeAdTargetLink3 = games[2 % games.Count].PackageName;
        r.iconAdTargetLink4 = r.smallAdTargetLink4 = r.largeAdTargetLink4 = games[3 % games.Count].PackageName;
        r.exitInterAdTargetLink = r.failInterAdTargetLink = r.completeInterAdTargetLink = games[0].Link;
        r.pauseInterAdTargetLink = r.loadingInterAdTargetLink = games[1 % games.Count].Link;
    }

    /// <summary>
    /// Points every house-ad image at <paramref name="server"/>, each by its field's name (iconAd1.png,
    /// exitInterAd.png, …), and shows the downloaded ads where they arrive.
    /// </summary>
    public static void UseHouseAdServer(AdsDataManager r, string server)
    {
        var root = server.EndsWith('/') ? server : server + "/";
        foreach (var field in typeof(AdsDataManager).GetFields())
        {
            if (field.FieldType == typeof(string) && field.Name.Contains("TextureWebAddress", StringComparison.Ordinal))
            {
                field.SetValue(r, root + field.Name.Replace("TextureWebAddress", "", StringComparison.Ordinal) + ".png");
            }
        }

        r.OfflineIconBannerAds = r.OfflineSmallBannerAds = r.OfflineLargeBannerAds = "OnOff";
        r.OfflineExitAds = r.OfflinePauseAds = r.OfflineCompleteAds = r.OfflineFailAds = r.OfflineLoadingAds = "OnOff";
    }
}
