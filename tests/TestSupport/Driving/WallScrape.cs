using System.Numerics;
using TruckGame.Levels;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Scenes;

namespace TruckGame.TestSupport.Driving;

/// <summary>
/// Sets up a scrape of the wall that lines a road: finds straight pieces of road with a wall beside them, and
/// puts the truck just short of that wall, rolling into it at a chosen angle and speed. It also measures how
/// far the truck's footprint is from the nearest wall, from the layout's own lines.
/// </summary>
public static class WallScrape
{
    // The truck's footprint from its two boxes: half its width, its front and its back, metres from its origin.
    private const float HalfWidth = 1.25f;
    private const float Front = 5.15f;
    private const float Back = -4.6f;

    /// <summary>A place on the road's centre line, the road's heading there and which side (+1 right, -1 left) has a wall.</summary>
    public readonly record struct Spot(Vector2 Centre, Vector2 Along, int Side);

    /// <summary>The middles of straight road pieces at least <paramref name="minLength"/> long that have a wall beside them, one spot per walled side.</summary>
    public static List<Spot> Spots(LevelLayout layout, float minLength = 30f)
    {
        var spots = new List<Spot>();
        for (var i = 1; i < layout.Road.Count; i++)
        {
            var a = layout.Road[i - 1];
            var b = layout.Road[i];
            if (Vector2.Distance(a, b) < minLength)
            {
                continue;
            }

            var along = Vector2.Normalize(b - a);
            var mid = (a + b) / 2f;

            // A level's own narrow spot (an alley, a toll lane) is too tight to turn across, by design.
            if (WallDistance(layout, mid) < (layout.RoadWidth / 2f) - 0.5f)
            {
                continue;
            }

            foreach (var side in new[] { 1, -1 })
            {
                var lining = mid + (Right(along) * side * ((layout.RoadWidth / 2f) + LevelBuilder.Shoulder));
                if (WallDistance(layout, lining) < 1f)
                {
                    spots.Add(new Spot(mid, along, side));
                }
            }
        }

        return spots;
    }

    /// <summary>
    /// Puts the truck on <paramref name="spot"/>, turned <paramref name="degrees"/> toward its wall, half a metre
    /// short of it. The caller steps once (the world takes the new place at rest) and then calls <see cref="Launch"/>.
    /// </summary>
    public static void Place(SceneObject truck, LevelLayout layout, Spot spot, float degrees)
    {
        var angle = degrees * (MathF.PI / 180f);
        var reach = (HalfWidth * MathF.Cos(angle)) + (Front * MathF.Sin(angle));
        var inner = WallDistance(layout, spot.Centre + (Right(spot.Along) * spot.Side * ((layout.RoadWidth / 2f) + LevelBuilder.Shoulder)));
        var wallAt = (layout.RoadWidth / 2f) + LevelBuilder.Shoulder - inner;
        var offset = MathF.Max(wallAt - reach - 0.5f, 0f);
        var centre = spot.Centre + (Right(spot.Along) * spot.Side * offset);
        var heading = (MathF.Atan2(spot.Along.X, spot.Along.Y) * (180f / MathF.PI)) + (spot.Side * degrees);
        truck.Transform.SetPositionAndRotation(new Vector3(centre.X, 0f, centre.Y), Transform.FromEulerDegrees(new Vector3(0f, heading, 0f)));
    }

    /// <summary>Sets the truck rolling straight ahead at <paramref name="kmh"/>.</summary>
    public static void Launch(SceneObject truck, float kmh)
    {
        var body = truck.GetComponent<RigidBody>()!;
        body.Velocity = truck.Transform.Forward * (kmh / 3.6f);
        body.AngularVelocity = Vector3.Zero;
    }

    /// <summary>Metres between the truck's footprint and the face of the nearest wall; 0 or less when touching.</summary>
    public static float Clearance(SceneObject truck, LevelLayout layout)
    {
        var t = truck.Transform;
        var best = float.MaxValue;
        foreach (var corner in new[] { new Vector3(HalfWidth, 0f, Front), new Vector3(-HalfWidth, 0f, Front), new Vector3(HalfWidth, 0f, Back), new Vector3(-HalfWidth, 0f, Back) })
        {
            var p = Vector3.Transform(corner, t.WorldMatrix);
            best = MathF.Min(best, WallDistance(layout, new Vector2(p.X, p.Z)));
        }

        return best;
    }

    /// <summary>Metres from a ground point to the face of the nearest wall of the layout.</summary>
    public static float WallDistance(LevelLayout layout, Vector2 p)
    {
        var best = float.MaxValue;
        foreach (var wall in layout.Walls)
        {
            var half = wall.Kind == WallKind.Fence ? 0.2f : 0.6f;
            best = MathF.Min(best, RoadGeometry.DistanceTo(wall.Points, p) - half);
        }

        return best;
    }

    private static Vector2 Right(Vector2 along) => new(along.Y, -along.X);
}
