/*
 * Draws the sample ad pictures in memory and returns them as engine textures. The four public
 * painters, Icon, Strip, Card and FullScreen, pass a drawing callback to Paint, which owns the
 * bitmap and turns the result into a texture. Inside the callbacks, small helpers put down
 * background, scenery, text and buttons in back-to-front order, with sizes given as fractions of
 * the picture so that it scales. Strip and Card also draw an Icon and bring it back to a bitmap
 * through ToBitmap.
 */
using System.Runtime.InteropServices;
using SkiaSharp;
using TruckGame.Platform.Rendering;

namespace TruckGame.Demos;

/// <summary>
/// Pictures that stand in for downloaded house ads in the demo window: what the ad server would send for an
/// icon, a small strip, a large card and a full-screen ad. Drawn with SkiaSharp on the CPU.
/// </summary>
internal static class HouseAdsDemoArt
{
    /// <summary>
    /// Loaded once and shared by the text drawn here, so callers must not dispose it. CreateCopy
    /// gives Skia its own copy of the font bytes, independent of the managed array.
    /// </summary>
    private static readonly SKTypeface Bold = SKTypeface.FromData(SKData.CreateCopy(EmbeddedFonts.Load(EmbeddedFonts.Bold)));
    private static readonly SKTypeface Regular = SKTypeface.FromData(SKData.CreateCopy(EmbeddedFonts.Load(EmbeddedFonts.Regular)));

    /// <summary>
    /// Top and Bottom are the ends of the background gradient. Bottom also tints the hills and
    /// fills the card's button, while Accent colours the sun, the truck's cab and the other
    /// buttons.
    /// </summary>
    public sealed record Game(string Title, string Tagline, SKColor Top, SKColor Bottom, SKColor Accent);

    /// <summary>
    /// HouseAdsDemo picks entries by position and pairs them with fixed link targets, so add new
    /// games at the end; reordering would change the pictures but not the links.
    /// </summary>
    public static readonly Game[] Games =
    [
        new("Bus Rush", "Rule the city routes", new SKColor(255, 176, 59), new SKColor(232, 93, 4), new SKColor(255, 236, 92)),
        new("Farm Harvest", "Plough, plant, harvest", new SKColor(142, 214, 91), new SKColor(36, 130, 50), new SKColor(255, 209, 102)),
        new("Bike Trails", "Race the wild downhill", new SKColor(72, 202, 228), new SKColor(3, 4, 94), new SKColor(255, 120, 73)),
        new("Sky Cargo", "Fly freight worldwide", new SKColor(144, 224, 239), new SKColor(72, 52, 212), new SKColor(255, 195, 0)),
        new("Offroad Legends", "Mud, rocks and monster wheels", new SKColor(244, 96, 54), new SKColor(61, 12, 2), new SKColor(255, 214, 10)),
    ];

    /// <summary>
    /// The clip is set before anything is drawn, which leaves the corners transparent. At size 256
    /// the corner radius is about 56 and the initials are about 92 high.
    /// </summary>
    public static Texture2D Icon(Game game, int size) => Paint(size, size, "icon " + game.Title, c =>
    {
        var r = new SKRect(0, 0, size, size);
        using var clip = new SKRoundRect(r, size * 0.22f);
        c.ClipRoundRect(clip, antialias: true);
        Background(c, r, game);
        Hills(c, r, game);
        Text(c, Initials(game.Title), size / 2f, size * 0.56f, Bold, size * 0.36f, SKColors.White, SKTextAlign.Center, shadow: true);
    });

    /// <summary>
    /// Measures derive from the height. At 960 by 150 the margin is 21, the icon 108 square, the
    /// text starts at about 158 and the button runs from 675 to 939. A strip much narrower than
    /// this would let the text run under the button.
    /// </summary>
    public static Texture2D Strip(Game game, int width, int height) => Paint(width, height, "strip " + game.Title, c =>
    {
        var r = new SKRect(0, 0, width, height);
        Background(c, r, game, horizontal: true);
        var pad = height * 0.14f;
        using (var icon = Icon(game, (int)(height - (2 * pad))).ToBitmap())
        {
            c.DrawImage(SKImage.FromBitmap(icon), pad, pad, new SKSamplingOptions(SKFilterMode.Linear));
        }

        var left = height + (pad * 0.4f);
        Text(c, game.Title, left, height * 0.48f, Bold, height * 0.3f, SKColors.White, SKTextAlign.Left, shadow: true);
        Text(c, game.Tagline, left, height * 0.78f, Regular, height * 0.2f, new SKColor(255, 255, 255, 230), SKTextAlign.Left);
        Pill(c, new SKRect(width - (height * 1.9f), height * 0.24f, width - pad, height * 0.76f), "INSTALL", game.Accent);
    });

    /// <summary>
    /// The picture fills the top 62 percent and a white area the rest. At 600 by 500 the border is
    /// at 310, and the icon, 100 square, starts at 265, so it straddles the border and has to be
    /// drawn after the white.
    /// </summary>
    public static Texture2D Card(Game game, int width, int height) => Paint(width, height, "card " + game.Title, c =>
    {
        var top = new SKRect(0, 0, width, height * 0.62f);
        Background(c, top, game);
        Hills(c, top, game);
        Sun(c, new SKPoint(width * 0.8f, height * 0.16f), height * 0.08f, game.Accent);
        using (var white = new SKPaint { Color = SKColors.White })
        {
            c.DrawRect(new SKRect(0, top.Bottom, width, height), white);
        }

        var iconSize = (int)(height * 0.2f);
        using (var icon = Icon(game, iconSize).ToBitmap())
        {
            c.DrawImage(SKImage.FromBitmap(icon), width * 0.05f, top.Bottom - (iconSize * 0.45f), new SKSamplingOptions(SKFilterMode.Linear));
        }

        var ink = new SKColor(27, 40, 56);
        var left = (width * 0.05f) + iconSize + (width * 0.035f);
        Text(c, game.Title, left, top.Bottom + (height * 0.1f), Bold, height * 0.065f, ink, SKTextAlign.Left);
        Text(c, "\u2605\u2605\u2605\u2605\u2605  4.8", left, top.Bottom + (height * 0.165f), Regular, height * 0.042f, new SKColor(240, 160, 0), SKTextAlign.Left);
        Text(c, game.Tagline, width * 0.05f, top.Bottom + (height * 0.25f), Regular, height * 0.045f, new SKColor(91, 107, 124), SKTextAlign.Left);
        // White lettering replaces the default dark ink, because the button takes the game's
        // Bottom colour, which can be very dark.
        Pill(c, new SKRect(width * 0.05f, height * 0.885f, width * 0.95f, height * 0.965f), "INSTALL FREE", game.Bottom, SKColors.White);
    });

    /// <summary>
    /// Painted from back to front, so the road covers the foot of the hills and the truck stands on
    /// the road. The text comes late, with shadows to keep it readable over the scenery.
    /// </summary>
    public static Texture2D FullScreen(Game game, int width, int height) => Paint(width, height, "full " + game.Title, c =>
    {
        var r = new SKRect(0, 0, width, height);
        Background(c, r, game);
        Sun(c, new SKPoint(width * 0.86f, height * 0.2f), height * 0.085f, game.Accent);
        Hills(c, r, game);
        Road(c, r);
        Truck(c, new SKPoint(width * 0.74f, height * 0.9f), height * 0.0027f, game.Accent);
        Text(c, game.Title.ToUpperInvariant(), width * 0.07f, height * 0.3f, Bold, height * 0.105f, SKColors.White, SKTextAlign.Left, shadow: true);
        Text(c, game.Tagline, width * 0.07f, height * 0.4f, Regular, height * 0.05f, SKColors.White, SKTextAlign.Left, shadow: true);
        Text(c, "\u2605\u2605\u2605\u2605\u2605  4.9   \u2022   10M+ drivers", width * 0.07f, height * 0.48f, Regular, height * 0.036f, new SKColor(255, 240, 200), SKTextAlign.Left, shadow: true);
        Pill(c, new SKRect(width * 0.07f, height * 0.56f, width * 0.33f, height * 0.67f), "PLAY FREE", game.Accent);
    });

    /// <summary>
    /// The gradient spans the given rectangle rather than the canvas, so the card's shorter picture
    /// area still shows both colours in full.
    /// </summary>
    private static void Background(SKCanvas c, SKRect r, Game game, bool horizontal = false)
    {
        using var shader = SKShader.CreateLinearGradient(
            new SKPoint(r.Left, r.Top), horizontal ? new SKPoint(r.Right, r.Top) : new SKPoint(r.Left, r.Bottom), [game.Top, game.Bottom], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader };
        c.DrawRect(r, paint);
    }

    /// <summary>
    /// Two see-through ridges in the game's Bottom colour, the fainter far one first so that the
    /// near one overlaps it. Heights are fractions from the top, so a smaller number is higher.
    /// </summary>
    private static void Hills(SKCanvas c, SKRect r, Game game)
    {
        using var far = new SKPaint { Color = game.Bottom.WithAlpha(150), IsAntialias = true };
        using var near = new SKPaint { Color = game.Bottom.WithAlpha(220), IsAntialias = true };
        using var path = new SKPathBuilder();
        path.MoveTo(r.Left, r.Bottom);
        path.LineTo(r.Left, r.Top + (r.Height * 0.72f));
        path.QuadTo(r.Left + (r.Width * 0.3f), r.Top + (r.Height * 0.5f), r.Left + (r.Width * 0.6f), r.Top + (r.Height * 0.7f));
        path.QuadTo(r.Left + (r.Width * 0.8f), r.Top + (r.Height * 0.8f), r.Right, r.Top + (r.Height * 0.6f));
        path.LineTo(r.Right, r.Bottom);
        path.Close();
        using (var shape = path.Snapshot())
        {
            c.DrawPath(shape, far);
        }

        using var path2 = new SKPathBuilder();
        path2.MoveTo(r.Left, r.Bottom);
        path2.LineTo(r.Left, r.Top + (r.Height * 0.85f));
        // A curve is only pulled toward its control point: with ends at 0.85 and 0.88 and control
        // at 0.7, the middle of the ridge lies at about 0.78.
        path2.QuadTo(r.Left + (r.Width * 0.5f), r.Top + (r.Height * 0.7f), r.Right, r.Top + (r.Height * 0.88f));
        path2.LineTo(r.Right, r.Bottom);
        path2.Close();
        using var shape2 = path2.Snapshot();
        c.DrawPath(shape2, near);
    }

    private static void Sun(SKCanvas c, SKPoint at, float radius, SKColor colour)
    {
        using var glow = new SKPaint { Color = colour.WithAlpha(70), IsAntialias = true };
        using var disc = new SKPaint { Color = colour, IsAntialias = true };
        // The faint glow, 1.6 times as wide, goes first so that the solid disc stays crisp on top
        // of it.
        c.DrawCircle(at, radius * 1.6f, glow);
        c.DrawCircle(at, radius, disc);
    }

    private static void Road(SKCanvas c, SKRect r)
    {
        using var asphalt = new SKPaint { Color = new SKColor(52, 58, 64), IsAntialias = true };
        c.DrawRect(new SKRect(r.Left, r.Top + (r.Height * 0.86f), r.Right, r.Bottom), asphalt);
        using var stripe = new SKPaint { Color = new SKColor(255, 214, 10) };
        // A dash starts every 8 percent of the width and is 4.5 percent long: at 1920 wide that is
        // a dash of about 86 with a gap of about 67.
        for (var x = r.Left + 20; x < r.Right; x += r.Width * 0.08f)
        {
            c.DrawRect(new SKRect(x, r.Top + (r.Height * 0.925f), x + (r.Width * 0.045f), r.Top + (r.Height * 0.94f)), stripe);
        }
    }

    /// <summary>
    /// Works in its own coordinates, with the origin on the wheel line, x to the right, y upward
    /// and 1.0 equal to 100 units. At a picture height of 1080 the unit is about 2.9, so the truck,
    /// from -1.0 to 0.95, is about 569 pixels long.
    /// </summary>
    private static void Truck(SKCanvas c, SKPoint wheelLine, float unit, SKColor body)
    {
        float X(float v) => wheelLine.X + (v * unit * 100f);
        // Subtracts because canvas y grows downward; that is why the larger value comes first in
        // the rectangles below, as their top edge.
        float Y(float v) => wheelLine.Y - (v * unit * 100f);
        using var box = new SKPaint { Color = new SKColor(245, 245, 245), IsAntialias = true };
        using var cab = new SKPaint { Color = body, IsAntialias = true };
        using var glass = new SKPaint { Color = new SKColor(144, 224, 239), IsAntialias = true };
        using var tyre = new SKPaint { Color = new SKColor(33, 37, 41), IsAntialias = true };
        using var hub = new SKPaint { Color = new SKColor(200, 200, 200), IsAntialias = true };
        c.DrawRoundRect(new SKRect(X(-1.0f), Y(1.25f), X(0.45f), Y(0.18f)), 8, 8, box);
        c.DrawRoundRect(new SKRect(X(0.5f), Y(0.95f), X(0.95f), Y(0.18f)), 10, 10, cab);
        c.DrawRoundRect(new SKRect(X(0.6f), Y(0.85f), X(0.88f), Y(0.55f)), 6, 6, glass);
        // Two wheels sit under the box and one under the cab. They are drawn last so that they
        // cover the lower edge of the body.
        foreach (var w in new[] { -0.75f, -0.4f, 0.72f })
        {
            c.DrawCircle(X(w), Y(0.12f), unit * 16f, tyre);
            c.DrawCircle(X(w), Y(0.12f), unit * 7f, hub);
        }
    }

    /// <summary>
    /// A radius of half the height makes the ends full half circles. The shadow is the same shape
    /// moved down by 8 percent of the height, so leave a little room below the rectangle.
    /// </summary>
    private static void Pill(SKCanvas c, SKRect r, string label, SKColor fill, SKColor? ink = null)
    {
        using var shadow = new SKPaint { Color = new SKColor(0, 0, 0, 60), IsAntialias = true };
        using var paint = new SKPaint { Color = fill, IsAntialias = true };
        var radius = r.Height / 2f;
        c.DrawRoundRect(new SKRect(r.Left, r.Top + (r.Height * 0.08f), r.Right, r.Bottom + (r.Height * 0.08f)), radius, radius, shadow);
        c.DrawRoundRect(r, radius, radius, paint);
        // The text position is a baseline, not a centre, so it is lowered by 16 percent of the
        // height to make the label look centred.
        Text(c, label, r.MidX, r.MidY + (r.Height * 0.16f), Bold, r.Height * 0.44f, ink ?? new SKColor(27, 40, 56), SKTextAlign.Center);
    }

    /// <summary>
    /// The y value is the baseline of the text. The shadow is drawn first, and its offset grows
    /// with the font: size 100 moves it 5 across and 6 down.
    /// </summary>
    private static void Text(SKCanvas c, string text, float x, float y, SKTypeface face, float size, SKColor colour, SKTextAlign align, bool shadow = false)
    {
        using var font = new SKFont(face, size);
        if (shadow)
        {
            using var back = new SKPaint { Color = new SKColor(0, 0, 0, 90), IsAntialias = true };
            c.DrawText(text, x + (size * 0.05f), y + (size * 0.06f), align, font, back);
        }

        using var paint = new SKPaint { Color = colour, IsAntialias = true };
        c.DrawText(text, x, y, align, font, paint);
    }

    /// <summary>
    /// "Bus Rush" gives "BR". Words must be separated by single spaces, since a double or trailing
    /// space makes an empty word, on which w[0] throws.
    /// </summary>
    private static string Initials(string title) => string.Concat(title.Split(' ').Select(w => w[0]));

    /// <summary>
    /// The canvas is disposed before the pixels are read, so the drawing is finished by then. Bytes
    /// returns a managed copy, which lets the bitmap be freed on return while the texture is built
    /// from that copy.
    /// </summary>
    private static Texture2D Paint(int width, int height, string name, Action<SKCanvas> draw)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            // A new bitmap has to start out transparent, because the icon leaves its corners
            // unpainted.
            canvas.Clear(SKColors.Transparent);
            draw(canvas);
        }

        return Texture2D.FromPixels(width, height, bitmap.Bytes, name);
    }

    /// <summary>
    /// The reverse of Paint, with the same four-byte premultiplied layout; a different format on
    /// one side would mix up the colours. The copy is as long as Pixels, which must therefore match
    /// width times height times 4. The caller owns the bitmap and has to dispose it.
    /// </summary>
    private static SKBitmap ToBitmap(this Texture2D texture)
    {
        var bitmap = new SKBitmap(new SKImageInfo(texture.Width, texture.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        Marshal.Copy(texture.Pixels, 0, bitmap.GetPixels(), texture.Pixels.Length);
        return bitmap;
    }
}
