
namespace TruckGame.Levels;

/// <summary>
/// Watches how the truck delivers, on its root: whether it touched a side of the loading bay and how fast it
/// was going, at the step before, when it reached the finish. Each fault costs a star of the win.
/// </summary>
public sealed class DeliveryCheck : Component, IPhysicsStepListener
{
    /// <summary>The fastest a truck may arrive at the dock without costing a star.</summary>
    public const float GentleKmh = 12f;

    private TruckController? truck;
    private float lastKmh;

    public bool TouchedSide { get; private set; }

    /// <summary>Whether the truck reached the dock rear first: backed into the bay.</summary>
    public bool BackedIn { get; private set; }

    /// <summary>The speed the truck reached the finish at, or null before it has.</summary>
    public float? ArrivalKmh { get; private set; }

    public bool Arrived => ArrivalKmh is not null;

    public bool TooFast => ArrivalKmh > GentleKmh;

    /// <summary>Stars the delivery costs: one for arriving too fast, one for touching the bay's sides.</summary>
    public int StarsLost => (TooFast ? 1 : 0) + (TouchedSide ? 1 : 0);

    /// <summary>A line for the win panel about how the delivery went.</summary>
    public string Summary => Describe(ArrivalKmh ?? 0f, TouchedSide, BackedIn);

    public static string Describe(float kmh, bool touchedSide, bool backedIn = false)
    {
        var speed = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{MathF.Round(kmh):0} km/h");
        return (kmh > GentleKmh, touchedSide, backedIn) switch
        {
            (false, false, false) => $"Delivered gently at {speed}",
            (true, false, false) => $"Docked too fast, {speed} (-1 star)",
            (false, true, false) => $"Scraped the bay at {speed} (-1 star)",
            (true, true, false) => $"Too fast, {speed}, and scraped the bay (-2 stars)",
            (false, false, true) => $"Backed in gently at {speed}",
            (true, false, true) => $"Backed in too fast, {speed} (-1 star)",
            (false, true, true) => $"Backed in, but scraped the bay at {speed} (-1 star)",
            _ => $"Backed in too fast, {speed}, and scraped the bay (-2 stars)",
        };
    }

    public void BeforePhysicsStep(float deltaTime)
    {
        if (truck is not null && !Arrived)
        {
            lastKmh = truck.SpeedKmh;
        }
    }

    protected override void OnEnable()
    {
        truck = GetComponent<TruckController>();
        PhysicsWorld.Of(Engine).AddListener(this);
    }

    protected override void OnDisable() => PhysicsWorld.Of(Engine).RemoveListener(this);

    protected override void OnContactBegin(Contact contact)
    {
        if (Arrived)
        {
            return;
        }

        if (contact.Other.Tag == BayBuilder.SideTag)
        {
            TouchedSide = true;
        }
        else if (contact.Other.Tag == LevelBuilder.FinishTag)
        {
            NoteArrival();
        }
    }

    /// <summary>Takes the arrival now, if not yet taken: whoever hears of the finish first asks for it.</summary>
    public void NoteArrival()
    {
        if (Arrived)
        {
            return;
        }

        ArrivalKmh = MathF.Max(lastKmh, truck?.SpeedKmh ?? 0f);

        // Whichever way the bay faces: the dock behind the truck's middle means it came in rear first.
        if (truck is not null && LevelRoute.Of(Engine) is { } route)
        {
            var t = truck.Transform;
            var toDock = route.Finish - new Vector2(t.Position.X, t.Position.Z);
            BackedIn = Vector2.Dot(new Vector2(t.Forward.X, t.Forward.Z), toDock) < 0f;
        }
    }
}
