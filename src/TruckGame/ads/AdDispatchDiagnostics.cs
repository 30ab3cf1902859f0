using TruckGame.Platform.Hosting;

namespace TruckGame.Ads;

/// <summary>
/// The last dispatcher call per trigger point, for the ad inspector. One per engine, so a new run starts empty;
/// trigger points outside the six known ones are kept under their number as well.
/// </summary>
public sealed class AdDispatchDiagnostics
{
    private readonly Dictionary<int, DispatchWalk> last = new();

    public int Count => last.Count;

    public static AdDispatchDiagnostics Of(Engine engine) => engine.GetOrAdd(_ => new AdDispatchDiagnostics());

    public DispatchWalk Begin(PanelType panelType, string? priority, bool switchOn, long frame)
    {
        var walk = new DispatchWalk(panelType, priority, switchOn, frame);
        last[(int)panelType] = walk;
        return walk;
    }

    public DispatchWalk? LastWalk(PanelType panelType) => last.GetValueOrDefault((int)panelType);

    /// <summary>The kept walks, by trigger point number.</summary>
    public IEnumerable<DispatchWalk> All => last.OrderBy(p => p.Key).Select(p => p.Value);
}
