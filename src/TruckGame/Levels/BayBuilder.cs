using TruckGame.Art;

namespace TruckGame.Levels;

/// <summary>
/// The loading bay at the end of the road: the dock door at the back is the finish, low bumper walls tagged
/// <see cref="SideTag"/> line the bay, and wing walls from the road's edges funnel into its mouth, so the only
/// way to the dock is in through the mouth, straight. A canopy over the bay and the warehouse behind the dock
/// are only looks.
/// </summary>
public static class BayBuilder
{
    /// <summary>The tag of the bay's sides: touching one costs a star of the win, never a hit.</summary>
    public const string SideTag = "BaySide";

    public const float SideHeight = 1.1f;

    private const float Wing = 7f;

    // Drawn once per process: every bay to back into carries the same sign.
    private static readonly Lazy<Texture2D> ReverseSign = new(DrawReverseSign);

    internal static void Build(SceneObject root, LevelLayout layout, LevelBay bay, LevelPalette palette)
    {
        if (bay.ReverseIn)
        {
            BuildReverse(root, layout, bay, palette);
            return;
        }

        var group = root.CreateChild("Bay");
        LevelBuilder.Place(group, layout.Finish);
        var stripe = SceneParts.Paint("#F2C230", "Bay stripe");
        var dark = SceneParts.Paint("#2A2C30", "Bay door");
        var shed = SceneParts.Paint(layout.Theme == LevelTheme.City ? "#8C97A3" : "#A98A66", "Warehouse");
        var w = bay.Width;
        var d = bay.Depth;

        // The dock door, the finish: the truck reaches it with its nose.
        Dock(group, w, mouth: -1f, dark, palette);

        // The warehouse the dock belongs to.
        var wide = layout.RoadWidth + (2f * LevelBuilder.Shoulder) + 8f;
        SceneParts.Box(group, "Warehouse", new Vector3(0f, 4f, 6.5f), new Vector3(wide, 8f, 12f), shed);
        SceneParts.Box(group, "Warehouse_Roof", new Vector3(0f, 8.2f, 6.5f), new Vector3(wide + 0.4f, 0.4f, 12.4f), palette.LampPost);

        for (var s = -1; s <= 1; s += 2)
        {
            // The canopy's posts stand on the sides; the canopy itself is only a roof to look at.
            Side(group, s, w, (-d / 2f) - 0.5f, d, d, -d / 2f, stripe, palette);

            // A wing from the road's edge to the mouth, so the truck is led in.
            var edge = (layout.RoadWidth / 2f) + LevelBuilder.Shoulder + 0.6f;
            var (wing, length) = Wall(group, s < 0 ? "Wing_Left" : "Wing_Right", new Vector2(s * edge, -d - 0.5f - Wing), new Vector2(s * ((w / 2f) + 0.2f), -d - 0.5f), palette);
            SceneParts.Box(wing, "Rail", new Vector3(0f, SideHeight + 0.05f, 0f), new Vector3(0.45f, 0.1f, length), stripe);
        }

        SceneParts.Box(group, "Canopy", new Vector3(0f, 6.1f, (-d / 2f) - 0.5f), new Vector3(w + 1.2f, 0.25f, d + 0.4f), palette.LampPost);
        SceneParts.Box(group, "Mouth_Line", new Vector3(0f, 0.056f, -d - 0.5f), new Vector3(w, 0.01f, 0.4f), stripe);
        SceneParts.Box(group, "Guide", new Vector3(0f, 0.056f, (-d / 2f) - 0.5f), new Vector3(0.2f, 0.01f, d), stripe);
    }

    /// <summary>
    /// Where the road runs beside a bay to back into, in the bay's own frame (dock at the origin, mouth at +Z):
    /// which side of the bay's axis (-1 or 1) and how far from it, metres.
    /// </summary>
    public static (float Side, float Offset) RoadBeside(LevelLayout layout)
    {
        var door = new Vector2(layout.Finish.X, layout.Finish.Z);
        var near = RoadGeometry.PointAt(layout.Road, RoadGeometry.DistanceAlong(layout.Road, door));
        var heading = layout.Finish.Heading * (MathF.PI / 180f);
        var right = new Vector2(MathF.Cos(heading), -MathF.Sin(heading));
        var across = Vector2.Dot(near - door, right);
        return (across < 0f ? -1f : 1f, MathF.Abs(across));
    }

    /// <summary>
    /// The yard at the end of the road with the bay beside it, its mouth facing on: the dock door at the back is
    /// the finish, reached with the truck's rear. The warehouse behind the dock stands where the road's lining
    /// wall would, the bay's sides (tagged <see cref="SideTag"/>) follow it, and a fence closes the yard on the
    /// far side and at its end, leaving room past the mouth to pull up and line up. Painted lines lead back into
    /// the bay, and a sign before the warehouse tells the arriving driver to reverse in.
    /// </summary>
    private static void BuildReverse(SceneObject root, LevelLayout layout, LevelBay bay, LevelPalette palette)
    {
        var group = root.CreateChild("Bay");
        LevelBuilder.Place(group, layout.Finish);
        var stripe = SceneParts.Paint("#F2C230", "Bay stripe");
        var dark = SceneParts.Paint("#2A2C30", "Bay door");
        var shed = SceneParts.Paint(layout.Theme == LevelTheme.City ? "#8C97A3" : "#A98A66", "Warehouse");
        var sign = new Material(Color.White, ReverseSign.Value, "Reverse sign");
        var w = bay.Width;
        var d = bay.Depth;
        var (u, offset) = RoadBeside(layout);
        var heading = layout.Finish.Heading * (MathF.PI / 180f);
        var along = new Vector2(MathF.Sin(heading), MathF.Cos(heading));
        var yardEnd = Vector2.Dot(layout.Road[^1] - new Vector2(layout.Finish.X, layout.Finish.Z), along);
        var outer = (w / 2f) + 0.4f;
        var far = outer + LevelBay.YardRoom;

        // The dock door, the finish: the truck backs onto its bumpers.
        Dock(group, w, mouth: 1f, dark, palette);

        // The warehouse is solid here: the truck drives along its flank to reach the yard.
        var depth = LevelBay.WarehouseDepth;
        var wide = outer + far + 8f;
        var house = SceneParts.Group(group, "Warehouse", new Vector3(u * (outer - (wide / 2f)), 0f, -0.5f - (depth / 2f)));
        house.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(wide, 8f, depth);
            c.Center = new Vector3(0f, 4f, 0f);
        });
        SceneParts.Box(house, "Walls", new Vector3(0f, 4f, 0f), new Vector3(wide, 8f, depth), shed);
        SceneParts.Box(house, "Roof", new Vector3(0f, 8.2f, 0f), new Vector3(wide + 0.4f, 0.4f, depth + 0.4f), palette.LampPost);

        // The sign on the warehouse's end, for the driver coming up the road, and again beside the mouth, past
        // the yard's fence, for the driver backing in, who sees the bay from the yard; over the mouth it would
        // hide behind the mirror's picture.
        SceneParts.Box(house, "Sign", new Vector3(u * ((wide / 2f) - 3.2f), 4.6f, (-depth / 2f) - 0.08f), new Vector3(5.6f, 2.8f, 0.1f), sign, 180f);
        var post = SceneParts.Group(group, "Yard_Sign", new Vector3(-u * (far + 2.2f), 0f, d + 1f));
        SceneParts.Box(post, "Board", new Vector3(0f, 2.6f, 0f), new Vector3(3.2f, 1.6f, 0.1f), sign);
        SceneParts.Box(post, "Post_Left", new Vector3(-1.2f, 1.3f, -0.1f), new Vector3(0.12f, 2.6f, 0.12f), palette.LampPost);
        SceneParts.Box(post, "Post_Right", new Vector3(1.2f, 1.3f, -0.1f), new Vector3(0.12f, 2.6f, 0.12f), palette.LampPost);

        for (var s = -1; s <= 1; s += 2)
        {
            Side(group, s, w, (d - 0.5f) / 2f, d + 0.5f, d, d / 2f, stripe, palette);
        }

        SceneParts.Box(group, "Canopy", new Vector3(0f, 6.1f, d / 2f), new Vector3(w + 1.2f, 0.25f, d + 0.4f), palette.LampPost);

        // The fence of the yard: down its far side from the warehouse, and across its end to the road's end.
        Wall(group, "Yard_Fence", new Vector2(-u * far, -0.5f), new Vector2(-u * far, yardEnd), palette);
        Wall(group, "Yard_Fence", new Vector2(-u * far, yardEnd), new Vector2(u * outer, yardEnd), palette);

        // The yard's paving, and its lines: the bay's axis carried out into the yard to line up on, a bar to pull
        // up past, and arrows pointing back into the bay.
        var yardLength = yardEnd - d;
        var yardWide = far + offset - (layout.RoadWidth / 2f);
        // Paved over the road's verge, so the kerb does not run on through the yard.
        SceneParts.Box(group, "Yard", new Vector3(-u * (far - (yardWide / 2f)), 0.06f, d + (yardLength / 2f)), new Vector3(yardWide, 0.11f, yardLength), palette.Road);
        SceneParts.Box(group, "Bay_Floor", new Vector3(0f, 0.06f, (d - 0.5f) / 2f), new Vector3(w, 0.11f, d + 0.5f), palette.Road);
        SceneParts.Box(group, "Mouth_Line", new Vector3(0f, 0.125f, d), new Vector3(w, 0.01f, 0.4f), stripe);
        SceneParts.Box(group, "Guide", new Vector3(0f, 0.125f, d / 2f), new Vector3(0.2f, 0.01f, d), stripe);
        for (var z = d + 1f; z < d + PullUp; z += 3f)
        {
            SceneParts.Box(group, "Guide_Dash", new Vector3(0f, 0.125f, z + 0.75f), new Vector3(0.2f, 0.01f, 1.5f), stripe);
        }

        SceneParts.Box(group, "Pull_Up_Bar", new Vector3(0f, 0.125f, d + PullUp), new Vector3(w, 0.01f, 0.5f), stripe);
        for (var i = 0; i < 2; i++)
        {
            var z = d + 3f + (i * 5f);
            SceneParts.Box(group, "Arrow", new Vector3(-0.75f, 0.125f, z + 0.6f), new Vector3(0.35f, 0.01f, 2.2f), stripe, -35f);
            SceneParts.Box(group, "Arrow", new Vector3(0.75f, 0.125f, z + 0.6f), new Vector3(0.35f, 0.01f, 2.2f), stripe, 35f);
        }
    }

    /// <summary>The paved ground of a bay's yard, the bay's floor with it, as <see cref="LevelRoute.Yard"/> keeps it.</summary>
    public static (Vector2 Centre, Vector2 Along, float HalfWidth, float HalfLength) Yard(LevelLayout layout, LevelBay bay)
    {
        var (u, offset) = RoadBeside(layout);
        var door = new Vector2(layout.Finish.X, layout.Finish.Z);
        var heading = layout.Finish.Heading * (MathF.PI / 180f);
        var along = new Vector2(MathF.Sin(heading), MathF.Cos(heading));
        var right = new Vector2(along.Y, -along.X);
        var yardEnd = Vector2.Dot(layout.Road[^1] - door, along);
        var far = (bay.Width / 2f) + 0.4f + LevelBay.YardRoom;
        var centreX = u * (offset - far) / 2f;
        var centreZ = (yardEnd - 0.5f) / 2f;
        return (door + (right * centreX) + (along * centreZ), along, (offset + far) / 2f, (yardEnd + 0.5f) / 2f);
    }

    /// <summary>Metres past the bay's mouth of the bar the truck's rear pulls up beyond before backing in.</summary>
    public const float PullUp = 14f;

    // A low solid wall from one point of the bay's frame to another (a wing leading in, a yard's fence).
    private static (SceneObject Wall, float Length) Wall(SceneObject group, string name, Vector2 from, Vector2 to, LevelPalette palette)
    {
        var mid = (from + to) / 2f;
        var length = Vector2.Distance(from, to) + 0.4f;
        var yaw = MathF.Atan2(to.X - from.X, to.Y - from.Y) * (180f / MathF.PI);
        var wall = SceneParts.Group(group, name, new Vector3(mid.X, 0f, mid.Y), yaw);
        wall.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(0.4f, SideHeight, length);
            c.Center = new Vector3(0f, SideHeight / 2f, 0f);
        });
        SceneParts.Box(wall, "Wall", new Vector3(0f, SideHeight / 2f, 0f), new Vector3(0.4f, SideHeight, length), palette.Kerb);
        return (wall, length);
    }

    // The dock door, the finish, in the bay's frame at its origin; its bumpers face the mouth (-1 or 1 along Z).
    private static void Dock(SceneObject group, float w, float mouth, Material dark, LevelPalette palette)
    {
        var finish = group.CreateChild("Finish");
        finish.Tag = LevelBuilder.FinishTag;
        finish.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(w, 4.6f, 1f);
            c.Center = new Vector3(0f, 2.3f, 0f);
        });
        SceneParts.Box(finish, "Door", new Vector3(0f, 2.3f, mouth * 0.05f), new Vector3(w - 0.4f, 4.4f, 0.95f), dark);
        SceneParts.Box(finish, "Lintel", new Vector3(0f, 4.75f, 0f), new Vector3(w + 0.6f, 0.5f, 1.1f), palette.FinishBanner);
        SceneParts.Box(finish, "Bumper_Left", new Vector3((-w / 2f) + 0.6f, 0.9f, mouth * 0.6f), new Vector3(0.5f, 0.5f, 0.25f), palette.Tyre);
        SceneParts.Box(finish, "Bumper_Right", new Vector3((w / 2f) - 0.6f, 0.9f, mouth * 0.6f), new Vector3(0.5f, 0.5f, 0.25f), palette.Tyre);
    }

    // One striped side of the bay (s -1 or 1), centred at z along the bay, with the canopy's post at postZ on it.
    private static void Side(SceneObject group, int s, float w, float z, float length, float d, float postZ, Material stripe, LevelPalette palette)
    {
        var side = group.CreateChild(s < 0 ? "Side_Left" : "Side_Right");
        side.Tag = SideTag;
        side.Transform.LocalPosition = new Vector3(s * ((w / 2f) + 0.2f), 0f, z);
        side.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(0.4f, SideHeight, length);
            c.Center = new Vector3(0f, SideHeight / 2f, 0f);
        });
        SceneParts.Box(side, "Wall", new Vector3(0f, SideHeight / 2f, 0f), new Vector3(0.4f, SideHeight, length), palette.Kerb);
        for (var at = (-d / 2f) + 0.5f; at < d / 2f; at += 2f)
        {
            SceneParts.Box(side, "Stripe", new Vector3(0f, SideHeight / 2f, at), new Vector3(0.42f, SideHeight * 0.9f, 1f), stripe);
        }

        SceneParts.Box(side, "Post", new Vector3(0f, 3f, postZ), new Vector3(0.3f, 6f, 0.3f), palette.LampPost);
    }

    private static Texture2D DrawReverseSign()
    {
        using var c = new ImageCanvas(512, 256);
        c.Fill(Color.FromHex("#1A5FB4"));
        c.StrokeRoundedRect(new RectF(10, 10, 492, 236), 18, 8, Color.White);
        c.Text("REVERSE IN", 256, 108, 66, Color.White, FontWeight.Bold, TextAlign.Center);

        // A truck's outline backing toward a dock bar, as on a yard's signs.
        c.FillRect(new RectF(150, 150, 16, 76), Color.FromHex("#F2C230"));
        c.FillRoundedRect(new RectF(196, 166, 150, 44), 6, Color.White);
        c.FillRoundedRect(new RectF(346, 174, 40, 36), 6, Color.White);
        var tip = new[] { new Vector2(176, 188), new Vector2(206, 168), new Vector2(206, 208) };
        c.FillPolygon(tip, Color.FromHex("#F2C230"));

        // A box's face shows its picture turned half round: turn it first, so the sign reads upright.
        var texture = c.ToTexture("Reverse sign");
        var pixels = texture.Pixels;
        for (int a = 0, b = pixels.Length - 4; a < b; a += 4, b -= 4)
        {
            for (var k = 0; k < 4; k++)
            {
                (pixels[a + k], pixels[b + k]) = (pixels[b + k], pixels[a + k]);
            }
        }

        texture.MarkChanged();
        return texture;
    }
}
