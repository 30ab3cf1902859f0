namespace TruckGame.Platform.Services;

/// <summary>The machine's clock, for the running game.</summary>
public sealed class SystemWallClock : IWallClock
{
    public DateTimeOffset UtcNow => DateTimeOffset.UtcNow;
}
