using System.Numerics;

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
    IReadOnlyList<LevelScenery> Scenery)
{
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
