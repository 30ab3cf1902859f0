namespace TruckGame.Platform.Services;

public enum RemoteConfigValueSource
{
    /// <summary>Neither fetched nor given a default: an empty value.</summary>
    Static,
    Default,
    Remote,
}
