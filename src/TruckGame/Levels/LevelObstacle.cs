namespace TruckGame.Levels;

/// <summary>Something to hit: a "Fail" or "Lose" obstacle of one kind.</summary>
public sealed record LevelObstacle(ObstacleKind Kind, string Tag, LevelPlacement Place);
