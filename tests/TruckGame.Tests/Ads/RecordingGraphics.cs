/*
 * Stands in for a real screen in tests that need to know which texts were drawn. Text calls add to
 * a list that Clear empties, so the list covers one frame as long as drawing starts with Clear.
 * Shapes, textures and clips leave no trace.
 */
using TruckGame.Platform.Rendering;

namespace TruckGame.Tests.Ads;

/// <summary>A screen that keeps the texts drawn on it in the last frame, to read what an overlay showed.</summary>
internal sealed class RecordingGraphics : IGraphics
{
    /// <summary>
    /// Answers for screen size and text measurement, so layout code gets the same numbers as on a
    /// plain NullGraphics.
    /// </summary>
    private readonly NullGraphics inner = new();

    public List<string> Texts { get; } = new();

    public int ScreenWidth => inner.ScreenWidth;

    public int ScreenHeight => inner.ScreenHeight;

    public void Clear(Color color) => Texts.Clear();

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
    /// Both overloads keep just the string, in drawing order and with repeats; place, size, colour
    /// and any clip in force are lost.
    /// </summary>
    public void DrawText(string text, float x, float y, float size, Color color) => Texts.Add(text);

    public void DrawText(string text, float x, float y, float size, Color color, FontWeight weight) => Texts.Add(text);

    public float MeasureText(string text, float size) => inner.MeasureText(text, size);

    public float MeasureText(string text, float size, FontWeight weight) => inner.MeasureText(text, size, weight);

    public void BeginClip(RectF rect)
    {
    }

    public void EndClip()
    {
    }
}
