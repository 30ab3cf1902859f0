/*
 * Measures a polyline by distance along it. The constructor sums the segment lengths, At walks the
 * same segments to turn a distance into a point and direction, and DistanceTo finds the gap to the
 * nearest segment.
 */
using System.Numerics;

namespace TruckGame.LevelDraft;

/// <summary>A road centre line with positions by distance along it.</summary>
public sealed class Path2
{
    public Path2(IReadOnlyList<Vector2> points)
    {
        Points = points;
        for (var i = 1; i < points.Count; i++)
        {
            Length += Vector2.Distance(points[i - 1], points[i]);
        }
    }

    public IReadOnlyList<Vector2> Points { get; }

    public float Length { get; }

    /// <summary>
    /// Takes segment lengths off the distance until the rest fits: on (0,0), (0,10), (5,10), At(12)
    /// leaves 2 and gives (2,10). Distances outside the line clamp to its ends.
    /// </summary>
    public Sample At(float distance)
    {
        for (var i = 1; i < Points.Count; i++)
        {
            var a = Points[i - 1];
            var b = Points[i];
            var l = Vector2.Distance(a, b);
            if (distance <= l || i == Points.Count - 1)
            {
                var dir = Vector2.Normalize(b - a);
                return new Sample(a + (dir * Math.Clamp(distance, 0f, l)), dir);
            }

            distance -= l;
        }

        return new Sample(Points[^1], Vector2.UnitY);
    }

    public float DistanceTo(Vector2 p)
    {
        var best = float.MaxValue;
        for (var i = 1; i < Points.Count; i++)
        {
            var a = Points[i - 1];
            var ab = Points[i] - a;
            // Held to 0..1 so that a point beyond an end is measured to that end.
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + (ab * t)));
        }

        return best;
    }

    /// <summary>A point on the line, its direction (x, z) and heading in degrees, and the right-hand side.</summary>
    public readonly record struct Sample(Vector2 Point, Vector2 Direction)
    {
        public float Heading => MathF.Atan2(Direction.X, Direction.Y) * (180f / MathF.PI);

        public Vector2 Right => new(Direction.Y, -Direction.X);
    }
}
