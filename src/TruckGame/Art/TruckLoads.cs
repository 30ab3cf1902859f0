/*
 * Assembles the tank and flatbed loads that TruckModel.BuildLook picks by truck kind, each under a
 * "Cargo" group hung on the model. Positions are local to that group, whose origin is at ground
 * height and 1.2 behind the truck's, matching the centre of the load's collider in
 * TruckModel.Build. Only the look is made here, so moving or resizing a part doesn't change what
 * the truck hits. Round parts go through Lying, the rest through SceneParts, and the flags through
 * TruckModel.Flag.
 */
namespace TruckGame.Art;

/// <summary>
/// The loads that make the tanker and the flatbed, on the box truck's chassis behind the same cab: each in a
/// "Cargo" group over the rear axles, with painted "Spiegel" parts and two flag plates like the cargo box.
/// </summary>
internal static class TruckLoads
{
    /// <summary>
    /// A quarter turn of pitch, which swings a cylinder's upright axis onto Z, the truck's length.
    /// </summary>
    private static readonly Quaternion AlongTruck = Quaternion.CreateFromYawPitchRoll(0f, MathF.PI / 2f, 0f);

    /// <summary>A round tank lying along the truck on cradles, with a walkway, hatches, a ladder and a painted band.</summary>
    public static void BuildTank(SceneObject model)
    {
        // Both bands share this one instance. The player's paint goes by the "Spiegel" in a part's
        // name, so renaming a band would cost it the paint.
        var paint = new Material(TruckModel.DefaultPaint, null, "Truck paint");
        var steel = SceneParts.Paint("#C9D1D8", "Tank steel");
        var metal = SceneParts.Paint("#9AA3AB", "Chrome");
        var dark = SceneParts.Paint("#23262A", "Chassis");
        var taillight = SceneParts.Paint("#E0261B", "Taillight", unlit: true);

        var cargo = SceneParts.Group(model, "Cargo", new Vector3(0f, 0f, -1.2f));
        Lying(cargo, "Tank", new Vector3(0f, 2.35f, 0f), 2.4f, 6.5f, steel);
        // The painted bands are shells a little wider than the tank, so the steel shows between them.
        Lying(cargo, "Spiegel_Tank_Front", new Vector3(0f, 2.35f, 2.3f), 2.46f, 1.2f, paint);
        Lying(cargo, "Spiegel_Tank_Rear", new Vector3(0f, 2.35f, -2.3f), 2.46f, 1.2f, paint);
        // The tank ends at 3.25 and the cap covers 3.24 to 3.32, so the two overlap slightly and
        // leave no gap.
        Lying(cargo, "Tank_Cap_Front", new Vector3(0f, 2.35f, 3.28f), 2.2f, 0.08f, metal);
        Lying(cargo, "Tank_Cap_Rear", new Vector3(0f, 2.35f, -3.28f), 2.2f, 0.08f, metal);
        for (var i = 0; i < 3; i++)
        {
            // Stations at -2.2, 0 and 2.2. The cradle tops, at 1.325, reach above the tank's
            // lowest point at 1.15, so the tank sits in them; the hatches rise through the
            // walkway.
            var z = -2.2f + (i * 2.2f);
            SceneParts.Box(cargo, "Cradle" + (i + 1), new Vector3(0f, 1.1f, z), new Vector3(2.2f, 0.45f, 0.3f), dark);
            SceneParts.Part(cargo, "Hatch" + (i + 1), PrimitiveShape.Cylinder, new Vector3(0f, 3.62f, z), new Vector3(0.7f, 0.18f, 0.7f), metal);
        }

        SceneParts.Box(cargo, "Walkway", new Vector3(0f, 3.58f, 0f), new Vector3(0.6f, 0.05f, 6.2f), metal);
        SceneParts.Box(cargo, "Ladder_Left", new Vector3(-0.35f, 2.3f, -3.38f), new Vector3(0.06f, 2.6f, 0.06f), metal);
        SceneParts.Box(cargo, "Ladder_Right", new Vector3(0.35f, 2.3f, -3.38f), new Vector3(0.06f, 2.6f, 0.06f), metal);
        for (var rung = 0; rung < 5; rung++)
        {
            // Rungs run from 1.3 to 3.3 in height, within the rails' 1.0 to 3.6, and are as wide
            // as the distance between the rails.
            SceneParts.Box(cargo, "Rung" + (rung + 1), new Vector3(0f, 1.3f + (rung * 0.5f), -3.38f), new Vector3(0.7f, 0.05f, 0.05f), metal);
        }

        SceneParts.Box(cargo, "Bumper_Rear", new Vector3(0f, 0.85f, -3.45f), new Vector3(2.5f, 0.25f, 0.2f), metal);
        SceneParts.Box(cargo, "Taillight_Left", new Vector3(-1.0f, 1.15f, -3.46f), new Vector3(0.35f, 0.2f, 0.05f), taillight);
        SceneParts.Box(cargo, "Taillight_Right", new Vector3(1.0f, 1.15f, -3.46f), new Vector3(0.35f, 0.2f, 0.05f), taillight);
        // At 1.25 from the middle the flag clears the tank's radius of 1.2, and its 2.6 width fits
        // between the painted bands, which start 1.7 from the centre. The yaw turns each flag to
        // its own side.
        TruckModel.Flag(cargo, "Flag_USA_Left", new Vector3(-1.25f, 2.35f, 0f), -90f);
        TruckModel.Flag(cargo, "Flag_USA_Right", new Vector3(1.25f, 2.35f, 0f), 90f);
    }

    /// <summary>A low deck with stakes along its edges, a strapped crate behind the cab and a stack of pipes at the back.</summary>
    public static void BuildFlatbed(SceneObject model)
    {
        var paint = new Material(TruckModel.DefaultPaint, null, "Truck paint");
        var deck = SceneParts.Paint("#6D4C41", "Deck boards");
        var crate = SceneParts.Paint("#C49A6C", "Crate wood");
        var pipe = SceneParts.Paint("#8E9AA4", "Pipe steel");
        var strap = SceneParts.Paint("#F9A825", "Strap");
        var metal = SceneParts.Paint("#9AA3AB", "Chrome");
        var taillight = SceneParts.Paint("#E0261B", "Taillight", unlit: true);

        var cargo = SceneParts.Group(model, "Cargo", new Vector3(0f, 0f, -1.2f));
        SceneParts.Box(cargo, "Deck", new Vector3(0f, 1.12f, 0f), new Vector3(2.5f, 0.2f, 6.8f), deck);
        SceneParts.Box(cargo, "Spiegel_Deck_Left", new Vector3(-1.27f, 1.05f, 0f), new Vector3(0.06f, 0.3f, 6.8f), paint);
        SceneParts.Box(cargo, "Spiegel_Deck_Right", new Vector3(1.27f, 1.05f, 0f), new Vector3(0.06f, 0.3f, 6.8f), paint);
        SceneParts.Box(cargo, "Spiegel_Headboard", new Vector3(0f, 2.0f, 3.3f), new Vector3(2.5f, 1.6f, 0.12f), paint);
        for (var i = 0; i < 4; i++)
        {
            // Four stakes a side, at -3.1, -1.03, 1.04 and 3.11, which keeps them within the
            // deck's half length of 3.4.
            var z = -3.1f + (i * 2.07f);
            SceneParts.Box(cargo, "Stake_Left" + (i + 1), new Vector3(-1.22f, 1.6f, z), new Vector3(0.1f, 0.8f, 0.1f), metal);
            SceneParts.Box(cargo, "Stake_Right" + (i + 1), new Vector3(1.22f, 1.6f, z), new Vector3(0.1f, 0.8f, 0.1f), metal);
        }

        // The deck's top is at 1.22, and half the crate's height below 2.07 is the same 1.22, so
        // the crate rests on it. A change to the deck's height has to move the crate and pipes
        // too.
        SceneParts.Box(cargo, "Crate", new Vector3(0f, 2.07f, 1.45f), new Vector3(2.3f, 1.7f, 3.2f), crate);
        // The straps are whole boxes, 0.04 wider and taller than the crate, so only a thin band
        // shows around it.
        SceneParts.Box(cargo, "Strap_Front", new Vector3(0f, 2.07f, 2.4f), new Vector3(2.34f, 1.74f, 0.12f), strap);
        SceneParts.Box(cargo, "Strap_Rear", new Vector3(0f, 2.07f, 0.5f), new Vector3(2.34f, 1.74f, 0.12f), strap);
        var row = 0;
        // Rows of three, two and one pipes, given as count and centre height. The lowest centre is
        // the deck top plus the pipe radius, 1.22 + 0.28 = 1.5.
        foreach (var (count, y) in new[] { (3, 1.5f), (2, 2.0f), (1, 2.5f) })
        {
            for (var i = 0; i < count; i++)
            {
                // Centres each row on the truck: three pipes sit at -0.62, 0 and 0.62, two at
                // -0.31 and 0.31, so an upper pipe lies over the gap between two lower ones. The
                // 0.62 spacing leaves 0.06 between pipes 0.56 thick.
                var x = (i - ((count - 1) / 2f)) * 0.62f;
                Lying(cargo, $"Pipe{row + 1}_{i + 1}", new Vector3(x, y, -1.75f), 0.56f, 3.0f, pipe);
            }

            row++;
        }

        SceneParts.Box(cargo, "Strap_Pipes", new Vector3(0f, 1.95f, -1.75f), new Vector3(1.98f, 1.36f, 0.12f), strap);
        SceneParts.Box(cargo, "Bumper_Rear", new Vector3(0f, 0.85f, -3.45f), new Vector3(2.5f, 0.25f, 0.2f), metal);
        SceneParts.Box(cargo, "Taillight_Left", new Vector3(-1.0f, 1.15f, -3.46f), new Vector3(0.35f, 0.2f, 0.05f), taillight);
        SceneParts.Box(cargo, "Taillight_Right", new Vector3(1.0f, 1.15f, -3.46f), new Vector3(0.35f, 0.2f, 0.05f), taillight);
        // Centred on the crate's side, 0.02 off its surface; the 2.6 by 1.6 picture fits inside
        // the 3.2 by 1.7 face.
        TruckModel.Flag(cargo, "Flag_USA_Left", new Vector3(-1.17f, 2.07f, 1.45f), -90f);
        TruckModel.Flag(cargo, "Flag_USA_Right", new Vector3(1.17f, 2.07f, 1.45f), 90f);
    }

    // A cylinder turned to lie along the truck: the primitive's height runs along its local up.
    private static void Lying(SceneObject parent, string name, Vector3 position, float diameter, float length, Material material)
    {
        // The size is given along the cylinder's own axes, so the length goes into Y even though
        // it ends up along Z. No yaw is passed, since the next line replaces the whole rotation.
        var part = SceneParts.Part(parent, name, PrimitiveShape.Cylinder, position, new Vector3(diameter, length, diameter), material);
        part.Transform.LocalRotation = AlongTruck;
    }
}
