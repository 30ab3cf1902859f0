/*
 * Draws a small side view of one vehicle, facing right, onto a Skia canvas, with the kind and
 * colours taken from a house ad. Draw is the way in: it sets the transform, lays the ground
 * shadow, hands over to one vehicle method and puts the canvas state back. The vehicle methods
 * hold fixed box coordinates and paint back to front through Shape, Polygon, Wheel and Ring, so
 * the order of calls decides what covers what. Nothing is kept between calls; the shared fields
 * are fixed sizes and colours.
 */
using SkiaSharp;
using TruckGame.OfflineAds;

namespace TruckGame.Art;

/// <summary>
/// The emblems of the house ads, drawn in a 200 x 120 box (wheels standing on its bottom edge) that is
/// scaled into whatever rectangle the ad gives them.
/// </summary>
internal static class VehicleDrawing
{
    /// <summary>
    /// The coordinates in the vehicle methods are written for this box, so a change here rescales
    /// and shifts the emblems without redrawing them to fit.
    /// </summary>
    private const float BoxWidth = 200;
    private const float BoxHeight = 120;

    private static readonly SKColor Tyre = new(33, 37, 41);
    private static readonly SKColor Hub = new(206, 212, 218);
    private static readonly SKColor Glass = new(173, 232, 244);
    /// <summary>
    /// Alpha 230 of 255 lets a little of the fill show through the edge line.
    /// </summary>
    private static readonly SKColor Outline = new(33, 37, 41, 230);

    public static void Draw(SKCanvas canvas, HouseAd ad, SKRect into)
    {
        // The smaller ratio keeps the proportions and fits both ways: a 400 x 120 rectangle gives
        // min(2, 1) = 1, so the emblem stays 200 wide with 100 free on each side.
        var scale = Math.Min(into.Width / BoxWidth, into.Height / BoxHeight);
        canvas.Save();
        // The move comes before the scaling, so its offset counts in the ad's own units; after
        // Scale it would be multiplied by the scale too.
        canvas.Translate(into.MidX - (BoxWidth * scale / 2), into.MidY - (BoxHeight * scale / 2));
        canvas.Scale(scale);

        // A soft shadow on the ground anchors the emblem.
        using (var ground = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 70), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4) })
        {
            // Reaches 2 units below the box, and the blur a little further, so the shadow can
            // spill past the rectangle when the height sets the scale.
            canvas.DrawOval(new SKRect(18, 110, 182, 122), ground);
        }

        var body = HouseAdPainter.ToSk(ad.Body);
        var trim = HouseAdPainter.Darker(ad.Body, 0.3f);
        switch (ad.Vehicle)
        {
            case HouseAdVehicle.Bus:
                Bus(canvas, body, trim);
                break;
            case HouseAdVehicle.Tractor:
                Tractor(canvas, body, trim);
                break;
            case HouseAdVehicle.Bike:
                Bike(canvas, body);
                break;
            case HouseAdVehicle.Plane:
                Plane(canvas, body, HouseAdPainter.ToSk(ad.Accent));
                break;
            // Any kind without a case of its own gets the truck, so a new one still draws
            // something.
            default:
                Truck(canvas, body, trim);
                break;
        }

        canvas.Restore();
    }

    private static void Bus(SKCanvas canvas, SKColor body, SKColor trim)
    {
        Shape(canvas, new SKRoundRect(new SKRect(8, 18, 192, 100), 14, 14), body);
        Shape(canvas, new SKRoundRect(new SKRect(8, 74, 192, 84), 0, 0), trim, outline: false);
        // Five panes start at x = 18, 46, 74, 102 and 130; the last ends at 152, short of the
        // front pane at 160, which a sixth would overlap.
        for (var i = 0; i < 5; i++)
        {
            Shape(canvas, new SKRoundRect(SKRect.Create(18 + (i * 28), 30, 22, 28), 4, 4), Glass);
        }

        Shape(canvas, new SKRoundRect(new SKRect(160, 30, 184, 66), 5, 5), Glass);
        Shape(canvas, new SKRoundRect(new SKRect(160, 70, 170, 78), 2, 2), new SKColor(255, 243, 176), outline: false);
        // Wheels come last so that they cover the body's lower edge: their tops are at y = 87, the
        // body ends at 100.
        Wheel(canvas, 48, 102, 15);
        Wheel(canvas, 152, 102, 15);
    }

    private static void Truck(SKCanvas canvas, SKColor body, SKColor trim)
    {
        // A lifted offroad pickup: big tyres, a high body, a roll bar with lamps.
        using (var path = new SKPathBuilder())
        {
            path.MoveTo(14, 52);
            path.LineTo(78, 52);
            path.LineTo(90, 22);
            path.LineTo(140, 22);
            path.LineTo(156, 50);
            path.LineTo(184, 54);
            path.QuadTo(192, 56, 192, 66);
            path.LineTo(192, 80);
            path.LineTo(10, 80);
            path.LineTo(10, 58);
            path.Close();
            Shape(canvas, path, body);
        }

        Polygon(canvas, Glass, new(96, 28), new(136, 28), new(148, 49), new(88, 49));

        Shape(canvas, new SKRoundRect(new SKRect(10, 66, 192, 74), 0, 0), trim, outline: false);
        Shape(canvas, new SKRoundRect(new SKRect(98, 12, 132, 18), 3, 3), Tyre);
        Shape(canvas, new SKRoundRect(new SKRect(182, 58, 192, 64), 2, 2), new SKColor(255, 243, 176), outline: false);
        Wheel(canvas, 48, 94, 25, tread: true);
        Wheel(canvas, 156, 94, 25, tread: true);
    }

    private static void Tractor(SKCanvas canvas, SKColor body, SKColor trim)
    {
        Shape(canvas, new SKRoundRect(new SKRect(80, 52, 186, 88), 10, 10), body);
        Shape(canvas, new SKRoundRect(new SKRect(150, 20, 158, 54), 3, 3), Tyre);
        // Drawn after the bonnet, so the cab hides its rear end from x = 80 to the cab's sloping
        // front edge.
        Polygon(canvas, trim, new(28, 90), new(36, 10), new(100, 10), new(104, 90));

        Shape(canvas, new SKRoundRect(new SKRect(44, 20, 94, 54), 5, 5), Glass);
        Shape(canvas, new SKRoundRect(new SKRect(28, 6, 108, 14), 4, 4), body);
        // The two radii differ but both wheels touch the ground at y = 118 (86 + 32 and 100 + 18);
        // keep the sums equal when resizing one.
        Wheel(canvas, 62, 86, 32, tread: true);
        Wheel(canvas, 162, 100, 18, tread: true);
    }

    private static void Bike(SKCanvas canvas, SKColor frame)
    {
        // The wheel centres are also the ends of the frame's stays and fork, so moving a wheel
        // means changing the path below as well.
        Ring(canvas, 46, 84, 30);
        Ring(canvas, 156, 84, 30);
        using var bar = new SKPaint { IsAntialias = true, IsStroke = true, StrokeWidth = 8, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round, Color = frame };
        using (var path = new SKPathBuilder())
        {
            path.MoveTo(46, 84);
            path.LineTo(82, 38);
            path.LineTo(136, 38);
            path.LineTo(98, 84);
            path.Close();
            // Each MoveTo starts a separate tube, so no stray line joins it to the closed main
            // frame.
            path.MoveTo(46, 84);
            path.LineTo(98, 84);
            path.MoveTo(82, 38);
            path.LineTo(76, 26);
            path.MoveTo(136, 38);
            path.LineTo(156, 84);
            path.MoveTo(136, 38);
            path.LineTo(130, 18);
            using var frameShape = path.Snapshot();
            canvas.DrawPath(frameShape, bar);
        }

        using var dark = new SKPaint { IsAntialias = true, IsStroke = true, StrokeWidth = 7, StrokeCap = SKStrokeCap.Round, Color = Tyre };
        canvas.DrawLine(64, 24, 88, 24, dark);
        canvas.DrawLine(122, 16, 146, 20, dark);
        using var crank = new SKPaint { IsAntialias = true, Color = Tyre };
        canvas.DrawCircle(98, 84, 7, crank);
    }

    private static void Plane(SKCanvas canvas, SKColor body, SKColor stripe)
    {
        // The tail fin goes first so that the fuselage covers its foot.
        Polygon(canvas, stripe, new(14, 58), new(20, 14), new(36, 14), new(56, 56));

        using (var fuselage = new SKPathBuilder())
        {
            fuselage.MoveTo(12, 56);
            fuselage.LineTo(160, 46);
            fuselage.CubicTo(186, 44, 196, 58, 192, 66);
            fuselage.CubicTo(188, 76, 170, 80, 150, 80);
            fuselage.LineTo(40, 78);
            fuselage.CubicTo(26, 78, 14, 70, 12, 56);
            fuselage.Close();
            Shape(canvas, fuselage, body);
        }

        Polygon(canvas, HouseAdPainter.Mix(body, Tyre, 0.15f), new(82, 68), new(124, 68), new(92, 112), new(74, 112));

        // Painted after the wing, whose root lies at y = 68, so the stripe covers the upper half
        // of that outline.
        Shape(canvas, new SKRoundRect(new SKRect(24, 62, 168, 68), 3, 3), stripe, outline: false);
        using (var cockpit = new SKPathBuilder())
        {
            cockpit.MoveTo(164, 50);
            cockpit.CubicTo(178, 50, 186, 56, 188, 60);
            cockpit.LineTo(166, 60);
            cockpit.Close();
            Shape(canvas, cockpit, Glass);
        }

        for (var i = 0; i < 6; i++)
        {
            using var window = new SKPaint { IsAntialias = true, Color = Glass };
            canvas.DrawCircle(58 + (i * 16), 56, 3.5f, window);
        }
    }

    private static void Wheel(SKCanvas canvas, float x, float y, float r, bool tread = false)
    {
        using var tyre = new SKPaint { IsAntialias = true, Color = Tyre };
        canvas.DrawCircle(x, y, r, tyre);
        if (tread)
        {
            using var notch = new SKPaint { IsAntialias = true, IsStroke = true, StrokeWidth = r * 0.12f, Color = new SKColor(73, 80, 87) };
            // Twelve notches at steps of PI / 6 make one full turn; changing the count means
            // changing the step. They run from 0.78 to 0.96 of the radius, 19.5 to 24 for a wheel
            // of 25, and so stay inside the tyre.
            for (var i = 0; i < 12; i++)
            {
                var a = i * MathF.PI / 6;
                canvas.DrawLine(x + (MathF.Cos(a) * r * 0.78f), y + (MathF.Sin(a) * r * 0.78f), x + (MathF.Cos(a) * r * 0.96f), y + (MathF.Sin(a) * r * 0.96f), notch);
            }
        }

        using var hub = new SKPaint { IsAntialias = true, Color = Hub };
        canvas.DrawCircle(x, y, r * 0.45f, hub);
        using var cap = new SKPaint { IsAntialias = true, Color = Tyre };
        canvas.DrawCircle(x, y, r * 0.15f, cap);
    }

    private static void Ring(SKCanvas canvas, float x, float y, float r)
    {
        using var tyre = new SKPaint { IsAntialias = true, IsStroke = true, StrokeWidth = 7, Color = Tyre };
        // The stroke is centred on the radius, so a ring of 30 covers 26.5 to 33.5 and meets the
        // ground at 84 + 33.5 = 117.5.
        canvas.DrawCircle(x, y, r, tyre);
        using var spokes = new SKPaint { IsAntialias = true, IsStroke = true, StrokeWidth = 1.5f, Color = Hub };
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4;
            // Stopping 3 short of the radius ends each spoke half a unit inside the tyre's band,
            // which leaves no gap.
            canvas.DrawLine(x, y, x + (MathF.Cos(a) * (r - 3)), y + (MathF.Sin(a) * (r - 3)), spokes);
        }
    }

    private static void Shape(SKCanvas canvas, SKRoundRect shape, SKColor fill, bool outline = true)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = fill };
        canvas.DrawRoundRect(shape, paint);
        // Strips and lamps lying on a body pass false, as an edge line would make them look like
        // separate parts. The line is centred on the shape's border and adds 1.5 units outside it.
        if (outline)
        {
            using var edge = new SKPaint { IsAntialias = true, IsStroke = true, StrokeWidth = 3, StrokeJoin = SKStrokeJoin.Round, Color = Outline };
            canvas.DrawRoundRect(shape, edge);
        }
    }

    // A closed outline of straight edges, filled and outlined like every other part.
    private static void Polygon(SKCanvas canvas, SKColor fill, params ReadOnlySpan<SKPoint> corners)
    {
        using var builder = new SKPathBuilder();
        // Needs at least one corner: an empty span throws here. The corners are joined in the
        // order given.
        builder.MoveTo(corners[0]);
        foreach (var corner in corners[1..])
        {
            builder.LineTo(corner);
        }

        // A fill closes itself but a stroke does not: without this the edge from the last corner
        // back to the first would have no outline.
        builder.Close();
        Shape(canvas, builder, fill);
    }

    private static void Shape(SKCanvas canvas, SKPathBuilder builder, SKColor fill)
    {
        // The snapshot is released here, while the builder still belongs to the caller, which
        // disposes it.
        using var shape = builder.Snapshot();
        using var paint = new SKPaint { IsAntialias = true, Color = fill };
        canvas.DrawPath(shape, paint);
        using var edge = new SKPaint { IsAntialias = true, IsStroke = true, StrokeWidth = 3, StrokeJoin = SKStrokeJoin.Round, Color = Outline };
        canvas.DrawPath(shape, edge);
    }
}
