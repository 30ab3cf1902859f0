using TruckGame.Art;

namespace TruckGame.Levels;

/// <summary>
/// Builds a level's objects from its layout under the template's root: the spawn child first (a direct child,
/// as the game looks it up), then ground, road, obstacles, danger zones, the finish gate, the walls that line
/// the road, the scenery and the level's landmarks; the finish is a gate across the road or the dock of a loading bay.
/// </summary>
public static class LevelBuilder
{
    public const string FinishTag = "Finish";

    /// <summary>Width of the pavement or sand between the road's edge and the wall that lines it, metres.</summary>
    public const float Shoulder = 1.2f;

    public static void Build(SceneObject root, LevelLayout layout)
    {
        var palette = LevelPalette.For(layout.Theme);
        // A restart builds the same layout again (the asset loader keeps one template, and so one layout, per
        // level): the areas merged for it the last time are drawn again rather than gathered and merged anew.
        var kept = KeptLevel.Of(root.Engine);
        var reuse = ReferenceEquals(kept.Layout, layout);
        if (!reuse)
        {
            kept.HandOn(root.Engine);
        }

        var still = new LevelStill(root, kept.Still, gather: !reuse);
        var spawn = root.CreateChild(layout.SpawnName);
        Place(spawn, layout.Spawn);

        BuildGround(root, layout, palette, kept, reuse);
        BuildRoad(layout, palette, still);
        root.AddComponent<LevelRoute>(r =>
        {
            r.Road = layout.Road;
            r.Width = layout.RoadWidth;
            r.Finish = new Vector2(layout.Finish.X, layout.Finish.Z);
            r.ParSeconds = layout.ParSeconds;
            r.HasBay = layout.Bay is not null;
            r.ReverseIn = layout.Bay?.ReverseIn == true;
            r.Yard = layout.Bay is { ReverseIn: true } bay ? BayBuilder.Yard(layout, bay) : null;
        });
        root.AddComponent<LevelWeather>(w =>
        {
            w.Theme = layout.Theme;
            w.Look = layout.Look;
        });

        var obstacles = root.CreateChild("Obstacles");
        for (var i = 0; i < layout.Obstacles.Count; i++)
        {
            ObstacleBuilder.Build(obstacles, layout.Obstacles[i], i, palette);
        }

        for (var i = 0; i < layout.Traffic.Count; i++)
        {
            ObstacleBuilder.BuildTraffic(obstacles, layout.Traffic[i], i, layout.Road, palette);
        }

        PropBuilder.BuildCrossings(obstacles, layout, palette);

        var zones = root.CreateChild("Zones");
        foreach (var zone in layout.Zones)
        {
            BuildZone(zones, zone, palette, still);
        }

        if (layout.Bay is { } bay)
        {
            BayBuilder.Build(root, layout, bay, palette);
        }
        else
        {
            BuildFinish(root, layout, palette);
        }

        var walls = root.CreateChild("Walls");
        for (var i = 0; i < layout.Walls.Count; i++)
        {
            WallBuilder.Build(walls, layout.Walls[i], i, palette, still);
        }

        var scenery = root.CreateChild("Scenery");
        for (var i = 0; i < layout.Scenery.Count; i++)
        {
            SceneryBuilder.Build(scenery, layout.Scenery[i], i, palette, still);
        }

        var landmarks = root.CreateChild("Landmarks");
        PropBuilder.Build(landmarks, layout, still);

        // Road, markings, roadside walls, scenery and landmarks never move: merged per area they cost a few
        // draws instead of thousands. Their objects keep only what the truck and the camera meet (colliders).
        Merge(root, layout, still, kept, reuse);
    }

    private static void Merge(SceneObject root, LevelLayout layout, LevelStill still, KeptLevel kept, bool reuse)
    {
        if (reuse)
        {
            kept.Drawn(StaticBatch.Adopt(root, kept.Areas, kept.Parts));
            return;
        }

        var batch = StaticBatch.Combine(root, still.Parts, kept.Buffers);
        still.Parts.Clear();
        kept.Keep(root.Engine, layout, batch);
    }

    internal static void Place(SceneObject o, LevelPlacement place, float y = 0f)
    {
        o.Transform.LocalPosition = new Vector3(place.X, y, place.Z);
        o.Transform.LocalRotation = SceneParts.Yaw(place.Heading);
    }

    private static void BuildGround(SceneObject root, LevelLayout layout, LevelPalette palette, KeptLevel kept, bool reuse)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in layout.Road)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        const float margin = 150f;
        var center = new Vector3((min.X + max.X) / 2f, -1f, (min.Y + max.Y) / 2f);
        var size = new Vector3(max.X - min.X + (2 * margin), 2f, max.Y - min.Y + (2 * margin));
        var ground = SceneParts.Box(root, "Ground", center, size, palette.Ground);
        ground.AddComponent<BoxCollider>();
        if (reuse)
        {
            kept.DrawnSkyline(StaticBatch.Adopt(root.CreateChild("Skyline"), kept.Skyline, kept.SkylineParts));
        }
        else
        {
            kept.KeepSkyline(SkylineBuilder.Build(root, layout, new Vector2(center.X - (size.X / 2f), center.Z - (size.Z / 2f)), new Vector2(center.X + (size.X / 2f), center.Z + (size.Z / 2f)), kept.Buffers));
        }

        // Unseen walls round the edge of the world, so a truck driven far off the road never falls off it.
        var edges = SceneParts.Group(root, "World_Edge", center);
        for (var side = 0; side < 4; side++)
        {
            var alongX = side < 2;
            var sign = side % 2 == 0 ? -1f : 1f;
            var wall = edges.CreateChild("Edge_" + side);
            wall.Transform.LocalPosition = alongX ? new Vector3(0f, 3f, sign * size.Z / 2f) : new Vector3(sign * size.X / 2f, 3f, 0f);
            wall.AddComponent<BoxCollider>(c => c.Size = alongX ? new Vector3(size.X, 8f, 1f) : new Vector3(1f, 8f, size.Z));
        }
    }

    private static void BuildRoad(LevelLayout layout, LevelPalette palette, LevelStill still)
    {
        // Heights, bottom to top: ground 0, corner verge 0.02, asphalt 0.04, paint 0.05, kerbed verges 0.11.
        var w = layout.RoadWidth;
        var city = layout.Theme == LevelTheme.City;
        var last = layout.Road.Count - 1;
        for (var i = 1; i <= last; i++)
        {
            var a = layout.Road[i - 1];
            var b = layout.Road[i];
            var length = Vector2.Distance(a, b);
            var mid = (a + b) / 2f;
            var heading = MathF.Atan2(b.X - a.X, b.Y - a.Y) * (180f / MathF.PI);
            var segment = LevelStill.Frame(new Vector3(mid.X, 0f, mid.Y), heading, Matrix4x4.Identity);
            still.Thing();
            still.Box(segment, "Asphalt", new Vector3(0f, 0.01f, 0f), new Vector3(w, 0.06f, length), palette.Road);

            // Edges and verges stop short of a corner, so they never cross the next segment's asphalt.
            Strip(still, segment, "Edge_Left", (-w / 2f) + 0.3f, 0.2f, 0.045f, 0.01f, length, i > 1 ? w / 2f : 0f, i < last ? w / 2f : 0f, palette.Marking);
            Strip(still, segment, "Edge_Right", (w / 2f) - 0.3f, 0.2f, 0.045f, 0.01f, length, i > 1 ? w / 2f : 0f, i < last ? w / 2f : 0f, palette.Marking);
            var verge = (w / 2f) + Shoulder;
            Strip(still, segment, "Verge_Left", -verge + (Shoulder / 2f), Shoulder, 0.03f, 0.16f, length, i > 1 ? verge : 0f, i < last ? verge : 0f, palette.Sidewalk);
            Strip(still, segment, "Verge_Right", verge - (Shoulder / 2f), Shoulder, 0.03f, 0.16f, length, i > 1 ? verge : 0f, i < last ? verge : 0f, palette.Sidewalk);
            if (city)
            {
                for (var d = (-length / 2f) + 4f; d < (length / 2f) - 3f; d += 10f)
                {
                    still.Box(segment, "Dash", new Vector3(0f, 0.045f, d), new Vector3(0.18f, 0.01f, 3f), palette.Marking);
                }
            }

            if (i < last)
            {
                // Round the corner where two segments meet, verge first and asphalt over it.
                still.Thing();
                still.Part(Matrix4x4.Identity, "Corner_" + i, PrimitiveShape.Cylinder, new Vector3(b.X, 0.01f, b.Y), new Vector3(w + (2f * Shoulder), 0.02f, w + (2f * Shoulder)), palette.Sidewalk);
                still.Thing();
                still.Part(Matrix4x4.Identity, "Joint_" + i, PrimitiveShape.Cylinder, new Vector3(b.X, 0.01f, b.Y), new Vector3(w, 0.06f, w), palette.Road);
            }
        }
    }

    private static void Strip(LevelStill still, in Matrix4x4 segment, string name, float x, float width, float y, float height, float length, float trimStart, float trimEnd, Material material)
    {
        var kept = length - trimStart - trimEnd;
        if (kept > 0.5f)
        {
            still.Box(segment, name, new Vector3(x, y, (trimStart - trimEnd) / 2f), new Vector3(width, height, kept), material);
        }
    }

    private static void BuildZone(SceneObject parent, LevelZone zone, LevelPalette palette, LevelStill still)
    {
        var o = parent.CreateChild("Zone_" + zone.Tag);
        o.Tag = zone.Tag;
        Place(o, zone.Place);
        o.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(zone.Width, 3f, zone.Length);
            c.Center = new Vector3(0f, 1.5f, 0f);
        });
        SceneParts.Box(o, "Marking", new Vector3(0f, 0.055f, 0f), new Vector3(zone.Width, 0.01f, zone.Length), palette.Zone);
        var frame = LevelStill.Frame(zone.Place);
        still.Thing();
        for (var s = -1; s <= 1; s += 2)
        {
            still.Box(frame, "Warning_Bar", new Vector3(0f, 0.06f, s * zone.Length / 2f), new Vector3(zone.Width, 0.012f, 0.5f), palette.Cone);
        }
    }

    private static void BuildFinish(SceneObject root, LevelLayout layout, LevelPalette palette)
    {
        var w = layout.RoadWidth + 2f;
        var finish = root.CreateChild("Finish");
        finish.Tag = FinishTag;
        Place(finish, layout.Finish);
        finish.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(w, 5f, 0.8f);
            c.Center = new Vector3(0f, 2.5f, 0f);
        });
        SceneParts.Box(finish, "Curtain", new Vector3(0f, 2.4f, 0f), new Vector3(w - 0.8f, 4.8f, 0.1f), palette.FinishCurtain);
        SceneParts.Box(finish, "Post_Left", new Vector3(-w / 2f, 3f, 0f), new Vector3(0.5f, 6f, 0.5f), palette.FinishPost);
        SceneParts.Box(finish, "Post_Right", new Vector3(w / 2f, 3f, 0f), new Vector3(0.5f, 6f, 0.5f), palette.FinishPost);
        SceneParts.Box(finish, "Banner", new Vector3(0f, 5.6f, 0f), new Vector3(w + 0.5f, 1.2f, 0.3f), palette.FinishBanner);
        var squares = (int)MathF.Floor(w / 1.2f);
        for (var i = 0; i < squares; i++)
        {
            var x = (-w / 2f) + 0.6f + (i * 1.2f);
            SceneParts.Box(finish, "Check", new Vector3(x, 6.4f, 0f), new Vector3(1.2f, 0.4f, 0.32f), i % 2 == 0 ? palette.FinishPost : palette.Tyre);
        }
    }
}
