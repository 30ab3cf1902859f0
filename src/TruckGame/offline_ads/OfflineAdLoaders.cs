/*
 * Builds one table of image loaders when the class is first used and offers it in two shapes:
 * grouped under the switch that gates them, and as one flat list. Each row is pure data plus
 * delegates, so no dealer or configuration record is held here; the caller passes them in when it
 * runs a row. Creating a row also appends it to the flat list, so both shapes hold the same loader
 * objects in the same order. A loader's place in the source therefore decides its index.
 */
using TruckGame.Ads;
using TruckGame.Platform.Rendering;

namespace TruckGame.OfflineAds;

/// <summary>
/// The seventeen house-ad image loaders as data, in the order the dealer starts them: the icon, small and
/// large banner groups, then the loading, fail, pause, complete and exit panels.
/// </summary>
internal static class OfflineAdLoaders
{
    /// <summary>
    /// Must stay declared above the groups: static initialisers run in textual order, and building
    /// the groups adds to this list, which would still be null if it came later.
    /// </summary>
    private static readonly List<OfflineAdLoader> Rows = new();

    /// <summary>
    /// Arguments are evaluated left to right, so indexes follow the written order: icons take 0 to
    /// 3, small banners 4 to 7, large banners 8 to 11, then loading 12, fail 13, pause 14, complete
    /// 15 and exit 16. Inserting or moving a row renumbers those after it. Within a row, the
    /// texture name, the address and both setters must refer to the same slot, because nothing
    /// checks that they agree.
    /// </summary>
    public static IReadOnlyList<OfflineAdLoaderGroup> Groups { get; } =
    [
        Group(nameof(AdsDataManager.OfflineIconBannerAdsOnOff), r => r.OfflineIconBannerAdsOnOff,
            Row("GetIconAdTexture1", nameof(OfflineAdDealer.iconAdTexture1), r => r.iconAdTextureWebAddress1, (d, t) => d.iconAdTexture1 = t, (d, v) => d.iconAdTextureLoaded1 = v),
            Row("GetIconAdTexture2", nameof(OfflineAdDealer.iconAdTexture2), r => r.iconAdTextureWebAddress2, (d, t) => d.iconAdTexture2 = t, (d, v) => d.iconAdTextureLoaded2 = v),
            Row("GetIconAdTexture3", nameof(OfflineAdDealer.iconAdTexture3), r => r.iconAdTextureWebAddress3, (d, t) => d.iconAdTexture3 = t, (d, v) => d.iconAdTextureLoaded3 = v),
            Row("GetIconAdTexture4", nameof(OfflineAdDealer.iconAdTexture4), r => r.iconAdTextureWebAddress4, (d, t) => d.iconAdTexture4 = t, (d, v) => d.iconAdTextureLoaded4 = v)),
        Group(nameof(AdsDataManager.OfflineSmallBannerAdsOnOff), r => r.OfflineSmallBannerAdsOnOff,
            Row("GetSmallAdTexture1", nameof(OfflineAdDealer.smallAdTexture1), r => r.smallAdTextureWebAddress1, (d, t) => d.smallAdTexture1 = t, (d, v) => d.smallAdTextureLoaded1 = v),
            Row("GetSmallAdTexture2", nameof(OfflineAdDealer.smallAdTexture2), r => r.smallAdTextureWebAddress2, (d, t) => d.smallAdTexture2 = t, (d, v) => d.smallAdTextureLoaded2 = v),
            Row("GetSmallAdTexture3", nameof(OfflineAdDealer.smallAdTexture3), r => r.smallAdTextureWebAddress3, (d, t) => d.smallAdTexture3 = t, (d, v) => d.smallAdTextureLoaded3 = v),
            Row("GetSmallAdTexture4", nameof(OfflineAdDealer.smallAdTexture4), r => r.smallAdTextureWebAddress4, (d, t) => d.smallAdTexture4 = t, (d, v) => d.smallAdTextureLoaded4 = v)),
        Group(nameof(AdsDataManager.OfflineLargeBannerAdsOnOff), r => r.OfflineLargeBannerAdsOnOff,
            Row("GetLargeAdTexture1", nameof(OfflineAdDealer.largeAdTexture1), r => r.largeAdTextureWebAddress1, (d, t) => d.largeAdTexture1 = t, (d, v) => d.largeAdTextureLoaded1 = v),
            Row("GetLargeAdTexture2", nameof(OfflineAdDealer.largeAdTexture2), r => r.largeAdTextureWebAddress2, (d, t) => d.largeAdTexture2 = t, (d, v) => d.largeAdTextureLoaded2 = v),
            Row("GetLargeAdTexture3", nameof(OfflineAdDealer.largeAdTexture3), r => r.largeAdTextureWebAddress3, (d, t) => d.largeAdTexture3 = t, (d, v) => d.largeAdTextureLoaded3 = v),
            Row("GetLargeAdTexture4", nameof(OfflineAdDealer.largeAdTexture4), r => r.largeAdTextureWebAddress4, (d, t) => d.largeAdTexture4 = t, (d, v) => d.largeAdTextureLoaded4 = v)),
        Group(nameof(AdsDataManager.OfflineLoadingInterstitialAdsOnOff), r => r.OfflineLoadingInterstitialAdsOnOff,
            Row("GetLoadingTexture", nameof(OfflineAdDealer.loadingInterAdTexture), r => r.loadingInterAdTextureWebAddress, (d, t) => d.loadingInterAdTexture = t, (d, v) => d.loadingInterAdTextureLoaded = v)),
        Group(nameof(AdsDataManager.OfflineFailInterstitialAdsOnOff), r => r.OfflineFailInterstitialAdsOnOff,
            Row("GetFailTexture", nameof(OfflineAdDealer.failInterAdTexture), r => r.failInterAdTextureWebAddress, (d, t) => d.failInterAdTexture = t, (d, v) => d.failInterAdTextureLoaded = v)),
        Group(nameof(AdsDataManager.OfflinePausegInterstitialAdsOnOff), r => r.OfflinePausegInterstitialAdsOnOff,
            Row("GetPauseTexture", nameof(OfflineAdDealer.pauseInterAdTexture), r => r.pauseInterAdTextureWebAddress, (d, t) => d.pauseInterAdTexture = t, (d, v) => d.pauseInterAdTextureLoaded = v)),
        Group(nameof(AdsDataManager.OfflineCompleteInterstitialAdsOnOff), r => r.OfflineCompleteInterstitialAdsOnOff,
            Row("GetCompleteTexture", nameof(OfflineAdDealer.completeInterAdTexture), r => r.completeInterAdTextureWebAddress, (d, t) => d.completeInterAdTexture = t, (d, v) => d.completeInterAdTextureLoaded = v)),
        Group(nameof(AdsDataManager.OfflineExitInterstitialAdsOnOff), r => r.OfflineExitInterstitialAdsOnOff,
            Row("GetExitTexture", nameof(OfflineAdDealer.exitInterAdTexture), r => r.exitInterAdTextureWebAddress, (d, t) => d.exitInterAdTexture = t, (d, v) => d.exitInterAdTextureLoaded = v)),
    ];

    /// <summary>Every loader, in start order.</summary>
    public static IReadOnlyList<OfflineAdLoader> All => Rows;

    /// <summary>
    /// The match is exact and case-sensitive; an unknown name throws instead of returning null.
    /// </summary>
    public static OfflineAdLoader Named(string name) =>
        Rows.Find(r => r.Name == name) ?? throw new ArgumentException($"There is no house-ad loader named '{name}'.", nameof(name));

    /// <summary>
    /// The gate is kept as a function, not a value, so the switch is read from whichever record is
    /// passed when it is called.
    /// </summary>
    private static OfflineAdLoaderGroup Group(string gateName, Func<AdsDataManager, bool> gate, params OfflineAdLoader[] loaders) =>
        new(gateName, gate, loaders);

    /// <summary>
    /// Has a side effect beyond returning the row: it registers it in the flat list, so calling it
    /// again for the same image would add a second entry.
    /// </summary>
    private static OfflineAdLoader Row(
        string name,
        string textureName,
        Func<AdsDataManager, string?> address,
        Action<OfflineAdDealer, Texture2D> setTexture,
        Action<OfflineAdDealer, bool> setLoaded)
    {
        // The count before adding is the new row's zero-based index, so the first row gets 0 and
        // the index equals its position in the list.
        var row = new OfflineAdLoader(Rows.Count, name, textureName, address, setTexture, setLoaded);
        Rows.Add(row);
        return row;
    }
}
