/*
 * Paints a house ad as an icon, a small or large banner or a full-screen picture, and returns each
 * as a new texture. Every format passes a drawing callback to Paint, which owns the bitmap, runs
 * the callback and copies the pixels into the texture. The callbacks share helpers for the icon,
 * scene, button, rating and text, while VehicleDrawing supplies the vehicle. Helpers paint at
 * once, so the order of calls is the stacking order. Calls share only fixed colours and the two
 * typefaces, which matters because HouseAdArt draws several panels in parallel; it also does the
 * caching.
 */
using System.Runtime.InteropServices;
using SkiaSharp;
using TruckGame.OfflineAds;

namespace TruckGame.Art;

/// <summary>Draws the built-in house ads with SkiaSharp on the CPU and hands them over as textures.</summary>
internal static class HouseAdPainter
{
    private const string InstallText = "INSTALL";

    private static readonly SKColor Ink = new(33, 37, 41);
    private static readonly SKColor Shadow = new(0, 0, 0, 90);

    // Loaded once for the process: a typeface is never changed after it is made.
    private static readonly Lazy<SKTypeface> BoldFace = new(() => SKTypeface.FromData(SKData.CreateCopy(EmbeddedFonts.Load(EmbeddedFonts.Bold))));

    /// <summary>
    /// Lazy's default mode lets one thread run the loader while the others wait, so parallel
    /// drawings share one typeface. If loading throws, later reads throw the same exception again.
    /// </summary>
    private static readonly Lazy<SKTypeface> RegularFace = new(() => SKTypeface.FromData(SKData.CreateCopy(EmbeddedFonts.Load(EmbeddedFonts.Regular))));

    private static SKTypeface Bold => BoldFace.Value;

    private static SKTypeface Regular => RegularFace.Value;

    /// <summary>
    /// The icon fills the whole picture, so it gets no shadow, which would fall outside. The
    /// corners beyond its rounding stay transparent.
    /// </summary>
    public static Texture2D Icon(HouseAd ad, int size, string name) => Paint(size, size, name, canvas => DrawIcon(canvas, ad, new SKRect(0, 0, size, size)));

    /// <summary>
    /// Lays out the icon at the left and the button at the right, then gives the text what remains.
    /// At 640 by 100 the text starts at 102.4 and has 350.6 of room; the width must exceed about
    /// 2.9 times the height for any room to be left.
    /// </summary>
    public static Texture2D SmallBanner(HouseAd ad, int width, int height, string name) => Paint(width, height, name, canvas =>
    {
        var area = new SKRect(0, 0, width, height);
        Fill(canvas, area, Gradient(area, ad.Top, ad.Bottom, horizontal: true), radius: 0);
        Gloss(canvas, area);
        var pad = height * 0.12f;
        var iconRect = new SKRect(pad, pad, height - pad, height - pad);
        DrawIcon(canvas, ad, iconRect, withShadow: true);

        var button = new SKRect(width - (height * 1.75f), height * 0.26f, width - pad - (height * 0.06f), height * 0.74f);
        DrawButton(canvas, ad, button, InstallText);

        var textLeft = iconRect.Right + (pad * 1.2f);
        var room = button.Left - textLeft - pad;
        var titleSize = Fit(ad.Title, Bold, room, height * 0.3f);
        DrawText(canvas, ad.Title, textLeft, height * 0.47f, Bold, titleSize, SKColors.White, SKTextAlign.Left, shadow: true);
        var tagSize = Fit(ad.Tagline, Regular, room, height * 0.18f);
        DrawText(canvas, ad.Tagline, textLeft, height * 0.76f, Regular, tagSize, new SKColor(255, 255, 255, 225), SKTextAlign.Left);
    });

    public static Texture2D LargeBanner(HouseAd ad, int width, int height, string name) => Paint(width, height, name, canvas =>
    {
        var all = new SKRect(0, 0, width, height);
        var sceneRect = new SKRect(0, 0, width, height * 0.6f);
        DrawScene(canvas, ad, sceneRect);

        var card = new SKRect(0, sceneRect.Bottom, width, height);
        Fill(canvas, card, Gradient(card, new Color32(255, 255, 255, 255), new Color32(236, 239, 244, 255), horizontal: false), radius: 0);
        // The offsets below are written for a picture 500 high and scaled by unit, which is 1 at
        // 600 by 500.
        var unit = height / 500f;
        // The icon straddles the seam between scene and card, from 254 to 366 around a seam at
        // 300, so it must be drawn after both.
        var iconRect = new SKRect(24 * unit, card.Top - (46 * unit), 136 * unit, card.Top + (66 * unit));
        DrawIcon(canvas, ad, iconRect, withShadow: true);

        var textLeft = iconRect.Right + (18 * unit);
        var room = width - textLeft - (20 * unit);
        DrawText(canvas, ad.Title, textLeft, card.Top + (38 * unit), Bold, Fit(ad.Title, Bold, room, 34 * unit), Ink, SKTextAlign.Left);
        DrawRating(canvas, ad, textLeft, card.Top + (70 * unit), 22 * unit, Ink);
        DrawText(canvas, ad.Tagline, 24 * unit, card.Top + (112 * unit), Regular, Fit(ad.Tagline, Regular, width - (48 * unit), 24 * unit), new SKColor(73, 80, 87), SKTextAlign.Left);

        var button = new SKRect(24 * unit, height - (72 * unit), width - (24 * unit), height - (18 * unit));
        DrawButton(canvas, ad, button, InstallText);
        Frame(canvas, all);
    });

    public static Texture2D Interstitial(HouseAd ad, int width, int height, string name) => Paint(width, height, name, canvas =>
    {
        var all = new SKRect(0, 0, width, height);
        // Sizes and vertical positions are written for a height of 720, while the columns are
        // fractions of the width.
        var unit = height / 720f;
        // The scene reaches 0.58 of the width although the panel's slanted edge runs from 0.52 at
        // the top to 0.46 at the bottom. The overlap keeps a transparent gap from showing along
        // the slant.
        DrawScene(canvas, ad, new SKRect(0, 0, width * 0.58f, height));

        // The text side sits on a panel that slants into the picture.
        using (var side = new SKPathBuilder())
        {
            side.MoveTo(width * 0.52f, 0);
            side.LineTo(width, 0);
            side.LineTo(width, height);
            side.LineTo(width * 0.46f, height);
            side.Close();
            using var paint = new SKPaint { IsAntialias = true, Shader = Gradient(all, Darker(ad.Bottom, 0.35f), Darker(ad.Bottom, 0.75f), horizontal: false) };
            // Two offset copies make the panel's shadow; a blur this size would cost a third of the drawing.
            using var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 45) };
            using var outline = side.Snapshot();
            canvas.Save();
            // The two translations add up, so the copies land 16 and then 8 units left of the
            // panel. Where they overlap, the shadow is darker next to the edge. Restore undoes
            // both shifts before the panel itself is drawn.
            canvas.Translate(-16 * unit, 0);
            canvas.DrawPath(outline, shadow);
            canvas.Translate(8 * unit, 0);
            canvas.DrawPath(outline, shadow);
            canvas.Restore();
            canvas.DrawPath(outline, paint);
        }

        var centre = width * 0.77f;
        var iconSize = 190 * unit;
        var iconRect = SKRect.Create(centre - (iconSize / 2), 70 * unit, iconSize, iconSize);
        DrawIcon(canvas, ad, iconRect, withShadow: true);

        // Centred on 0.77 of the width, this room spans 0.57 to 0.97, clear of the panel's slanted
        // edge.
        var room = width * 0.4f;
        DrawText(canvas, ad.Title, centre, 330 * unit, Bold, Fit(ad.Title, Bold, room, 58 * unit), SKColors.White, SKTextAlign.Center, shadow: true);
        DrawText(canvas, ad.Tagline, centre, 380 * unit, Regular, Fit(ad.Tagline, Regular, room, 28 * unit), new SKColor(255, 255, 255, 220), SKTextAlign.Center);
        var ratingSize = 30 * unit;
        // DrawRating starts from a left edge, so its full width is measured first and half of it
        // subtracted to centre the row.
        var ratingWidth = RatingWidth(ad, ratingSize);
        DrawRating(canvas, ad, centre - (ratingWidth / 2), 440 * unit, ratingSize, SKColors.White);
        // This line has a fixed size and does not go through Fit, so longer wording must be
        // checked against the room.
        DrawText(canvas, "FREE  \u2022  NO WIFI NEEDED", centre, 495 * unit, Bold, 22 * unit, ToSk(ad.Accent), SKTextAlign.Center);

        var button = SKRect.Create(centre - (210 * unit), 545 * unit, 420 * unit, 92 * unit);
        DrawButton(canvas, ad, button, InstallText);
    });

    private static Texture2D Paint(int width, int height, string name, Action<SKCanvas> draw)
    {
        // Skia blends in premultiplied colour, so the working bitmap uses it and the conversion
        // waits until the drawing is finished.
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            // Whatever the callback leaves unpainted stays transparent.
            canvas.Clear(SKColors.Transparent);
            draw(canvas);
            canvas.Flush();
        }

        // Textures hold straight (not premultiplied) colour, as decoded downloads do; read straight into one.
        var texture = new Texture2D(width, height, name);
        // The read converts as it copies: white at alpha 128 is held as 128, 128, 128, 128 and
        // comes out as 255, 255, 255, 128.
        var straight = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        // Native code writes through a raw address, so the array is pinned to stop the garbage
        // collector moving it. This relies on Pixels being the texture's own array, with four
        // bytes a pixel in RGBA order and no padding between rows.
        var pinned = GCHandle.Alloc(texture.Pixels, GCHandleType.Pinned);
        try
        {
            using var pixmap = bitmap.PeekPixels();
            // False means that nothing usable was copied, so this throws instead of returning a
            // blank picture that would then be cached.
            if (!pixmap.ReadPixels(straight, pinned.AddrOfPinnedObject(), width * 4, 0, 0))
            {
                throw new InvalidOperationException($"The house ad {name} could not be read back.");
            }
        }
        finally
        {
            // Runs on failure too; a handle left allocated would keep the array pinned.
            pinned.Free();
        }

        // The pixels were written directly into the array, so the texture is told only once the
        // last write is done.
        texture.MarkChanged();
        return texture;
    }

    /// <summary>The game's app icon: a rounded square with its emblem on a little landscape.</summary>
    private static void DrawIcon(SKCanvas canvas, HouseAd ad, SKRect r, bool withShadow = false)
    {
        // Shadow, clip and rim share this radius so that their corners coincide.
        var radius = r.Width * 0.22f;
        if (withShadow)
        {
            // Drawn before the clip is set, because it falls 4% of the height below the icon and
            // blurs outwards. The caller must leave space around r for it.
            using var shadow = new SKPaint { IsAntialias = true, Color = Shadow, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r.Width * 0.04f) };
            canvas.DrawRoundRect(new SKRect(r.Left, r.Top + (r.Height * 0.04f), r.Right, r.Bottom + (r.Height * 0.04f)), radius, radius, shadow);
        }

        // The clip rounds the corners of everything up to Restore. The rim follows Restore because
        // a stroke is centred on its outline and the clip would cut off its outer half.
        canvas.Save();
        using var clip = new SKRoundRect(r, radius);
        canvas.ClipRoundRect(clip, antialias: true);
        Fill(canvas, r, Gradient(r, ad.Top, ad.Bottom, horizontal: false), radius: 0);

        // A sun behind the emblem and a hill under it give the emblem somewhere to stand.
        using (var sun = new SKPaint { IsAntialias = true, Color = ToSk(ad.Accent).WithAlpha(200) })
        {
            canvas.DrawCircle(r.Left + (r.Width * 0.7f), r.Top + (r.Height * 0.32f), r.Width * 0.2f, sun);
        }

        using (var hill = new SKPathBuilder())
        {
            hill.MoveTo(r.Left, r.Top + (r.Height * 0.78f));
            hill.CubicTo(r.Left + (r.Width * 0.35f), r.Top + (r.Height * 0.66f), r.Left + (r.Width * 0.65f), r.Top + (r.Height * 0.86f), r.Right, r.Top + (r.Height * 0.72f));
            hill.LineTo(r.Right, r.Bottom);
            hill.LineTo(r.Left, r.Bottom);
            hill.Close();
            using var paint = new SKPaint { IsAntialias = true, Color = Darker(ad.Bottom, 0.35f).WithAlpha(230) };
            using var shape = hill.Snapshot();
            canvas.DrawPath(shape, paint);
        }

        // Both sides come from the width, which keeps the box at 5:3. In a square icon it ends at
        // 0.78 of the height, where the hill's left edge begins.
        var emblem = SKRect.Create(r.Left + (r.Width * 0.1f), r.Top + (r.Height * 0.3f), r.Width * 0.8f, r.Width * 0.48f);
        VehicleDrawing.Draw(canvas, ad, emblem);
        // Laid over the emblem as well, and still inside the clip, so the shine follows the
        // rounded corners.
        Gloss(canvas, r);
        canvas.Restore();

        using var rim = new SKPaint { IsAntialias = true, IsStroke = true, StrokeWidth = Math.Max(1, r.Width * 0.012f), Color = new SKColor(255, 255, 255, 70) };
        canvas.DrawRoundRect(r, radius, radius, rim);
    }

    /// <summary>A wide picture of the game's world with its vehicle in the middle of it.</summary>
    private static void DrawScene(SKCanvas canvas, HouseAd ad, SKRect r)
    {
        // Hills, road dashes and speed lines can run past r, so the clip keeps them out of the
        // neighbouring parts of the picture.
        canvas.Save();
        canvas.ClipRect(r);
        Fill(canvas, r, Gradient(r, Lighter(ad.Top, 0.35f), ToSk(ad.Top), horizontal: false), radius: 0);
        // Small details are sized for a scene 300 high: unit is 1 in the 600 by 500 banner and 2.4
        // in the 1280 by 720 picture.
        var unit = r.Height / 300f;
        // The glow fades to zero alpha at its radius and Clamp continues that outwards, so filling
        // the whole scene with it leaves the rest of the sky unchanged.
        using (var glow = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(r.Left + (r.Width * 0.78f), r.Top + (r.Height * 0.25f)), r.Height * 0.45f, [ToSk(ad.Accent), ToSk(ad.Accent).WithAlpha(0)], SKShaderTileMode.Clamp) })
        {
            canvas.DrawRect(r, glow);
        }

        using (var sun = new SKPaint { IsAntialias = true, Color = ToSk(ad.Accent) })
        {
            canvas.DrawCircle(r.Left + (r.Width * 0.78f), r.Top + (r.Height * 0.25f), r.Height * 0.11f, sun);
        }

        Cloud(canvas, r.Left + (r.Width * 0.18f), r.Top + (r.Height * 0.2f), 26 * unit);
        Cloud(canvas, r.Left + (r.Width * 0.5f), r.Top + (r.Height * 0.12f), 18 * unit);

        // A plane gets no road, a lower front ridge and a higher position, so that it appears to
        // fly.
        var airborne = ad.Vehicle == HouseAdVehicle.Plane;
        Hills(canvas, r, 0.62f, Darker(ad.Bottom, 0.05f).WithAlpha(150), 0.1f);
        // The tilt has the opposite sign to the ridge behind, so the two slope against each other.
        Hills(canvas, r, airborne ? 0.82f : 0.7f, Darker(ad.Bottom, 0.3f), -0.08f);
        if (!airborne)
        {
            // The road, with its centre line running off to the sides.
            var road = new SKRect(r.Left, r.Top + (r.Height * 0.8f), r.Right, r.Bottom);
            using var asphalt = new SKPaint { IsAntialias = true, Color = new SKColor(52, 58, 64) };
            canvas.DrawRect(road, asphalt);
            using var line = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 200) };
            // Dashes are 38 units long and start every 70. In a scene 600 wide the last starts at
            // 570 and the clip cuts it at 600.
            for (var x = r.Left + (10 * unit); x < r.Right; x += 70 * unit)
            {
                canvas.DrawRoundRect(SKRect.Create(x, road.MidY - (3 * unit), 38 * unit, 6 * unit), 3 * unit, 3 * unit, line);
            }
        }

        // The emblem box is 5:3; keep it clear of the top edge whatever the scene's shape.
        var width = Math.Min(r.Width * 0.62f, r.Height * 0.52f / 0.6f);
        // In a 600 by 300 scene the height limit wins: 260 wide and 156 high. In the full-screen
        // picture's 742 by 720 scene the width limit wins, at about 460 by 276.
        var height = width * 0.6f;
        // The road begins at 0.8 of the height, so a bottom at 0.86 puts the wheels on the
        // asphalt.
        var bottom = airborne ? r.Top + (r.Height * 0.72f) : r.Top + (r.Height * 0.86f);
        var vehicle = SKRect.Create(r.MidX - (width / 2), bottom - height, width, height);
        SpeedLines(canvas, vehicle, unit);
        VehicleDrawing.Draw(canvas, ad, vehicle);
        canvas.Restore();
    }

    private static void Hills(SKCanvas canvas, SKRect r, float level, SKColor colour, float tilt)
    {
        using var path = new SKPathBuilder();
        // Level is measured down from the top, so a larger value means lower hills. A positive
        // tilt lowers the left end and raises the right by the same amount.
        var y = r.Top + (r.Height * level);
        path.MoveTo(r.Left, y + (r.Height * tilt));
        path.CubicTo(r.Left + (r.Width * 0.3f), y - (r.Height * 0.16f), r.Left + (r.Width * 0.6f), y + (r.Height * 0.12f), r.Right, y - (r.Height * tilt));
        // Closing along the bottom corners fills everything below the ridge, so farther hills must
        // be drawn first.
        path.LineTo(r.Right, r.Bottom);
        path.LineTo(r.Left, r.Bottom);
        path.Close();
        using var paint = new SKPaint { IsAntialias = true, Color = colour };
        using var shape = path.Snapshot();
        canvas.DrawPath(shape, paint);
    }

    private static void Cloud(SKCanvas canvas, float x, float y, float size)
    {
        // The puffs reach about 1.75 sizes left, 1.9 right and one size up and down from (x, y).
        // Being translucent, they look denser where they overlap.
        using var paint = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 210) };
        canvas.DrawCircle(x, y, size, paint);
        canvas.DrawCircle(x + (size * 1.1f), y + (size * 0.2f), size * 0.8f, paint);
        canvas.DrawCircle(x - (size * 1.05f), y + (size * 0.25f), size * 0.7f, paint);
        canvas.DrawRoundRect(SKRect.Create(x - (size * 1.7f), y, size * 3.5f, size * 0.9f), size * 0.45f, size * 0.45f, paint);
    }

    private static void SpeedLines(SKCanvas canvas, SKRect vehicle, float unit)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 150), StrokeCap = SKStrokeCap.Round, StrokeWidth = 5 * unit, IsStroke = true };
        for (var i = 0; i < 3; i++)
        {
            var y = vehicle.Top + (vehicle.Height * (0.3f + (i * 0.18f)));
            // The middle line is shifted a further 5% of the vehicle's width to the left, which
            // staggers the three.
            var start = vehicle.Left - (vehicle.Width * (0.08f + (i % 2 * 0.05f)));
            canvas.DrawLine(start - (vehicle.Width * 0.22f), y, start, y, paint);
        }
    }

    private static void DrawButton(SKCanvas canvas, HouseAd ad, SKRect r, string text)
    {
        // Half the height as radius makes the ends full semicircles.
        var radius = r.Height / 2;
        using (var shadow = new SKPaint { IsAntialias = true, Color = Shadow, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r.Height * 0.08f) })
        {
            canvas.DrawRoundRect(new SKRect(r.Left, r.Top + (r.Height * 0.08f), r.Right, r.Bottom + (r.Height * 0.08f)), radius, radius, shadow);
        }

        using (var face = new SKPaint { IsAntialias = true, Shader = Gradient(r, Lighter(ad.Accent, 0.3f), Darker(ad.Accent, 0.12f), horizontal: false) })
        {
            canvas.DrawRoundRect(r, radius, radius, face);
        }

        var size = Fit(text, Bold, r.Width * 0.8f, r.Height * 0.46f);
        // Text is placed by its baseline, so it is lowered by 0.36 of its size, roughly half a
        // capital's height, to look centred.
        DrawText(canvas, text, r.MidX, r.MidY + (size * 0.36f), Bold, size, Ink, SKTextAlign.Center);
    }

    private static void DrawRating(SKCanvas canvas, HouseAd ad, float x, float baseline, float size, SKColor textColour)
    {
        var stars = "\u2605\u2605\u2605\u2605\u2605";
        DrawText(canvas, stars, x, baseline, Regular, size, new SKColor(255, 190, 11), SKTextAlign.Left);
        // Must use the same face and size as the stars just drawn, or the number would overlap
        // them or drift away.
        using var font = new SKFont(Regular, size);
        DrawText(canvas, ad.Rating, x + font.MeasureText(stars) + (size * 0.35f), baseline, Bold, size * 0.9f, textColour, SKTextAlign.Left);
    }

    private static float RatingWidth(HouseAd ad, float size)
    {
        // Repeats DrawRating's faces, 0.35 gap and 0.9 number size. Change both together, or the
        // centred rating shifts sideways.
        using var stars = new SKFont(Regular, size);
        using var number = new SKFont(Bold, size * 0.9f);
        return stars.MeasureText("\u2605\u2605\u2605\u2605\u2605") + (size * 0.35f) + number.MeasureText(ad.Rating);
    }

    private static void DrawText(SKCanvas canvas, string text, float x, float baseline, SKTypeface face, float size, SKColor colour, SKTextAlign align, bool shadow = false)
    {
        using var font = new SKFont(face, size) { Subpixel = true, Edging = SKFontEdging.Antialias };
        // The blurred copy goes under the text, lowered by 6% of its size; the blur is at least 1
        // so that small text still gets a soft edge.
        if (shadow)
        {
            using var under = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 110), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Max(1, size * 0.06f)) };
            canvas.DrawText(text, x, baseline + (size * 0.06f), align, font, under);
        }

        using var paint = new SKPaint { IsAntialias = true, Color = colour };
        canvas.DrawText(text, x, baseline, align, font, paint);
    }

    /// <summary>The largest size up to <paramref name="size"/> at which the text fits the width.</summary>
    private static float Fit(string text, SKTypeface face, float width, float size)
    {
        using var font = new SKFont(face, size);
        var measured = font.MeasureText(text);
        // Width is taken as proportional to size: 500 measured at size 34 with 426 of room gives
        // about 29. Empty text measures zero and keeps the full size, with no division.
        return measured <= width || measured <= 0 ? size : size * width / measured;
    }

    private static void Gloss(SKCanvas canvas, SKRect r)
    {
        // White fades from alpha 60 at the top to nothing at the middle, and Clamp leaves the
        // lower half untouched. The shape is a plain rectangle, so rounded corners depend on the
        // caller's clip.
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(r.Left, r.Top), new SKPoint(r.Left, r.MidY), [new SKColor(255, 255, 255, 60), new SKColor(255, 255, 255, 0)], SKShaderTileMode.Clamp),
        };
        canvas.DrawRect(r, paint);
    }

    private static void Frame(SKCanvas canvas, SKRect r)
    {
        using var paint = new SKPaint { IsStroke = true, StrokeWidth = 2, Color = new SKColor(0, 0, 0, 40) };
        // Moving in by 1 puts the 2 wide stroke exactly on the outermost two pixels; on the edge
        // itself, half of it would fall outside the picture.
        canvas.DrawRect(SKRect.Inflate(r, -1, -1), paint);
    }

    private static void Fill(SKCanvas canvas, SKRect r, SKShader shader, float radius)
    {
        using var paint = new SKPaint { IsAntialias = true, Shader = shader };
        canvas.DrawRoundRect(r, radius, radius, paint);
        // Fill takes over the shader and disposes it, so pass a new one each time and do not use
        // it afterwards.
        shader.Dispose();
    }

    private static SKShader Gradient(SKRect r, Color32 from, Color32 to, bool horizontal) => Gradient(r, ToSk(from), ToSk(to), horizontal);

    private static SKShader Gradient(SKRect r, SKColor from, SKColor to, bool horizontal) =>
        SKShader.CreateLinearGradient(new SKPoint(r.Left, r.Top), horizontal ? new SKPoint(r.Right, r.Top) : new SKPoint(r.Left, r.Bottom), [from, to], SKShaderTileMode.Clamp);

    internal static SKColor ToSk(Color32 c) => new(c.R, c.G, c.B, c.A);

    internal static SKColor Darker(Color32 c, float amount) => Mix(ToSk(c), SKColors.Black, amount);

    internal static SKColor Lighter(Color32 c, float amount) => Mix(ToSk(c), SKColors.White, amount);

    /// <summary>
    /// Blends from a at 0 to b at 1 and keeps a's alpha. The cast drops fractions: a red of 232
    /// darkened by 0.35 is 150.8 and becomes 150. Keep t within 0 to 1, since beyond it a channel
    /// can leave the byte range.
    /// </summary>
    internal static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + ((b.Red - a.Red) * t)),
        (byte)(a.Green + ((b.Green - a.Green) * t)),
        (byte)(a.Blue + ((b.Blue - a.Blue) * t)),
        a.Alpha);
}
