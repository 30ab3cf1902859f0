namespace TruckGame.Platform.Services;

/// <summary>The handle that a successful dependency check hands out; the game only keeps it.</summary>
public sealed class RemoteConfigApp
{
    internal RemoteConfigApp(string name) => Name = name;

    public string Name { get; }
}
