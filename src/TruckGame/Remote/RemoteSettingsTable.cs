/*
 * Supplies the fixed list that RemoteSettingsMapper walks each time the settings service reports
 * completion. Each entry joins a wire key to one public instance field of AdsDataManager, which
 * the row finds by reflection from the name given through nameof. The list is built once, when the
 * type is initialized, and holds no setting values; those live in the record, so the same rows
 * serve every completion. For a row, the mapper looks up the live record, and the row asks the
 * getter of its kind for the key, with the field's present value as the default, and stores the
 * answer.
 */
using TruckGame.Ads;

namespace TruckGame.Remote;

/// <summary>
/// Which remote settings may overwrite the ad configuration record, in the order they are copied: the wire key
/// as the server sends it, whether it is a flag, a text or a number, and the field it fills. The keys are written out here
/// and nowhere else, so renaming a field never changes what the server must send; most happen to spell their
/// field's name, "adMobAppID" does not. Deliberately absent: the test devices, the exit trigger's network
/// settings, banner positions and sizes, network A's test ids, the large house banners' links, the house
/// interstitials' mode words and the live ad objects.
/// </summary>
public static class RemoteSettingsTable
{
    /// <summary>
    /// Each row's constructor checks that its field exists and has the type its kind needs, so one
    /// wrong entry stops the whole list from being built. That error surfaces as a
    /// TypeInitializationException where the mapper starts its loop, outside the try that guards
    /// single rows, and no row is copied. A new entry therefore needs a public instance field of
    /// type bool, string, float or int to match its kind. Duplicates are not checked: if two rows
    /// filled one field, the second would get the first's answer as its default, and the later row
    /// would decide the value.
    /// </summary>
    public static IReadOnlyList<RemoteSettingRow> Rows { get; } =
    [
        // Network application ids and test switches.
        Text("adMobAppID", nameof(AdsDataManager.admobAppID)),
        Text("unityAppID", nameof(AdsDataManager.unityAppID)),
        Flag("adMobTestMode_RealAdUnits", nameof(AdsDataManager.adMobTestMode_RealAdUnits)),
        Flag("adMobTestMode_TestAdUnits", nameof(AdsDataManager.adMobTestMode_TestAdUnits)),
        Flag("unityTestMode", nameof(AdsDataManager.unityTestMode)),
        Flag("gameTestMode", nameof(AdsDataManager.gameTestMode)),

        // Placement switches.
        Flag("SmallBannerAdsOnOff", nameof(AdsDataManager.SmallBannerAdsOnOff)),
        Flag("MediumBannerAdsOnOff", nameof(AdsDataManager.MediumBannerAdsOnOff)),
        Flag("LargeBannerAdsOnOff", nameof(AdsDataManager.LargeBannerAdsOnOff)),
        Flag("AdaptiveBannerAdsOnOff", nameof(AdsDataManager.AdaptiveBannerAdsOnOff)),
        Flag("SplashLoadingAdsOnOff", nameof(AdsDataManager.SplashLoadingAdsOnOff)),
        Flag("LevelLoadingAdsOnOff", nameof(AdsDataManager.LevelLoadingAdsOnOff)),
        Flag("FailAdsOnOff", nameof(AdsDataManager.FailAdsOnOff)),
        Flag("CompleteAdsOnOff", nameof(AdsDataManager.CompleteAdsOnOff)),
        Flag("PauseAdsOnOff", nameof(AdsDataManager.PauseAdsOnOff)),
        Flag("RewardedAdsOnOff", nameof(AdsDataManager.RewardedAdsOnOff)),

        // Analytics options.
        Flag("AutoAnalyticsForProgression", nameof(AdsDataManager.AutoAnalyticsForProgression)),
        Flag("MorethanOneMode", nameof(AdsDataManager.MorethanOneMode)),

        // Ad unit and placement ids.
        Text("smallBannerID", nameof(AdsDataManager.smallBannerID)),
        Text("mediumBannerID", nameof(AdsDataManager.mediumBannerID)),
        Text("largeBannerID", nameof(AdsDataManager.largeBannerID)),
        Text("adaptiveBannerID", nameof(AdsDataManager.adaptiveBannerID)),
        Text("splashInterstitialID", nameof(AdsDataManager.splashInterstitialID)),
        Text("levelLoadingInterstitialID", nameof(AdsDataManager.levelLoadingInterstitialID)),
        Text("failPanelInterstitialID", nameof(AdsDataManager.failPanelInterstitialID)),
        Text("completePanelInterstitialID", nameof(AdsDataManager.completePanelInterstitialID)),
        Text("pausePanelInterstitialID", nameof(AdsDataManager.pausePanelInterstitialID)),
        Text("unityImageID", nameof(AdsDataManager.unityImageID)),
        Text("unityVideoID", nameof(AdsDataManager.unityVideoID)),
        Text("AdmobRewardedID", nameof(AdsDataManager.AdmobRewardedID)),
        Text("unityRewardedID", nameof(AdsDataManager.unityRewardedID)),

        // Analytics labels.
        Text("LevelString", nameof(AdsDataManager.LevelString)),
        Text("ModeString", nameof(AdsDataManager.ModeString)),

        // Network priority strings.
        Text("SplashLoadingAds", nameof(AdsDataManager.SplashLoadingAds)),
        Text("LevelLoadingAds", nameof(AdsDataManager.LevelLoadingAds)),
        Text("FailAds", nameof(AdsDataManager.FailAds)),
        Text("PauseAds", nameof(AdsDataManager.PauseAds)),
        Text("CompleteAds", nameof(AdsDataManager.CompleteAds)),
        Text("RewardedAds", nameof(AdsDataManager.RewardedAds)),

        // House-ad switches.
        Flag("OfflineIconBannerAdsOnOff", nameof(AdsDataManager.OfflineIconBannerAdsOnOff)),
        Flag("OfflineSmallBannerAdsOnOff", nameof(AdsDataManager.OfflineSmallBannerAdsOnOff)),
        Flag("OfflineLargeBannerAdsOnOff", nameof(AdsDataManager.OfflineLargeBannerAdsOnOff)),
        Flag("OfflineIconBannerAdsOnOff_1", nameof(AdsDataManager.OfflineIconBannerAdsOnOff_1)),
        Flag("OfflineSmallBannerAdsOnOff_1", nameof(AdsDataManager.OfflineSmallBannerAdsOnOff_1)),
        Flag("OfflineLargeBannerAdsOnOff_1", nameof(AdsDataManager.OfflineLargeBannerAdsOnOff_1)),
        Flag("OfflineExitInterstitialAdsOnOff", nameof(AdsDataManager.OfflineExitInterstitialAdsOnOff)),
        Flag("OfflineLoadingInterstitialAdsOnOff", nameof(AdsDataManager.OfflineLoadingInterstitialAdsOnOff)),
        Flag("OfflineFailInterstitialAdsOnOff", nameof(AdsDataManager.OfflineFailInterstitialAdsOnOff)),
        Flag("OfflinePausegInterstitialAdsOnOff", nameof(AdsDataManager.OfflinePausegInterstitialAdsOnOff)),
        Flag("OfflineCompleteInterstitialAdsOnOff", nameof(AdsDataManager.OfflineCompleteInterstitialAdsOnOff)),

        // House banner slots' mode words.
        Text("OfflineIconBannerAds", nameof(AdsDataManager.OfflineIconBannerAds)),
        Text("OfflineSmallBannerAds", nameof(AdsDataManager.OfflineSmallBannerAds)),
        Text("OfflineLargeBannerAds", nameof(AdsDataManager.OfflineLargeBannerAds)),

        // House-ad image addresses and target links.
        Text("iconAdTextureWebAddress1", nameof(AdsDataManager.iconAdTextureWebAddress1)),
        Text("iconAdTextureWebAddress2", nameof(AdsDataManager.iconAdTextureWebAddress2)),
        Text("iconAdTextureWebAddress3", nameof(AdsDataManager.iconAdTextureWebAddress3)),
        Text("iconAdTextureWebAddress4", nameof(AdsDataManager.iconAdTextureWebAddress4)),
        Text("smallAdTextureWebAddress1", nameof(AdsDataManager.smallAdTextureWebAddress1)),
        Text("smallAdTextureWebAddress2", nameof(AdsDataManager.smallAdTextureWebAddress2)),
        Text("smallAdTextureWebAddress3", nameof(AdsDataManager.smallAdTextureWebAddress3)),
        Text("smallAdTextureWebAddress4", nameof(AdsDataManager.smallAdTextureWebAddress4)),
        Text("iconAdTargetLink1", nameof(AdsDataManager.iconAdTargetLink1)),
        Text("iconAdTargetLink2", nameof(AdsDataManager.iconAdTargetLink2)),
        Text("iconAdTargetLink3", nameof(AdsDataManager.iconAdTargetLink3)),
        Text("iconAdTargetLink4", nameof(AdsDataManager.iconAdTargetLink4)),
        Text("smallAdTargetLink1", nameof(AdsDataManager.smallAdTargetLink1)),
        Text("smallAdTargetLink2", nameof(AdsDataManager.smallAdTargetLink2)),
        Text("smallAdTargetLink3", nameof(AdsDataManager.smallAdTargetLink3)),
        Text("smallAdTargetLink4", nameof(AdsDataManager.smallAdTargetLink4)),
        Text("largeAdTextureWebAddress1", nameof(AdsDataManager.largeAdTextureWebAddress1)),
        Text("largeAdTextureWebAddress2", nameof(AdsDataManager.largeAdTextureWebAddress2)),
        Text("largeAdTextureWebAddress3", nameof(AdsDataManager.largeAdTextureWebAddress3)),
        Text("largeAdTextureWebAddress4", nameof(AdsDataManager.largeAdTextureWebAddress4)),
        Text("exitInterAdTextureWebAddress", nameof(AdsDataManager.exitInterAdTextureWebAddress)),
        Text("loadingInterAdTextureWebAddress", nameof(AdsDataManager.loadingInterAdTextureWebAddress)),
        Text("failInterAdTextureWebAddress", nameof(AdsDataManager.failInterAdTextureWebAddress)),
        Text("pauseInterAdTextureWebAddress", nameof(AdsDataManager.pauseInterAdTextureWebAddress)),
        Text("completeInterAdTextureWebAddress", nameof(AdsDataManager.completeInterAdTextureWebAddress)),
        Text("exitInterAdTargetLink", nameof(AdsDataManager.exitInterAdTargetLink)),
        Text("failInterAdTargetLink", nameof(AdsDataManager.failInterAdTargetLink)),
        Text("completeInterAdTargetLink", nameof(AdsDataManager.completeInterAdTargetLink)),
        Text("pauseInterAdTargetLink", nameof(AdsDataManager.pauseInterAdTargetLink)),
        Text("loadingInterAdTargetLink", nameof(AdsDataManager.loadingInterAdTargetLink)),

        // Pacing of the full-screen ads: the least gap in seconds, and the cap per session (0 is none).
        new("fullScreenAdMinGapSeconds", RemoteSettingKind.Number, nameof(AdsDataManager.fullScreenAdMinGapSeconds)),
        new("fullScreenAdSessionCap", RemoteSettingKind.WholeNumber, nameof(AdsDataManager.fullScreenAdSessionCap)),
    ];

    /// <summary>
    /// Makes a row for a bool field; any other field type throws in the row's constructor, which is
    /// what lets Copy cast the current value to bool without a check. Both parameters are strings,
    /// so the compiler does not notice them swapped. Where key and field are spelled alike a swap
    /// changes nothing, but the field lookup is case-sensitive: swapped, the pair "adMobAppID" and
    /// admobAppID would look for a field named adMobAppID and throw for want of one. The nameof
    /// arguments make a renamed field a compile error here, while the key literal stays as it is.
    /// </summary>
    private static RemoteSettingRow Flag(string key, string fieldName) => new(key, RemoteSettingKind.Flag, fieldName);

    /// <summary>
    /// Makes a row for a string field, under the same constructor check. The field's current string
    /// goes to the getter as the default even when it is null, and the answer is stored as it
    /// comes, with no test for an empty or malformed id, address or mode word, so code that reads
    /// these fields has to cope with whatever text arrives. The float and int rows at the end of
    /// the list call the constructor directly and name their kind themselves; a kind that does not
    /// fit the field, such as WholeNumber on a float, throws there too.
    /// </summary>
    private static RemoteSettingRow Text(string key, string fieldName) => new(key, RemoteSettingKind.Text, fieldName);
}
