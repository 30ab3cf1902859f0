using TruckGame.Art;

namespace TruckGame.Levels;

/// <summary>
/// Far silhouettes against the sky, beyond the edge of the ground: towers round a city, flat-topped rocks and
/// peaks round the desert. The haze melts them into the horizon; merged, the whole ring costs a few draws.
/// </summary>
internal static class SkylineBuilder
{
    private const float Spacing = 38f;

    public static StaticBatch Build(SceneObject root, LevelLayout layout, Vector2 groundMin, Vector2 groundMax, MeshBuffers buffers)
    {
        var skyline = root.CreateChild("Skyline");
        var city = layout.Theme == LevelTheme.City;
        var paint = Color.FromHex(city ? "#8C9DB0" : "#B07A58");
        // Nothing touches or looks up a silhouette: they go straight into the merged geometry, no objects.
        var parts = new List<StaticPart>();
        var random = new Random(layout.Number);
        // Walk round a rectangle a little outside the ground, one silhouette every few dozen metres.
        var min = groundMin - new Vector2(120f);
        var max = groundMax + new Vector2(120f);
        var corners = new[] { min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y) };
        for (var side = 0; side < 4; side++)
        {
            var a = corners[side];
            var b = corners[(side + 1) % 4];
            var length = Vector2.Distance(a, b);
            var outward = Vector2.Normalize(new Vector2(b.Y - a.Y, a.X - b.X));
            for (var d = 0f; d < length; d += Spacing * (0.7f + (0.6f * random.NextSingle())))
            {
                var p = Vector2.Lerp(a, b, d / length) + (outward * random.NextSingle() * 160f);
                var place = new Vector3(p.X, 0f, p.Y);
                if (city)
                {
                    var size = new Vector3(22f + (random.NextSingle() * 30f), 30f + (random.NextSingle() * random.NextSingle() * 130f), 22f + (random.NextSingle() * 30f));
                    parts.Add(Part(PrimitiveShape.Box, place + new Vector3(0f, (size.Y / 2f) - 1f, 0f), size, random.NextSingle() * 90f, paint));
                }
                else if (random.NextSingle() < 0.65f)
                {
                    var size = new Vector3(50f + (random.NextSingle() * 70f), 18f + (random.NextSingle() * 40f), 40f + (random.NextSingle() * 50f));
                    parts.Add(Part(PrimitiveShape.Box, place + new Vector3(0f, (size.Y / 2f) - 1f, 0f), size, random.NextSingle() * 90f, paint));
                }
                else
                {
                    var size = new Vector3(70f + (random.NextSingle() * 60f), 30f + (random.NextSingle() * 50f), 70f + (random.NextSingle() * 60f));
                    parts.Add(Part(PrimitiveShape.Cone, place + new Vector3(0f, (size.Y / 2f) - 1f, 0f), size, 0f, paint));
                }
            }
        }

        // Far apart and always far away: a few large areas, each drawn with its coarse copy.
        return StaticBatch.Combine(skyline, parts, 600f, buffers);
    }

    private static StaticPart Part(PrimitiveShape shape, Vector3 position, Vector3 size, float yawDegrees, Color colour) =>
        new(shape, Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(SceneParts.Yaw(yawDegrees)) * Matrix4x4.CreateTranslation(position), colour);
}
