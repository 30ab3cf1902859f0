using TruckGame.Art;

namespace TruckGame.Levels;

/// <summary>What stands beside the road: buildings, trees and lamps in the city; rocks, cacti and dunes in the desert.</summary>
internal static class SceneryBuilder
{
    public static void Build(SceneObject parent, LevelScenery item, int index, LevelPalette palette)
    {
        var o = parent.CreateChild($"{item.Kind}_{index}");
        LevelBuilder.Place(o, item.Place);
        var s = item.Size;
        switch (item.Kind)
        {
            case SceneryKind.Building:
                Solid(o, s);
                SceneParts.Box(o, "Walls", new Vector3(0f, s.Y / 2f, 0f), s, palette.Buildings[index % palette.Buildings.Length]);
                SceneParts.Box(o, "Roof", new Vector3(0f, s.Y + 0.2f, 0f), new Vector3(s.X * 0.96f, 0.4f, s.Z * 0.96f), palette.LampPost);
                for (var y = 2.2f; y < s.Y - 1.5f; y += 3.5f)
                {
                    SceneParts.Box(o, "Windows", new Vector3(0f, y, 0f), new Vector3(s.X + 0.06f, 1.2f, s.Z + 0.06f), palette.Windows);
                }

                break;
            case SceneryKind.Tree:
                Trunk(o, 0.3f, 2.6f);
                SceneParts.Box(o, "Trunk", new Vector3(0f, 1.3f, 0f), new Vector3(0.4f, 2.6f, 0.4f), palette.Trunk);
                SceneParts.Part(o, "Crown", PrimitiveShape.Sphere, new Vector3(0f, 3.6f, 0f), new Vector3(3.2f, 3.0f, 3.2f) * MathF.Max(s.Y, 0.5f), palette.Leaves);
                break;
            case SceneryKind.Lamp:
                Trunk(o, 0.15f, 6f);
                SceneParts.Part(o, "Pole", PrimitiveShape.Cylinder, new Vector3(0f, 3f, 0f), new Vector3(0.2f, 6f, 0.2f), palette.LampPost);
                SceneParts.Box(o, "Arm", new Vector3(0f, 6f, 0.9f), new Vector3(0.15f, 0.15f, 1.8f), palette.LampPost);
                SceneParts.Box(o, "Light", new Vector3(0f, 5.85f, 1.6f), new Vector3(0.5f, 0.15f, 0.7f), palette.LampLight);
                // High above any truck, but solid to the camera, which must not pass through the lamp.
                o.CreateChild("Arm_Solid").AddComponent<BoxCollider>(c =>
                {
                    c.Size = new Vector3(0.5f, 0.35f, 2f);
                    c.Center = new Vector3(0f, 5.95f, 1f);
                });
                break;
            case SceneryKind.Rock:
                Solid(o, s);
                SceneParts.Box(o, "Rock", new Vector3(0f, s.Y / 2f, 0f), s, palette.Rock);
                SceneParts.Part(o, "Boulder", PrimitiveShape.Sphere, new Vector3(0f, s.Y * 0.8f, 0f), s * 0.9f, palette.Rock);
                break;
            case SceneryKind.Cactus:
                Trunk(o, 0.35f, s.Y);
                SceneParts.Part(o, "Stem", PrimitiveShape.Cylinder, new Vector3(0f, s.Y / 2f, 0f), new Vector3(0.6f, s.Y, 0.6f), palette.Cactus);
                SceneParts.Part(o, "Arm_Left", PrimitiveShape.Cylinder, new Vector3(-0.6f, s.Y * 0.6f, 0f), new Vector3(0.4f, s.Y * 0.35f, 0.4f), palette.Cactus);
                SceneParts.Part(o, "Arm_Right", PrimitiveShape.Cylinder, new Vector3(0.6f, s.Y * 0.45f, 0f), new Vector3(0.4f, s.Y * 0.3f, 0.4f), palette.Cactus);
                break;
            default:
                // Dunes are only looks, low and far from the road.
                SceneParts.Part(o, "Dune", PrimitiveShape.Sphere, Vector3.Zero, s, palette.Dune);
                break;
        }
    }

    private static void Solid(SceneObject o, Vector3 size) => o.AddComponent<BoxCollider>(c =>
    {
        c.Size = size;
        c.Center = new Vector3(0f, size.Y / 2f, 0f);
    });

    private static void Trunk(SceneObject o, float radius, float height) => o.AddComponent<CylinderCollider>(c =>
    {
        c.Radius = radius;
        c.Height = height;
        c.Center = new Vector3(0f, height / 2f, 0f);
    });
}
