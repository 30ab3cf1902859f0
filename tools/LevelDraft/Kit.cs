using System.Numerics;

namespace TruckGame.LevelDraft;

/// <summary>The pieces places are dressed with, laid in the course's frame: metres right of the road and ahead.</summary>
public sealed class Kit(Draft draft, Course course)
{
    public Draft D { get; } = draft;

    public Course C { get; } = course;

    /// <summary>Half the road's width out to just beyond its lining wall.</summary>
    public float Edge => (D.Width / 2f) + 3f;

    public float Half => D.Width / 2f;

    public Vector2 P(float right, float ahead) => C.At(right, ahead);

    public float H(float turn = 0f) => C.Heading + turn;

    public void Box(string colour, float right, float ahead, float w, float h, float l, bool solid = false, float y = 0f, float turn = 0f) =>
        D.Prop("box", colour, P(right, ahead), H(turn), w, h, l, solid, y, solid || y == 0f ? MathF.Max(w, l) * 0.6f : 0f);

    public void Cyl(string colour, float right, float ahead, float d, float h, bool solid = false, float y = 0f) =>
        D.Prop("cylinder", colour, P(right, ahead), H(), d, h, d, solid, y, y == 0f ? d * 0.6f : 0f);

    public void Ball(string colour, float right, float ahead, float w, float h, float l, float y = 0f) =>
        D.Prop("sphere", colour, P(right, ahead), H(), w, h, l, false, y, y == 0f ? MathF.Max(w, l) * 0.5f : 0f);

    public void Cone(string colour, float right, float ahead, float d, float h, float y = 0f) =>
        D.Prop("cone", colour, P(right, ahead), H(), d, h, d, false, y, d * 0.5f);

    /// <summary>A flat patch on the ground, under everything else: paving, water, a riverbed.</summary>
    public void Patch(string colour, float right, float ahead, float w, float l, float y = 0.015f) =>
        D.Prop("box", colour, P(right, ahead), H(), w, 0.02f, l, false, y);

    public void Tree(float right, float ahead, float size = 1f) =>
        D.PlaceItem("tree", P(right, ahead), H(), new Vector3(1f, size, 1f));

    public void Cactus(float right, float ahead, float h = 3.5f) =>
        D.PlaceItem("cactus", P(right, ahead), H(), new Vector3(1f, h, 1f));

    public void Rock(float right, float ahead, float w, float h, float l, float turn = 0f) =>
        D.PlaceItem("rock", P(right, ahead), H(turn), new Vector3(w, h, l));

    public void House(float right, float ahead, float w, float h, float l) =>
        D.PlaceItem("building", P(right, ahead), H(), new Vector3(w, h, l));

    public void Obstacle(string kind, string tag, float right, float ahead, float turn = 0f) =>
        D.Obstacle(kind, tag, P(right, ahead), H(turn));

    /// <summary>A danger zone across the whole road.</summary>
    public void Zone(string tag, float right, float ahead, float length) => D.Zone(tag, P(right, ahead), D.Width, length, H());

    /// <summary>A parked car or van as a landmark: solid, costs nothing to touch, like a building.</summary>
    public void Van(string colour, float right, float ahead, float length = 5.2f, float width = 2.2f, float height = 2.4f)
    {
        Box(colour, right, ahead, width, height, length, solid: true, y: 0f);
        Box("2A3440", right, ahead + (length * 0.32f), width * 0.96f, 0.7f, length * 0.22f, y: height * 0.55f);
    }

    /// <summary>A wall of the road's own kind, between two points in this frame.</summary>
    public void Wall(params (float Right, float Ahead)[] points) => D.Wall(points.Select(p => P(p.Right, p.Ahead)));

    /// <summary>Claims the road from <paramref name="from"/> to here, and names the place at its middle.</summary>
    public void Claim(string name, float from, Vector2 at)
    {
        D.Claimed.Add((from - 15f, C.Length + 15f));
        D.Place = (name, at);
    }
}
