namespace TruckGame.Ads;

/// <summary>
/// The last dispatcher call per trigger point, for the ad inspector. One per engine, so a new run starts empty;
/// trigger points outside the six known ones are kept under their number as well. Whoever follows the ad
/// layer (the studio) hears of every call as it begins.
/// </summary>
public sealed class AdDispatchDiagnostics
{
    private readonly Dictionary<int, DispatchWalk> last = new();

    /// <summary>A dispatcher call has begun; raised before its first letter is looked at.</summary>
    public event Action<DispatchWalk>? Began;

    public int Count => last.Count;

    public static AdDispatchDiagnostics Of(Engine engine) => engine.GetOrAdd(static _ => new AdDispatchDiagnostics());

    public DispatchWalk Begin(PanelType panelType, string? priority, bool switchOn, long frame)
    {
        var walk = new DispatchWalk(panelType, priority, switchOn, frame);
        Began?.Invoke(walk);
        last[(int)panelType] = walk;
        return walk;
    }

    public DispatchWalk? LastWalk(PanelType panelType) => last.GetValueOrDefault((int)panelType);

    /// <summary>The kept walks, by trigger point number.</summary>
    public IEnumerable<DispatchWalk> All => last.OrderBy(p => p.Key).Select(p => p.Value);
}
