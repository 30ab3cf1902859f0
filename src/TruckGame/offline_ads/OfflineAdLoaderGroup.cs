using TruckGame.Ads;

namespace TruckGame.OfflineAds;

/// <summary>Loaders switched on and off together by one switch of the configuration record.</summary>
internal sealed record OfflineAdLoaderGroup(string GateName, Func<AdsDataManager, bool> Gate, IReadOnlyList<OfflineAdLoader> Loaders);
