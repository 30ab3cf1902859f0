namespace TruckGame.Ads;

/// <summary>
/// Every dispatcher call of the run, in order, for the ad inspector and the studio's report, each stamped with
/// its number, frame and milliseconds since the start. One per engine, so a new run starts empty; trigger
/// points outside the six known ones are kept under their number as well. Whoever follows the ad layer (the
/// studio) hears of every call as it begins.
/// </summary>
public sealed class AdDispatchDiagnostics
{
    /// <summary>
    /// Walks kept at most; a trigger fires a few times a minute, so this is hours of play. Past it the oldest
    /// go first and <see cref="Dropped"/> counts them, so a report never pretends to be complete.
    /// </summary>
    public const int MaxKept = 10_000;

    private readonly Dictionary<int, DispatchWalk> last = new();
    private readonly List<DispatchWalk> history = new();
    private readonly RunClock clock;
    private string requester = "";

    private AdDispatchDiagnostics(Engine engine) => clock = RunClock.Of(engine);

    /// <summary>A dispatcher call has begun; raised before its first letter is looked at.</summary>
    public event Action<DispatchWalk>? Began;

    /// <summary>How many trigger points have been walked at least once.</summary>
    public int Count => last.Count;

    /// <summary>Walks begun this run, kept or not.</summary>
    public int Total { get; private set; }

    /// <summary>The oldest walks let go of once <see cref="MaxKept"/> were kept.</summary>
    public int Dropped => Total - history.Count;

    /// <summary>Every kept walk, oldest first.</summary>
    public IReadOnlyList<DispatchWalk> History => history;

    /// <summary>The last walk per trigger point, by trigger point number.</summary>
    public IEnumerable<DispatchWalk> All => last.OrderBy(p => p.Key).Select(p => p.Value);

    public static AdDispatchDiagnostics Of(Engine engine) => engine.GetOrAdd(static e => new AdDispatchDiagnostics(e));

    public DispatchWalk Begin(PanelType panelType, string? priority, bool switchOn, long frame)
    {
        var walk = new DispatchWalk(panelType, priority, switchOn, frame)
        {
            Number = ++Total,
            Milliseconds = clock.Milliseconds,
            Requester = requester,
        };
        Began?.Invoke(walk);
        last[(int)panelType] = walk;
        if (history.Count == MaxKept)
        {
            history.RemoveAt(0);
        }

        history.Add(walk);
        return walk;
    }

    public DispatchWalk? LastWalk(PanelType panelType) => last.GetValueOrDefault((int)panelType);

    /// <summary>The kept walks of one trigger point, oldest first.</summary>
    public IEnumerable<DispatchWalk> ForTrigger(PanelType panelType) => history.Where(w => w.PanelType == panelType);

    /// <summary>Marks every walk begun inside <paramref name="call"/> as asked for by <paramref name="who"/> (the inspector's test actions).</summary>
    public void AskedBy(string who, Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        var outer = requester;
        requester = who;
        try
        {
            call();
        }
        finally
        {
            requester = outer;
        }
    }
}
