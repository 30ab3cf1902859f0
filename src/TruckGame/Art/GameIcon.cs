namespace TruckGame.Art;

/// <summary>
/// The game's application icon: the logo's sunset, road and truck, cut square, with no lettering, since a
/// title is unreadable at the 16 to 48 pixels a task bar or file manager shows.
/// </summary>
public static class GameIcon
{
    public static Texture2D Draw(int side)
    {
        using var c = new ImageCanvas(side, side);
        float s = side;
        var tile = new RectF(s * 0.03f, s * 0.03f, s * 0.94f, s * 0.94f);
        var radius = s * 0.2f;
        c.ClipRoundedRect(tile, radius);
        GameLogo.SunsetRoad(c, tile, new Vector2(s * 0.7f, s * 0.42f), s * 0.24f, 0.8f, new RectF(0, s * 0.7f, s, s * 0.3f));
        GameLogo.RoadDashes(c, 4, new RectF(s * 0.06f, s * 0.84f, s * 0.13f, s * 0.035f), s * 0.26f);

        GameLogo.Truck(c, s * 0.1f, s * 0.72f, s * 0.5f);
        c.Restore();
        c.StrokeRoundedRect(tile, radius, MathF.Max(1f, s * 0.03f), Color.White);
        return c.ToTexture("Game Icon");
    }

    /// <summary>The icon as PNG bytes, for the window and the player builds' icon files.</summary>
    public static byte[] Png(int side) => ImageCodec.EncodePng(Draw(side));
}
