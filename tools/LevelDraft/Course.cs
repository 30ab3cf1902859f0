using System.Numerics;

namespace TruckGame.LevelDraft;

/// <summary>
/// A road being drawn piece by piece, as a designer lays it out: straights and bends of a given radius, drawn
/// as a centre line with a point every few degrees of a bend. Places are laid in its frame: metres to the right
/// and ahead of where the road has got to.
/// </summary>
public sealed class Course
{
    private const float DegreesPerPoint = 12f;

    public Course(Vector2 start, float heading)
    {
        Points.Add(start);
        Heading = heading;
    }

    public List<Vector2> Points { get; } = new();

    /// <summary>Degrees from +Z toward +X of the road where it has got to.</summary>
    public float Heading { get; private set; }

    public Vector2 End => Points[^1];

    public float Length { get; private set; }

    public Vector2 Forward => Direction(Heading);

    public Vector2 Right => new(Forward.Y, -Forward.X);

    public static Vector2 Direction(float heading)
    {
        var rad = heading * (MathF.PI / 180f);
        return new Vector2(MathF.Sin(rad), MathF.Cos(rad));
    }

    public Course Straight(float length)
    {
        Add(End + (Forward * length));
        return this;
    }

    /// <summary>A bend of <paramref name="degrees"/> (positive to the right) on a circle of <paramref name="radius"/> metres.</summary>
    public Course Bend(float degrees, float radius)
    {
        var steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(degrees) / DegreesPerPoint));
        var step = degrees / steps;
        var chord = 2f * radius * MathF.Sin(MathF.Abs(step) * MathF.PI / 360f);
        for (var i = 0; i < steps; i++)
        {
            Heading += step / 2f;
            Add(End + (Forward * chord));
            Heading += step / 2f;
        }

        return this;
    }

    /// <summary>Follows a short recipe: "S80" a straight, "R45/30" a right bend of 45 degrees on 30 m, "L90/20" left.</summary>
    public Course Follow(string recipe)
    {
        foreach (var word in recipe.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var value = word[1..];
            switch (word[0])
            {
                case 'S':
                    Straight(float.Parse(value, System.Globalization.CultureInfo.InvariantCulture));
                    break;
                case 'R' or 'L':
                    var parts = value.Split('/');
                    var degrees = float.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture);
                    var radius = float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
                    Bend(word[0] == 'R' ? degrees : -degrees, radius);
                    break;
                default:
                    throw new FormatException($"'{word}' is not a piece of road");
            }
        }

        return this;
    }

    /// <summary>A point <paramref name="right"/> metres to the right of the road's end and <paramref name="ahead"/> beyond it.</summary>
    public Vector2 At(float right, float ahead) => End + (Right * right) + (Forward * ahead);

    private void Add(Vector2 p)
    {
        Length += Vector2.Distance(End, p);
        Points.Add(p);
    }
}
