namespace TruckGame.Platform.Vehicle;

/// <summary>What the ground under a wheel is: the road surface, or the grass, sand or pavement beside it.</summary>
public interface IDriveSurface
{
    /// <summary>True when <paramref name="point"/> (world, on the ground) lies on the road surface.</summary>
    bool IsRoad(Vector3 point);
}
