namespace TruckGame.Game;

/// <summary>A marker the scenes may carry on sensor objects; it has no behaviour.</summary>
public sealed class SensorHandler : Component
{
}
