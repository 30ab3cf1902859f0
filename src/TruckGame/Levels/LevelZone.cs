namespace TruckGame.Levels;

/// <summary>A danger zone the truck may drive through: a trigger, tagged "Fail" or "Lose".</summary>
public sealed record LevelZone(string Tag, LevelPlacement Place, float Width, float Length);
