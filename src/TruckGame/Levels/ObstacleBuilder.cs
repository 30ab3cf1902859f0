using TruckGame.Art;

namespace TruckGame.Levels;

/// <summary>
/// The things to avoid: each a tagged, solid object whose meshes sit on it or below it. Cones, barriers and
/// crates are light loose bodies that the truck knocks aside; parked cars stand fixed.
/// </summary>
internal static class ObstacleBuilder
{
    public static SceneObject Build(SceneObject parent, LevelObstacle obstacle, int index, LevelPalette palette)
    {
        var o = parent.CreateChild($"{obstacle.Kind}_{index}");
        o.Tag = obstacle.Tag;
        LevelBuilder.Place(o, obstacle.Place);
        switch (obstacle.Kind)
        {
            case ObstacleKind.Barrier:
                Loose(o, BarrierMass, 1.2f);
                Solid(o, new Vector3(2.4f, 1.1f, 0.5f));
                SceneParts.Box(o, "Panel", new Vector3(0f, 0.75f, 0f), new Vector3(2.4f, 0.55f, 0.2f), palette.Barrier);
                SceneParts.Box(o, "Stripe", new Vector3(0f, 0.75f, 0f), new Vector3(2.42f, 0.14f, 0.22f), palette.BarrierStripe);
                SceneParts.Box(o, "Leg_Left", new Vector3(-1.0f, 0.25f, 0f), new Vector3(0.15f, 0.5f, 0.5f), palette.Barrier);
                SceneParts.Box(o, "Leg_Right", new Vector3(1.0f, 0.25f, 0f), new Vector3(0.15f, 0.5f, 0.5f), palette.Barrier);
                break;
            case ObstacleKind.Cone:
                Loose(o, ConeMass, 0.3f);
                o.AddComponent<CylinderCollider>(c =>
                {
                    c.Radius = 0.3f;
                    c.Height = 0.8f;
                    c.Center = new Vector3(0f, 0.4f, 0f);
                });
                SceneParts.Part(o, "Cone", PrimitiveShape.Cone, new Vector3(0f, 0.4f, 0f), new Vector3(0.55f, 0.8f, 0.55f), palette.Cone);
                SceneParts.Box(o, "Base", new Vector3(0f, 0.025f, 0f), new Vector3(0.62f, 0.05f, 0.62f), palette.Tyre);
                SceneParts.Part(o, "Band", PrimitiveShape.Cylinder, new Vector3(0f, 0.45f, 0f), new Vector3(0.3f, 0.1f, 0.3f), palette.BarrierStripe);
                break;
            case ObstacleKind.Car:
                Solid(o, CarSize);
                CarBody(o, index, palette);
                break;
            default:
                Loose(o, CrateMass, 0.65f);
                Solid(o, new Vector3(1.3f, 1.3f, 1.3f));
                SceneParts.Box(o, "Crate", new Vector3(0f, 0.65f, 0f), new Vector3(1.3f, 1.3f, 1.3f), palette.Crate);
                SceneParts.Box(o, "Band", new Vector3(0f, 0.65f, 0f), new Vector3(1.33f, 0.16f, 1.33f), palette.CrateBand);
                break;
        }

        o.AddComponent<BlobShadow>();
        // Knocked about as a whole, so its parts are one draw (one that flashes or moves goes back to its own).
        StaticBatch.CombineObject(o);
        return o;
    }

    // Kilograms: a rubber cone, a plastic road barrier, an empty wooden crate.
    public const float ConeMass = 4f;
    public const float BarrierMass = 30f;
    public const float CrateMass = 60f;

    public static readonly Vector3 CarSize = new(1.9f, 1.5f, 4.3f);

    /// <summary>The traffic on the road: a car that drives its lane, tagged and solid like a parked one.</summary>
    public static SceneObject BuildTraffic(SceneObject parent, LevelTraffic traffic, int index, IReadOnlyList<Vector2> road, LevelPalette palette)
    {
        var o = parent.CreateChild($"Traffic_{index}");
        o.Tag = traffic.Tag;
        o.AddComponent<RigidBody>(b =>
        {
            b.Type = BodyType.Kinematic;
            b.Mass = 1400f;
        });
        Solid(o, CarSize);
        CarBody(o, index + 2, palette);
        o.AddComponent<TrafficVehicle>(t =>
        {
            t.Road = road;
            t.Plan = traffic;
        }).Place();
        o.AddComponent<BlobShadow>();
        StaticBatch.CombineObject(o);
        return o;
    }

    private static void CarBody(SceneObject o, int index, LevelPalette palette)
    {
        SceneParts.Box(o, "Body", new Vector3(0f, 0.65f, 0f), new Vector3(1.9f, 0.75f, 4.3f), palette.Cars[index % palette.Cars.Length]);
        SceneParts.Box(o, "Cabin", new Vector3(0f, 1.3f, -0.2f), new Vector3(1.7f, 0.6f, 2.2f), palette.Glass);
        for (var i = 0; i < 4; i++)
        {
            var x = i % 2 == 0 ? -0.85f : 0.85f;
            var z = i < 2 ? 1.35f : -1.35f;
            var wheel = SceneParts.Part(o, "Wheel", PrimitiveShape.Cylinder, new Vector3(x, 0.33f, z), new Vector3(0.66f, 0.25f, 0.66f), palette.Tyre);
            wheel.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, 0f, MathF.PI / 2f);
        }
    }

    private static void Loose(SceneObject o, float mass, float reach)
    {
        // Damped well beyond a real prop's: a cone on its side would otherwise roll on across the level.
        o.AddComponent<RigidBody>(b =>
        {
            b.Mass = mass;
            b.Friction = 0.3f;
            b.LinearDamping = 0.01f;
            b.AngularDamping = 0.1f;
        });
        o.AddComponent<KnockedProp>(k => k.Reach = reach);
    }

    private static void Solid(SceneObject o, Vector3 size) => o.AddComponent<BoxCollider>(c =>
    {
        c.Size = size;
        c.Center = new Vector3(0f, size.Y / 2f, 0f);
    });
}
