namespace TruckGame.Levels;

/// <summary>
/// A vehicle on the road: it drives along the road in the truck's direction from <see cref="From"/> to
/// <see cref="To"/> metres along it, <see cref="Lane"/> metres right of the centre line, at <see cref="Speed"/>
/// m/s, then parks. Tagged like an obstacle: hitting it costs a hit.
/// </summary>
public sealed record LevelTraffic(string Tag, float From, float To, float Lane, float Speed);
