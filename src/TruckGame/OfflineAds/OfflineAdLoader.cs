using TruckGame.Ads;

namespace TruckGame.OfflineAds;

/// <summary>
/// One row of the loader table: the record field that holds the image's address, and the dealer's texture
/// and flag it fills. The group gate lives on the row's <see cref="OfflineAdLoaderGroup"/>.
/// </summary>
internal sealed record OfflineAdLoader(
    int Index,
    string Name,
    string TextureName,
    Func<AdsDataManager, string?> Address,
    Action<OfflineAdDealer, Texture2D> SetTexture,
    Action<OfflineAdDealer, bool> SetLoaded);
