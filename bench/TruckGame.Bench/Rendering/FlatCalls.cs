/*
 * Wraps drawing calls in closures: a factory stores its arguments in an action, and nothing is
 * drawn until that action is given an IGraphics. FrameRecorder calls these factories inside its
 * recording checks and appends the results to its Flat list, so running that list in order repeats
 * the 2D calls on whichever graphics is passed in. An action can be run many times, since it
 * changes none of its captured arguments.
 */
using TruckGame.Platform.Rendering;

namespace TruckGame.Bench.Rendering;

/// <summary>
/// Recorded 2D calls as replayable actions. Built here rather than inline so the recorder's methods capture
/// nothing, and forwarding with recording off allocates nothing.
/// </summary>
internal static class FlatCalls
{
    public static Action<IGraphics> Clear(Color color) => g => g.Clear(color);

    public static Action<IGraphics> FillRectangle(float x, float y, float width, float height, Color color) => g => g.FillRectangle(x, y, width, height, color);

    public static Action<IGraphics> FillRectangleGradient(float x, float y, float width, float height, Color top, Color bottom) =>
        g => g.FillRectangleGradient(x, y, width, height, top, bottom);

    public static Action<IGraphics> FillRoundedRectangle(RectF rect, float radius, Color color) => g => g.FillRoundedRectangle(rect, radius, color);

    public static Action<IGraphics> DrawRectangleOutline(RectF rect, float thickness, Color color) => g => g.DrawRectangleOutline(rect, thickness, color);

    public static Action<IGraphics> FillCircle(float centerX, float centerY, float radius, Color color) => g => g.FillCircle(centerX, centerY, radius, color);

    public static Action<IGraphics> DrawLine(float x1, float y1, float x2, float y2, float thickness, Color color) => g => g.DrawLine(x1, y1, x2, y2, thickness, color);

    /// <summary>
    /// The texture argument is held but its pixels are not read here, so a replay needs the texture
    /// still loaded and draws what it contains at that moment.
    /// </summary>
    public static Action<IGraphics> DrawTexture(Texture texture, RectF destination, Color tint) => g => g.DrawTexture(texture, destination, tint);

    public static Action<IGraphics> DrawTextureRotated(Texture texture, RectF destination, float degrees, Color tint) =>
        g => g.DrawTextureRotated(texture, destination, degrees, tint);

    public static Action<IGraphics> DrawText(string text, float x, float y, float size, Color color) => g => g.DrawText(text, x, y, size, color);

    public static Action<IGraphics> DrawText(string text, float x, float y, float size, Color color, FontWeight weight) => g => g.DrawText(text, x, y, size, color, weight);

    public static Action<IGraphics> BeginClip(RectF rect) => g => g.BeginClip(rect);

    /// <summary>
    /// Captures nothing, so repeated calls can share one delegate.
    /// </summary>
    public static Action<IGraphics> EndClip() => g => g.EndClip();
}
