/*
 * Pure arithmetic for drawing: fitting a sized picture into a rectangle and scaling a colour.
 */
namespace TruckGame.Platform.UI;

internal static class UiDrawing
{
    public static RectF FitInside(RectF rect, int width, int height)
    {
        if (width <= 0 || height <= 0 || rect.Width <= 0 || rect.Height <= 0)
        {
            return rect;
        }

        // The smaller ratio keeps both sides inside: 200 x 100 in a 100 x 100 rect scales by 0.5
        // to 100 x 50, centred 25 down.
        var scale = MathF.Min(rect.Width / width, rect.Height / height);
        var w = width * scale;
        var h = height * scale;
        return new RectF(rect.X + ((rect.Width - w) / 2f), rect.Y + ((rect.Height - h) / 2f), w, h);
    }

    public static Color Multiply(Color c, float factor) => new(c.R * factor, c.G * factor, c.B * factor, c.A);
}
