using TruckGame.Rules;

namespace TruckGame.Art;

/// <summary>
/// The garage's finishes, drawn pixel by pixel into pictures the truck's painted parts wear in place of a plain
/// colour. The scene lights them like any paint; what makes them read as metal, pearl or chrome is in the
/// picture: flakes and a sweeping highlight, a drifting tone, a split with a bright line, a mirrored horizon.
/// Each picture is named for the finish it shows, so the truck itself says what it wears.
/// </summary>
public static class PaintFinishes
{
    public const string TexturePrefix = "Finish ";

    private const int Size = 128;

    // Where the chrome's horizon and the two-tone's split sit, from the top of a side.
    private const float Horizon = 0.48f;

    private enum Surface
    {
        Side,
        Top,
        Round,
    }

    /// <summary>The three pictures of <paramref name="item"/>'s finish; the item must be a finish.</summary>
    public static FinishTextures Draw(GarageItem item)
    {
        var finish = item.Finish ?? throw new ArgumentException($"{item.Name} is a plain paint, not a finish.", nameof(item));
        return new FinishTextures(
            item.Key,
            Picture(finish, Surface.Side, TexturePrefix + item.Key + " side"),
            Picture(finish, Surface.Top, TexturePrefix + item.Key + " top"),
            Picture(finish, Surface.Round, TexturePrefix + item.Key + " round"));
    }

    /// <summary>The garage key of the finish a picture shows; null for a picture that is no finish, or none.</summary>
    public static string? KeyOf(Texture? texture)
    {
        if (texture is not Texture2D { Name: var name } || !name.StartsWith(TexturePrefix, StringComparison.Ordinal))
        {
            return null;
        }

        var rest = name[TexturePrefix.Length..];
        var space = rest.IndexOf(' ', StringComparison.Ordinal);
        return space < 0 ? rest : rest[..space];
    }

    /// <summary>A swatch of the finish for the garage: the side's pattern on a rounded tile with a darker rim.</summary>
    public static Texture2D Swatch(PaintFinish finish, int width, int height)
    {
        var pixels = new byte[width * height * 4];
        var radius = MathF.Min(width, height) * 0.2f;
        var rim = MathF.Max(1f, MathF.Min(width, height) * 0.05f);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var px = x + 0.5f;
                var py = y + 0.5f;
                var inside = RoundedCoverage(px, py, width, height, radius);
                if (inside <= 0f)
                {
                    continue;
                }

                var onRim = 1f - RoundedCoverage(px - rim, py - rim, width - (2 * rim), height - (2 * rim), radius - rim);
                // The swatch shows the pattern at the scale a truck side shows it, so the flakes and lines read alike.
                var c = Sample(finish, Surface.Side, px / width, py / height, (int)(px * Size / width), (int)(py * Size / height));
                c = Color.Lerp(c, Color.Lerp(c, Color.Black, 0.35f), Math.Clamp(onRim, 0f, 1f));
                Put(pixels, ((y * width) + x) * 4, c, inside);
            }
        }

        return Texture2D.Adopt(width, height, pixels, TexturePrefix + "swatch");
    }

    private static Texture2D Picture(PaintFinish finish, Surface surface, string name)
    {
        var pixels = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var c = Sample(finish, surface, (x + 0.5f) / Size, (y + 0.5f) / Size, x, y);
                Put(pixels, ((y * Size) + x) * 4, c, 1f);
            }
        }

        var picture = Texture2D.Adopt(Size, Size, pixels, name);
        // Far away the flakes blend into the body colour, as real metallic paint does, instead of shimmering.
        picture.Mipmapped = true;
        return picture;
    }

    // u across and v down a side (0 at the top); x and y the texel, for the flakes.
    private static Color Sample(PaintFinish f, Surface surface, float u, float v, int x, int y)
    {
        var main = f.Main.ToColor();
        var second = f.Second.ToColor();
        if (surface == Surface.Round)
        {
            // Round parts wrap the side's pattern around them: sky on top, ground below, twice over.
            (u, v) = (v, 0.5f - (0.5f * MathF.Cos(u * MathF.PI * 4f)));
        }

        return f.Kind switch
        {
            FinishKind.Metallic => Metallic(main, second, surface, u, v, x, y),
            FinishKind.Pearl => Pearl(main, second, surface, u, v),
            FinishKind.TwoTone => TwoTone(main, second, surface, u, v),
            _ => Chrome(main, second, surface, u, v),
        };
    }

    private static Color Metallic(Color main, Color flake, Surface surface, float u, float v, int x, int y)
    {
        var depth = surface == Surface.Top ? 0.2f : v;
        var c = Color.Lerp(Scale(main, 1.3f), Scale(main, 0.62f), depth);
        c = Color.Lerp(c, Color.White, 0.42f * Band((u * 0.55f) + v, 0.42f, 0.1f));
        var h = Hash(x, y);
        if (h < 0.22f)
        {
            // Flakes: most a little lighter or darker than the paint, a few catching the light.
            var glint = Hash(y + 311, x + 17);
            c = h < 0.025f ? Color.Lerp(c, flake, 0.85f) : Scale(c, 0.82f + (glint * 0.45f));
        }

        return c;
    }

    private static Color Pearl(Color main, Color drift, Surface surface, float u, float v)
    {
        var depth = surface == Surface.Top ? 0.25f : v;
        var tone = 0.5f + (0.5f * MathF.Sin(((u * 0.8f) + (v * 1.3f)) * MathF.PI * 1.6f));
        var c = Color.Lerp(main, drift, 0.22f + (0.3f * tone));
        c = Color.Lerp(Scale(c, 1.12f), Scale(c, 0.86f), depth);
        return Color.Lerp(c, Color.White, 0.5f * Band((u * 0.35f) + v, 0.3f, 0.22f));
    }

    private static Color TwoTone(Color lower, Color upper, Surface surface, float u, float v)
    {
        if (surface == Surface.Top)
        {
            // Seen from above, as the chase camera sees it: the upper tone down the middle between bright lines,
            // the lower one either side, so the split reads from behind too.
            var across = MathF.Abs(u - 0.5f);
            var roof = across < 0.2f ? Scale(upper, 1.04f) : across < 0.235f ? Color.FromHex("#D9DEE3") : Scale(lower, 1.1f);
            return Color.Lerp(roof, Color.White, 0.2f * Band(u + v, 0.8f, 0.3f));
        }

        var line = Color.FromHex("#D9DEE3");
        var c = v < Horizon - 0.035f ? Color.Lerp(Scale(upper, 1.04f), Scale(upper, 0.9f), v / Horizon)
            : v < Horizon - 0.01f ? line
            : v < Horizon + 0.015f ? Scale(lower, 0.55f)
            : Color.Lerp(Scale(lower, 1.15f), Scale(lower, 0.75f), (v - Horizon) / (1f - Horizon));
        return Color.Lerp(c, Color.White, 0.3f * Band((u * 0.5f) + v, 0.3f, 0.08f));
    }

    private static Color Chrome(Color tint, Color ground, Surface surface, float u, float v)
    {
        Color c;
        if (surface == Surface.Top || v < Horizon)
        {
            // The sky in the metal: deep at the top, almost white just above the horizon.
            var t = surface == Surface.Top ? 0.35f + (0.4f * v) : v / Horizon;
            c = Color.Lerp(Scale(tint, 0.72f), Color.Lerp(tint, Color.White, 0.85f), t * t);
        }
        else
        {
            // The ground: darkest right under the horizon, lighter towards the sill.
            var t = (v - Horizon) / (1f - Horizon);
            c = Color.Lerp(Scale(ground, 0.55f), Color.Lerp(ground, tint, 0.55f), MathF.Sqrt(t));
        }

        // Two hard streaks of light across the mirror.
        var streak = MathF.Max(Band((u * 0.9f) + v, 0.55f, 0.025f), 0.7f * Band((u * 0.9f) + v, 0.7f, 0.012f));
        return Color.Lerp(c, Color.White, 0.8f * streak);
    }

    // 1 on the line where s equals centre, falling off smoothly over about width either side.
    private static float Band(float s, float centre, float width)
    {
        var d = (s - centre) / width;
        return MathF.Exp(-d * d);
    }

    private static Color Scale(Color c, float k) => new(Math.Clamp(c.R * k, 0f, 1f), Math.Clamp(c.G * k, 0f, 1f), Math.Clamp(c.B * k, 0f, 1f), c.A);

    // The same flakes every time: a hash of the texel, 0 to 1.
    private static float Hash(int x, int y)
    {
        var h = unchecked((uint)((x * 374761393) + (y * 668265263)));
        h = unchecked((h ^ (h >> 13)) * 1274126177u);
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }

    // How much of a pixel at (x, y) lies inside a rounded rectangle from (0, 0), antialiased over one pixel.
    private static float RoundedCoverage(float x, float y, float width, float height, float radius)
    {
        var dx = MathF.Max(MathF.Max(radius - x, x - (width - radius)), 0f);
        var dy = MathF.Max(MathF.Max(radius - y, y - (height - radius)), 0f);
        var outside = MathF.Sqrt((dx * dx) + (dy * dy)) - radius;
        var edge = MathF.Max(MathF.Max(-x, x - width), MathF.Max(-y, y - height));
        return Math.Clamp(0.5f - MathF.Max(outside, edge), 0f, 1f);
    }

    private static void Put(byte[] pixels, int at, Color c, float alpha)
    {
        pixels[at] = (byte)MathF.Round(Math.Clamp(c.R, 0f, 1f) * 255f);
        pixels[at + 1] = (byte)MathF.Round(Math.Clamp(c.G, 0f, 1f) * 255f);
        pixels[at + 2] = (byte)MathF.Round(Math.Clamp(c.B, 0f, 1f) * 255f);
        pixels[at + 3] = (byte)MathF.Round(Math.Clamp(alpha, 0f, 1f) * 255f);
    }
}
