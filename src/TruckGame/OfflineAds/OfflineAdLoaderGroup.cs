using TruckGame.Ads;

namespace TruckGame.OfflineAds;

/// <summary>
/// Loaders switched on and off together by one switch of the configuration record, whose pictures are all
/// drawn in the same kind of place: <see cref="DrawnSize"/> is the largest size they are shown at there.
/// </summary>
internal sealed record OfflineAdLoaderGroup(Func<AdsDataManager, bool> Gate, Func<Engine, ImageSizeLimit> DrawnSize, IReadOnlyList<OfflineAdLoader> Loaders);
