using System.Globalization;
using System.Numerics;
using System.Text;

namespace TruckGame.LevelDraft;

/// <summary>
/// The statements of one layout being drafted, kept by kind so the file reads in a fixed order, and the
/// stretches of road the signature place claims, which the filler of scenery and hazards leaves alone.
/// </summary>
public sealed class Draft(bool desert, float width)
{
    public bool Desert { get; } = desert;

    public float Width { get; } = width;

    /// <summary>The place's shapes: where each stands, how far it reaches, and its statement.</summary>
    public List<(Vector2 At, float Reach, bool Flat, string Line)> Props { get; } = new();

    /// <summary>The place's own trees, rocks, cacti and houses: never on the road, the place's stretch included.</summary>
    public List<(Vector2 At, float Reach, string Line)> Items { get; } = new();

    public StringBuilder Hazards { get; } = new();

    public StringBuilder Walls { get; } = new();

    public StringBuilder Scenery { get; } = new();

    /// <summary>Stretches (metres along the road) the place has dressed: no filler goes there.</summary>
    public List<(float From, float To)> Claimed { get; } = new();

    /// <summary>Points the filler must keep clear of, with their radius: a place's pieces off the road.</summary>
    public List<(Vector2 At, float Radius)> KeepClear { get; } = new();

    /// <summary>Lanes the place's own traffic runs in: (from, to, side), so the filler's obstacles avoid them.</summary>
    public List<(float From, float To, float Side)> Lanes { get; } = new();

    /// <summary>Openings in the lining walls where a side street meets the road: (from, to, side), side -1 left, 1 right.</summary>
    public List<(float From, float To, float Side)> Gaps { get; } = new();

    public (string Name, Vector2 At)? Place { get; set; }

    /// <summary>Where the lining wall on one side (-1 left, 1 right) stops, metres along the road: a warehouse goes on from there.</summary>
    public (float Side, float At)? Trim { get; set; }

    public int TrafficCount { get; set; }

    public static string F(float v) => MathF.Round(v, 2).ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>A shape standing at <paramref name="at"/>; <paramref name="heading"/> in degrees as the road's.</summary>
    public void Prop(string shape, string colour, Vector2 at, float heading, float w, float h, float l, bool solid = false, float y = 0f, float clear = 0f)
    {
        var line = string.Create(CultureInfo.InvariantCulture, $"prop {shape} {colour} {F(at.X)} {F(y)} {F(at.Y)} {F(heading)} {F(w)} {F(h)} {F(l)}{(solid ? " solid" : string.Empty)}");
        Props.Add((at, MathF.Sqrt((w * w) + (l * l)) / 2f, h < 0.1f || y > 4f, line));
        if (clear > 0f)
        {
            KeepClear.Add((at, clear));
        }
    }

    public void Obstacle(string kind, string tag, Vector2 at, float heading) =>
        Hazards.AppendLine(CultureInfo.InvariantCulture, $"obstacle {kind} {tag} {F(at.X)} {F(at.Y)} {F(heading)}");

    public void Traffic(float from, float to, float lane, float speed)
    {
        Hazards.AppendLine(CultureInfo.InvariantCulture, $"traffic Fail {F(from)} {F(to)} {F(lane)} {F(speed)}");
        Lanes.Add((MathF.Min(from, to), MathF.Max(from, to), MathF.Sign(lane)));
        TrafficCount++;
    }

    public void Crossing(Vector2 at, float heading, float span, float speed) =>
        Hazards.AppendLine(CultureInfo.InvariantCulture, $"crossing {F(at.X)} {F(at.Y)} {F(heading)} {F(span)} {F(speed)}");

    public void Zone(string tag, Vector2 at, float w, float l, float heading) =>
        Hazards.AppendLine(CultureInfo.InvariantCulture, $"zone {tag} {F(at.X)} {F(at.Y)} {F(w)} {F(l)} {F(heading)}");

    public void Wall(IEnumerable<Vector2> points) =>
        Walls.AppendLine((Desert ? "wall berm " : "wall fence ") + string.Join("  ", points.Select(p => $"{F(p.X)} {F(p.Y)}")));

    public void Item(string kind, Vector2 at, float heading, Vector3 size) =>
        Scenery.AppendLine(CultureInfo.InvariantCulture, $"scenery {kind} {F(at.X)} {F(at.Y)} {F(heading)} {F(size.X)} {F(size.Y)} {F(size.Z)}");

    /// <summary>A place's own scenery item: checked against the road like the place's shapes.</summary>
    public void PlaceItem(string kind, Vector2 at, float heading, Vector3 size) =>
        Items.Add((at, MathF.Max(size.X, size.Z) * (kind == "tree" ? 1.6f : 0.6f), string.Create(CultureInfo.InvariantCulture, $"scenery {kind} {F(at.X)} {F(at.Y)} {F(heading)} {F(size.X)} {F(size.Y)} {F(size.Z)}")));

    public bool IsClaimed(float along, float margin = 0f) => Claimed.Any(c => along > c.From - margin && along < c.To + margin);
}
