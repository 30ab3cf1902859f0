using System.Numerics;
using Raylib_cs;
using TruckGame.Platform.Rendering;
using Color = TruckGame.Platform.Rendering.Color;

namespace TruckGame.Platform.Desktop;

/// <summary>The window's drawing surface on Raylib. Valid only between the window's open and close.</summary>
internal sealed class RaylibGraphics : IGraphics, IDisposable
{
    // The atlas is rendered at this size and scaled with bilinear filtering; large enough for headings.
    private const int FontAtlasSize = 64;

    private Font font;
    private bool disposed;

    public RaylibGraphics()
    {
        var bytes = EmbeddedFonts.Load(EmbeddedFonts.Regular);
        var codepoints = Codepoints();
        font = Raylib.LoadFontFromMemory(".ttf", bytes, FontAtlasSize, codepoints, codepoints.Length);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
    }

    public int ScreenWidth => Raylib.GetScreenWidth();

    public int ScreenHeight => Raylib.GetScreenHeight();

    public void Clear(Color color) => Raylib.ClearBackground(ToRaylib(color));

    public void FillRectangle(float x, float y, float width, float height, Color color) =>
        Raylib.DrawRectangleRec(new Rectangle(x, y, width, height), ToRaylib(color));

    public void FillRectangleGradient(float x, float y, float width, float height, Color top, Color bottom) =>
        Raylib.DrawRectangleGradientV((int)x, (int)y, (int)MathF.Ceiling(width), (int)MathF.Ceiling(height), ToRaylib(top), ToRaylib(bottom));

    public void DrawText(string text, float x, float y, float size, Color color) =>
        Raylib.DrawTextEx(font, text, new Vector2(x, y), size, size / 16f, ToRaylib(color));

    public float MeasureText(string text, float size) => Raylib.MeasureTextEx(font, text, size, size / 16f).X;

    public void Dispose()
    {
        // Fonts live on the GPU: unload once, before the window (and its GL context) closes.
        if (!disposed)
        {
            disposed = true;
            Raylib.UnloadFont(font);
        }
    }

    internal static Raylib_cs.Color ToRaylib(Color c)
    {
        var b = c.ToColor32();
        return new Raylib_cs.Color(b.R, b.G, b.B, b.A);
    }

    private static int[] Codepoints()
    {
        // ASCII, Latin-1 and the handful of typographic marks the game's texts use.
        var list = new List<int>();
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
