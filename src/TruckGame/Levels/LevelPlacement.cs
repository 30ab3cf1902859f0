namespace TruckGame.Levels;

/// <summary>A place and heading on the ground.</summary>
public readonly record struct LevelPlacement(float X, float Z, float Heading);
