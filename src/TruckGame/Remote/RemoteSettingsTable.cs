using TruckGame.Ads;

namespace TruckGame.Remote;

/// <summary>
/// Which remote settings may overwrite the ad configuration record, in the order they are copied. Every key is
/// its field's own name except "adMobAppID". Deliberately absent: the test devices, the exit trigger's network
/// settings, banner positions and sizes, network A's test ids, the large house banners' links, the house
/// interstitials' mode words and the live ad objects.
/// </summary>
public static class RemoteSettingsTable
{
    public static IReadOnlyList<RemoteSettingRow> Rows { get; } =
    [
        // Network application ids and test switches.
        new("adMobAppID", nameof(AdsDataManager.admobAppID)),
        Same(nameof(AdsDataManager.unityAppID)),
        Same(nameof(AdsDataManager.adMobTestMode_RealAdUnits)),
        Same(nameof(AdsDataManager.adMobTestMode_TestAdUnits)),
        Same(nameof(AdsDataManager.unityTestMode)),
        Same(nameof(AdsDataManager.gameTestMode)),

        // Placement switches.
        Same(nameof(AdsDataManager.SmallBannerAdsOnOff)),
        Same(nameof(AdsDataManager.MediumBannerAdsOnOff)),
        Same(nameof(AdsDataManager.LargeBannerAdsOnOff)),
        Same(nameof(AdsDataManager.AdaptiveBannerAdsOnOff)),
        Same(nameof(AdsDataManager.SplashLoadingAdsOnOff)),
        Same(nameof(AdsDataManager.LevelLoadingAdsOnOff)),
        Same(nameof(AdsDataManager.FailAdsOnOff)),
        Same(nameof(AdsDataManager.CompleteAdsOnOff)),
        Same(nameof(AdsDataManager.PauseAdsOnOff)),
        Same(nameof(AdsDataManager.RewardedAdsOnOff)),

        // Analytics options.
        Same(nameof(AdsDataManager.AutoAnalyticsForProgression)),
        Same(nameof(AdsDataManager.MorethanOneMode)),

        // Ad unit and placement ids.
        Same(nameof(AdsDataManager.smallBannerID)),
        Same(nameof(AdsDataManager.mediumBannerID)),
        Same(nameof(AdsDataManager.largeBannerID)),
        Same(nameof(AdsDataManager.adaptiveBannerID)),
        Same(nameof(AdsDataManager.splashInterstitialID)),
        Same(nameof(AdsDataManager.levelLoadingInterstitialID)),
        Same(nameof(AdsDataManager.failPanelInterstitialID)),
        Same(nameof(AdsDataManager.completePanelInterstitialID)),
        Same(nameof(AdsDataManager.pausePanelInterstitialID)),
        Same(nameof(AdsDataManager.unityImageID)),
        Same(nameof(AdsDataManager.unityVideoID)),
        Same(nameof(AdsDataManager.AdmobRewardedID)),
        Same(nameof(AdsDataManager.unityRewardedID)),

        // Analytics labels.
        Same(nameof(AdsDataManager.LevelString)),
        Same(nameof(AdsDataManager.ModeString)),

        // Network priority strings.
        Same(nameof(AdsDataManager.SplashLoadingAds)),
        Same(nameof(AdsDataManager.LevelLoadingAds)),
        Same(nameof(AdsDataManager.FailAds)),
        Same(nameof(AdsDataManager.PauseAds)),
        Same(nameof(AdsDataManager.CompleteAds)),
        Same(nameof(AdsDataManager.RewardedAds)),

        // House-ad switches.
        Same(nameof(AdsDataManager.OfflineIconBannerAdsOnOff)),
        Same(nameof(AdsDataManager.OfflineSmallBannerAdsOnOff)),
        Same(nameof(AdsDataManager.OfflineLargeBannerAdsOnOff)),
        Same(nameof(AdsDataManager.OfflineIconBannerAdsOnOff_1)),
        Same(nameof(AdsDataManager.OfflineSmallBannerAdsOnOff_1)),
        Same(nameof(AdsDataManager.OfflineLargeBannerAdsOnOff_1)),
        Same(nameof(AdsDataManager.OfflineExitInterstitialAdsOnOff)),
        Same(nameof(AdsDataManager.OfflineLoadingInterstitialAdsOnOff)),
        Same(nameof(AdsDataManager.OfflineFailInterstitialAdsOnOff)),
        Same(nameof(AdsDataManager.OfflinePausegInterstitialAdsOnOff)),
        Same(nameof(AdsDataManager.OfflineCompleteInterstitialAdsOnOff)),

        // House banner slots' mode words.
        Same(nameof(AdsDataManager.OfflineIconBannerAds)),
        Same(nameof(AdsDataManager.OfflineSmallBannerAds)),
        Same(nameof(AdsDataManager.OfflineLargeBannerAds)),

        // House-ad image addresses and target links.
        Same(nameof(AdsDataManager.iconAdTextureWebAddress1)),
        Same(nameof(AdsDataManager.iconAdTextureWebAddress2)),
        Same(nameof(AdsDataManager.iconAdTextureWebAddress3)),
        Same(nameof(AdsDataManager.iconAdTextureWebAddress4)),
        Same(nameof(AdsDataManager.smallAdTextureWebAddress1)),
        Same(nameof(AdsDataManager.smallAdTextureWebAddress2)),
        Same(nameof(AdsDataManager.smallAdTextureWebAddress3)),
        Same(nameof(AdsDataManager.smallAdTextureWebAddress4)),
        Same(nameof(AdsDataManager.iconAdTargetLink1)),
        Same(nameof(AdsDataManager.iconAdTargetLink2)),
        Same(nameof(AdsDataManager.iconAdTargetLink3)),
        Same(nameof(AdsDataManager.iconAdTargetLink4)),
        Same(nameof(AdsDataManager.smallAdTargetLink1)),
        Same(nameof(AdsDataManager.smallAdTargetLink2)),
        Same(nameof(AdsDataManager.smallAdTargetLink3)),
        Same(nameof(AdsDataManager.smallAdTargetLink4)),
        Same(nameof(AdsDataManager.largeAdTextureWebAddress1)),
        Same(nameof(AdsDataManager.largeAdTextureWebAddress2)),
        Same(nameof(AdsDataManager.largeAdTextureWebAddress3)),
        Same(nameof(AdsDataManager.largeAdTextureWebAddress4)),
        Same(nameof(AdsDataManager.exitInterAdTextureWebAddress)),
        Same(nameof(AdsDataManager.loadingInterAdTextureWebAddress)),
        Same(nameof(AdsDataManager.failInterAdTextureWebAddress)),
        Same(nameof(AdsDataManager.pauseInterAdTextureWebAddress)),
        Same(nameof(AdsDataManager.completeInterAdTextureWebAddress)),
        Same(nameof(AdsDataManager.exitInterAdTargetLink)),
        Same(nameof(AdsDataManager.failInterAdTargetLink)),
        Same(nameof(AdsDataManager.completeInterAdTargetLink)),
        Same(nameof(AdsDataManager.pauseInterAdTargetLink)),
        Same(nameof(AdsDataManager.loadingInterAdTargetLink)),
    ];

    private static RemoteSettingRow Same(string fieldName) => new(fieldName, fieldName);
}
