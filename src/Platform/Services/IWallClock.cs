namespace TruckGame.Platform.Services;

/// <summary>
/// Calendar time for services that deal in real dates (fetch times, throttles). Frame time lives in
/// <see cref="Timing.Time"/>; this is injected so tests can set it instead of waiting an hour.
/// </summary>
public interface IWallClock
{
    DateTimeOffset UtcNow { get; }
}
