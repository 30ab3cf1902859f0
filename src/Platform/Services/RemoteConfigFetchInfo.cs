namespace TruckGame.Platform.Services;

/// <summary>How the last fetch went. Times are <see cref="DateTimeOffset.UnixEpoch"/> until they first happen.</summary>
public sealed record RemoteConfigFetchInfo(
    LastFetchStatus LastFetchStatus,
    FetchFailureReason LastFetchFailureReason,
    DateTimeOffset FetchTime,
    DateTimeOffset ThrottledEndTime);
