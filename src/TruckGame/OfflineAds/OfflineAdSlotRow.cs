using TruckGame.Ads;

namespace TruckGame.OfflineAds;

/// <summary>
/// What one slot type reads: the size's main and fallback switches and mode word from the record, and the
/// slot's own loaded flag, downloaded picture and advertised package.
/// </summary>
internal sealed record OfflineAdSlotRow(
    Func<AdsDataManager, bool> MainSwitch,
    Func<AdsDataManager, bool> FallbackSwitch,
    Func<AdsDataManager, string?> Mode,
    Func<OfflineAdDealer, bool> Loaded,
    Func<OfflineAdDealer, Texture2D?> Image,
    Func<AdsDataManager, string?> TargetPackage);
