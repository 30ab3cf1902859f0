namespace TruckGame.Levels;

/// <summary>
/// A car that crosses the road at a junction: it shuttles along <see cref="Span"/> metres centred on the place,
/// heading along the place's heading and back, at <see cref="Speed"/> m/s. Tagged "Fail": hitting it is a hit.
/// </summary>
public sealed record LevelCrossing(LevelPlacement Place, float Span, float Speed);
