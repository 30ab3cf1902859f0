using TruckGame.Ads;

namespace TruckGame.OfflineAds;

/// <summary>
/// What one full-screen house ad reads: its gate and mode word, the downloaded picture with its flag and link,
/// and the manager's built-in picture and link.
/// </summary>
internal sealed record OfflineInterAdRow(
    HouseAdPanel Panel,
    string GateName,
    Func<AdsDataManager, bool> Gate,
    Func<AdsDataManager, string?> Mode,
    Func<OfflineAdDealer, bool> Loaded,
    Func<OfflineAdDealer, Texture2D?> Image,
    Func<AdsDataManager, string?> Link,
    Func<OfflineAdsShowManager, Texture2D?> BuiltInImage,
    Func<OfflineAdsShowManager, string?> BuiltInLink);
