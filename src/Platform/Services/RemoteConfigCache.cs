namespace TruckGame.Platform.Services;

/// <summary>What the remote config service keeps on disk between runs.</summary>
internal sealed record RemoteConfigCache(
    Dictionary<string, string>? Activated,
    Dictionary<string, string>? Fetched,
    bool FetchedIsActive,
    DateTimeOffset? FetchTime);
