/*
 * Assembles the scenery around the menu truck and hands back the two things the caller works with:
 * the camera and the object the truck hangs from. Build is the entry point: it sets light and
 * camera, has BuildRoom and BuildProps fill one "Showroom" root, then adds the turntable and the
 * truck. Room and turntable share the origin, with the floor's top at height 0, so heights can be
 * read as distance above the floor. The truck and platform lights are children of the turntable
 * and turn with it, while walls and props hang from the room and stay still.
 */
using TruckGame.Art;
using TruckGame.Game;
using TruckGame.Game.Menu;
using TruckGame.Rules;

namespace TruckGame.Scenes.Menu;

/// <summary>
/// The menu's 3D backdrop: a bright truck showroom with the player's truck on a slowly turning platform, a
/// hazard-striped door, tyres, cones and barrels along the walls, and the camera framing the truck to the
/// right of the menu's buttons.
/// </summary>
internal static class MenuShowroom
{
    /// <summary>
    /// Call it once per scene, since each call adds another camera and showroom root. The returned
    /// object is the truck's own root, not the turntable, so moving it shifts the truck against the
    /// platform.
    /// </summary>
    public static (Camera Camera, SceneObject Truck) Build(Scene scene)
    {
        // The lighting is reached through the engine rather than the scene, and Build does not put
        // the earlier values back.
        var lighting = SceneRendering.Of(scene.Engine).Lighting;
        lighting.SunDirection = MainMenuValues.SunDirection;
        lighting.SunColor = MainMenuValues.SunColor;
        lighting.SkyAmbient = MainMenuValues.SkyAmbient;
        lighting.GroundAmbient = MainMenuValues.GroundAmbient;
        lighting.HazeDensity = MainMenuValues.Haze;

        var cameraObject = scene.CreateRoot("Main Camera");
        var eye = MainMenuValues.CameraPosition;
        // The eye and the look-at point must differ, or normalizing a zero vector gives NaN
        // angles. Yaw comes from X and Z; pitch is negated because a positive pitch tips +Z
        // downwards: a look.Y of -0.5 gives +30 degrees, a view down at the truck.
        var look = Vector3.Normalize(MainMenuValues.CameraLookAt - eye);
        cameraObject.Transform.SetPositionAndRotation(eye, Quaternion.CreateFromYawPitchRoll(MathF.Atan2(look.X, look.Z), -MathF.Asin(look.Y), 0f));
        var camera = cameraObject.AddComponent<Camera>(c =>
        {
            c.FieldOfView = MainMenuValues.CameraFieldOfView;
            c.Clear = CameraClear.SolidColor;
            c.ClearColor = MainMenuValues.BackgroundColor;
            c.HorizonColor = MainMenuValues.BackgroundColor;
        });
        // Gets the same field of view as the camera above; change both through the one constant.
        cameraObject.AddComponent<MenuCameraFit>(f => f.FieldOfView = MainMenuValues.CameraFieldOfView);

        var room = scene.CreateRoot("Showroom");
        BuildRoom(room);
        BuildProps(room);

        var turntable = SceneParts.Group(room, "Turntable", Vector3.Zero, MainMenuValues.TruckStartYaw);
        turntable.AddComponent<TurnTable>(t => t.DegreesPerSecond = MainMenuValues.TurnTableSpeed);
        // Kept for the look of the scene file; the turntable does the turning.
        turntable.AddComponent<Obj_Rotator>(r =>
        {
            r.whichAxis = WhichAxis.Y;
            r.transformType = TransformType.ThreeDimensional;
            r.speed = MainMenuValues.TurnTableSpeed;
        });
        // Centred at 0.06 and 0.12 high, the platform has its top at 0.12, which is the height
        // given to the truck's root below. Change one and the truck floats or sinks.
        SceneParts.Part(turntable, "Platform", PrimitiveShape.Cylinder, new Vector3(0f, 0.06f, 0f), new Vector3(13f, 0.12f, 13f), SceneParts.Paint("#A7B0B8", "Platform"));
        for (var i = 0; i < 8; i++)
        {
            // Eight lights, 45 degrees apart, on a circle of radius 6.1, just inside the
            // platform's edge at 6.5. The position needs radians and the box's yaw degrees: i = 2
            // gives (6.1, 0.13, 0) turned by 90.
            var angle = i * MathF.PI / 4f;
            SceneParts.Box(turntable, "Platform_Light_" + i, new Vector3(MathF.Sin(angle) * 6.1f, 0.13f, MathF.Cos(angle) * 6.1f), new Vector3(0.5f, 0.04f, 0.5f), SceneParts.Paint("#FFE082", "Platform light", unlit: true), i * 45f);
        }

        var truckRoot = turntable.CreateChild("MenuTruck");
        truckRoot.Transform.LocalPosition = new Vector3(0f, 0.12f, 0f);
        // Read once, here: a model chosen later does not change this truck through Build, though
        // the look component is told which kind it starts with.
        var kind = Progress.Of(scene.Engine).ChosenModel;
        var truck = TruckModel.Build(truckRoot, kind);
        // The menu truck stands on display: no driving, no falling.
        truck.Body.Type = BodyType.Kinematic;
        truckRoot.AddComponent<MenuTruckLook>(l => l.controller = truck.Controller).Bind(truck.Model, kind);
        return (camera, truckRoot);
    }

    private static void BuildRoom(SceneObject room)
    {
        var floor = SceneParts.Paint("#4A525C", "Floor");
        var seam = SceneParts.Paint("#58616C", "Floor seam");
        var wall = SceneParts.Paint("#CFD6DD", "Wall");
        var trim = SceneParts.Paint("#1E88E5", "Trim");
        var door = SceneParts.Paint("#8E9AA6", "Door");
        var slat = SceneParts.Paint("#7B8793", "Door slat");
        var yellow = SceneParts.Paint("#FFB300", "Hazard yellow");
        var black = SceneParts.Paint("#22262B", "Hazard black");
        var lamp = SceneParts.Paint("#FFF8E1", "Lamp", unlit: true);

        SceneParts.Box(room, "Floor", new Vector3(0f, -0.1f, 0f), new Vector3(80f, 0.2f, 80f), floor);
        // Thirteen seams each way, from -30 to 30 in steps of 5. Each is 0.01 thick and rests on
        // the floor's top, which keeps it from flickering against the floor.
        for (var i = -6; i <= 6; i++)
        {
            SceneParts.Box(room, "Seam_X" + i, new Vector3(i * 5f, 0.005f, 0f), new Vector3(0.06f, 0.01f, 80f), seam);
            SceneParts.Box(room, "Seam_Z" + i, new Vector3(0f, 0.005f, i * 5f), new Vector3(80f, 0.01f, 0.06f), seam);
        }

        // Wider than the 13-unit platform, so a yellow rim of 0.7 shows around it, and it stays
        // still while the platform turns.
        SceneParts.Part(room, "Ring", PrimitiveShape.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(14.4f, 0.04f, 14.4f), yellow);
        SceneParts.Box(room, "BackWall", new Vector3(0f, 8f, -16f), new Vector3(80f, 16f, 0.5f), wall);
        SceneParts.Box(room, "SideWall", new Vector3(-26f, 8f, 0f), new Vector3(0.5f, 16f, 80f), wall);
        // The back wall's front face is at z = -15.75. Panel, slats and stripes each reach a
        // little further into the room (-15.67, about -15.6 and -15.55), so the nearer layer
        // covers the one behind.
        SceneParts.Box(room, "BackPanel", new Vector3(0f, 1.6f, -15.72f), new Vector3(80f, 3.2f, 0.1f), SceneParts.Paint("#2F4A66", "Wall panel"));
        SceneParts.Box(room, "SidePanel", new Vector3(-25.72f, 1.6f, 0f), new Vector3(0.1f, 3.2f, 80f), SceneParts.Paint("#2F4A66", "Wall panel"));
        SceneParts.Box(room, "BackTrim", new Vector3(0f, 6.2f, -15.7f), new Vector3(80f, 0.5f, 0.1f), trim);
        SceneParts.Box(room, "SideTrim", new Vector3(-25.7f, 6.2f, 0f), new Vector3(0.1f, 0.5f, 80f), trim);

        // A roller door on the back wall, framed by hazard stripes.
        SceneParts.Box(room, "Door", new Vector3(-9f, 3.6f, -15.7f), new Vector3(11f, 7.2f, 0.1f), door);
        for (var i = 0; i < 12; i++)
        {
            SceneParts.Box(room, "Slat" + i, new Vector3(-9f, 0.4f + (i * 0.6f), -15.62f), new Vector3(11f, 0.06f, 0.05f), slat);
        }

        for (var i = 0; i < 10; i++)
        {
            // The step equals the box height, so ten boxes join into an unbroken post from 0 to 8,
            // higher than the 7.2 door. The two sides start with opposite colours.
            var y = 0.4f + (i * 0.8f);
            SceneParts.Box(room, "StripeL" + i, new Vector3(-15f, y, -15.6f), new Vector3(0.8f, 0.8f, 0.1f), i % 2 == 0 ? yellow : black);
            SceneParts.Box(room, "StripeR" + i, new Vector3(-3f, y, -15.6f), new Vector3(0.8f, 0.8f, 0.1f), i % 2 == 0 ? black : yellow);
        }

        for (var i = 0; i < 6; i++)
        {
            SceneParts.Box(room, "WallLamp" + i, new Vector3(-22f + (i * 9f), 10.5f, -15.6f), new Vector3(5f, 0.35f, 0.2f), lamp);
        }

        for (var i = 0; i < 5; i++)
        {
            SceneParts.Box(room, "Pillar" + i, new Vector3(-25.3f, 8f, -12f + (i * 8f)), new Vector3(0.8f, 16f, 0.8f), SceneParts.Paint("#B3BCC5", "Pillar"));
        }

        var sign = SceneParts.Group(room, "Sign", new Vector3(5.5f, 8.2f, -15.6f), 0f);
        sign.AddComponent<FlatImageRenderer>(f =>
        {
            // The image is 1000 x 200 and the renderer 9 x 1.8, both 5 to 1; keep the ratios equal
            // or the lettering stretches.
            f.Image = SignBoard(MainMenuValues.ShowroomSign);
            f.Size = new Vector2(9f, 1.8f);
        });
    }

    private static Texture2D SignBoard(string words)
    {
        // The canvas is disposed on return, so the texture has to be made from it before then. The
        // text size is fixed and not fitted to the words.
        using var c = new ImageCanvas(1000, 200);
        c.FillRoundedRect(new RectF(0, 0, 1000, 200), 36, Color.FromHex("#22344A"));
        c.StrokeRoundedRect(new RectF(8, 8, 984, 184), 30, 10, Color.FromHex("#FFB300"));
        c.Text(words, 500, 138, 112, Color.White, FontWeight.Bold, TextAlign.Center);
        return c.ToTexture("Showroom sign");
    }

    private static void BuildProps(SceneObject room)
    {
        var tyre = SceneParts.Paint("#1C1C1E", "Tyre");
        var cone = SceneParts.Paint("#FF6D00", "Cone");
        var barrel = SceneParts.Paint("#1565C0", "Barrel");
        var cabinet = SceneParts.Paint("#D32F2F", "Cabinet");
        var steel = SceneParts.Paint("#9AA3AB", "Steel");

        for (var i = 0; i < 4; i++)
        {
            SceneParts.Part(room, "TyreStack" + i, PrimitiveShape.Cylinder, new Vector3(-21f, 0.3f + (i * 0.6f), -12f), new Vector3(2.2f, 0.55f, 2.2f), tyre);
        }

        // A roll of about 78 degrees tips the tyre almost onto its edge, and the centre height of
        // 1.1 is its radius, so it meets the floor.
        SceneParts.Part(room, "Tyre_Lean", PrimitiveShape.Cylinder, new Vector3(-18.6f, 1.1f, -13.2f), new Vector3(2.2f, 0.55f, 2.2f), tyre)
            .Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0f, MathF.PI / 2.3f);

        for (var i = 0; i < 3; i++)
        {
            SceneParts.Part(room, "Barrel" + i, PrimitiveShape.Cylinder, new Vector3(-17f + (i * 1.5f), 0.9f, -14f), new Vector3(1.2f, 1.8f, 1.2f), barrel);
        }

        SceneParts.Box(room, "Cabinet", new Vector3(-23.5f, 1.4f, 2f), new Vector3(1.6f, 2.8f, 4f), cabinet);
        for (var i = 0; i < 4; i++)
        {
            // The cabinet's front is at x = -22.7, and these thin strips start there and stand out
            // 0.04.
            SceneParts.Box(room, "Drawer" + i, new Vector3(-22.68f, 0.5f + (i * 0.65f), 2f), new Vector3(0.04f, 0.08f, 2.4f), steel);
        }

        SceneParts.Box(room, "Bench", new Vector3(19f, 1f, -13.6f), new Vector3(6f, 0.2f, 2f), steel);
        SceneParts.Box(room, "Bench_Leg_L", new Vector3(16.4f, 0.5f, -13.6f), new Vector3(0.2f, 1f, 1.8f), steel);
        SceneParts.Box(room, "Bench_Leg_R", new Vector3(21.6f, 0.5f, -13.6f), new Vector3(0.2f, 1f, 1.8f), steel);

        // The spots lie at least 11 units from the centre, well outside the yellow ring's radius
        // of 7.2. The cones share one name, so a lookup by name cannot tell them apart.
        foreach (var (x, z) in new[] { (-10f, 8f), (-12.5f, 5f), (9f, 7f), (10.5f, 3.5f) })
        {
            SceneParts.Part(room, "Cone", PrimitiveShape.Cone, new Vector3(x, 0.45f, z), new Vector3(0.6f, 0.9f, 0.6f), cone);
            SceneParts.Box(room, "Cone_Base", new Vector3(x, 0.04f, z), new Vector3(0.8f, 0.08f, 0.8f), cone);
        }
    }
}
