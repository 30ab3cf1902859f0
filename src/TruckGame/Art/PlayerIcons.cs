/*
 * Paints a round avatar with an ImageCanvas from one row of a fixed style table and returns it as
 * a texture. Draw wraps the index into the table, clips to a circle, then paints from back to
 * front: background, long hair if the row has it, shirt, neck, head, the details of the look, and
 * eyes. The order matters because later shapes cover earlier ones. Measures are fractions of the
 * size or of the head radius, so the picture scales as a whole, with pixel minimums on the thin
 * lines and eyes.
 */
namespace TruckGame.Art;

/// <summary>Round avatar pictures for player profiles: a head and shoulders with a different look for each index.</summary>
public static class PlayerIcons
{
    /// <summary>
    /// Row order is the icon order. Adding a seventh row would also change what index 6 shows,
    /// which now wraps to the first row.
    /// </summary>
    private static readonly (string Background, string Shirt, string Skin, string Hair, Look Look)[] Styles =
    {
        ("#1E88E5", "#F4511E", "#F2C9A0", "#3E2723", Look.Cap),
        ("#8E24AA", "#FDD835", "#C68642", "#1B1B1B", Look.LongHair),
        ("#43A047", "#1565C0", "#E0AC69", "#6D4C41", Look.Beard),
        ("#F4511E", "#37474F", "#8D5524", "#212121", Look.Helmet),
        ("#00897B", "#D81B60", "#FFDBAC", "#F9A825", Look.Glasses),
        ("#5E35B1", "#00ACC1", "#D1A17A", "#4E342E", Look.Headband),
    };

    private enum Look
    {
        Cap,
        LongHair,
        Beard,
        Helmet,
        Glasses,
        Headband,
    }

    public static int Count => Styles.Length;

    /// <summary>The icon of an index (wrapping round), <paramref name="size"/> pixels square, transparent outside its circle.</summary>
    public static Texture2D Draw(int index, int size)
    {
        // The second remainder brings negative indices into range: with six styles, -1 gives -1,
        // then 5, the last row; 7 gives 1.
        var style = Styles[((index % Count) + Count) % Count];
        using var c = new ImageCanvas(size, size);
        float s = size;
        var centre = new Vector2(s / 2f, s / 2f);
        c.ClipRoundedRect(new RectF(0, 0, s, s), s / 2f);
        c.RadialGradient(new Vector2(s * 0.35f, s * 0.3f), s * 0.9f, Color.Lerp(Color.FromHex(style.Background), Color.White, 0.35f), Color.FromHex(style.Background));
        var skin = Color.FromHex(style.Skin);
        var hair = Color.FromHex(style.Hair);
        var shirt = Color.FromHex(style.Shirt);
        var head = new Vector2(centre.X, s * 0.42f);
        // At size 100 the head is centred on (50, 42) with radius 19.
        var r = s * 0.19f;
        // Long hair hangs behind the head and shoulders, so this part must be painted before them;
        // the fringe follows in the switch.
        if (style.Look == Look.LongHair)
        {
            c.FillRoundedRect(new RectF(head.X - (r * 1.2f), head.Y - (r * 1.1f), r * 2.4f, r * 2.9f), r, hair);
        }

        c.FillEllipse(new RectF(s * 0.14f, s * 0.7f, s * 0.72f, s * 0.6f), shirt);
        c.FillRect(new RectF(head.X - (r * 0.35f), head.Y + (r * 0.7f), r * 0.7f, r * 0.6f), skin);
        c.FillCircle(head, r, skin);
        switch (style.Look)
        {
            case Look.Cap:
                c.FillEllipse(new RectF(head.X - r, head.Y - (r * 1.15f), r * 2f, r * 1.3f), shirt);
                c.FillRoundedRect(new RectF(head.X - (r * 0.2f), head.Y - (r * 0.45f), r * 1.5f, r * 0.3f), r * 0.15f, Color.Lerp(shirt, Color.Black, 0.3f));
                break;
            case Look.LongHair:
                c.FillEllipse(new RectF(head.X - r, head.Y - (r * 1.1f), r * 2f, r * 1.1f), hair);
                break;
            case Look.Beard:
                c.FillEllipse(new RectF(head.X - (r * 0.85f), head.Y + (r * 0.05f), r * 1.7f, r * 1.05f), hair);
                // A skin-coloured opening for the mouth, which must come after the beard it cuts
                // into.
                c.FillEllipse(new RectF(head.X - (r * 0.4f), head.Y + (r * 0.3f), r * 0.8f, r * 0.3f), skin);
                c.FillEllipse(new RectF(head.X - (r * 0.95f), head.Y - (r * 1.05f), r * 1.9f, r * 0.8f), hair);
                break;
            case Look.Helmet:
                c.FillEllipse(new RectF(head.X - (r * 1.1f), head.Y - (r * 1.2f), r * 2.2f, r * 1.5f), Color.FromHex("#FFC107"));
                c.FillRoundedRect(new RectF(head.X - (r * 1.3f), head.Y - (r * 0.35f), r * 2.6f, r * 0.28f), r * 0.14f, Color.FromHex("#FFA000"));
                break;
            case Look.Glasses:
                c.FillEllipse(new RectF(head.X - r, head.Y - (r * 1.1f), r * 2f, r * 0.95f), hair);
                c.StrokeCircle(head + new Vector2(-r * 0.4f, r * 0.05f), r * 0.27f, MathF.Max(1f, r * 0.1f), Color.FromHex("#212121"));
                c.StrokeCircle(head + new Vector2(r * 0.4f, r * 0.05f), r * 0.27f, MathF.Max(1f, r * 0.1f), Color.FromHex("#212121"));
                break;
            // Headband lands here, and so would a new Look value without its own case.
            default:
                c.FillEllipse(new RectF(head.X - r, head.Y - (r * 1.1f), r * 2f, r * 0.95f), hair);
                c.FillRect(new RectF(head.X - r, head.Y - (r * 0.55f), r * 2f, r * 0.28f), Color.FromHex("#E53935"));
                break;
        }

        if (style.Look != Look.Glasses)
        {
            c.FillCircle(head + new Vector2(-r * 0.38f, r * 0.05f), MathF.Max(1f, r * 0.1f), Color.FromHex("#212121"));
            c.FillCircle(head + new Vector2(r * 0.38f, r * 0.05f), MathF.Max(1f, r * 0.1f), Color.FromHex("#212121"));
        }

        // Lifts the circular clip so that it doesn't trim the rim. At size 100 the rim has radius
        // 48 and width 4, which just reaches the picture's edge.
        c.Restore();
        c.StrokeCircle(centre, (s / 2f) - MathF.Max(1f, s * 0.02f), MathF.Max(1.5f, s * 0.04f), Color.White.WithAlpha(0.85f));
        // The name keeps the index as passed, so 1 and 7 look alike but are named differently.
        return c.ToTexture("Player Icon " + index);
    }
}
