namespace TruckGame.Platform.Rendering;

/// <summary>The headless host's surface: a screen of a given size on which nothing is drawn.</summary>
public sealed class NullGraphics : IGraphics
{
    public NullGraphics(int width = 1280, int height = 720)
    {
        ScreenWidth = width;
        ScreenHeight = height;
    }

    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }

    /// <summary>Draw calls since the last <see cref="ResetCounters"/>, so tests can see that something drew.</summary>
    public int DrawCalls { get; private set; }

    public int ClipDepth { get; private set; }

    public void ResetCounters() => DrawCalls = 0;

    public void Clear(Color color) => DrawCalls++;

    public void FillRectangle(float x, float y, float width, float height, Color color) => DrawCalls++;

    public void FillRectangleGradient(float x, float y, float width, float height, Color top, Color bottom) => DrawCalls++;

    public void FillRoundedRectangle(RectF rect, float radius, Color color) => DrawCalls++;

    public void DrawRectangleOutline(RectF rect, float thickness, Color color) => DrawCalls++;

    public void FillCircle(float centerX, float centerY, float radius, Color color) => DrawCalls++;

    public void DrawLine(float x1, float y1, float x2, float y2, float thickness, Color color) => DrawCalls++;

    public void DrawTexture(Texture texture, RectF destination, Color tint) => DrawCalls++;

    public void DrawTextureRotated(Texture texture, RectF destination, float degrees, Color tint) => DrawCalls++;

    public void DrawText(string text, float x, float y, float size, Color color) => DrawCalls++;

    public void DrawText(string text, float x, float y, float size, Color color, FontWeight weight) => DrawCalls++;

    /// <summary>Measures lines in place of the rough estimate, for tests that ask whether text fits as the window would draw it.</summary>
    public Func<string, float, FontWeight, float>? TextWidth { get; set; }

    // Roughly what a proportional font of that size needs, so text layout can be tested without a font.
    public float MeasureText(string text, float size) => MeasureText(text, size, FontWeight.Regular);

    public float MeasureText(string text, float size, FontWeight weight) =>
        TextWidth is { } width ? width(text, size, weight) : text.Length * size * (weight == FontWeight.Bold ? 0.6f : 0.55f);

    public void BeginClip(RectF rect) => ClipDepth++;

    public void EndClip() => ClipDepth = Math.Max(0, ClipDepth - 1);
}
