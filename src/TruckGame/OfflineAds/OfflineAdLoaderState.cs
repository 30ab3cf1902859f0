namespace TruckGame.OfflineAds;

/// <summary>Where one house-ad image loader stands. Failed and Loaded are final for the run.</summary>
internal enum OfflineAdLoaderState
{
    NotStarted,
    WaitingForAddress,
    Downloading,
    Failed,
    Loaded,
}
