using TruckGame.Levels;

namespace TruckGame.Game;

/// <summary>
/// Where a drive resumes after a crash: on the road, a little way back along it from where the truck stopped,
/// facing along the road, in the lane it was in, and far enough from every obstacle that it does not start in
/// the one that ended the drive. When the nearest stretch is cluttered it goes further back.
/// </summary>
public static class RestartPlace
{
    // The truck's footprint about its origin: half its width, its bumper and its tail, metres.
    private const float HalfWidth = 1.25f;
    private const float Nose = 5.15f;
    private const float Tail = -4.6f;

    /// <summary>Room kept between the footprint and any obstacle, metres.</summary>
    public const float Room = 1.5f;

    private const float SearchStep = 2f;
    private const int SearchSteps = 30;

    /// <summary>The place and heading to resume from, given where the truck stopped and the obstacles now in the level.</summary>
    public static (Vector3 Position, Quaternion Rotation) Before(IReadOnlyList<Vector2> road, float roadWidth, Vector3 stoppedAt, float backOff, IReadOnlyList<Vector3> obstacles)
    {
        var here = new Vector2(stoppedAt.X, stoppedAt.Z);
        var along = RoadGeometry.DistanceAlong(road, here);
        var (point, direction) = At(road, along);
        var keep = MathF.Max((roadWidth / 2f) - HalfWidth - 0.3f, 0f);
        var lane = Math.Clamp(Vector2.Dot(here - point, Right(direction)), -keep, keep);
        var best = (Position: Vector3.Zero, Heading: direction, Room: float.MinValue);
        for (var i = 0; i < SearchSteps; i++)
        {
            var distance = MathF.Max(along - backOff - (i * SearchStep), 0f);
            (point, direction) = At(road, distance);
            foreach (var offset in new[] { lane, 0f })
            {
                var centre = point + (Right(direction) * offset);
                var room = Clearance(centre, direction, obstacles);
                if (room >= Room)
                {
                    return Place(centre, direction);
                }

                if (room > best.Room)
                {
                    best = (new Vector3(centre.X, 0f, centre.Y), direction, room);
                }
            }

            if (distance <= 0f)
            {
                break;
            }
        }

        return Place(new Vector2(best.Position.X, best.Position.Z), best.Heading);
    }

    private static (Vector3, Quaternion) Place(Vector2 centre, Vector2 direction) =>
        (new Vector3(centre.X, 0f, centre.Y), Quaternion.CreateFromYawPitchRoll(MathF.Atan2(direction.X, direction.Y), 0f, 0f));

    private static (Vector2 Point, Vector2 Direction) At(IReadOnlyList<Vector2> road, float distance)
    {
        var ahead = RoadGeometry.PointAt(road, distance + 0.5f) - RoadGeometry.PointAt(road, MathF.Max(distance - 0.5f, 0f));
        var direction = ahead.LengthSquared() > 1e-8f ? Vector2.Normalize(ahead) : Vector2.UnitY;
        return (RoadGeometry.PointAt(road, distance), direction);
    }

    private static Vector2 Right(Vector2 along) => new(along.Y, -along.X);

    // The least distance from any obstacle to the truck's footprint standing at centre, facing along direction.
    private static float Clearance(Vector2 centre, Vector2 direction, IReadOnlyList<Vector3> obstacles)
    {
        var least = float.MaxValue;
        var right = Right(direction);
        foreach (var o in obstacles)
        {
            var d = new Vector2(o.X, o.Z) - centre;
            var x = MathF.Max(MathF.Abs(Vector2.Dot(d, right)) - HalfWidth, 0f);
            var z = Vector2.Dot(d, direction);
            var beyond = MathF.Max(MathF.Max(z - Nose, Tail - z), 0f);
            least = MathF.Min(least, MathF.Sqrt((x * x) + (beyond * beyond)));
        }

        return least;
    }
}
