using TruckGame.Art;
using TruckGame.Levels;

namespace TruckGame.Game.Gameplay;

/// <summary>
/// Where to go: an arrow toward the next corner of the road (or the finish, once no corner is left) turned
/// to the truck's own heading, the metres still to drive to the finish, and a map of the level from above with
/// the truck on it. It reads the live level's route, which appears once the level is built.
/// </summary>
public sealed class RouteCue : Component
{
    // The distance's texts, made once: a new string every frame would be garbage every frame. Past 100 m the
    // cue counts in tens, which is all a driver reads at a glance.
    private static readonly string[] MetreTexts = MakeMetreTexts(5000);

    private IReadOnlyList<Texture2D>? arrows;
    private IReadOnlyList<Texture2D>? markers;
    private LevelRoute? mapped;
    private RouteArt.MapFrame frame;
    private int shownMetres = -1;
    private float? along;

    public SceneObject? Truck;

    /// <summary>The cue's card; it steps aside while <see cref="RearView"/>, which shows in its place, is up.</summary>
    public SceneObject? Card;

    /// <summary>Panels that, while up, take the cue away.</summary>
    public List<SceneObject> Covers { get; } = new();

    public SceneObject? RearView;

    public Image? Arrow;

    public Text? Distance;

    public RawImage? Map;

    public Image? TruckMarker;

    /// <summary>Map size in texture pixels; the map's picture is drawn at this size and shown at its rect's.</summary>
    public int MapPixels = 256;

    public float MapShownSize = 280f;

    /// <summary>Bearing of the next waypoint from the truck's heading, degrees clockwise; 0 straight ahead.</summary>
    public float Bearing { get; private set; }

    public int MetresToFinish => shownMetres;

    /// <summary>How far the truck may move along the road between two frames for the cue to follow it, metres.</summary>
    public const float TrackWindow = 40f;

    /// <summary>The whole metres shown for a distance: to the metre up to 100 m, to ten metres beyond.</summary>
    public static int Shown(float metres)
    {
        var m = (int)MathF.Round(MathF.Max(metres, 0f));
        return m < 100 ? m : (int)MathF.Round(m / 10f) * 10;
    }

    public static string MetreText(int metres) =>
        metres >= 0 && metres < MetreTexts.Length && MetreTexts[metres].Length > 0
            ? MetreTexts[metres]
            : metres.ToString(CultureInfo.InvariantCulture) + " m";

    // Metres to the finish along the part of the road being driven, so a corner cut or a stretch of road passing
    // close by cannot make the number jump; and a shown number only changes once the distance has moved most of
    // a step past it, so a truck rocking on its springs does not make it flicker between two.
    private int Steady(LevelRoute route, Vector2 here)
    {
        var now = along is { } last
            ? RoadGeometry.DistanceAlongNear(route.Road, here, last, TrackWindow)
            : RoadGeometry.DistanceAlong(route.Road, here);

        // Far from the stretch followed, the truck was put somewhere else (set back, or moved by a test): find it anew.
        if (Vector2.Distance(RoadGeometry.PointAt(route.Road, now), here) > route.Width)
        {
            now = RoadGeometry.DistanceAlong(route.Road, here);
        }

        along = now;
        var remaining = MathF.Max(route.FinishDistance - now, 0f);
        if (shownMetres >= 0)
        {
            var step = shownMetres < 100 ? 1f : 10f;
            if (MathF.Abs(remaining - shownMetres) < 0.75f * step)
            {
                return shownMetres;
            }
        }

        return Shown(remaining);
    }

    private static string[] MakeMetreTexts(int count)
    {
        var texts = new string[count];
        for (var m = 0; m < count; m++)
        {
            texts[m] = m < 100 || m % 10 == 0 ? m.ToString(CultureInfo.InvariantCulture) + " m" : string.Empty;
        }

        return texts;
    }

    protected override void OnStart()
    {
        arrows = HudArt.Of(Engine).RouteArrows;
        markers = HudArt.Of(Engine).MapMarkers;
    }

    protected override void OnUpdate()
    {
        if (LevelRoute.Of(Engine) is not { } route || Truck is null || arrows is null)
        {
            return;
        }

        // The cue steps aside for the rear view, and for a panel over the drive: the win and lose cards reach
        // up to where it stands, and an arrow to a finish already reached means nothing.
        var wanted = RearView is null || !RearView.ActiveSelf;
        for (var i = 0; wanted && i < Covers.Count; i++)
        {
            wanted = !Covers[i].ActiveInHierarchy;
        }

        if (Card is not null && Card.ActiveSelf != wanted)
        {
            Card.SetActive(wanted);
        }

        if (mapped != route)
        {
            mapped = route;
            along = null;
            frame = RouteArt.FrameFor(route.Road, MapPixels, 20f);
            Map!.Texture = HudArt.Of(Engine).RouteMap(route.Road, route.Width, route.Finish, frame);
        }

        var position = Truck.Transform.Position;
        var heading = ChaseCamera.HeadingOf(Truck.Transform.Rotation);
        var here = new Vector2(position.X, position.Z);
        var toward = route.NextWaypoint(position) - here;
        Bearing = (MathF.Atan2(toward.X, toward.Y) * (180f / MathF.PI)) - heading;
        Arrow!.Sprite = arrows[RouteArt.Nearest(Bearing)];

        var metres = Steady(route, here);
        if (metres != shownMetres)
        {
            shownMetres = metres;
            Distance!.Value = MetreText(metres);
        }

        var pixel = frame.ToPixel(here) * (MapShownSize / MapPixels);
        TruckMarker!.GetComponent<LayoutRect>()!.AnchoredPosition = pixel - new Vector2(MapShownSize / 2f);
        TruckMarker.Sprite = markers![RouteArt.Nearest(heading)];
    }
}
