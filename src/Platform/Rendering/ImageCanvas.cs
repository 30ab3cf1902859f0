/*
 * Rasterises pictures on the CPU with SkiaSharp. Each drawing call converts its colours and
 * rectangles to Skia types, draws onto one surface at once and returns the canvas, so calls chain
 * and later ones land on top. Flat colours go through a single shared paint that Solid or Stroke
 * sets up anew, so a canvas must not be used from two threads at a time. Clips stay in force until
 * a matching Restore. ToTexture copies the pixels out, after which the canvas can be drawn on
 * further or disposed.
 */
using System.Runtime.InteropServices;
using SkiaSharp;

namespace TruckGame.Platform.Rendering;

/// <summary>
/// A picture drawn in code, without a GPU: fills, rounded rectangles, circles, polygons, gradients and text in
/// the embedded fonts, all anti-aliased. Coordinates are pixels from the top left. <see cref="ToTexture"/>
/// hands the result over as a texture.
/// </summary>
public sealed class ImageCanvas : IDisposable
{
    /// <summary>
    /// Loaded on first use and then shared by all canvases, so disposing a canvas must leave the
    /// faces alone. Lazy also keeps a failure: if loading throws once, later uses rethrow the same
    /// exception.
    /// </summary>
    private static readonly Lazy<SKTypeface> RegularFace = new(() => LoadFace(EmbeddedFonts.Regular));
    private static readonly Lazy<SKTypeface> BoldFace = new(() => LoadFace(EmbeddedFonts.Bold));

    private readonly SKSurface surface;
    private readonly SKPaint paint = new() { IsAntialias = true };

    public ImageCanvas(int width, int height)
    {
        // At the upper limit the surface takes 8192 x 8192 x 4 bytes, which is 256 MiB.
        if (width <= 0 || height <= 0 || width > 8192 || height > 8192)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A canvas of {width} x {height} is not possible.");
        }

        Width = width;
        Height = height;
        surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new InvalidOperationException("The drawing surface could not be created.");
        surface.Canvas.Clear(SKColors.Transparent);
    }

    public int Width { get; }

    public int Height { get; }

    public ImageCanvas Fill(Color color)
    {
        // Clear replaces pixels instead of blending, so a translucent colour overwrites what was
        // there. A clip in force still limits it.
        surface.Canvas.Clear(ToSk(color));
        return this;
    }

    public ImageCanvas FillRect(RectF rect, Color color)
    {
        surface.Canvas.DrawRect(ToSk(rect), Solid(color));
        return this;
    }

    public ImageCanvas FillRoundedRect(RectF rect, float radius, Color color)
    {
        surface.Canvas.DrawRoundRect(ToSk(rect), radius, radius, Solid(color));
        return this;
    }

    public ImageCanvas StrokeRoundedRect(RectF rect, float radius, float thickness, Color color)
    {
        // The stroke is centred on the rectangle's edge: a thickness of 4 reaches 2 pixels outside
        // and 2 inside.
        surface.Canvas.DrawRoundRect(ToSk(rect), radius, radius, Stroke(color, thickness));
        return this;
    }

    public ImageCanvas FillCircle(Vector2 centre, float radius, Color color)
    {
        surface.Canvas.DrawCircle(centre.X, centre.Y, radius, Solid(color));
        return this;
    }

    public ImageCanvas StrokeCircle(Vector2 centre, float radius, float thickness, Color color)
    {
        surface.Canvas.DrawCircle(centre.X, centre.Y, radius, Stroke(color, thickness));
        return this;
    }

    public ImageCanvas FillEllipse(RectF bounds, Color color)
    {
        surface.Canvas.DrawOval(ToSk(bounds), Solid(color));
        return this;
    }

    public ImageCanvas FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        using var path = Polygon(points);
        surface.Canvas.DrawPath(path, Solid(color));
        return this;
    }

    public ImageCanvas Line(Vector2 from, Vector2 to, float thickness, Color color, bool roundEnds = false)
    {
        var p = Stroke(color, thickness);
        // Set after Stroke, which resets the paint and with it the cap.
        p.StrokeCap = roundEnds ? SKStrokeCap.Round : SKStrokeCap.Butt;
        surface.Canvas.DrawLine(from.X, from.Y, to.X, to.Y, p);
        return this;
    }

    /// <summary>An open path through the points, stroked with mitred corners.</summary>
    public ImageCanvas Polyline(ReadOnlySpan<Vector2> points, float thickness, Color color)
    {
        using var path = Path(points, close: false);
        var p = Stroke(color, thickness);
        p.StrokeJoin = SKStrokeJoin.Miter;
        // A corner whose mitre would exceed ten times the thickness, at angles below about 11.5
        // degrees, is bevelled instead of growing a long spike.
        p.StrokeMiter = 10f;
        surface.Canvas.DrawPath(path, p);
        return this;
    }

    /// <summary>A five-pointed star with one point up.</summary>
    public ImageCanvas FillStar(Vector2 centre, float outerRadius, Color color)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        // In a regular five-pointed star, where the edges of opposite arms line up, the inner
        // radius is about 0.382 of the outer.
        var inner = outerRadius * 0.382f;
        for (var i = 0; i < 10; i++)
        {
            // Y grows downwards, so -90 degrees points up. Steps of 36 degrees alternate tip and
            // notch: i = 0 is the top tip, i = 1 the notch at -54 degrees.
            var angle = (-MathF.PI / 2f) + (i * MathF.PI / 5f);
            var r = i % 2 == 0 ? outerRadius : inner;
            points[i] = centre + new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
        }

        return FillPolygon(points, color);
    }

    public ImageCanvas VerticalGradient(RectF rect, Color top, Color bottom, float radius = 0f)
    {
        using var shader = SKShader.CreateLinearGradient(new SKPoint(rect.X, rect.Y), new SKPoint(rect.X, rect.Bottom), new[] { ToSk(top), ToSk(bottom) }, SKShaderTileMode.Clamp);
        DrawShaded(rect, radius, shader);
        return this;
    }

    public ImageCanvas RadialGradient(Vector2 centre, float radius, Color inner, Color outer)
    {
        // Paints the whole canvas, not just the circle: beyond the radius, Clamp carries on with
        // the outer colour.
        using var shader = SKShader.CreateRadialGradient(new SKPoint(centre.X, centre.Y), radius, new[] { ToSk(inner), ToSk(outer) }, SKShaderTileMode.Clamp);
        DrawShaded(new RectF(0, 0, Width, Height), 0f, shader);
        return this;
    }

    /// <summary>Text whose baseline starts at (x, y); the alignment decides whether x is its left, centre or right.</summary>
    public ImageCanvas Text(string text, float x, float y, float size, Color color, FontWeight weight = FontWeight.Regular, TextAlign align = TextAlign.Left)
    {
        using var font = Font(size, weight);
        surface.Canvas.DrawText(text, x, y, ToSkAlign(align), font, Solid(color));
        return this;
    }

    /// <summary>Text with an outline around every letter, for titles over busy pictures.</summary>
    public ImageCanvas OutlinedText(string text, float x, float y, float size, Color fill, Color outline, float outlineWidth, FontWeight weight = FontWeight.Bold, TextAlign align = TextAlign.Center)
    {
        using var font = Font(size, weight);
        // A stroke straddles the letter's edge, so it is doubled to leave outlineWidth visible
        // outside: 3 gives a stroke of 6. The fill drawn next covers the inner half, so the order
        // matters, and a translucent fill would let it show through.
        var stroke = Stroke(outline, outlineWidth * 2f);
        stroke.StrokeJoin = SKStrokeJoin.Round;
        surface.Canvas.DrawText(text, x, y, ToSkAlign(align), font, stroke);
        surface.Canvas.DrawText(text, x, y, ToSkAlign(align), font, Solid(fill));
        return this;
    }

    public float MeasureText(string text, float size, FontWeight weight = FontWeight.Regular) => Measure(text, size, weight);

    /// <summary>The width of a line in the game's own font, which the window draws too; needs no canvas.</summary>
    public static float Measure(string text, float size, FontWeight weight = FontWeight.Regular)
    {
        // Uses the same font settings as Text, so the measured width matches what is drawn.
        using var font = Font(size, weight);
        return font.MeasureText(text);
    }

    /// <summary>Limits the drawing that follows to a rounded rectangle, until <see cref="Restore"/>.</summary>
    public ImageCanvas ClipRoundedRect(RectF rect, float radius)
    {
        // Saved before clipping so that Restore lifts just this clip. Nested clips intersect, and
        // each needs its own Restore.
        surface.Canvas.Save();
        using var rounded = new SKRoundRect(ToSk(rect), radius);
        surface.Canvas.ClipRoundRect(rounded, SKClipOperation.Intersect, antialias: true);
        return this;
    }

    public ImageCanvas ClipPolygon(ReadOnlySpan<Vector2> points)
    {
        surface.Canvas.Save();
        using var path = Polygon(points);
        surface.Canvas.ClipPath(path, SKClipOperation.Intersect, antialias: true);
        return this;
    }

    public ImageCanvas Restore()
    {
        surface.Canvas.Restore();
        return this;
    }

    /// <summary>The picture so far as a texture (RGBA, not premultiplied).</summary>
    public Texture2D ToTexture(string name = "")
    {
        var texture = new Texture2D(Width, Height, name);
        // The surface is premultiplied for blending, and ReadPixels converts back:
        // half-transparent red held as (128, 0, 0, 128) comes out as (255, 0, 0, 128).
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        // Pinned because Skia writes through a raw pointer, and the garbage collector must not
        // move the array meanwhile. The finally block unpins it even when reading fails.
        var handle = GCHandle.Alloc(texture.Pixels, GCHandleType.Pinned);
        try
        {
            if (!surface.ReadPixels(info, handle.AddrOfPinnedObject(), info.RowBytes, 0, 0))
            {
                throw new InvalidOperationException("The drawn picture could not be read.");
            }
        }
        finally
        {
            handle.Free();
        }

        texture.MarkChanged();
        return texture;
    }

    public void Dispose()
    {
        paint.Dispose();
        surface.Dispose();
    }

    internal static SKColor ToSk(Color c)
    {
        var b = c.ToColor32();
        return new SKColor(b.R, b.G, b.B, b.A);
    }

    /// <summary>
    /// SKRect takes four edges, not a width and height.
    /// </summary>
    private static SKRect ToSk(RectF r) => new(r.X, r.Y, r.Right, r.Bottom);

    private static SKTextAlign ToSkAlign(TextAlign align) => align switch
    {
        TextAlign.Center => SKTextAlign.Center,
        TextAlign.Right => SKTextAlign.Right,
        _ => SKTextAlign.Left,
    };

    private static SKTypeface LoadFace(string file)
    {
        // Copies the font into native memory, so the managed array need not outlive this call.
        using var data = SKData.CreateCopy(EmbeddedFonts.Load(file));
        return SKTypeface.FromData(data) ?? throw new InvalidOperationException($"The font {file} could not be loaded.");
    }

    /// <summary>
    /// The caller disposes the font, which leaves the shared face intact. A weight other than Bold
    /// gets the regular face.
    /// </summary>
    private static SKFont Font(float size, FontWeight weight) =>
        new(weight == FontWeight.Bold ? BoldFace.Value : RegularFace.Value, size) { Edging = SKFontEdging.Antialias, Subpixel = true };

    private static SKPath Polygon(ReadOnlySpan<Vector2> points) => Path(points, close: true);

    /// <summary>
    /// Needs at least one point, since the first is read unchecked and an empty span throws. The
    /// caller owns the returned path and must dispose it.
    /// </summary>
    private static SKPath Path(ReadOnlySpan<Vector2> points, bool close)
    {
        using var builder = new SKPathBuilder();
        builder.MoveTo(points[0].X, points[0].Y);
        for (var i = 1; i < points.Length; i++)
        {
            builder.LineTo(points[i].X, points[i].Y);
        }

        if (close)
        {
            builder.Close();
        }

        return builder.Detach();
    }

    private void DrawShaded(RectF rect, float radius, SKShader shader)
    {
        // A paint of its own keeps the shared one from holding a shader that the caller disposes
        // straight after.
        using var p = new SKPaint { IsAntialias = true, Shader = shader, Style = SKPaintStyle.Fill };
        if (radius > 0f)
        {
            surface.Canvas.DrawRoundRect(ToSk(rect), radius, radius, p);
        }
        else
        {
            surface.Canvas.DrawRect(ToSk(rect), p);
        }
    }

    /// <summary>
    /// Returns the shared paint, valid only until the next Solid or Stroke call. Reset drops any
    /// cap, join or mitre limit left by an earlier stroke.
    /// </summary>
    private SKPaint Solid(Color color)
    {
        paint.Reset();
        paint.IsAntialias = true;
        paint.Style = SKPaintStyle.Fill;
        paint.Color = ToSk(color);
        return paint;
    }

    private SKPaint Stroke(Color color, float thickness)
    {
        paint.Reset();
        paint.IsAntialias = true;
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = thickness;
        paint.Color = ToSk(color);
        return paint;
    }
}
