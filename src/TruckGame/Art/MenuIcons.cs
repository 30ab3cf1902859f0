/*
 * Paints white icons in code and hands them back as named textures. A public method opens a square
 * canvas, lays shapes on it in order and turns the result into a texture before the canvas is
 * disposed; the two speaker icons go through one private method. Positions and widths are
 * fractions of the side, with 0,0 at the top left and y growing downwards. Order matters, because
 * later shapes paint over earlier ones, so a cut-out has to follow the white it pierces. The class
 * keeps nothing between calls, so a caller that wants an icon again should hold on to its texture.
 */
namespace TruckGame.Art;

/// <summary>
/// The menu's glyphs, drawn in code as white shapes on a clear ground. Cut-outs are painted in the colour of
/// the button the glyph sits on (<c>ground</c>), so they read as holes. Each is square; strokes scale with
/// the size so they stay crisp from 48 to 256 pixels.
/// </summary>
public static class MenuIcons
{
    public static Texture2D SpeakerOn(int size) => Speaker(size, on: true);

    public static Texture2D SpeakerOff(int size) => Speaker(size, on: false);

    /// <summary>
    /// The ground colour is baked into the pixels, so a button that changes colour needs the icon
    /// drawn again with the new one.
    /// </summary>
    public static Texture2D Gamepad(int size, Color ground)
    {
        using var c = new ImageCanvas(size, size);
        float s = size;
        var white = Color.White;
        c.FillRoundedRect(new RectF(s * 0.1f, s * 0.3f, s * 0.8f, s * 0.42f), s * 0.2f, white);
        // The grips reach down to 0.82 (0.68 + 0.14), past the body's lower edge at 0.72, which
        // gives the outline its two handles.
        c.FillCircle(new Vector2(s * 0.27f, s * 0.68f), s * 0.14f, white);
        c.FillCircle(new Vector2(s * 0.73f, s * 0.68f), s * 0.14f, white);
        // The two bars of the direction cross share the centre (0.3, 0.485); move one and the
        // other has to move with it.
        c.FillRect(new RectF(s * 0.22f, s * 0.46f, s * 0.16f, s * 0.05f), ground);
        c.FillRect(new RectF(s * 0.275f, s * 0.405f, s * 0.05f, s * 0.16f), ground);
        c.FillCircle(new Vector2(s * 0.66f, s * 0.44f), s * 0.04f, ground);
        c.FillCircle(new Vector2(s * 0.74f, s * 0.52f), s * 0.04f, ground);
        return c.ToTexture("Icon Gamepad");
    }

    /// <summary>A cog of eight teeth with a hole in the middle: the options.</summary>
    public static Texture2D Gear(int size, Color ground)
    {
        using var c = new ImageCanvas(size, size);
        float s = size;
        var centre = new Vector2(s * 0.5f, s * 0.5f);
        // One buffer serves all eight teeth and is refilled on each pass; a stackalloc inside the
        // loop would take more stack every time round, as it is released only when the method
        // returns.
        Span<Vector2> tooth = stackalloc Vector2[4];
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4f;
            var along = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // A quarter turn of the tooth's direction, giving its width axis. For i = 2 the tooth
            // points straight down: along is (0, 1) and across is (-1, 0).
            var across = new Vector2(-along.Y, along.X);
            // The corners run round the tooth without crossing: root, tip, tip, root. The
            // half-width narrows from 0.075 at the root to 0.06 at the tip.
            tooth[0] = centre + (along * s * 0.24f) - (across * s * 0.075f);
            tooth[1] = centre + (along * s * 0.43f) - (across * s * 0.06f);
            tooth[2] = centre + (along * s * 0.43f) + (across * s * 0.06f);
            tooth[3] = centre + (along * s * 0.24f) + (across * s * 0.075f);
            c.FillPolygon(tooth, Color.White);
        }

        // The hub's radius of 0.31 lies beyond the tooth roots at 0.24, so it buries them and
        // leaves no gaps; 0.12 of each tooth shows, out to 0.43.
        c.FillCircle(centre, s * 0.31f, Color.White);
        c.FillCircle(centre, s * 0.12f, ground);
        return c.ToTexture("Icon Gear");
    }

    public static Texture2D Shield(int size, Color ground)
    {
        using var c = new ImageCanvas(size, size);
        float s = size;
        c.FillPolygon(
            stackalloc Vector2[]
            {
                new(s * 0.5f, s * 0.08f), new(s * 0.86f, s * 0.22f), new(s * 0.82f, s * 0.55f),
                new(s * 0.5f, s * 0.92f), new(s * 0.18f, s * 0.55f), new(s * 0.14f, s * 0.22f),
            },
            Color.White);
        // The tick is a cut-out in the ground colour, so it must come after the white shield.
        c.Polyline(stackalloc Vector2[] { new(s * 0.33f, s * 0.5f), new(s * 0.46f, s * 0.63f), new(s * 0.69f, s * 0.36f) }, s * 0.08f, ground);
        return c.ToTexture("Icon Shield");
    }

    public static Texture2D Power(int size, Color ground)
    {
        using var c = new ImageCanvas(size, size);
        float s = size;
        var line = s * 0.1f;
        var centre = new Vector2(s * 0.5f, s * 0.54f);
        var r = s * 0.3f;
        // An open ring: draw the full circle, then cut the top with the stem's gap.
        c.StrokeCircle(centre, r, line, Color.White);
        // The cut spans 0.39 to 0.61 and the stem, 0.1 wide, fills only 0.45 to 0.55, leaving a
        // gap of 0.06 on either side. It has to come before the stem, or it would wipe out the
        // stem's upper part.
        c.FillRect(new RectF(s * 0.39f, s * 0.1f, s * 0.22f, s * 0.3f), ground);
        c.Line(new Vector2(s * 0.5f, s * 0.12f), new Vector2(s * 0.5f, s * 0.5f), line, Color.White, roundEnds: true);
        return c.ToTexture("Icon Power");
    }

    public static Texture2D Lock(int size, Color ground)
    {
        using var c = new ImageCanvas(size, size);
        float s = size;
        var white = Color.White;
        c.StrokeRoundedRect(new RectF(s * 0.3f, s * 0.14f, s * 0.4f, s * 0.5f), s * 0.2f, s * 0.09f, white);
        // The shackle is a whole rounded outline reaching down to 0.64; the body, drawn over it
        // from 0.42, hides the lower part so that only the arch shows.
        c.FillRoundedRect(new RectF(s * 0.2f, s * 0.42f, s * 0.6f, s * 0.46f), s * 0.08f, white);
        c.FillCircle(new Vector2(s * 0.5f, s * 0.6f), s * 0.06f, ground);
        // The slot starts at the height of the round hole's centre, so the two overlap and read as
        // one keyhole.
        c.FillRect(new RectF(s * 0.475f, s * 0.6f, s * 0.05f, s * 0.14f), ground);
        return c.ToTexture("Icon Lock");
    }

    public static Texture2D Back(int size)
    {
        using var c = new ImageCanvas(size, size);
        float s = size;
        var line = s * 0.12f;
        c.Polyline(stackalloc Vector2[] { new(s * 0.55f, s * 0.22f), new(s * 0.27f, s * 0.5f), new(s * 0.55f, s * 0.78f) }, line, Color.White);
        // The shaft starts at 0.3, just right of the chevron's tip at 0.27, so its rounded end
        // stays inside the point.
        c.Line(new Vector2(s * 0.3f, s * 0.5f), new Vector2(s * 0.8f, s * 0.5f), line, Color.White, roundEnds: true);
        return c.ToTexture("Icon Back");
    }

    public static Texture2D Play(int size)
    {
        using var c = new ImageCanvas(size, size);
        float s = size;
        // The triangle spans 0.3 to 0.84, right of centre by its edges, but its centre of mass is
        // at 0.48, so it looks centred.
        c.FillPolygon(stackalloc Vector2[] { new(s * 0.3f, s * 0.16f), new(s * 0.84f, s * 0.5f), new(s * 0.3f, s * 0.84f) }, Color.White);
        return c.ToTexture("Icon Play");
    }

    public static Texture2D Wrench(int size, Color ground)
    {
        using var c = new ImageCanvas(size, size);
        float s = size;
        c.Line(new Vector2(s * 0.26f, s * 0.76f), new Vector2(s * 0.62f, s * 0.4f), s * 0.14f, Color.White, roundEnds: true);
        c.FillCircle(new Vector2(s * 0.68f, s * 0.32f), s * 0.2f, Color.White);
        // The bite's centre is about 0.113 from the head's centre and its radius is 0.09, so it
        // reaches 0.203, just past the head's rim at 0.2. A smaller or nearer circle would leave a
        // closed hole instead of a notch.
        c.FillCircle(new Vector2(s * 0.76f, s * 0.24f), s * 0.09f, ground);
        return c.ToTexture("Icon Wrench");
    }

    public static Texture2D Person(int size)
    {
        using var c = new ImageCanvas(size, size);
        float s = size;
        c.FillCircle(new Vector2(s * 0.5f, s * 0.34f), s * 0.17f, Color.White);
        // The shoulders start at 0.56 and the head ends at 0.51; that clear strip is what parts
        // them, so no ground colour is needed.
        c.FillRoundedRect(new RectF(s * 0.2f, s * 0.56f, s * 0.6f, s * 0.32f), s * 0.15f, Color.White);
        return c.ToTexture("Icon Person");
    }

    public static Texture2D Film(int size)
    {
        using var c = new ImageCanvas(size, size);
        float s = size;
        c.FillRoundedRect(new RectF(s * 0.1f, s * 0.25f, s * 0.55f, s * 0.5f), s * 0.08f, Color.White);
        // The narrow side lies on the body's right edge at 0.65, so the flared shape joins it
        // without a seam.
        c.FillPolygon(stackalloc Vector2[] { new(s * 0.65f, s * 0.45f), new(s * 0.9f, s * 0.28f), new(s * 0.9f, s * 0.72f), new(s * 0.65f, s * 0.55f) }, Color.White);
        return c.ToTexture("Icon Film");
    }

    /// <summary>
    /// Draws the shared loudspeaker, then either sound waves or a cross to its right. Both marks
    /// stand clear of the cone's edge at 0.5, so nothing is cut out and no ground colour is asked
    /// for.
    /// </summary>
    private static Texture2D Speaker(int size, bool on)
    {
        using var c = new ImageCanvas(size, size);
        float s = size;
        var white = Color.White;
        c.FillPolygon(
            stackalloc Vector2[]
            {
                new(s * 0.14f, s * 0.38f), new(s * 0.3f, s * 0.38f), new(s * 0.5f, s * 0.2f),
                new(s * 0.5f, s * 0.8f), new(s * 0.3f, s * 0.62f), new(s * 0.14f, s * 0.62f),
            },
            white);
        var line = s * 0.07f;
        if (on)
        {
            // Each wave is two straight strokes meeting at mid-height; the rounded ends close the
            // joint at the bend.
            c.Line(new Vector2(s * 0.62f, s * 0.38f), new Vector2(s * 0.66f, s * 0.5f), line, white, roundEnds: true);
            c.Line(new Vector2(s * 0.66f, s * 0.5f), new Vector2(s * 0.62f, s * 0.62f), line, white, roundEnds: true);
            c.Line(new Vector2(s * 0.72f, s * 0.28f), new Vector2(s * 0.8f, s * 0.5f), line, white, roundEnds: true);
            c.Line(new Vector2(s * 0.8f, s * 0.5f), new Vector2(s * 0.72f, s * 0.72f), line, white, roundEnds: true);
        }
        else
        {
            c.Line(new Vector2(s * 0.6f, s * 0.36f), new Vector2(s * 0.86f, s * 0.64f), line, white, roundEnds: true);
            c.Line(new Vector2(s * 0.86f, s * 0.36f), new Vector2(s * 0.6f, s * 0.64f), line, white, roundEnds: true);
        }

        return c.ToTexture(on ? "Icon Sound On" : "Icon Sound Off");
    }
}
