namespace TruckGame.Platform.UI;

/// <summary>
/// A screen image: its <see cref="Sprite"/> tinted by <see cref="Color"/>, or, without a sprite, a rectangle of
/// that colour, optionally with rounded corners, a border and a drop shadow (the look of the game's panels and
/// buttons).
/// </summary>
public sealed class Image : Graphic
{
    public Texture2D? Sprite { get; set; }

    /// <summary>Corner radius in reference units; rounded corners apply to plain colour rectangles only.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Fit the sprite inside the rectangle keeping its proportions, instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>A border drawn around the rectangle, in reference units; 0 for none.</summary>
    public float BorderWidth { get; set; }

    public Color BorderColor { get; set; } = Color.Black;

    /// <summary>How far below the element its shadow falls, in reference units; 0 for none.</summary>
    public float ShadowOffset { get; set; }

    public Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0.25f);

    /// <summary>When set, a plain square-cornered rectangle fades from <see cref="Graphic.Color"/> at the top to this at the bottom.</summary>
    public Color? GradientBottom { get; set; }

    internal override void Draw(IGraphics graphics, RectF rect, float scale, float alpha)
    {
        var color = ColorToDraw(alpha);
        if (color.A <= 0f && BorderWidth <= 0f)
        {
            return;
        }

        var radius = CornerRadius * scale;
        var driver = Driver is not null && Alive(Driver) ? Driver : null;
        if (ShadowOffset > 0f)
        {
            var offset = ShadowOffset * scale;
            var shadow = driver?.Tint(ShadowColor) ?? ShadowColor;
            graphics.FillRoundedRectangle(rect with { Y = rect.Y + offset }, radius, shadow with { A = shadow.A * alpha });
            if (driver?.SelectionState == SelectionState.Pressed)
            {
                // A pressed button sinks onto its lip.
                rect = rect with { Y = rect.Y + (offset * 0.6f) };
            }
        }

        if (BorderWidth > 0f)
        {
            var b = BorderWidth * scale;
            var outer = new RectF(rect.X - b, rect.Y - b, rect.Width + (2f * b), rect.Height + (2f * b));
            graphics.FillRoundedRectangle(outer, radius > 0f ? radius + b : 0f, BorderColor with { A = BorderColor.A * alpha });
        }

        if (Sprite is null && GradientBottom is Color bottom && radius <= 0f)
        {
            graphics.FillRectangleGradient(rect.X, rect.Y, rect.Width, rect.Height, color, bottom with { A = bottom.A * alpha });
            return;
        }

        if (Sprite is null)
        {
            graphics.FillRoundedRectangle(rect, radius, color);
            return;
        }

        graphics.DrawTexture(Sprite, PreserveAspect ? UiDrawing.FitInside(rect, Sprite.Width, Sprite.Height) : rect, color);
    }
}
