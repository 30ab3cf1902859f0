/*
 * Paints the title picture on an ImageCanvas from back to front: a drop shadow, the clipped sunset
 * scene, a white rim, then the two lines of text. SunsetRoad, RoadDashes and Truck only add shapes
 * to the canvas they are handed, so the caller sets the clip and the scale, and GameIcon composes
 * its own picture from the same three. Positions are fractions of the width and height, so the
 * layout follows the requested size.
 */
namespace TruckGame.Art;

/// <summary>A title picture: a sunset badge with a truck silhouette on a road and the title in outlined letters.</summary>
public static class GameLogo
{
    public static Texture2D Draw(int width, int height, string title, string subtitle)
    {
        using var c = new ImageCanvas(width, height);
        float w = width;
        float h = height;
        var badge = new RectF(w * 0.02f, h * 0.04f, w * 0.96f, h * 0.92f);
        var radius = h * 0.16f;
        c.FillRoundedRect(new RectF(badge.X, badge.Y + (h * 0.02f), badge.Width, badge.Height), radius, Color.Black.WithAlpha(0.35f));
        // The road rectangle runs past the badge's sides and bottom, so this clip gives the scene
        // its rounded corners. Restore must come before the rim and text, which are drawn
        // unclipped.
        c.ClipRoundedRect(badge, radius);
        SunsetRoad(c, badge, new Vector2(w * 0.78f, h * 0.5f), h * 0.28f, 0.75f, new RectF(0, h * 0.72f, w, h * 0.3f));
        RoadDashes(c, 6, new RectF(w * 0.04f, h * 0.815f, w * 0.09f, h * 0.025f), w * 0.17f);

        Truck(c, w * 0.58f, h * 0.72f, h * 0.4f);
        c.Restore();
        c.StrokeRoundedRect(badge, radius, MathF.Max(2f, h * 0.025f), Color.White);
        var titleSize = FitSize(c, title, w * 0.55f, h * 0.3f);
        c.OutlinedText(title, w * 0.31f, h * 0.42f, titleSize, Color.White, Color.FromHex("#3E2723"), titleSize * 0.08f);
        var subSize = FitSize(c, subtitle, w * 0.5f, h * 0.17f);
        c.OutlinedText(subtitle, w * 0.31f, h * 0.62f, subSize, Color.FromHex("#FFF59D"), Color.FromHex("#3E2723"), subSize * 0.09f);
        return c.ToTexture("Game Logo");
    }

    // The badge's sky, sun and road: the logo and the window icon share them so that the two always match.
    internal static void SunsetRoad(ImageCanvas c, RectF sky, Vector2 sun, float sunRadius, float sunAlpha, RectF road)
    {
        c.VerticalGradient(sky, Color.FromHex("#FF8F00"), Color.FromHex("#D84315"));
        c.FillCircle(sun, sunRadius, Color.FromHex("#FFD54F").WithAlpha(sunAlpha));
        c.FillRect(road, Color.FromHex("#37474F"));
    }

    // The centre line: count dashes like the first, each the step further right.
    internal static void RoadDashes(ImageCanvas c, int count, RectF first, float step)
    {
        // In the logo the sixth dash starts at 0.04 + 5 × 0.17 = 0.89 of the width and ends at
        // 0.98, right at the badge's edge.
        for (var i = 0; i < count; i++)
        {
            c.FillRect(first with { X = first.X + (i * step) }, Color.FromHex("#FFEB3B"));
        }
    }

    private static float FitSize(ImageCanvas c, string text, float maxWidth, float maxSize)
    {
        var measured = c.MeasureText(text, maxSize, FontWeight.Bold);
        // Scales in proportion: 800 wide at size 120 with 550 allowed gives 82.5. A measured width
        // of zero or less keeps maxSize and avoids dividing by zero.
        return measured <= maxWidth || measured <= 0 ? maxSize : maxSize * maxWidth / measured;
    }

    // A side view standing on (x, ground), facing right, size high.
    internal static void Truck(ImageCanvas c, float x, float ground, float size)
    {
        // Y grows downward, so heights are subtracted from ground. The truck reaches 1.55 sizes to
        // the right of x, which the caller must leave room for.
        var body = Color.FromHex("#263238");
        var wheel = size * 0.16f;
        c.FillRoundedRect(new RectF(x, ground - (size * 0.85f), size * 1.05f, size * 0.62f), size * 0.04f, body);
        c.FillPolygon(
            stackalloc Vector2[]
            {
                new(x + (size * 1.1f), ground - (size * 0.23f)),
                new(x + (size * 1.1f), ground - (size * 0.75f)),
                new(x + (size * 1.38f), ground - (size * 0.75f)),
                new(x + (size * 1.55f), ground - (size * 0.45f)),
                new(x + (size * 1.55f), ground - (size * 0.23f)),
            },
            body);
        c.FillPolygon(
            stackalloc Vector2[]
            {
                new(x + (size * 1.18f), ground - (size * 0.68f)),
                new(x + (size * 1.35f), ground - (size * 0.68f)),
                new(x + (size * 1.46f), ground - (size * 0.48f)),
                new(x + (size * 1.18f), ground - (size * 0.48f)),
            },
            Color.FromHex("#90CAF9"));
        // Wheels come last to overlap the body's lower edge. Their centres sit 0.6 of a radius
        // above ground, so the tyres dip slightly below it.
        foreach (var wx in new[] { 0.22f, 0.5f, 1.3f })
        {
            c.FillCircle(new Vector2(x + (size * wx), ground - (wheel * 0.6f)), wheel, Color.FromHex("#111111"));
            c.FillCircle(new Vector2(x + (size * wx), ground - (wheel * 0.6f)), wheel * 0.45f, Color.FromHex("#B0BEC5"));
        }
    }
}
