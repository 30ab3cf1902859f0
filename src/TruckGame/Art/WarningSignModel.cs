namespace TruckGame.Art;

/// <summary>
/// The marker left at a crash: a red-rimmed white warning triangle with an exclamation mark on a striped post,
/// on a small weighted foot. Its origin is the foot's underside; it faces back along -Z, toward traffic coming up
/// to the obstacle it marks, and from behind shows grey.
/// </summary>
public static class WarningSignModel
{
    public const string Name = "WarningSign";

    public static Template Create() => new(Name, Build);

    private static void Build(SceneObject placed)
    {
        var root = SceneParts.Group(placed, "Sign", Vector3.Zero, 180f);
        var red = SceneParts.Paint("#D32F2F", "Sign rim");
        var white = SceneParts.Paint("#FAFAFA", "Sign face");
        var ink = SceneParts.Paint("#1B1B1B", "Sign mark");
        var post = SceneParts.Paint("#B0BEC5", "Sign post");
        var stripe = SceneParts.Paint("#FF6F00", "Sign stripe");
        var back = SceneParts.Paint("#78909C", "Sign back");
        var glow = SceneParts.Paint("#FFC107", "Sign lamp", unlit: true);

        SceneParts.Part(root, "Foot", PrimitiveShape.Cylinder, new Vector3(0f, 0.06f, 0f), new Vector3(0.9f, 0.12f, 0.9f), ink);
        SceneParts.Part(root, "Post", PrimitiveShape.Cylinder, new Vector3(0f, 1.1f, 0f), new Vector3(0.12f, 2.0f, 0.12f), post);
        for (var y = 0.45f; y < 1.9f; y += 0.5f)
        {
            SceneParts.Part(root, "Stripe", PrimitiveShape.Cylinder, new Vector3(0f, y, 0f), new Vector3(0.13f, 0.18f, 0.13f), stripe);
        }

        // The triangle from three bars round a white face, built as stacked slabs so it reads from the road.
        var face = SceneParts.Group(root, "Triangle", new Vector3(0f, 2.65f, 0.08f));
        const float side = 1.5f;
        const int Slabs = 22;
        var h = side * MathF.Sqrt(3f) / 2f;
        for (var i = 0; i < Slabs; i++)
        {
            var t = (i + 0.5f) / Slabs;
            var y = (-h / 3f) + (t * h);
            var width = side * (1f - t);
            SceneParts.Box(face, "Rim", new Vector3(0f, y, 0f), new Vector3(width, (h / Slabs) + 0.01f, 0.05f), red);
            var inner = width - 0.36f;
            if (inner > 0.05f && y < (2f * h / 3f) - 0.3f)
            {
                SceneParts.Box(face, "Face", new Vector3(0f, y, 0.03f), new Vector3(inner, (h / Slabs) + 0.01f, 0.02f), white);
            }
        }

        SceneParts.Box(face, "Back", new Vector3(0f, 0.05f, -0.04f), new Vector3(side * 0.55f, h * 0.5f, 0.02f), back);
        SceneParts.Box(face, "Mark", new Vector3(0f, 0.05f, 0.05f), new Vector3(0.1f, 0.38f, 0.02f), ink);
        SceneParts.Box(face, "Dot", new Vector3(0f, -0.24f, 0.05f), new Vector3(0.1f, 0.1f, 0.02f), ink);
        SceneParts.Part(root, "Lamp", PrimitiveShape.Sphere, new Vector3(0f, 2.65f + (2f * h / 3f) + 0.12f, 0.08f), new Vector3(0.22f, 0.22f, 0.22f), glow);
    }
}
