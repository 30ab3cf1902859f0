namespace TruckGame.Platform.Ads;

/// <summary>
/// The fill models of one network: one for a unit or placement id wins over one for its kind, which wins over
/// the network's default.
/// </summary>
public sealed class FillSettings
{
    private readonly Dictionary<AdKind, FillModel> byKind = new();
    private readonly Dictionary<string, FillModel> byId = new(StringComparer.Ordinal);

    public FillModel Default { get; set; } = FillModel.GameDefault;

    public void SetForKind(AdKind kind, FillModel model) => byKind[kind] = model;

    public void SetForId(string unitOrPlacementId, FillModel model) => byId[unitOrPlacementId] = model;

    /// <summary>Forgets the kind and id models; the default stays.</summary>
    public void ClearOverrides()
    {
        byKind.Clear();
        byId.Clear();
    }

    public FillModel Resolve(AdKind kind, string id) =>
        byId.TryGetValue(id, out var forId) ? forId
        : byKind.TryGetValue(kind, out var forKind) ? forKind
        : Default;
}
