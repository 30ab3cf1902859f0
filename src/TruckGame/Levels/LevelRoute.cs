namespace TruckGame.Levels;

/// <summary>
/// The way through a level, on its root: the road's centre line and width, the finish and the par time. It
/// tells the truck where the road surface is (within half the road's width of the centre line, corners rounded
/// as the asphalt is; pavement, grass and sand beside it are slow ground), and it serves the HUD's route cue and
/// map. The live level's route is <see cref="Of"/> its engine.
/// </summary>
public sealed class LevelRoute : Component, IDriveSurface
{
    public IReadOnlyList<Vector2> Road { get; set; } = Array.Empty<Vector2>();

    public float Width { get; set; }

    public Vector2 Finish { get; set; }

    /// <summary>Whether the finish is the dock of a loading bay, where the delivery is scored.</summary>
    public bool HasBay { get; set; }

    /// <summary>Whether the bay is one the truck backs into, from a yard at the end of the road.</summary>
    public bool ReverseIn { get; set; }

    /// <summary>
    /// The paved yard round a bay to back into, as a rectangle: its middle, the unit direction of its length,
    /// and half its width and length; null where the road ends at a bay it runs straight into.
    /// </summary>
    public (Vector2 Centre, Vector2 Along, float HalfWidth, float HalfLength)? Yard { get; set; }

    /// <summary>Seconds a good drive takes; the stars of a win are counted against it.</summary>
    public float ParSeconds { get; set; }

    /// <summary>Distance along the road of the finish gate, metres.</summary>
    public float FinishDistance => RoadGeometry.DistanceAlong(Road, Finish);

    /// <summary>The route of the level now alive in <paramref name="engine"/>, or null between levels.</summary>
    public static LevelRoute? Of(Engine engine) => engine.GetOrAdd(static _ => new Slot()).Route is { IsAlive: true } route ? route : null;

    public bool IsRoad(Vector3 point)
    {
        var p = new Vector2(point.X, point.Z);
        if (Yard is { } yard)
        {
            var d = p - yard.Centre;
            var along = Vector2.Dot(d, yard.Along);
            var across = Vector2.Dot(d, new Vector2(yard.Along.Y, -yard.Along.X));
            if (MathF.Abs(along) <= yard.HalfLength && MathF.Abs(across) <= yard.HalfWidth)
            {
                return true;
            }
        }

        return Road.Count >= 2 && RoadGeometry.DistanceTo(Road, p) <= Width / 2f;
    }

    /// <summary>Metres still to drive from <paramref name="position"/> along the road to the finish.</summary>
    public float DistanceToFinish(Vector3 position) =>
        MathF.Max(FinishDistance - RoadGeometry.DistanceAlong(Road, new Vector2(position.X, position.Z)), 0f);

    /// <summary>
    /// Where to head next from <paramref name="position"/>: the next corner of the road ahead, or the finish
    /// once no corner is left before it.
    /// </summary>
    public Vector2 NextWaypoint(Vector3 position)
    {
        var along = RoadGeometry.DistanceAlong(Road, new Vector2(position.X, position.Z));
        var finish = FinishDistance;
        var start = 0f;
        for (var i = 1; i < Road.Count - 1; i++)
        {
            start += Vector2.Distance(Road[i - 1], Road[i]);
            if (start > along + 4f && start < finish)
            {
                return Road[i];
            }
        }

        return Finish;
    }

    protected override void OnEnable()
    {
        DriveSurfaces.Of(Engine).Current = this;
        Engine.GetOrAdd(static _ => new Slot()).Route = this;
    }

    protected override void OnDisable()
    {
        DriveSurfaces.Of(Engine).Release(this);
        var slot = Engine.GetOrAdd(static _ => new Slot());
        if (slot.Route == this)
        {
            slot.Route = null;
        }
    }

    private sealed class Slot
    {
        public LevelRoute? Route { get; set; }
    }
}
