/*
 * Maps each banner slot type to the delegates that answer what a slot needs to know, so the slot
 * controller can decide without a branch per type. Slots of one size share their switches and mode
 * word, while the loaded flag, picture and target belong to the single slot. The table holds no ad
 * state: the delegates read the record and dealer passed in at each call, so a later download or
 * changed setting shows at the next decision.
 */
using TruckGame.Ads;

namespace TruckGame.OfflineAds;

/// <summary>The row of every slot type, so the slot's decision is written once for all twelve.</summary>
internal static class OfflineAdSlotRows
{
    // The main switch, fallback switch and mode word each size's four slots share.
    private static readonly SizeSwitches IconSwitches = new(r => r.OfflineIconBannerAdsOnOff, r => r.OfflineIconBannerAdsOnOff_1, r => r.OfflineIconBannerAds);
    private static readonly SizeSwitches SmallSwitches = new(r => r.OfflineSmallBannerAdsOnOff, r => r.OfflineSmallBannerAdsOnOff_1, r => r.OfflineSmallBannerAds);
    private static readonly SizeSwitches LargeSwitches = new(r => r.OfflineLargeBannerAdsOnOff, r => r.OfflineLargeBannerAdsOnOff_1, r => r.OfflineLargeBannerAds);

    /// <summary>
    /// Must stay below the three switch sets, because static initializers run in textual order and
    /// Slot reads their members at once; a set still null there would make the class fail to
    /// initialize.
    /// </summary>
    private static readonly Dictionary<AdType, OfflineAdSlotRow> Rows = new()
    {
        [AdType.Icon_1] = Slot(IconSwitches, d => d.iconAdTextureLoaded1, d => d.iconAdTexture1, r => r.iconAdTargetLink1),
        [AdType.Icon_2] = Slot(IconSwitches, d => d.iconAdTextureLoaded2, d => d.iconAdTexture2, r => r.iconAdTargetLink2),
        [AdType.Icon_3] = Slot(IconSwitches, d => d.iconAdTextureLoaded3, d => d.iconAdTexture3, r => r.iconAdTargetLink3),
        [AdType.Icon_4] = Slot(IconSwitches, d => d.iconAdTextureLoaded4, d => d.iconAdTexture4, r => r.iconAdTargetLink4),
        [AdType.Small_1] = Slot(SmallSwitches, d => d.smallAdTextureLoaded1, d => d.smallAdTexture1, r => r.smallAdTargetLink1),
        [AdType.Small_2] = Slot(SmallSwitches, d => d.smallAdTextureLoaded2, d => d.smallAdTexture2, r => r.smallAdTargetLink2),
        [AdType.Small_3] = Slot(SmallSwitches, d => d.smallAdTextureLoaded3, d => d.smallAdTexture3, r => r.smallAdTargetLink3),
        [AdType.Small_4] = Slot(SmallSwitches, d => d.smallAdTextureLoaded4, d => d.smallAdTexture4, r => r.smallAdTargetLink4),
        [AdType.Large_1] = Slot(LargeSwitches, d => d.largeAdTextureLoaded1, d => d.largeAdTexture1, r => r.largeAdTargetLink1),
        [AdType.Large_2] = Slot(LargeSwitches, d => d.largeAdTextureLoaded2, d => d.largeAdTexture2, r => r.largeAdTargetLink2),
        [AdType.Large_3] = Slot(LargeSwitches, d => d.largeAdTextureLoaded3, d => d.largeAdTexture3, r => r.largeAdTargetLink3),
        [AdType.Large_4] = Slot(LargeSwitches, d => d.largeAdTextureLoaded4, d => d.largeAdTexture4, r => r.largeAdTargetLink4),
    };

    /// <summary>The row of a slot type; false for a value outside the twelve (such a slot stays empty).</summary>
    public static bool TryGet(AdType type, out OfflineAdSlotRow row) => Rows.TryGetValue(type, out row!);

    /// <summary>
    /// Copies the shared delegates into a flat row without calling them. The slot controller reads
    /// the fallback switch only when the main switch is off or the picture is not loaded, and the
    /// mode word only when both hold.
    /// </summary>
    private static OfflineAdSlotRow Slot(SizeSwitches size, Func<OfflineAdDealer, bool> loaded, Func<OfflineAdDealer, Texture2D?> image, Func<AdsDataManager, string?> target) =>
        new(size.Main, size.Fallback, size.Mode, loaded, image, target);

    private sealed record SizeSwitches(Func<AdsDataManager, bool> Main, Func<AdsDataManager, bool> Fallback, Func<AdsDataManager, string?> Mode);
}
