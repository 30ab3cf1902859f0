using TruckGame.Art;

namespace TruckGame.Levels;

/// <summary>
/// The loading bay at the end of the road: the dock door at the back is the finish, low bumper walls tagged
/// <see cref="SideTag"/> line the bay, and wing walls from the road's edges funnel into its mouth, so the only
/// way to the dock is in through the mouth, straight. A canopy over the bay and the warehouse behind the dock
/// are only looks.
/// </summary>
internal static class BayBuilder
{
    /// <summary>The tag of the bay's sides: touching one costs a star of the win, never a hit.</summary>
    public const string SideTag = "BaySide";

    public const float SideHeight = 1.1f;

    private const float Wing = 7f;

    public static void Build(SceneObject root, LevelLayout layout, LevelBay bay, LevelPalette palette)
    {
        var group = root.CreateChild("Bay");
        LevelBuilder.Place(group, layout.Finish);
        var stripe = SceneParts.Paint("#F2C230", "Bay stripe");
        var dark = SceneParts.Paint("#2A2C30", "Bay door");
        var shed = SceneParts.Paint(layout.Theme == LevelTheme.City ? "#8C97A3" : "#A98A66", "Warehouse");
        var w = bay.Width;
        var d = bay.Depth;

        // The dock door, the finish: the truck reaches it with its nose.
        var finish = group.CreateChild("Finish");
        finish.Tag = LevelBuilder.FinishTag;
        finish.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(w, 4.6f, 1f);
            c.Center = new Vector3(0f, 2.3f, 0f);
        });
        SceneParts.Box(finish, "Door", new Vector3(0f, 2.3f, -0.05f), new Vector3(w - 0.4f, 4.4f, 0.95f), dark);
        SceneParts.Box(finish, "Lintel", new Vector3(0f, 4.75f, 0f), new Vector3(w + 0.6f, 0.5f, 1.1f), palette.FinishBanner);
        SceneParts.Box(finish, "Bumper_Left", new Vector3((-w / 2f) + 0.6f, 0.9f, -0.6f), new Vector3(0.5f, 0.5f, 0.25f), palette.Tyre);
        SceneParts.Box(finish, "Bumper_Right", new Vector3((w / 2f) - 0.6f, 0.9f, -0.6f), new Vector3(0.5f, 0.5f, 0.25f), palette.Tyre);

        // The warehouse the dock belongs to.
        var wide = layout.RoadWidth + (2f * LevelBuilder.Shoulder) + 8f;
        SceneParts.Box(group, "Warehouse", new Vector3(0f, 4f, 6.5f), new Vector3(wide, 8f, 12f), shed);
        SceneParts.Box(group, "Warehouse_Roof", new Vector3(0f, 8.2f, 6.5f), new Vector3(wide + 0.4f, 0.4f, 12.4f), palette.LampPost);

        for (var s = -1; s <= 1; s += 2)
        {
            var side = group.CreateChild(s < 0 ? "Side_Left" : "Side_Right");
            side.Tag = SideTag;
            side.Transform.LocalPosition = new Vector3(s * ((w / 2f) + 0.2f), 0f, (-d / 2f) - 0.5f);
            side.AddComponent<BoxCollider>(c =>
            {
                c.Size = new Vector3(0.4f, SideHeight, d);
                c.Center = new Vector3(0f, SideHeight / 2f, 0f);
            });
            SceneParts.Box(side, "Wall", new Vector3(0f, SideHeight / 2f, 0f), new Vector3(0.4f, SideHeight, d), palette.Kerb);
            for (var z = (-d / 2f) + 0.5f; z < d / 2f; z += 2f)
            {
                SceneParts.Box(side, "Stripe", new Vector3(0f, SideHeight / 2f, z), new Vector3(0.42f, SideHeight * 0.9f, 1f), stripe);
            }

            // The canopy's posts stand on the sides; the canopy itself is only a roof to look at.
            SceneParts.Box(side, "Post", new Vector3(0f, 3f, -d / 2f), new Vector3(0.3f, 6f, 0.3f), palette.LampPost);

            // A wing from the road's edge to the mouth, so the truck is led in.
            var edge = (layout.RoadWidth / 2f) + LevelBuilder.Shoulder + 0.6f;
            var from = new Vector2(s * edge, -d - 0.5f - Wing);
            var to = new Vector2(s * ((w / 2f) + 0.2f), -d - 0.5f);
            var mid = (from + to) / 2f;
            var length = Vector2.Distance(from, to) + 0.4f;
            var yaw = MathF.Atan2(to.X - from.X, to.Y - from.Y) * (180f / MathF.PI);
            var wing = SceneParts.Group(group, s < 0 ? "Wing_Left" : "Wing_Right", new Vector3(mid.X, 0f, mid.Y), yaw);
            wing.AddComponent<BoxCollider>(c =>
            {
                c.Size = new Vector3(0.4f, SideHeight, length);
                c.Center = new Vector3(0f, SideHeight / 2f, 0f);
            });
            SceneParts.Box(wing, "Wall", new Vector3(0f, SideHeight / 2f, 0f), new Vector3(0.4f, SideHeight, length), palette.Kerb);
            SceneParts.Box(wing, "Rail", new Vector3(0f, SideHeight + 0.05f, 0f), new Vector3(0.45f, 0.1f, length), stripe);
        }

        SceneParts.Box(group, "Canopy", new Vector3(0f, 6.1f, (-d / 2f) - 0.5f), new Vector3(w + 1.2f, 0.25f, d + 0.4f), palette.LampPost);
        SceneParts.Box(group, "Mouth_Line", new Vector3(0f, 0.056f, -d - 0.5f), new Vector3(w, 0.01f, 0.4f), stripe);
        SceneParts.Box(group, "Guide", new Vector3(0f, 0.056f, (-d / 2f) - 0.5f), new Vector3(0.2f, 0.01f, d), stripe);
    }
}
