using TruckGame.Platform.Hosting;
using TruckGame.Studio;

namespace TruckGame.Ads;

/// <summary>
/// The last dispatcher call per trigger point, for the ad inspector. One per engine, so a new run starts empty;
/// trigger points outside the six known ones are kept under their number as well.
/// </summary>
public sealed class AdDispatchDiagnostics
{
    private readonly Dictionary<int, DispatchWalk> last = new();
    private readonly Engine? engine;

    public AdDispatchDiagnostics(Engine? engine = null) => this.engine = engine;

    public int Count => last.Count;

    public static AdDispatchDiagnostics Of(Engine engine) => engine.GetOrAdd(e => new AdDispatchDiagnostics(e));

    public DispatchWalk Begin(PanelType panelType, string? priority, bool switchOn, long frame)
    {
        var early = engine is not null && RemoteSettingsProgress.Of(engine).MarkIfEarly($"Ad trigger {panelType} (\"{priority}\", {(switchOn ? "on" : "off")})");
        var walk = new DispatchWalk(panelType, priority, switchOn, frame) { BeforeRemoteSettings = early };
        last[(int)panelType] = walk;
        return walk;
    }

    public DispatchWalk? LastWalk(PanelType panelType) => last.GetValueOrDefault((int)panelType);

    /// <summary>The kept walks, by trigger point number.</summary>
    public IEnumerable<DispatchWalk> All => last.OrderBy(p => p.Key).Select(p => p.Value);
}
