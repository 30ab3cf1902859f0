using TruckGame.Rules;

namespace TruckGame.Art;

/// <summary>
/// The player's truck, built in code: a cab and a load on one body, six wheels, bumpers and lights. The load
/// makes the model: a box truck's cargo box, a tanker's tank or a flatbed's crate and pipes. All three share
/// the chassis, body and colliders, so they steer alike; each has its own weight and pull (<see cref="TruckHandling"/>). Parts named with "Spiegel" take the player's paint;
/// the parts named after a flag show the chosen flag. The origin sits on the ground between the wheels and
/// looks along +Z.
/// </summary>
public static class TruckModel
{
    public const string ModelName = "Model";
    public const string RearViewCameraName = "RearViewCamera";

    /// <summary>Friction of the truck's body against walls and props; the tyres grip the road through the wheel model.</summary>
    public const float TruckFriction = 0.1f;

    /// <summary>Paint of the "Spiegel" parts until the player picks a colour.</summary>
    public static readonly Color DefaultPaint = Color.FromHex("#C8372D");

    /// <summary>
    /// Makes <paramref name="root"/> the truck: its body, colliders, controller and gear selector go on the root
    /// itself (the object the game moves to the spawn point), the look goes under a "Model" child.
    /// </summary>
    public static TruckParts Build(SceneObject root, TruckKind kind = TruckKind.BoxTruck)
    {
        var tuning = TruckHandling.For(kind);
        var body = root.AddComponent<RigidBody>(b =>
        {
            b.Mass = tuning.Mass;
            // Smooth paint against smooth walls: a scrape slides along instead of gripping.
            b.Friction = TruckFriction;
        });
        // Cab and cargo box. The wheels are rays, so the boxes reach down to bumper height, half a metre
        // above the road: low enough that a barrier stops the truck instead of being climbed.
        root.AddComponent<BoxCollider>(c =>
        {
            // Out to the front bumper, so the cab view's camera just ahead of the windscreen is still inside the truck.
            c.Center = new Vector3(0f, 1.85f, 3.775f);
            c.Size = new Vector3(2.5f, 2.7f, 2.75f);
        });
        root.AddComponent<BoxCollider>(c =>
        {
            c.Center = new Vector3(0f, 2.3f, -1.2f);
            c.Size = new Vector3(2.5f, 3.4f, 6.8f);
        });
        var gears = root.AddComponent<GearSelector>();
        var controller = root.AddComponent<TruckController>(c =>
        {
            c.Tuning = tuning;
            c.AddStandardWheels();
        });

        var model = BuildLook(root, controller, kind);

        var rear = root.CreateChild(RearViewCameraName);
        rear.Transform.LocalPosition = new Vector3(0f, 4.4f, -4.9f);
        rear.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(MathF.PI, 12f * (MathF.PI / 180f), 0f);
        rear.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 70f;
            c.Depth = 5f;
        });
        rear.AddComponent<MountedCameraClearance>(m => m.Anchor = new Vector3(0f, 4.4f, -2f));
        rear.SetActive(false);
        return new TruckParts(root, body, controller, gears, model, rear);
    }

    /// <summary>The "Model" child of <paramref name="root"/>: the look of <paramref name="kind"/>, its wheels bound to the controller.</summary>
    public static SceneObject BuildLook(SceneObject root, TruckController controller, TruckKind kind)
    {
        var model = root.CreateChild(ModelName);
        BuildCab(model);
        switch (kind)
        {
            case TruckKind.Tanker:
                TruckLoads.BuildTank(model);
                break;
            case TruckKind.Flatbed:
                TruckLoads.BuildFlatbed(model);
                break;
            default:
                BuildCargo(model);
                break;
        }

        BuildWheels(model, controller);
        return model;
    }

    private static void BuildCab(SceneObject model)
    {
        var paint = new Material(DefaultPaint, null, "Truck paint");
        var glass = SceneParts.Paint("#27364A", "Glass");
        var metal = SceneParts.Paint("#9AA3AB", "Chrome");
        var dark = SceneParts.Paint("#23262A", "Chassis");
        var headlight = SceneParts.Paint("#FFF6C8", "Headlight", unlit: true);
        var indicator = SceneParts.Paint("#FFA526", "Indicator", unlit: true);

        var primer = SceneParts.Paint("#D5D9DD", "Primer");

        // Each painted part is a shell over an unpainted one, so a see-through paint leaves a whole truck.
        var cab = SceneParts.Group(model, "Cab", new Vector3(0f, 0f, 3.65f));
        SceneParts.Box(cab, "Cab_Body", new Vector3(0f, 2.0f, 0f), new Vector3(2.46f, 2.36f, 2.46f), primer);
        SceneParts.Box(cab, "Spiegel_Cab", new Vector3(0f, 2.0f, 0f), new Vector3(2.5f, 2.4f, 2.5f), paint);
        SceneParts.Box(cab, "Cab_Roof", new Vector3(0f, 3.3f, -0.25f), new Vector3(2.36f, 0.21f, 1.96f), primer);
        SceneParts.Box(cab, "Spiegel_Roof", new Vector3(0f, 3.3f, -0.25f), new Vector3(2.4f, 0.25f, 2.0f), paint);
        SceneParts.Box(cab, "Windshield", new Vector3(0f, 2.55f, 1.26f), new Vector3(2.2f, 1.0f, 0.04f), glass);
        SceneParts.Box(cab, "Window_Left", new Vector3(-1.26f, 2.55f, 0.3f), new Vector3(0.04f, 0.8f, 1.2f), glass);
        SceneParts.Box(cab, "Window_Right", new Vector3(1.26f, 2.55f, 0.3f), new Vector3(0.04f, 0.8f, 1.2f), glass);
        SceneParts.Box(cab, "Grille", new Vector3(0f, 1.45f, 1.26f), new Vector3(1.6f, 0.7f, 0.05f), dark);
        SceneParts.Box(cab, "Bumper_Front", new Vector3(0f, 0.9f, 1.35f), new Vector3(2.6f, 0.35f, 0.3f), metal);
        SceneParts.Box(cab, "Headlight_Left", new Vector3(-0.95f, 1.45f, 1.28f), new Vector3(0.4f, 0.25f, 0.05f), headlight);
        SceneParts.Box(cab, "Headlight_Right", new Vector3(0.95f, 1.45f, 1.28f), new Vector3(0.4f, 0.25f, 0.05f), headlight);
        SceneParts.Box(cab, "Indicator_Left", new Vector3(-1.2f, 1.8f, 1.27f), new Vector3(0.12f, 0.12f, 0.04f), indicator);
        SceneParts.Box(cab, "Indicator_Right", new Vector3(1.2f, 1.8f, 1.27f), new Vector3(0.12f, 0.12f, 0.04f), indicator);
        SceneParts.Box(cab, "SideMirror_Left", new Vector3(-1.45f, 2.6f, 0.9f), new Vector3(0.08f, 0.5f, 0.2f), dark);
        SceneParts.Box(cab, "SideMirror_Right", new Vector3(1.45f, 2.6f, 0.9f), new Vector3(0.08f, 0.5f, 0.2f), dark);
        SceneParts.Part(cab, "Exhaust", PrimitiveShape.Cylinder, new Vector3(-1.1f, 3.4f, -1.15f), new Vector3(0.16f, 1.6f, 0.16f), metal);
        SceneParts.Box(model, "Chassis", new Vector3(0f, 0.75f, -0.4f), new Vector3(1.6f, 0.3f, 9.2f), dark);
    }

    private static void BuildCargo(SceneObject model)
    {
        var paint = new Material(DefaultPaint, null, "Truck paint");
        var box = SceneParts.Paint("#EDEDE8", "Cargo box");
        var metal = SceneParts.Paint("#9AA3AB", "Chrome");
        var taillight = SceneParts.Paint("#E0261B", "Taillight", unlit: true);

        var cargo = SceneParts.Group(model, "Cargo", new Vector3(0f, 0f, -1.2f));
        SceneParts.Box(cargo, "Cargo_Box", new Vector3(0f, 2.45f, 0f), new Vector3(2.5f, 3.1f, 6.8f), box);
        SceneParts.Box(cargo, "Body_Spiegel_Left", new Vector3(-1.27f, 1.2f, 0f), new Vector3(0.05f, 0.5f, 6.8f), paint);
        SceneParts.Box(cargo, "Body_Spiegel_Right", new Vector3(1.27f, 1.2f, 0f), new Vector3(0.05f, 0.5f, 6.8f), paint);
        SceneParts.Box(cargo, "Spiegel_Cargo_Roof", new Vector3(0f, 4.03f, 0f), new Vector3(2.5f, 0.06f, 6.8f), paint);
        SceneParts.Box(cargo, "Rear_Door", new Vector3(0f, 2.45f, -3.42f), new Vector3(2.3f, 2.9f, 0.04f), metal);
        SceneParts.Box(cargo, "Bumper_Rear", new Vector3(0f, 0.85f, -3.45f), new Vector3(2.5f, 0.25f, 0.2f), metal);
        SceneParts.Box(cargo, "Taillight_Left", new Vector3(-1.0f, 1.15f, -3.46f), new Vector3(0.35f, 0.2f, 0.05f), taillight);
        SceneParts.Box(cargo, "Taillight_Right", new Vector3(1.0f, 1.15f, -3.46f), new Vector3(0.35f, 0.2f, 0.05f), taillight);
        Flag(cargo, "Flag_USA_Left", new Vector3(-1.28f, 2.7f, 0.6f), -90f);
        Flag(cargo, "Flag_USA_Right", new Vector3(1.28f, 2.7f, 0.6f), 90f);
    }

    internal static void Flag(SceneObject parent, string name, Vector3 position, float yawDegrees)
    {
        // The picture comes from the player's choice; until then there is none and nothing is drawn.
        var flag = SceneParts.Group(parent, name, position, yawDegrees);
        flag.AddComponent<FlatImageRenderer>(f =>
        {
            f.Size = new Vector2(2.6f, 1.6f);
            f.DoubleSided = false;
        });
    }

    private static void BuildWheels(SceneObject model, TruckController controller)
    {
        var tyre = SceneParts.Paint("#1C1C1E", "Tyre");
        var hub = SceneParts.Paint("#B8BEC4", "Hub");
        var axleTurn = Quaternion.CreateFromYawPitchRoll(0f, 0f, MathF.PI / 2f);
        foreach (var wheel in controller.Wheels)
        {
            var pivot = model.CreateChild(wheel.Name);
            pivot.Transform.LocalPosition = wheel.LocalPosition;
            var r = controller.Tuning.WheelRadius * 2f;
            var outward = wheel.LocalPosition.X < 0 ? -1f : 1f;
            var t = SceneParts.Part(pivot, "Tyre", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(r, 0.45f, r), tyre);
            t.Transform.LocalRotation = axleTurn;
            var h = SceneParts.Part(pivot, "Hub", PrimitiveShape.Cylinder, new Vector3(0.2f * outward, 0f, 0f), new Vector3(r * 0.55f, 0.08f, r * 0.55f), hub);
            h.Transform.LocalRotation = axleTurn;
            wheel.Visual = pivot;
        }
    }
}
