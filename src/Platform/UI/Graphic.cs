namespace TruckGame.Platform.UI;

/// <summary>
/// Something a canvas draws in its object's rectangle: an image, a raw image or a text. <see cref="Color"/> is
/// the colour the scene and the game set and read; a button's hover and press looks are laid over it when
/// drawing and never written into it.
/// </summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this element (and so whatever control it belongs to, or blocks).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The control whose state tints this graphic, when it is that control's target.</summary>
    internal Selectable? Driver { get; set; }

    internal abstract void Draw(IGraphics graphics, RectF rect, float scale, float alpha);

    internal Color ColorToDraw(float alpha)
    {
        var driver = Driver;
        var c = driver is not null && Alive(driver) ? driver.Tint(Color) : Color;
        return c with { A = c.A * alpha };
    }
}
