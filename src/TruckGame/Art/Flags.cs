/*
 * Paints a national flag onto a canvas of the requested pixel size and returns it as a texture.
 * Draw picks one painter per FlagKind, and the painters share no state: each works out its
 * geometry from the width and height it is given. Y grows downwards and the hoist is at x = 0.
 * Later shapes cover earlier ones, so the order of calls within a painter is part of the design.
 */
namespace TruckGame.Art;

/// <summary>
/// National flags drawn in code at any size (the design is stretched to fill it; the usual proportions are
/// in <see cref="AspectRatio"/>). Simplified where a detail would vanish at icon size, such as Spain's arms.
/// </summary>
public static class Flags
{
    /// <summary>
    /// Taken from the enum, so a new FlagKind appears here by itself; it also needs a case in
    /// AspectRatio and Draw, whose fallback arms would treat it as the United Arab Emirates.
    /// </summary>
    public static IReadOnlyList<FlagKind> All { get; } = Enum.GetValues<FlagKind>();

    /// <summary>Width over height of the real flag.</summary>
    public static float AspectRatio(FlagKind kind) => kind switch
    {
        FlagKind.UnitedStates => 1.9f,
        FlagKind.India => 1.5f,
        FlagKind.Spain => 1.5f,
        FlagKind.UnitedKingdom => 2f,
        FlagKind.SouthAfrica => 1.5f,
        _ => 2f,
    };

    public static Texture2D Draw(FlagKind kind, int width, int height)
    {
        using var c = new ImageCanvas(width, height);
        float w = width;
        float h = height;
        Action<ImageCanvas, float, float> paint = kind switch
        {
            FlagKind.UnitedStates => UnitedStates,
            FlagKind.India => India,
            FlagKind.Spain => Spain,
            FlagKind.UnitedKingdom => UnitedKingdom,
            FlagKind.SouthAfrica => SouthAfrica,
            _ => UnitedArabEmirates,
        };
        paint(c, w, h);

        // The texture is made before the method returns, because returning disposes the canvas.
        return c.ToTexture("Flag " + kind);
    }

    private static void UnitedStates(ImageCanvas c, float w, float h)
    {
        var red = Color.FromHex("#B22234");
        var blue = Color.FromHex("#3C3B6E");
        c.Fill(Color.White);
        var stripe = h / 13f;
        // Only the seven even stripes are painted; the white fill shows through as the other six.
        for (var i = 0; i < 13; i += 2)
        {
            c.FillRect(new RectF(0, i * stripe, w, stripe + 0.5f), red);
        }

        var cantonW = w * 0.4f;
        var cantonH = stripe * 7f;
        c.FillRect(new RectF(0, 0, cantonW, cantonH), blue);
        // Fifty stars: nine rows taking six and five in turn.
        var starRadius = MathF.Min(cantonW / 12f, cantonH / 10f) * 0.8f;
        // Stars sit on a grid of twelfths across and tenths down the canton. Six-star rows use the
        // odd twelfths (1 to 11) and five-star rows the even ones (2 to 10), which staggers them.
        for (var row = 0; row < 9; row++)
        {
            var count = row % 2 == 0 ? 6 : 5;
            for (var col = 0; col < count; col++)
            {
                var x = (((col * 2) + (row % 2 == 0 ? 1 : 2)) / 12f) * cantonW;
                var y = ((row + 1) / 10f) * cantonH;
                c.FillStar(new Vector2(x, y), starRadius, Color.White);
            }
        }
    }

    private static void India(ImageCanvas c, float w, float h)
    {
        var third = h / 3f;
        // Each band runs half a pixel long and the next one covers the excess, so no seam shows
        // when the height does not divide by three.
        c.FillRect(new RectF(0, 0, w, third + 0.5f), Color.FromHex("#FF9933"));
        c.FillRect(new RectF(0, third, w, third + 0.5f), Color.White);
        c.FillRect(new RectF(0, third * 2f, w, third + 0.5f), Color.FromHex("#138808"));
        var navy = Color.FromHex("#000080");
        var centre = new Vector2(w / 2f, h / 2f);
        var radius = third * 0.45f;
        var line = MathF.Max(1f, radius * 0.1f);
        // The radius is drawn in by half the line width, so a stroke centred on it has its outer
        // edge at the full radius.
        c.StrokeCircle(centre, radius - (line / 2f), line, navy);
        c.FillCircle(centre, radius * 0.18f, navy);
        for (var i = 0; i < 24; i++)
        {
            // Twenty-four spokes, 15 degrees apart.
            var angle = i * MathF.PI / 12f;
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            c.Line(centre, centre + (dir * radius * 0.95f), MathF.Max(0.75f, line * 0.5f), navy);
        }
    }

    private static void Spain(ImageCanvas c, float w, float h)
    {
        var red = Color.FromHex("#AA151B");
        var gold = Color.FromHex("#F1BF00");
        c.Fill(red);
        c.FillRect(new RectF(0, h / 4f, w, h / 2f), gold);
        // The arms, reduced to their outline: a crowned shield between two pillars, towards the hoist.
        var cx = w * 0.34f;
        var cy = h * 0.5f;
        // The height of the gold band is the unit for the arms, so they keep their shape when the
        // flag is stretched sideways.
        var s = h / 2f;
        var shield = new RectF(cx - (s * 0.2f), cy - (s * 0.24f), s * 0.4f, s * 0.5f);
        c.FillRoundedRect(new RectF(cx - (s * 0.17f), cy - (s * 0.42f), s * 0.34f, s * 0.14f), s * 0.05f, Color.FromHex("#C8A400"));
        c.FillRoundedRect(shield, s * 0.12f, red);
        c.FillRect(new RectF(shield.X + (shield.Width / 2f), shield.Y, shield.Width / 2f, shield.Height / 2f), Color.FromHex("#E8E8E8"));
        c.FillRect(new RectF(shield.X, shield.Y + (shield.Height / 2f), shield.Width / 2f, shield.Height / 2f), gold);
        c.StrokeRoundedRect(shield, s * 0.12f, MathF.Max(1f, s * 0.03f), Color.FromHex("#7A5C00"));
        // These are left edges: with pillars 0.06 s wide, -0.33 and +0.27 leave both 0.27 s clear
        // of the centre line.
        foreach (var px in new[] { cx - (s * 0.33f), cx + (s * 0.27f) })
        {
            c.FillRect(new RectF(px, cy - (s * 0.22f), s * 0.06f, s * 0.5f), Color.FromHex("#D9D9D9"));
            c.FillRect(new RectF(px - (s * 0.02f), cy + (s * 0.26f), s * 0.1f, s * 0.05f), Color.FromHex("#005BBF"));
        }
    }

    private static void UnitedKingdom(ImageCanvas c, float w, float h)
    {
        var blue = Color.FromHex("#012169");
        var red = Color.FromHex("#C8102E");
        c.Fill(blue);
        // One thirtieth of the height; the widths of the crosses and diagonals are multiples of
        // it.
        var u = h / 30f;
        var centre = new Vector2(w / 2f, h / 2f);
        c.Line(Vector2.Zero, new Vector2(w, h), u * 6f, Color.White);
        c.Line(new Vector2(w, 0), new Vector2(0, h), u * 6f, Color.White);
        // The red saltire is offset: each arm runs beside its diagonal, on the side a half turn repeats.
        c.ClipPolygon(stackalloc Vector2[] { Vector2.Zero, new Vector2(w, 0), new Vector2(w, h), new Vector2(0, h) });
        // Allocated once and refilled for each corner, since a stackalloc inside the loop would
        // use more stack on each pass.
        Span<Vector2> arm = stackalloc Vector2[4];
        foreach (var corner in new[] { Vector2.Zero, new Vector2(w, 0), new Vector2(w, h), new Vector2(0, h) })
        {
            var d = Vector2.Normalize(corner - centre);
            // A quarter turn of d. It flips with d, so opposite arms lie on opposite sides of
            // their shared diagonal. At a height of 60 the white is 12 wide and the red 4, leaving
            // 2 of white on one side and 6 on the other.
            var n = new Vector2(d.Y, -d.X);
            // Runs past the corner so that the arm's square end does not leave the corner
            // uncovered.
            var far = corner + (d * u * 4f);
            arm[0] = centre;
            arm[1] = far;
            arm[2] = far + (n * u * 2f);
            arm[3] = centre + (n * u * 2f);
            c.FillPolygon(arm, red);
        }

        c.Restore();
        // The upright cross goes on after the diagonals to hide where they meet; red 6 u on white
        // 10 u leaves a 2 u border.
        c.FillRect(new RectF(centre.X - (u * 5f), 0, u * 10f, h), Color.White);
        c.FillRect(new RectF(0, centre.Y - (u * 5f), w, u * 10f), Color.White);
        c.FillRect(new RectF(centre.X - (u * 3f), 0, u * 6f, h), red);
        c.FillRect(new RectF(0, centre.Y - (u * 3f), w, u * 6f), red);
    }

    private static void SouthAfrica(ImageCanvas c, float w, float h)
    {
        c.FillRect(new RectF(0, 0, w, h / 2f + 0.5f), Color.FromHex("#E03C31"));
        c.FillRect(new RectF(0, h / 2f, w, h / 2f), Color.FromHex("#001489"));
        var junction = new Vector2(w * 0.36f, h / 2f);
        var top = new Vector2(0, 0);
        var bottom = new Vector2(0, h);
        var upArm = Vector2.Normalize(top - junction);
        var downArm = Vector2.Normalize(bottom - junction);
        // The ends go beyond the corners, so the stroke's cut ends fall outside the flag.
        ReadOnlySpan<Vector2> pall = stackalloc Vector2[]
        {
            top + (upArm * h * 0.3f), junction, bottom + (downArm * h * 0.3f),
        };
        c.Polyline(pall, h / 3f, Color.White);
        c.FillRect(new RectF(junction.X, (h / 2f) - (h / 6f), w - junction.X, h / 3f), Color.White);
        var green = Color.FromHex("#007749");
        // Green h/5 over white h/3 leaves a white edge of h/15 on each side.
        c.Polyline(pall, h / 5f, green);
        c.FillRect(new RectF(junction.X, (h / 2f) - (h / 10f), w - junction.X, h / 5f), green);
        // The hoist triangle sits inside the pall: gold border, then black.
        c.FillPolygon(Inset(junction, h, h * 0.1f), Color.FromHex("#FFB81C"));
        c.FillPolygon(Inset(junction, h, h * 0.1f + (h / 15f)), Color.Black);
    }

    // The triangle between the pall's arms and the hoist, moved in from the arms by a distance.
    private static Vector2[] Inset(Vector2 junction, float h, float distance)
    {
        // The length of one arm from corner to junction. Similar triangles turn the distance,
        // measured at right angles to the arm, into shifts along the hoist and the centre line.
        // For 150 by 100 and a distance of 10, the junction is at x = 54 and the length about
        // 73.6, so the corners move in by 13.6 and the apex back to 39.3. The junction's x and the
        // height must not be zero.
        var length = MathF.Sqrt((junction.X * junction.X) + (h * h / 4f));
        var edgeY = distance * length / junction.X;
        var apexX = junction.X - (2f * distance * length / h);
        return new[] { new Vector2(0, edgeY), new Vector2(apexX, h / 2f), new Vector2(0, h - edgeY) };
    }

    private static void UnitedArabEmirates(ImageCanvas c, float w, float h)
    {
        var third = h / 3f;
        c.FillRect(new RectF(0, 0, w, third + 0.5f), Color.FromHex("#00732F"));
        c.FillRect(new RectF(0, third, w, third + 0.5f), Color.White);
        c.FillRect(new RectF(0, third * 2f, w, third + 0.5f), Color.Black);
        // Painted last, so the red bar covers the hoist end of all three bands.
        c.FillRect(new RectF(0, 0, w / 4f, h), Color.FromHex("#FF0000"));
    }
}
