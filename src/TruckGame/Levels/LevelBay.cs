namespace TruckGame.Levels;

/// <summary>
/// The loading bay the finish stands in: <see cref="Width"/> metres between its sides and <see cref="Depth"/>
/// from its mouth to the dock at the back, which is the finish the truck must touch. The bay opens toward the
/// road the truck arrives on.
/// </summary>
public sealed record LevelBay(float Width, float Depth);
