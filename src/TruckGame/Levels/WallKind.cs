namespace TruckGame.Levels;

/// <summary>What lines a road: a kerbed railing in the city, a ridge of sand and rock in the desert.</summary>
public enum WallKind
{
    Fence,
    Berm,
}
