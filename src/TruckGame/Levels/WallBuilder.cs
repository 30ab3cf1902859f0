using TruckGame.Art;

namespace TruckGame.Levels;

/// <summary>
/// The walls that line the roads: one solid box per straight piece, a little longer than the piece so that
/// neighbours overlap at the corners and leave no gap to squeeze through. In the city a kerb stone under a
/// railing; in the desert a ridge of sand with a boulder at each corner. Both deflect rather than hold.
/// </summary>
internal static class WallBuilder
{
    public const float Height = 1.3f;

    /// <summary>
    /// A railing or a ridge is slick and gives a little: a truck that scrapes it at an angle slides along it and
    /// turns away when steered away, instead of sticking where it touched.
    /// </summary>
    public const float Friction = 0.05f;

    public const float Restitution = 0.2f;

    public static void Build(SceneObject parent, LevelWall wall, int index, LevelPalette palette, LevelStill still)
    {
        var group = parent.CreateChild($"{wall.Kind}_{index}");
        var thick = wall.Kind == WallKind.Fence ? 0.4f : 1.2f;
        still.Thing();
        for (var i = 1; i < wall.Points.Count; i++)
        {
            var a = wall.Points[i - 1];
            var b = wall.Points[i];
            var length = Vector2.Distance(a, b);
            if (length < 0.01f)
            {
                continue;
            }

            var mid = (a + b) / 2f;
            var heading = MathF.Atan2(b.X - a.X, b.Y - a.Y) * (180f / MathF.PI);
            var piece = SceneParts.Group(group, "Piece_" + i, new Vector3(mid.X, 0f, mid.Y), heading);
            var frame = LevelStill.Frame(new Vector3(mid.X, 0f, mid.Y), heading, Matrix4x4.Identity);
            var solid = length + thick;
            piece.AddComponent<BoxCollider>(c =>
            {
                c.Size = new Vector3(thick, Height, solid);
                c.Center = new Vector3(0f, Height / 2f, 0f);
                c.Friction = Friction;
                c.Restitution = Restitution;
            });
            if (wall.Kind == WallKind.Fence)
            {
                still.Box(frame, "Kerb", new Vector3(0f, 0.2f, 0f), new Vector3(0.45f, 0.4f, solid), palette.Kerb);
                still.Box(frame, "Rail", new Vector3(0f, 1.05f, 0f), new Vector3(0.14f, 0.22f, solid), palette.Rail);
                still.Box(frame, "Mesh", new Vector3(0f, 0.7f, 0f), new Vector3(0.05f, 0.5f, solid), palette.RailMesh);
            }
            else
            {
                still.Part(frame, "Ridge", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(2.2f, Height * 2.2f, solid + 3f), palette.Dune);
                still.Part(frame, "Boulder", PrimitiveShape.Sphere, new Vector3(0f, 0.5f, -length / 2f), new Vector3(2.6f, 2.2f, 2.4f), palette.Rock);
            }
        }
    }
}
