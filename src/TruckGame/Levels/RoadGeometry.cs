namespace TruckGame.Levels;

/// <summary>Distances to a road's centre line, given as its corner points on the ground.</summary>
public static class RoadGeometry
{
    public static float DistanceTo(IReadOnlyList<Vector2> road, Vector2 p)
    {
        var best = float.MaxValue;
        for (var i = 1; i < road.Count; i++)
        {
            var a = road[i - 1];
            var ab = road[i] - a;
            var lengthSquared = ab.LengthSquared();
            var t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
            best = MathF.Min(best, Vector2.DistanceSquared(p, a + (ab * t)));
        }

        return MathF.Sqrt(best);
    }

    /// <summary>Distance along the line of the point on it nearest <paramref name="p"/>.</summary>
    public static float DistanceAlong(IReadOnlyList<Vector2> road, Vector2 p) =>
        DistanceAlongNear(road, p, 0f, float.PositiveInfinity);

    /// <summary>
    /// Distance along the line of the point nearest <paramref name="p"/> among the stretch within
    /// <paramref name="window"/> metres of <paramref name="near"/> along it: following a driver, where the road
    /// passes close to another part of itself, or a corner is cut, the answer stays on the part being driven.
    /// </summary>
    public static float DistanceAlongNear(IReadOnlyList<Vector2> road, Vector2 p, float near, float window)
    {
        var best = float.MaxValue;
        var result = near;
        var start = 0f;
        for (var i = 1; i < road.Count; i++)
        {
            var a = road[i - 1];
            var ab = road[i] - a;
            var length = ab.Length();
            var from = MathF.Max(near - window - start, 0f);
            var to = MathF.Min(near + window - start, length);
            if (length > 0f && from <= to)
            {
                var u = Math.Clamp(Vector2.Dot(p - a, ab) / (length * length), from / length, to / length);
                var d = Vector2.DistanceSquared(p, a + (ab * u));
                if (d < best)
                {
                    best = d;
                    result = start + (u * length);
                }
            }

            start += length;
        }

        return result;
    }

    /// <summary>The point <paramref name="distance"/> metres along the line, held at its ends.</summary>
    public static Vector2 PointAt(IReadOnlyList<Vector2> road, float distance)
    {
        distance = MathF.Max(distance, 0f);
        for (var i = 1; i < road.Count; i++)
        {
            var l = Vector2.Distance(road[i - 1], road[i]);
            if (distance <= l || i == road.Count - 1)
            {
                return road[i - 1] + (Vector2.Normalize(road[i] - road[i - 1]) * MathF.Min(distance, l));
            }

            distance -= l;
        }

        return road[^1];
    }
}
