namespace TruckGame.Levels;

/// <summary>
/// A vehicle on the road: it drives along the road from <see cref="From"/> to
/// <see cref="To"/> metres along it, <see cref="Lane"/> metres right of the centre line, at <see cref="Speed"/>
/// m/s, then parks; with <see cref="To"/> short of <see cref="From"/> it comes toward the truck. Tagged like an obstacle: hitting it costs a hit.
/// </summary>
public sealed record LevelTraffic(string Tag, float From, float To, float Lane, float Speed);
