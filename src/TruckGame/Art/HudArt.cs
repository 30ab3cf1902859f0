namespace TruckGame.Art;

/// <summary>
/// The HUD's pictures, drawn in code: heart, pause sign, arrows, pedals, wheel, gauge, the route cue's turned arrows. Each is drawn the first
/// time a drive's HUD asks for it and then shared by every later drive of the same running game, so loading a
/// level does not draw them again; a texture never outlives the game (and window) whose GPU copy it holds.
/// </summary>
internal sealed class HudArt
{
    private readonly Lazy<Texture2D> heart = new(DrawHeart);
    private readonly Lazy<Texture2D> pause = new(DrawPause);
    private readonly Lazy<Texture2D> leftArrow = new(() => DrawArrow(left: true));
    private readonly Lazy<Texture2D> rightArrow = new(() => DrawArrow(left: false));
    private readonly Lazy<Texture2D> wheel = new(DrawWheel);
    private readonly Lazy<Texture2D> gauge = new(DrawGauge);
    private readonly Lazy<Texture2D> gasPedal = new(() => DrawPedal(Color.FromHex("#2E7D32"), "GAS"));
    private readonly Lazy<Texture2D> brakePedal = new(() => DrawPedal(Color.FromHex("#B71C1C"), "BRAKE"));
    private readonly Lazy<Texture2D> star = new(DrawStar);
    private readonly Lazy<Texture2D[]> routeArrows = new(RouteArt.Arrows);
    private readonly Lazy<Texture2D[]> mapMarkers = new(RouteArt.Markers);
    private (IReadOnlyList<Vector2> Road, float Width, Vector2 Finish, RouteArt.MapFrame Frame, Texture2D Picture)? lastMap;

    public Texture2D Heart => heart.Value;

    public Texture2D Pause => pause.Value;

    public Texture2D LeftArrow => leftArrow.Value;

    public Texture2D RightArrow => rightArrow.Value;

    public Texture2D Wheel => wheel.Value;

    public Texture2D Gauge => gauge.Value;

    public Texture2D GasPedal => gasPedal.Value;

    public Texture2D BrakePedal => brakePedal.Value;

    /// <summary>The win panel's gold star; the panel greys the ones not earned.</summary>
    public Texture2D Star => star.Value;

    /// <summary>The route cue's arrow, one picture per direction it can point.</summary>
    public IReadOnlyList<Texture2D> RouteArrows => routeArrows.Value;

    /// <summary>The map's truck marker, one picture per direction it can face.</summary>
    public IReadOnlyList<Texture2D> MapMarkers => mapMarkers.Value;

    /// <summary>
    /// The route map of a road: drawn again only when the road is another one than the last drive's (a restart
    /// or a retry of the same level shows the picture it had).
    /// </summary>
    public Texture2D RouteMap(IReadOnlyList<Vector2> road, float roadWidth, Vector2 finish, RouteArt.MapFrame frame)
    {
        if (lastMap is not { } kept || kept.Road != road || kept.Width != roadWidth || kept.Finish != finish || kept.Frame != frame)
        {
            kept = (road, roadWidth, finish, frame, RouteArt.Map(road, roadWidth, finish, frame));
            lastMap = kept;
        }

        return kept.Picture;
    }

    /// <summary>This running game's HUD pictures; the launcher registers the set it began drawing before the engine existed.</summary>
    public static HudArt Of(Engine engine) => engine.GetOrAdd(static _ => new HudArt());

    /// <summary>A new set whose pictures are drawn on the thread pool, side by side, for a game that starts in a drive.</summary>
    public static HudArt DrawAhead()
    {
        var art = new HudArt();
        _ = Task.Run(() => Parallel.ForEach(
            new[] { art.heart, art.pause, art.leftArrow, art.rightArrow, art.wheel, art.gauge, art.gasPedal, art.brakePedal, art.star },
            picture => _ = picture.Value));
        _ = Task.Run(() => (art.routeArrows.Value, art.mapMarkers.Value));
        return art;
    }

    /// <summary>Degrees of the gauge's sweep: 0 km/h at the lower left, full scale at the lower right.</summary>
    public const float GaugeStartDegrees = -135f;
    public const float GaugeSweepDegrees = 270f;
    public const float GaugeFullScaleKmh = 120f;

    private static Texture2D DrawStar()
    {
        using var c = new ImageCanvas(128, 128);
        c.FillStar(new Vector2(64, 70), 60, Color.FromHex("#E0A100"));
        c.FillStar(new Vector2(64, 64), 58, Color.FromHex("#FFC629"));
        return c.ToTexture("Star");
    }

    private static Texture2D DrawHeart()
    {
        using var c = new ImageCanvas(128, 128);
        var red = Color.FromHex("#E53935");
        c.FillCircle(new Vector2(40, 46), 30, red).FillCircle(new Vector2(88, 46), 30, red);
        c.FillPolygon(new Vector2[] { new(12, 56), new(116, 56), new(64, 116) }, red);
        c.FillCircle(new Vector2(36, 38), 9, Color.White.WithAlpha(0.55f));
        return c.ToTexture("Heart");
    }

    private static Texture2D DrawPause()
    {
        using var c = new ImageCanvas(128, 128);
        c.FillRoundedRect(new RectF(34, 26, 22, 76), 6, Color.White).FillRoundedRect(new RectF(72, 26, 22, 76), 6, Color.White);
        return c.ToTexture("Pause");
    }

    private static Texture2D DrawArrow(bool left)
    {
        using var c = new ImageCanvas(192, 192);
        c.FillCircle(new Vector2(96, 100), 88, new Color(0f, 0f, 0f, 0.35f));
        c.FillCircle(new Vector2(96, 96), 88, Color.FromHex("#263238").WithAlpha(0.85f));
        c.StrokeCircle(new Vector2(96, 96), 84, 6, Color.White.WithAlpha(0.8f));
        var s = left ? -1f : 1f;
        c.FillPolygon(new Vector2[] { new(96 + (s * 50), 96), new(96 - (s * 30), 46), new(96 - (s * 30), 146) }, Color.White);
        return c.ToTexture(left ? "Left" : "Right");
    }

    private static Texture2D DrawWheel()
    {
        using var c = new ImageCanvas(320, 320);
        var centre = new Vector2(160, 160);
        c.FillCircle(centre + new Vector2(0, 6), 150, new Color(0f, 0f, 0f, 0.3f));
        c.StrokeCircle(centre, 132, 30, Color.FromHex("#212121"));
        c.StrokeCircle(centre, 146, 4, Color.FromHex("#616161"));
        c.StrokeCircle(centre, 118, 3, Color.FromHex("#424242"));
        c.FillCircle(centre, 46, Color.FromHex("#303030"));
        c.StrokeCircle(centre, 46, 5, Color.FromHex("#9E9E9E"));
        c.FillCircle(centre, 16, Color.FromHex("#FFB300"));
        return c.ToTexture("Wheel");
    }

    private static Texture2D DrawGauge()
    {
        using var c = new ImageCanvas(256, 256);
        var centre = new Vector2(128, 128);
        c.FillCircle(centre, 124, new Color(0.05f, 0.07f, 0.11f, 0.85f));
        c.StrokeCircle(centre, 120, 5, Color.FromHex("#90A4AE"));
        for (var kmh = 0; kmh <= GaugeFullScaleKmh; kmh += 10)
        {
            var a = (GaugeStartDegrees + (GaugeSweepDegrees * kmh / GaugeFullScaleKmh)) * (MathF.PI / 180f);
            var dir = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            var major = kmh % 20 == 0;
            var color = kmh >= 90 ? Color.FromHex("#EF5350") : Color.White;
            c.Line(centre + (dir * (major ? 92 : 100)), centre + (dir * 112), major ? 5 : 3, color, roundEnds: true);
            if (major)
            {
                // The numbers sit inside the ticks; the text's y is its baseline, so a third of its size lower.
                var at = centre + (dir * 72);
                c.Text(kmh.ToString(System.Globalization.CultureInfo.InvariantCulture), at.X, at.Y + 7f, 21f, color, FontWeight.Bold, TextAlign.Center);
            }
        }

        return c.ToTexture("Gauge");
    }

    private static Texture2D DrawPedal(Color color, string label)
    {
        using var c = new ImageCanvas(170, 250);
        c.FillRoundedRect(new RectF(6, 12, 158, 234), 26, new Color(0f, 0f, 0f, 0.35f));
        c.VerticalGradient(new RectF(4, 4, 162, 232), color.WithAlpha(1f), new Color(color.R * 0.6f, color.G * 0.6f, color.B * 0.6f, 1f), 26);
        for (var y = 40f; y < 190f; y += 26f)
        {
            c.FillRoundedRect(new RectF(30, y, 110, 10), 5, new Color(0f, 0f, 0f, 0.28f));
        }

        c.Text(label, 85, 222, 28, Color.White, FontWeight.Bold, TextAlign.Center);
        return c.ToTexture(label);
    }
}
