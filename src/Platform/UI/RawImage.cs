namespace TruckGame.Platform.UI;

/// <summary>
/// Shows any texture stretched over its rectangle: a downloaded ad picture, a captured photo, or a render
/// target a camera draws into (picture in picture). Without a texture it draws nothing.
/// </summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }

    public bool PreserveAspect { get; set; }

    internal override void Draw(IGraphics graphics, RectF rect, float scale, float alpha)
    {
        var texture = Texture;
        if (texture is null || texture is RenderTarget { IsReleased: true })
        {
            return;
        }

        var color = ColorToDraw(alpha);
        if (color.A <= 0f)
        {
            return;
        }

        graphics.DrawTexture(texture, PreserveAspect ? UiDrawing.FitInside(rect, texture.Width, texture.Height) : rect, color);
    }
}
