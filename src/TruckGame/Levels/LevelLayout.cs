namespace TruckGame.Levels;

/// <summary>
/// One level as its layout file describes it. Positions are metres on the ground (X east, Z north), headings
/// degrees from +Z toward +X.
/// </summary>
public sealed record LevelLayout(
    int Number,
    LevelTheme Theme,
    float RoadWidth,
    IReadOnlyList<Vector2> Road,
    string SpawnName,
    LevelPlacement Spawn,
    LevelPlacement Finish,
    IReadOnlyList<LevelObstacle> Obstacles,
    IReadOnlyList<LevelZone> Zones,
    IReadOnlyList<LevelScenery> Scenery,
    IReadOnlyList<LevelWall> Walls,
    float ParSeconds,
    IReadOnlyList<LevelTraffic> Traffic)
{
    /// <summary>The shapes the level's own places are built of.</summary>
    public IReadOnlyList<LevelProp> Props { get; init; } = Array.Empty<LevelProp>();

    /// <summary>The level's signature place, or null in a layout that names none.</summary>
    public LevelPlace? Place { get; init; }

    /// <summary>The loading bay round the finish, or null for a finish gate across the open road.</summary>
    public LevelBay? Bay { get; init; }

    public IReadOnlyList<LevelCrossing> Crossings { get; init; } = Array.Empty<LevelCrossing>();

    public LevelLook Look { get; init; }

    /// <summary>
    /// The par time a layout gets when its file names none: ten seconds to get going, the road at 40 km/h and
    /// three seconds for each corner.
    /// </summary>
    public static float DefaultPar(IReadOnlyList<Vector2> road)
    {
        var length = 0f;
        for (var i = 1; i < road.Count; i++)
        {
            length += Vector2.Distance(road[i - 1], road[i]);
        }

        return MathF.Ceiling((10f + (length / 11f) + (3f * Math.Max(road.Count - 2, 0))) / 5f) * 5f;
    }

    /// <summary>Distance from <paramref name="p"/> to the nearest point of the road's centre line, metres.</summary>
    public float DistanceToRoad(Vector2 p) => RoadGeometry.DistanceTo(Road, p);

    /// <summary>Length of the road's centre line, metres.</summary>
    public float RoadLength
    {
        get
        {
            var length = 0f;
            for (var i = 1; i < Road.Count; i++)
            {
                length += Vector2.Distance(Road[i - 1], Road[i]);
            }

            return length;
        }
    }
}
