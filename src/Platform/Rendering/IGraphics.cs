namespace TruckGame.Platform.Rendering;

/// <summary>
/// The 2D drawing surface a host gives the engine for the current frame: the UI, the ad overlays and the
/// picture-in-picture images draw through it. The window host draws with the GPU; the headless host draws
/// nothing but keeps the screen size, so layout and hit-testing work the same.
/// Positions are in window pixels, origin top left.
/// </summary>
public interface IGraphics
{
    int ScreenWidth { get; }

    int ScreenHeight { get; }

    void Clear(Color color);

    void FillRectangle(float x, float y, float width, float height, Color color);

    void FillRectangleGradient(float x, float y, float width, float height, Color top, Color bottom);

    /// <summary>A rectangle with rounded corners; a radius of 0 gives sharp corners.</summary>
    void FillRoundedRectangle(RectF rect, float radius, Color color);

    void DrawRectangleOutline(RectF rect, float thickness, Color color);

    void FillCircle(float centerX, float centerY, float radius, Color color);

    void DrawLine(float x1, float y1, float x2, float y2, float thickness, Color color);

    /// <summary>Draws the texture stretched over <paramref name="destination"/>, tinted (white leaves it as it is).</summary>
    void DrawTexture(Texture texture, RectF destination, Color tint);

    /// <summary>Draws a texture rotated by <paramref name="degrees"/> about the centre of <paramref name="destination"/>.</summary>
    void DrawTextureRotated(Texture texture, RectF destination, float degrees, Color tint);

    void DrawText(string text, float x, float y, float size, Color color);

    void DrawText(string text, float x, float y, float size, Color color, FontWeight weight);

    float MeasureText(string text, float size);

    float MeasureText(string text, float size, FontWeight weight);

    /// <summary>Limits drawing to a rectangle until the matching <see cref="EndClip"/>; clips nest.</summary>
    void BeginClip(RectF rect);

    void EndClip();
}
