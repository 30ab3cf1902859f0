/*
 * Turns one scenery item into drawn parts, handed to the given LevelStill, and, for every kind
 * except dunes, a scene object that carries only colliders. Both take their position from the
 * item's Place, so looks and collision match only while the local offsets in each case agree;
 * change a shape and its collider together. Build picks the case by Kind, Placed makes the object,
 * and Solid or Trunk gives it a box or an upright cylinder. Size is read differently by kind:
 * lamps ignore it, and cacti use only its height.
 */
namespace TruckGame.Levels;

/// <summary>What stands beside the road: buildings, trees and lamps in the city; rocks, cacti and dunes in the desert.</summary>
internal static class SceneryBuilder
{
    public static void Build(SceneObject parent, LevelScenery item, int index, LevelPalette palette, LevelStill still)
    {
        var s = item.Size;
        var at = LevelStill.Frame(item.Place);
        still.Thing();
        switch (item.Kind)
        {
            case SceneryKind.Building:
                Solid(Placed(parent, item, index), s);
                // Wraps the index round the palette, so with 5 colours item 7 takes colour 2; an
                // empty list would divide by zero.
                still.Box(at, "Walls", new Vector3(0f, s.Y / 2f, 0f), s, palette.Buildings[index % palette.Buildings.Length]);
                still.Box(at, "Roof", new Vector3(0f, s.Y + 0.2f, 0f), new Vector3(s.X * 0.96f, 0.4f, s.Z * 0.96f), palette.LampPost);
                // One band every 3.5 m, stopping 1.5 m short of the top: a height of 10 gives
                // bands at 2.2 and 5.7, and 3.7 or less gives none.
                for (var y = 2.2f; y < s.Y - 1.5f; y += 3.5f)
                {
                    // The extra 0.06 brings the band 3 cm out of each wall, so it is not hidden
                    // inside.
                    still.Box(at, "Windows", new Vector3(0f, y, 0f), new Vector3(s.X + 0.06f, 1.2f, s.Z + 0.06f), palette.Windows);
                }

                break;
            case SceneryKind.Tree:
                Trunk(Placed(parent, item, index), 0.3f, 2.6f);
                still.Box(at, "Trunk", new Vector3(0f, 1.3f, 0f), new Vector3(0.4f, 2.6f, 0.4f), palette.Trunk);
                // Here Y is a multiplier for the crown, held at 0.5 or more; the trunk and its
                // collider keep their fixed size.
                still.Part(at, "Crown", PrimitiveShape.Sphere, new Vector3(0f, 3.6f, 0f), new Vector3(3.2f, 3.0f, 3.2f) * MathF.Max(s.Y, 0.5f), palette.Leaves);
                break;
            case SceneryKind.Lamp:
                var lamp = Placed(parent, item, index);
                Trunk(lamp, 0.15f, 6f);
                still.Part(at, "Pole", PrimitiveShape.Cylinder, new Vector3(0f, 3f, 0f), new Vector3(0.2f, 6f, 0.2f), palette.LampPost);
                still.Box(at, "Arm", new Vector3(0f, 6f, 0.9f), new Vector3(0.15f, 0.15f, 1.8f), palette.LampPost);
                still.Box(at, "Light", new Vector3(0f, 5.85f, 1.6f), new Vector3(0.5f, 0.15f, 0.7f), palette.LampLight);
                // High above any truck, but solid to the camera, which must not pass through the lamp.
                lamp.CreateChild("Arm_Solid").AddComponent<BoxCollider>(c =>
                {
                    c.Size = new Vector3(0.5f, 0.35f, 2f);
                    c.Center = new Vector3(0f, 5.95f, 1f);
                });
                break;
            case SceneryKind.Rock:
                Solid(Placed(parent, item, index), s);
                still.Box(at, "Rock", new Vector3(0f, s.Y / 2f, 0f), s, palette.Rock);
                still.Part(at, "Boulder", PrimitiveShape.Sphere, new Vector3(0f, s.Y * 0.8f, 0f), s * 0.9f, palette.Rock);
                break;
            case SceneryKind.Cactus:
                // Only the stem is solid; the arms get no collider.
                Trunk(Placed(parent, item, index), 0.35f, s.Y);
                still.Part(at, "Stem", PrimitiveShape.Cylinder, new Vector3(0f, s.Y / 2f, 0f), new Vector3(0.6f, s.Y, 0.6f), palette.Cactus);
                still.Part(at, "Arm_Left", PrimitiveShape.Cylinder, new Vector3(-0.6f, s.Y * 0.6f, 0f), new Vector3(0.4f, s.Y * 0.35f, 0.4f), palette.Cactus);
                still.Part(at, "Arm_Right", PrimitiveShape.Cylinder, new Vector3(0.6f, s.Y * 0.45f, 0f), new Vector3(0.4f, s.Y * 0.3f, 0.4f), palette.Cactus);
                break;
            // Also catches any kind without a case above.
            default:
                // Dunes are only looks, low and far from the road: nothing to touch, so no object at all.
                still.Part(at, "Dune", PrimitiveShape.Sphere, Vector3.Zero, s, palette.Dune);
                break;
        }
    }

    // The object of a thing the truck or the camera can meet: its colliders, at its place.
    private static SceneObject Placed(SceneObject parent, LevelScenery item, int index)
    {
        var o = parent.CreateChild($"{item.Kind}_{index}");
        LevelBuilder.Place(o, item.Place);
        return o;
    }

    /// <summary>
    /// Raised by half its height because a collider is centred: a box 8 high spans 0 to 8.
    /// </summary>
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
