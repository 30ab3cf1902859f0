/*
 * Answers the drawing interface in three ways: screen size and text measuring go to an inner
 * NullGraphics, both text calls append to one shared list, and shapes, textures and clipping do
 * nothing. A test lets something draw, then reads the list.
 */
using TruckGame.Platform.Rendering;

namespace TruckGame.TestSupport;

/// <summary>
/// The headless screen (1280 x 720 unless set, measured like the headless host measures) that remembers the
/// texts drawn on it since it was last told to forget, so a test reads what an overlay showed.
/// </summary>
public sealed class RecordingGraphics : IGraphics
{
    private readonly NullGraphics inner = new();
    private readonly List<string> texts = new();

    public int ScreenWidth
    {
        get => inner.ScreenWidth;
        set => inner.ScreenWidth = value;
    }

    public int ScreenHeight
    {
        get => inner.ScreenHeight;
        set => inner.ScreenHeight = value;
    }

    /// <summary>
    /// A live view, not a copy: a reference kept across Forget turns empty, then fills with
    /// whatever is drawn next.
    /// </summary>
    public IReadOnlyList<string> Texts => texts;

    public void Forget() => texts.Clear();

    /// <summary>
    /// Leaves the recorded texts alone, so a screen cleared each frame still piles up texts until
    /// Forget.
    /// </summary>
    public void Clear(Color color)
    {
    }

    public void FillRectangle(float x, float y, float width, float height, Color color)
    {
    }

    public void FillRectangleGradient(float x, float y, float width, float height, Color top, Color bottom)
    {
    }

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

    /// <summary>
    /// Keeps only the string, in draw order and with repeats: drawing "Go" twice gives two entries.
    /// </summary>
    public void DrawText(string text, float x, float y, float size, Color color) => texts.Add(text);

    public void DrawText(string text, float x, float y, float size, Color color, FontWeight weight) => texts.Add(text);

    public float MeasureText(string text, float size) => inner.MeasureText(text, size);

    public float MeasureText(string text, float size, FontWeight weight) => inner.MeasureText(text, size, weight);

    /// <summary>
    /// Clipping is ignored, so a text drawn wholly outside the rectangle is still recorded.
    /// </summary>
    public void BeginClip(RectF rect)
    {
    }

    public void EndClip()
    {
    }
}
