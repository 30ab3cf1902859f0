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

    public void Clear(Color color)
    {
    }

    public void FillRectangle(float x, float y, float width, float height, Color color)
    {
    }

    public void FillRectangleGradient(float x, float y, float width, float height, Color top, Color bottom)
    {
    }

    public void DrawText(string text, float x, float y, float size, Color color)
    {
    }

    // Roughly what a proportional font of that size needs, so text layout can be tested without a font.
    public float MeasureText(string text, float size) => text.Length * size * 0.55f;
}
