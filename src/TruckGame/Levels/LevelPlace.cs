
namespace TruckGame.Levels;

/// <summary>The level's own place, what a player remembers it by: its name and where on the ground it is.</summary>
public sealed record LevelPlace(string Name, Vector2 At);
