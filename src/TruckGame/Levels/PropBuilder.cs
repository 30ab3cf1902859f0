using TruckGame.Art;

namespace TruckGame.Levels;

/// <summary>
/// Builds a level's landmarks from their shapes, and the cars that cross its junctions. Landmarks never move, so
/// they are merged with the scenery; solid ones get a collider the size of their shape.
/// </summary>
internal static class PropBuilder
{
    public static void Build(SceneObject parent, LevelLayout layout, LevelStill still)
    {
        // One material per colour: a landmark of forty parts in four colours makes four.
        var paints = new Dictionary<Color, Material>();
        for (var i = 0; i < layout.Props.Count; i++)
        {
            var prop = layout.Props[i];
            if (!paints.TryGetValue(prop.Colour, out var paint))
            {
                paint = new Material(prop.Colour, null, "Landmark");
                paints.Add(prop.Colour, paint);
            }

            var centre = prop.Base + new Vector3(0f, prop.Shape == PrimitiveShape.Plane ? 0f : prop.Size.Y / 2f, 0f);
            still.Thing();
            still.Part(Matrix4x4.Identity, "Prop_" + i, prop.Shape, centre, prop.Size, paint, SceneParts.Yaw(prop.Heading));
            if (!prop.Solid)
            {
                continue;
            }

            // The collider sits on a child at the unscaled size, so the part's scale is not applied twice.
            var body = parent.CreateChild("Solid_" + i);
            body.Transform.LocalPosition = centre;
            body.Transform.LocalRotation = SceneParts.Yaw(prop.Heading);
            if (prop.Shape == PrimitiveShape.Cylinder)
            {
                body.AddComponent<CylinderCollider>(c =>
                {
                    c.Radius = MathF.Max(prop.Size.X, prop.Size.Z) / 2f;
                    c.Height = prop.Size.Y;
                });
            }
            else
            {
                body.AddComponent<BoxCollider>(c => c.Size = prop.Size);
            }

        }
    }

    public static void BuildCrossings(SceneObject parent, LevelLayout layout, LevelPalette palette)
    {
        for (var i = 0; i < layout.Crossings.Count; i++)
        {
            var o = parent.CreateChild($"Crossing_{i}");
            o.Tag = "Fail";
            o.AddComponent<RigidBody>(b =>
            {
                b.Type = BodyType.Kinematic;
                b.Mass = 1400f;
            });
            o.AddComponent<BoxCollider>(c =>
            {
                c.Size = ObstacleBuilder.CarSize;
                c.Center = new Vector3(0f, ObstacleBuilder.CarSize.Y / 2f, 0f);
            });
            SceneParts.Box(o, "Body", new Vector3(0f, 0.65f, 0f), new Vector3(1.9f, 0.75f, 4.3f), palette.Cars[(i + 3) % palette.Cars.Length]);
            SceneParts.Box(o, "Cabin", new Vector3(0f, 1.3f, -0.2f), new Vector3(1.7f, 0.6f, 2.2f), palette.Glass);
            for (var w = 0; w < 4; w++)
            {
                var wheel = SceneParts.Part(o, "Wheel", PrimitiveShape.Cylinder, new Vector3(w % 2 == 0 ? -0.85f : 0.85f, 0.33f, w < 2 ? 1.35f : -1.35f), new Vector3(0.66f, 0.25f, 0.66f), palette.Tyre);
                wheel.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, 0f, MathF.PI / 2f);
            }

            var plan = layout.Crossings[i];
            o.AddComponent<CrossingTraffic>(c => c.Plan = plan).Place();
            o.AddComponent<BlobShadow>();

            // Like every obstacle, the car's parts are drawn as one, moving with it.
            StaticBatch.CombineObject(o);
        }
    }
}
