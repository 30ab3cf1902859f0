using TruckGame.Art;
using TruckGame.Game.Gameplay;
using TruckGame.Levels;

namespace TruckGame.Scenes.Gameplay;

/// <summary>
/// The two environments around the levels, built from primitives on a ring that follows the truck: a city by
/// day (a skyline of towers with lit window bands, parks of round trees, lamp posts before them) and a desert at
/// dusk (rolling dunes, flat-topped mesas, rocks and cacti, a low orange sun). Each sets its sky and light when
/// switched on.
/// </summary>
internal static class GameplayEnvironments
{
    // The ring is merged in areas this wide: a few draws, of which those behind the camera are skipped.
    private const float RingCell = 120f;

    /// <summary>
    /// Both environments, the drive's furnished at once; the other is left bare and switched off, and is
    /// furnished only if it is ever switched on, so a level load builds one ring of scenery, not two.
    /// </summary>
    public static (SceneObject City, SceneObject Desert) Build(Scene scene, SceneObject truck, IReadOnlyList<Camera> cameras, LevelTheme used)
    {
        var city = Root(scene, "CityEnvironment", LevelTheme.City, truck, cameras, used, FurnishCity);
        var desert = Root(scene, "DesertEnvironment", LevelTheme.Desert, truck, cameras, used, FurnishDesert);
        return (city, desert);
    }

    private static void FurnishCity(SceneObject env)
    {
        var random = new Random(11);
        var towers = new[] { "#8FA3B8", "#B7A99A", "#6F7F91", "#C9C2B5", "#9AA9A0", "#7D8A9C" }
            .Select(h => SceneParts.Paint(h, "Tower " + h)).ToArray();
        var windows = SceneParts.Paint("#DDEBF7", "Tower windows");
        var roof = SceneParts.Paint("#4A5560", "Tower roof");
        for (var i = 0; i < 56; i++)
        {
            var a = (i / 56f * MathF.Tau) + ((float)random.NextDouble() * 0.05f);
            var r = 380f + ((float)random.NextDouble() * 90f);
            var size = new Vector3(24f + ((float)random.NextDouble() * 30f), 30f + ((float)random.NextDouble() * 85f), 24f + ((float)random.NextDouble() * 30f));
            var tower = SceneParts.Group(env, "Tower", Ring(a, r), a * (180f / MathF.PI));
            SceneParts.Box(tower, "Walls", new Vector3(0f, size.Y / 2f, 0f), size, towers[i % towers.Length]);
            SceneParts.Box(tower, "Roof", new Vector3(0f, size.Y + 1f, 0f), new Vector3(size.X * 0.7f, 2f, size.Z * 0.7f), roof);
            for (var y = 6f; y < size.Y - 4f; y += 9f)
            {
                SceneParts.Box(tower, "Windows", new Vector3(0f, y, 0f), new Vector3(size.X + 0.2f, 2.5f, size.Z + 0.2f), windows);
            }
        }

        var trunk = SceneParts.Paint("#6D4C41", "Park trunk");
        var leaves = new[] { SceneParts.Paint("#4E8F3A", "Park leaves"), SceneParts.Paint("#3F7A31", "Park leaves dark") };
        var pole = SceneParts.Paint("#37474F", "Park lamp");
        var light = SceneParts.Paint("#FFF3C4", "Park lamp light", unlit: true);
        for (var i = 0; i < 90; i++)
        {
            var a = (float)(random.NextDouble() * MathF.Tau);
            var r = 250f + ((float)random.NextDouble() * 60f);
            var s = 1.6f + ((float)random.NextDouble() * 1.4f);
            var tree = SceneParts.Group(env, "Tree", Ring(a, r));
            SceneParts.Box(tree, "Trunk", new Vector3(0f, 2f * s, 0f), new Vector3(0.7f * s, 4f * s, 0.7f * s), trunk);
            SceneParts.Part(tree, "Crown", PrimitiveShape.Sphere, new Vector3(0f, 5.5f * s, 0f), new Vector3(6f, 5.5f, 6f) * s, leaves[i % 2]);
            if (i % 3 == 0)
            {
                var lamp = SceneParts.Group(env, "LampPost", Ring(a + 0.02f, r - 14f), a * (180f / MathF.PI));
                SceneParts.Part(lamp, "Pole", PrimitiveShape.Cylinder, new Vector3(0f, 4f, 0f), new Vector3(0.4f, 8f, 0.4f), pole);
                SceneParts.Part(lamp, "Light", PrimitiveShape.Sphere, new Vector3(0f, 8.2f, 0f), new Vector3(1.1f, 1.1f, 1.1f), light);
            }
        }

        // The ring moves with the truck but never changes within itself: merged, it is a handful of draws
        // instead of a few hundred.
        StaticBatch.CombineBackdrop(env, RingCell);
    }

    private static void FurnishDesert(SceneObject env)
    {
        var random = new Random(23);
        var sand = new[] { SceneParts.Paint("#E0A96D", "Dune sand"), SceneParts.Paint("#D39356", "Dune sand shade"), SceneParts.Paint("#EBBD85", "Dune sand light") };
        for (var i = 0; i < 48; i++)
        {
            var a = (i / 48f * MathF.Tau) + ((float)random.NextDouble() * 0.08f);
            var r = 260f + ((float)random.NextDouble() * 120f);
            var size = new Vector3(90f + ((float)random.NextDouble() * 80f), 14f + ((float)random.NextDouble() * 22f), 60f + ((float)random.NextDouble() * 50f));
            SceneParts.Part(env, "Dune", PrimitiveShape.Sphere, Ring(a, r), size, sand[i % sand.Length], a * (180f / MathF.PI));
        }

        var mesa = SceneParts.Paint("#A4593A", "Mesa");
        var mesaTop = SceneParts.Paint("#C0764D", "Mesa top");
        for (var i = 0; i < 14; i++)
        {
            var a = (i / 14f * MathF.Tau) + 0.2f;
            var r = 470f + ((float)random.NextDouble() * 60f);
            var w = 50f + ((float)random.NextDouble() * 70f);
            var h = 35f + ((float)random.NextDouble() * 40f);
            var m = SceneParts.Group(env, "Mesa", Ring(a, r));
            SceneParts.Part(m, "Cliff", PrimitiveShape.Cylinder, new Vector3(0f, h / 2f, 0f), new Vector3(w, h, w * 0.7f), mesa);
            SceneParts.Part(m, "Cap", PrimitiveShape.Cylinder, new Vector3(0f, h + 1.5f, 0f), new Vector3(w * 1.08f, 3f, w * 0.76f), mesaTop);
        }

        var rock = SceneParts.Paint("#8D6E63", "Desert rock");
        var cactus = SceneParts.Paint("#5B8C3A", "Desert cactus");
        for (var i = 0; i < 70; i++)
        {
            var a = (float)(random.NextDouble() * MathF.Tau);
            var r = 200f + ((float)random.NextDouble() * 50f);
            if (i % 2 == 0)
            {
                var s = 3f + ((float)random.NextDouble() * 6f);
                SceneParts.Part(env, "Rock", PrimitiveShape.Sphere, Ring(a, r) + new Vector3(0f, s * 0.3f, 0f), new Vector3(s * 1.4f, s, s * 1.1f), rock);
            }
            else
            {
                var h = 4f + ((float)random.NextDouble() * 4f);
                var c = SceneParts.Group(env, "Cactus", Ring(a, r));
                SceneParts.Part(c, "Stem", PrimitiveShape.Cylinder, new Vector3(0f, h / 2f, 0f), new Vector3(0.9f, h, 0.9f), cactus);
                SceneParts.Part(c, "Arm_Left", PrimitiveShape.Cylinder, new Vector3(-0.9f, h * 0.6f, 0f), new Vector3(0.6f, h * 0.35f, 0.6f), cactus);
                SceneParts.Part(c, "Arm_Right", PrimitiveShape.Cylinder, new Vector3(0.9f, h * 0.45f, 0f), new Vector3(0.6f, h * 0.3f, 0.6f), cactus);
            }
        }

        // The low sun, where the desert's sunlight comes from.
        var sunLight = new Vector3(0.85f, -0.28f, -0.45f);
        var toSun = -Vector3.Normalize(sunLight);
        SceneParts.Part(env, "Sun", PrimitiveShape.Sphere, toSun * 800f, new Vector3(70f, 70f, 70f), SceneParts.Paint("#FFD27A", "Sun", unlit: true));
        StaticBatch.CombineBackdrop(env, RingCell);
    }

    private static SceneObject Root(Scene scene, string name, LevelTheme theme, SceneObject truck, IReadOnlyList<Camera> cameras, LevelTheme used, Action<SceneObject> furnish)
    {
        var env = scene.CreateRoot(name);
        env.AddComponent<Backdrop>(b => b.Follow = truck);
        var look = env.AddComponent<EnvironmentLook>(l => l.Theme = theme);
        look.Cameras.AddRange(cameras);
        Action<SceneObject> furnishOrReuse = e => FurnishOrReuse(e, theme, furnish);
        if (theme == used)
        {
            furnishOrReuse(env);
        }
        else
        {
            env.SetActive(false);
            env.AddComponent<LateFurnishing>(f => f.Furnish = furnishOrReuse);
        }

        return env;
    }

    // The ring is the same at every load (its layout comes from a fixed seed and nothing in it moves), so a game
    // merges each theme's ring once and later drives draw the areas it kept; only a ring merged whole is kept.
    private static void FurnishOrReuse(SceneObject env, LevelTheme theme, Action<SceneObject> furnish)
    {
        var rings = env.Engine.GetOrAdd(static _ => new KeptRings());
        if (rings.ByTheme.TryGetValue(theme, out var ring))
        {
            StaticBatch.Adopt(env, ring.Areas, ring.Parts);
            return;
        }

        furnish(env);
        var batch = env.GetComponent<StaticBatch>()!;
        if (env.GetComponentsInChildren<MeshRenderer>(includeInactive: true).TrueForAll(r => r.Combined))
        {
            rings.ByTheme[theme] = (batch.Keep(), batch.CombinedRenderers);
        }
    }

    private sealed class KeptRings
    {
        public Dictionary<LevelTheme, (IReadOnlyList<StaticChunk> Areas, int Parts)> ByTheme { get; } = new();
    }

    private static Vector3 Ring(float angle, float radius) => new(MathF.Sin(angle) * radius, 0f, MathF.Cos(angle) * radius);
}
