/*
 * Draws shapes, textures and text by turning the engine's colours, rectangles and textures into
 * Raylib's types and handing them to Raylib at once. The constructor renders both fonts into GPU
 * atlases, so the window must already be open by then, and Dispose must run before it closes.
 * Texture draws first ask Textures for the GPU copy, which uploads or refreshes it when needed.
 * Clipping is the state carried between calls: BeginClip and EndClip work on one stack and have to
 * be paired.
 */
using System.Numerics;
using Raylib_cs;
using TruckGame.Platform.Rendering;
using Color = TruckGame.Platform.Rendering.Color;

namespace TruckGame.Platform.Desktop;

/// <summary>The window's 2D drawing surface on Raylib. Valid only between the window's open and close.</summary>
internal sealed class RaylibGraphics : IGraphics, IDisposable
{
    // The atlas is rendered at this size and scaled with bilinear filtering; large enough for headings.
    private const int FontAtlasSize = 64;

    /// <summary>
    /// Each entry is already cut down to the ones beneath it, so the top entry alone is the region
    /// in force.
    /// </summary>
    private readonly Stack<RectF> clips = new();
    private Font regular;
    private Font bold;
    private bool disposed;

    public RaylibGraphics()
    {
        regular = LoadFont(EmbeddedFonts.Regular);
        bold = LoadFont(EmbeddedFonts.Bold);
    }

    public RaylibTextures Textures { get; } = new();

    public int ScreenWidth => Raylib.GetScreenWidth();

    public int ScreenHeight => Raylib.GetScreenHeight();

    public void Clear(Color color) => Raylib.ClearBackground(ToRaylib(color));

    public void FillRectangle(float x, float y, float width, float height, Color color) =>
        Raylib.DrawRectangleRec(new Rectangle(x, y, width, height), ToRaylib(color));

    /// <summary>
    /// Raylib takes whole pixels here: the position is truncated and the size rounded up, so x 10.6
    /// with width 20.2 is drawn from 10, 21 wide.
    /// </summary>
    public void FillRectangleGradient(float x, float y, float width, float height, Color top, Color bottom) =>
        Raylib.DrawRectangleGradientV((int)x, (int)y, (int)MathF.Ceiling(width), (int)MathF.Ceiling(height), ToRaylib(top), ToRaylib(bottom));

    public void FillRoundedRectangle(RectF rect, float radius, Color color)
    {
        var shortest = MathF.Min(rect.Width, rect.Height);
        // Square corners need no rounding, and an empty side must not reach the division below.
        if (radius <= 0 || shortest <= 0)
        {
            FillRectangle(rect.X, rect.Y, rect.Width, rect.Height, color);
            return;
        }

        // Raylib wants the radius as a share of half the shorter side. For a 100 by 40 rectangle,
        // radius 10 gives 20 / 40 = 0.5; radius 30 would give 1.5 and is held at 1, fully round
        // ends.
        var roundness = Math.Clamp(2f * radius / shortest, 0f, 1f);
        Raylib.DrawRectangleRounded(ToRaylib(rect), roundness, 8, ToRaylib(color));
    }

    public void DrawRectangleOutline(RectF rect, float thickness, Color color) =>
        Raylib.DrawRectangleLinesEx(ToRaylib(rect), thickness, ToRaylib(color));

    public void FillCircle(float centerX, float centerY, float radius, Color color) =>
        Raylib.DrawCircleV(new Vector2(centerX, centerY), radius, ToRaylib(color));

    public void DrawLine(float x1, float y1, float x2, float y2, float thickness, Color color) =>
        Raylib.DrawLineEx(new Vector2(x1, y1), new Vector2(x2, y2), thickness, ToRaylib(color));

    public void DrawTexture(Rendering.Texture texture, RectF destination, Color tint) =>
        DrawTextureRotated(texture, destination, 0f, tint);

    public void DrawTextureRotated(Rendering.Texture texture, RectF destination, float degrees, Color tint)
    {
        var gpu = Textures.Get(texture, out var flipped);
        // A negative source height makes Raylib mirror the picture vertically, which turns render
        // targets the right way up.
        var source = new Rectangle(0, 0, gpu.Width, flipped ? -gpu.Height : gpu.Height);
        var origin = new Vector2(destination.Width / 2f, destination.Height / 2f);
        // Raylib puts the origin point at the destination's position and turns around it, so the
        // position moves by half the size to rotate about the centre. A destination at (100, 50)
        // sized 40 by 20 is passed as (120, 60) with origin (20, 10), and at 0 degrees still
        // covers 100 to 140 across.
        var dest = new Rectangle(destination.X + origin.X, destination.Y + origin.Y, destination.Width, destination.Height);
        Raylib.DrawTexturePro(gpu, source, dest, origin, degrees, ToRaylib(tint));
    }

    public void DrawText(string text, float x, float y, float size, Color color) =>
        DrawText(text, x, y, size, color, FontWeight.Regular);

    public void DrawText(string text, float x, float y, float size, Color color, FontWeight weight) =>
        Raylib.DrawTextEx(weight == FontWeight.Bold ? bold : regular, text, new Vector2(x, y), size, Spacing(size), ToRaylib(color));

    public float MeasureText(string text, float size) => MeasureText(text, size, FontWeight.Regular);

    /// <summary>
    /// Font choice and spacing must stay the same as in DrawText, or measured widths stop matching
    /// what is drawn.
    /// </summary>
    public float MeasureText(string text, float size, FontWeight weight) =>
        Raylib.MeasureTextEx(weight == FontWeight.Bold ? bold : regular, text, size, Spacing(size)).X;

    public void BeginClip(RectF rect)
    {
        // Raylib's scissor does not nest: keep the intersection of every open clip ourselves.
        if (clips.Count > 0)
        {
            var outer = clips.Peek();
            var x = MathF.Max(rect.X, outer.X);
            var y = MathF.Max(rect.Y, outer.Y);
            // With an outer clip from 0 to 100, a rectangle at 80 that is 50 wide keeps 100 - 80 =
            // 20. One starting at 120 would get -20, which the outer Max turns into an empty clip.
            rect = new RectF(x, y, MathF.Max(0, MathF.Min(rect.Right, outer.Right) - x), MathF.Max(0, MathF.Min(rect.Bottom, outer.Bottom) - y));
        }

        clips.Push(rect);
        ApplyClip(rect);
    }

    public void EndClip()
    {
        // An EndClip with nothing open is ignored, since Pop throws on an empty stack.
        if (clips.Count == 0)
        {
            return;
        }

        clips.Pop();
        if (clips.Count == 0)
        {
            Raylib.EndScissorMode();
        }
        else
        {
            // The inner scissor replaced the outer one, so the outer region has to be set again.
            ApplyClip(clips.Peek());
        }
    }

    public void Dispose()
    {
        // Fonts and textures live on the GPU: unload once, before the window (and its GL context) closes.
        if (!disposed)
        {
            disposed = true;
            Raylib.UnloadFont(regular);
            Raylib.UnloadFont(bold);
            Textures.Dispose();
        }
    }

    internal static Raylib_cs.Color ToRaylib(Color c)
    {
        var b = c.ToColor32();
        return new Raylib_cs.Color(b.R, b.G, b.B, b.A);
    }

    private static Rectangle ToRaylib(RectF r) => new(r.X, r.Y, r.Width, r.Height);

    // A little tracking keeps small sizes legible; the atlas font has none of its own.
    private static float Spacing(float size) => size / 40f;

    private static void ApplyClip(RectF r) =>
        Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));

    /// <summary>
    /// Only the characters from Codepoints get a glyph in the atlas, so text using a new symbol
    /// needs it added there.
    /// </summary>
    private static Font LoadFont(string file)
    {
        var bytes = EmbeddedFonts.Load(file);
        var codepoints = Codepoints();
        var font = Raylib.LoadFontFromMemory(".ttf", bytes, FontAtlasSize, codepoints, codepoints.Length);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    private static int[] Codepoints()
    {
        // ASCII, Latin-1 and the handful of typographic marks and symbols the game's texts use.
        var list = new List<int>();
        // The upper bounds are exclusive: 32 to 126 here and 160 to 255 below, which leaves out
        // the control codes from 127 to 159.
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c < 256; c++)
        {
            list.Add(c);
        }

        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x25B6, 0x2713, 0x2715, 0x2605 });
        return list.ToArray();
    }
}
