using TruckGame.Ads;
using TruckGame.Platform.Rendering;

namespace TruckGame.OfflineAds;

/// <summary>The row of every slot type, so the slot's decision is written once for all twelve.</summary>
internal static class OfflineAdSlotRows
{
    private static readonly Dictionary<AdType, OfflineAdSlotRow> Rows = new()
    {
        [AdType.Icon_1] = Icon(d => d.iconAdTextureLoaded1, d => d.iconAdTexture1, r => r.iconAdTargetLink1),
        [AdType.Icon_2] = Icon(d => d.iconAdTextureLoaded2, d => d.iconAdTexture2, r => r.iconAdTargetLink2),
        [AdType.Icon_3] = Icon(d => d.iconAdTextureLoaded3, d => d.iconAdTexture3, r => r.iconAdTargetLink3),
        [AdType.Icon_4] = Icon(d => d.iconAdTextureLoaded4, d => d.iconAdTexture4, r => r.iconAdTargetLink4),
        [AdType.Small_1] = Small(d => d.smallAdTextureLoaded1, d => d.smallAdTexture1, r => r.smallAdTargetLink1),
        [AdType.Small_2] = Small(d => d.smallAdTextureLoaded2, d => d.smallAdTexture2, r => r.smallAdTargetLink2),
        [AdType.Small_3] = Small(d => d.smallAdTextureLoaded3, d => d.smallAdTexture3, r => r.smallAdTargetLink3),
        [AdType.Small_4] = Small(d => d.smallAdTextureLoaded4, d => d.smallAdTexture4, r => r.smallAdTargetLink4),
        [AdType.Large_1] = Large(d => d.largeAdTextureLoaded1, d => d.largeAdTexture1, r => r.largeAdTargetLink1),
        [AdType.Large_2] = Large(d => d.largeAdTextureLoaded2, d => d.largeAdTexture2, r => r.largeAdTargetLink2),
        [AdType.Large_3] = Large(d => d.largeAdTextureLoaded3, d => d.largeAdTexture3, r => r.largeAdTargetLink3),
        [AdType.Large_4] = Large(d => d.largeAdTextureLoaded4, d => d.largeAdTexture4, r => r.largeAdTargetLink4),
    };

    /// <summary>The row of a slot type; false for a value outside the twelve (such a slot stays empty).</summary>
    public static bool TryGet(AdType type, out OfflineAdSlotRow row) => Rows.TryGetValue(type, out row!);

    private static OfflineAdSlotRow Icon(Func<OfflineAdDealer, bool> loaded, Func<OfflineAdDealer, Texture2D?> image, Func<AdsDataManager, string?> target) =>
        new(r => r.OfflineIconBannerAdsOnOff, r => r.OfflineIconBannerAdsOnOff_1, r => r.OfflineIconBannerAds, loaded, image, target);

    private static OfflineAdSlotRow Small(Func<OfflineAdDealer, bool> loaded, Func<OfflineAdDealer, Texture2D?> image, Func<AdsDataManager, string?> target) =>
        new(r => r.OfflineSmallBannerAdsOnOff, r => r.OfflineSmallBannerAdsOnOff_1, r => r.OfflineSmallBannerAds, loaded, image, target);

    private static OfflineAdSlotRow Large(Func<OfflineAdDealer, bool> loaded, Func<OfflineAdDealer, Texture2D?> image, Func<AdsDataManager, string?> target) =>
        new(r => r.OfflineLargeBannerAdsOnOff, r => r.OfflineLargeBannerAdsOnOff_1, r => r.OfflineLargeBannerAds, loaded, image, target);
}
