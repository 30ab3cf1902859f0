namespace TruckGame.Art;

/// <summary>
/// The windows of a building's floor, drawn in code: one pane pair in a light frame with a sill, the glass
/// darker at the bottom and catching the sky towards the top. Repeated along a facade it reads as a row of
/// windows at every floor.
/// </summary>
public static class FacadeArt
{
    public const int Width = 64;
    public const int Height = 32;

    /// <summary>Metres of facade one window covers: across, and the height of the glass band.</summary>
    public const float WindowWidth = 2.5f;

    public static Texture2D WindowRow(Color glass, Color frame)
    {
        var texture = new Texture2D(Width, Height, "Window row") { Mipmapped = true };
        var sky = Color.Lerp(glass, Color.White, 0.45f);
        var sill = Color.Lerp(frame, Color.Black, 0.35f);
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                Color c;
                if (y >= Height - 3)
                {
                    c = sill;
                }
                else if (x < 4 || x >= Width - 4 || y < 3 || (x >= (Width / 2) - 1 && x <= Width / 2))
                {
                    c = frame;
                }
                else
                {
                    // Towards the top the glass mirrors the sky; a faint diagonal streak of light crosses it.
                    var t = (float)y / Height;
                    c = Color.Lerp(sky, glass, MathF.Min(1f, t * 1.6f));
                    var streak = ((x + y) % 40) < 5;
                    if (streak)
                    {
                        c = Color.Lerp(c, Color.White, 0.18f);
                    }
                }

                texture.SetPixel(x, y, c.ToColor32());
            }
        }

        texture.MarkChanged();
        return texture;
    }
}
