namespace TruckGame.Platform.Rendering;

/// <summary>
/// The drawing surface a host gives the engine for the current frame. The window host draws with the GPU;
/// the headless host draws nothing but keeps the screen size, so layout works the same.
/// Positions are in window pixels, origin top left.
/// </summary>
public interface IGraphics
{
    int ScreenWidth { get; }

    int ScreenHeight { get; }

    void Clear(Color color);

    void FillRectangle(float x, float y, float width, float height, Color color);

    void FillRectangleGradient(float x, float y, float width, float height, Color top, Color bottom);

    void DrawText(string text, float x, float y, float size, Color color);

    float MeasureText(string text, float size);
}
