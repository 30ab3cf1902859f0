namespace TruckGame.Platform.Services;

public enum DependencyStatus
{
    Available,

    /// <summary>No server address was given to the game.</summary>
    UnavailableNoAddress,

    /// <summary>The server address is not an absolute http or https address.</summary>
    UnavailableInvalidAddress,

    /// <summary>The folder that keeps fetched values cannot be created or written.</summary>
    UnavailableCacheFolder,
}
