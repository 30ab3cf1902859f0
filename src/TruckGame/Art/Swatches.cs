namespace TruckGame.Art;

/// <summary>A paint sample: a rounded tile of one colour with a soft highlight and a thin darker rim.</summary>
public static class Swatches
{
    public static Texture2D Draw(Color color, int width, int height)
    {
        using var c = new ImageCanvas(width, height);
        var radius = MathF.Min(width, height) * 0.2f;
        var rim = MathF.Max(1f, MathF.Min(width, height) * 0.05f);
        var full = new RectF(0, 0, width, height);
        c.FillRoundedRect(full, radius, Color.Lerp(color, Color.Black, 0.35f));
        var inner = new RectF(rim, rim, width - (2 * rim), height - (2 * rim));
        c.FillRoundedRect(inner, radius - rim, color);
        // The highlight stays in the top third so the middle shows the true colour.
        c.VerticalGradient(new RectF(inner.X, inner.Y, inner.Width, inner.Height * 0.3f), Color.White.WithAlpha(0.35f), Color.White.WithAlpha(0f), radius - rim);
        return c.ToTexture("Swatch");
    }
}
