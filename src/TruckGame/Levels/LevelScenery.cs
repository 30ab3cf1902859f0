namespace TruckGame.Levels;

/// <summary>Surroundings: buildings, trees, rocks. Solid but untagged (hitting them costs nothing), except dunes, which are only looks.</summary>
public sealed record LevelScenery(SceneryKind Kind, LevelPlacement Place, Vector3 Size);
