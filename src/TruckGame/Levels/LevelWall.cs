namespace TruckGame.Levels;

/// <summary>
/// A solid line along or across the road, corner to corner: it keeps the truck on the way to the finish. Like the
/// scenery it is untagged, so scraping it slows the truck without costing a hit.
/// </summary>
public sealed record LevelWall(WallKind Kind, IReadOnlyList<Vector2> Points);
