namespace TruckGame.Studio;

/// <summary>
/// One house-ad image the checker fetched for a key: the record field, the slot or panel that shows it, where
/// the address came from ("answer" or "houseAdServer"), what came back, and the shape finding when there is one.
/// </summary>
public sealed record SettingsFetch(string Key, string Slot, string From, ImageProbeResult Probe, string ShapeProblem = "");
