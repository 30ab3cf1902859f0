namespace TruckGame.Platform.Scenes;

/// <summary>Scene objects and components: false once destroyed, for good.</summary>
public interface ILiveObject
{
    bool IsAlive { get; }
}
