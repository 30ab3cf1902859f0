/*
 * Lets drawing code run without a window, so that tests can check which texts it drew. Both
 * DrawText overloads add to one list, which grows over all frames until Forget empties it; Clear
 * leaves it alone. Shapes, textures and clipping are ignored, and text widths come from a formula,
 * so layouts do not depend on installed fonts.
 */
using TruckGame.Platform.Rendering;

namespace TruckGame.Platform.Tests.Ads;

/// <summary>A 1280 x 720 screen that remembers the texts drawn since it was last cleared.</summary>
internal sealed class RecordingGraphics : IGraphics
{
    private readonly List<string> texts = new();

    public int ScreenWidth { get; set; } = 1280;

    public int ScreenHeight { get; set; } = 720;

    /// <summary>
    /// A live view, not a copy: a list taken earlier changes with later drawing and is emptied by
    /// Forget.
    /// </summary>
    public IReadOnlyList<string> Texts => texts;

    public void Forget() => texts.Clear();

    public void Clear(Color color)
    {
    }

    public void FillRectangle(float x, float y, float width, float height, Color color)
    {
    }

    public void FillRectangleGradient(float x, float y, float width, float height, Color top, Color bottom)
    {
    }

    public void DrawText(string text, float x, float y, float size, Color color) => texts.Add(text);

    /// <summary>
    /// Five characters at size 20 measure 5 * 20 * 0.55 = 55; an empty text measures 0.
    /// </summary>
    public float MeasureText(string text, float size) => text.Length * size * 0.55f;

    public void FillRoundedRectangle(RectF rect, float radius, Color color)
    {
    }

    public void DrawRectangleOutline(RectF rect, float thickness, Color color)
    {
    }

    public void FillCircle(float centerX, float centerY, float radius, Color color)
    {
    }

    public void DrawLine(float x1, float y1, float x2, float y2, float thickness, Color color)
    {
    }

    public void DrawTexture(Texture texture, RectF destination, Color tint)
    {
    }

    public void DrawTextureRotated(Texture texture, RectF destination, float degrees, Color tint)
    {
    }

    public void DrawText(string text, float x, float y, float size, Color color, FontWeight weight) => texts.Add(text);

    /// <summary>
    /// The weight is ignored, so bold text measures the same as regular.
    /// </summary>
    public float MeasureText(string text, float size, FontWeight weight) => MeasureText(text, size);

    public void BeginClip(RectF rect)
    {
    }

    public void EndClip()
    {
    }
}
