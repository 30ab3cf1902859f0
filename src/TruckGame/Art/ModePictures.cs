/*
 * Paints two landscape postcards, a city and a desert, as textures of whatever size the caller
 * asks for. Both public methods work from back to front under a rounded clip: sky, sun, scenery,
 * then the shared road, whose far end sits on a horizon at 0.78 of the height. Places are
 * fractions of width and height, so the layout stretches with the picture, while round things take
 * their radius from the height alone. The clip must be set before any painting, or the corners
 * would not be rounded.
 */
namespace TruckGame.Art;

/// <summary>The postcards on the mode cards: the city's skyline under a blue sky, the desert's dunes at sundown.</summary>
public static class ModePictures
{
    public static Texture2D CityByDay(int width, int height)
    {
        using var c = new ImageCanvas(width, height);
        float w = width, h = height;
        c.ClipRoundedRect(new RectF(0, 0, w, h), h * 0.06f);
        c.VerticalGradient(new RectF(0, 0, w, h), Color.FromHex("#4FA3E0"), Color.FromHex("#CDEBFA"));
        c.FillCircle(new Vector2(w * 0.82f, h * 0.2f), h * 0.09f, Color.FromHex("#FFF3B0"));
        Cloud(c, w * 0.2f, h * 0.18f, h * 0.06f);
        Cloud(c, w * 0.55f, h * 0.28f, h * 0.045f);
        var heights = new[] { 0.42f, 0.6f, 0.35f, 0.72f, 0.5f, 0.64f, 0.38f, 0.56f };
        var colours = new[] { "#5C6F82", "#46596C", "#6B7F93", "#3D5063" };
        var bw = w / heights.Length;
        for (var i = 0; i < heights.Length; i++)
        {
            // Buildings stand on the horizon and grow upwards, the listed height counting for 0.6
            // of the picture. The tallest, 0.72, has its top at 0.78 - 0.432 = 0.348 of the
            // height.
            var top = h * (0.78f - (heights[i] * 0.6f));
            var rect = new RectF((i * bw) + (bw * 0.06f), top, bw * 0.88f, (h * 0.78f) - top);
            c.FillRect(rect, Color.FromHex(colours[i % colours.Length]));
            // Rows are spaced by building width, so taller buildings get more of them: at 800 by
            // 400, bw is 100 and the tallest gets six rows, the lowest two. The limit keeps a
            // row's lower edge above 0.74 of the height, clear of the road. The width must be
            // above zero, since the step comes from it.
            for (var wy = top + (bw * 0.15f); wy < (h * 0.74f) - (bw * 0.1f); wy += bw * 0.22f)
            {
                for (var wx = 0; wx < 3; wx++)
                {
                    c.FillRect(new RectF(rect.X + (bw * (0.14f + (wx * 0.25f))), wy, bw * 0.13f, bw * 0.1f), Color.FromHex("#CFE6F7").WithAlpha(0.8f));
                }
            }
        }

        Road(c, w, h, Color.FromHex("#3B3F45"), Color.FromHex("#F5F5F5"));
        c.Restore();
        return c.ToTexture("Mode City");
    }

    public static Texture2D DesertAtDusk(int width, int height)
    {
        using var c = new ImageCanvas(width, height);
        float w = width, h = height;
        c.ClipRoundedRect(new RectF(0, 0, w, h), h * 0.06f);
        c.VerticalGradient(new RectF(0, 0, w, h * 0.8f), Color.FromHex("#3A3670"), Color.FromHex("#F4A261"));
        c.FillCircle(new Vector2(w * 0.3f, h * 0.62f), h * 0.14f, Color.FromHex("#FFD180"));
        // The dunes run off the sides of the picture and are drawn after the sun, so they cover
        // its lower part and it seems to be setting.
        c.FillEllipse(new RectF(-w * 0.2f, h * 0.58f, w * 0.9f, h * 0.4f), Color.FromHex("#C9743E"));
        c.FillEllipse(new RectF(w * 0.35f, h * 0.6f, w * 0.9f, h * 0.36f), Color.FromHex("#B5602F"));
        // A saguaro on the dune's shoulder.
        var cactus = Color.FromHex("#4E5B31");
        c.FillRoundedRect(new RectF(w * 0.76f, h * 0.4f, w * 0.035f, h * 0.3f), w * 0.017f, cactus);
        c.FillRoundedRect(new RectF(w * 0.72f, h * 0.48f, w * 0.028f, h * 0.12f), w * 0.014f, cactus);
        // This bar ties the left arm to the trunk; without it the arm would float beside it.
        c.FillRect(new RectF(w * 0.72f, h * 0.57f, w * 0.06f, h * 0.03f), cactus);
        c.FillRoundedRect(new RectF(w * 0.8f, h * 0.45f, w * 0.028f, h * 0.1f), w * 0.014f, cactus);
        c.FillRect(new RectF(w * 0.78f, h * 0.53f, w * 0.05f, h * 0.03f), cactus);
        Road(c, w, h, Color.FromHex("#5A4036"), Color.FromHex("#FFD54F"));
        c.Restore();
        return c.ToTexture("Mode Desert");
    }

    /// <summary>
    /// Here x and y are the centre of the left puff, not of the cloud, which stretches from x - r
    /// to x + 3.2r. The rectangle fills the hollows between the puffs and flattens the base.
    /// </summary>
    private static void Cloud(ImageCanvas c, float x, float y, float r)
    {
        var white = Color.White.WithAlpha(0.9f);
        c.FillCircle(new Vector2(x, y), r, white);
        c.FillCircle(new Vector2(x + (r * 1.1f), y - (r * 0.4f)), r * 1.2f, white);
        c.FillCircle(new Vector2(x + (r * 2.3f), y), r * 0.9f, white);
        c.FillRect(new RectF(x, y, r * 2.3f, r * 0.9f), white);
    }

    /// <summary>
    /// Comes last in both pictures, so the road lies over the scenery. It widens from 0.12 of the
    /// width at the horizon to 0.9 at the bottom edge, which gives the depth.
    /// </summary>
    private static void Road(ImageCanvas c, float w, float h, Color asphalt, Color line)
    {
        c.FillPolygon(stackalloc Vector2[] { new(w * 0.44f, h * 0.78f), new(w * 0.56f, h * 0.78f), new(w * 0.95f, h), new(w * 0.05f, h) }, asphalt);
        c.FillRect(new RectF(0, h * 0.78f, w, h * 0.012f), asphalt);
        Span<Vector2> dash = stackalloc Vector2[4];
        for (var i = 0; i < 4; i++)
        {
            // t runs from 0 at the horizon to 1 at the bottom edge. For i = 2 the dash goes from t
            // 0.5 to 0.62, so from 0.89 to about 0.916 of the height, and its half-width grows
            // from 0.015 to 0.0174 of the width.
            var t0 = i / 4f;
            var t1 = t0 + 0.12f;
            var y0 = h * (0.78f + (0.22f * t0));
            var y1 = h * (0.78f + (0.22f * t1));
            var half0 = w * (0.005f + (0.02f * t0));
            var half1 = w * (0.005f + (0.02f * t1));
            dash[0] = new((w * 0.5f) - half0, y0);
            dash[1] = new((w * 0.5f) + half0, y0);
            dash[2] = new((w * 0.5f) + half1, y1);
            dash[3] = new((w * 0.5f) - half1, y1);
            c.FillPolygon(dash, line);
        }
    }
}
