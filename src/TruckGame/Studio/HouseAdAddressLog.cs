using TruckGame.Ads;
using TruckGame.OfflineAds;

namespace TruckGame.Studio;

/// <summary>
/// When each house-ad image address in the record last changed. A loader reads its address once, when it
/// sends its request, so an address that changes afterwards is not the one its picture came from; the
/// health page needs the moment to say so. Looked at once a frame by the studio's recorder.
/// </summary>
public sealed class HouseAdAddressLog
{
    private readonly Dictionary<string, string> seen = new(StringComparer.Ordinal);
    private readonly Dictionary<string, HouseAdAddressChange> changes = new(StringComparer.Ordinal);
    private int completionsSeen;

    public static HouseAdAddressLog Of(Engine engine) => engine.GetOrAdd(static _ => new HouseAdAddressLog());

    /// <summary>The last change of the named loader's address, or null when it has kept the one it started with.</summary>
    public HouseAdAddressChange? LastChange(string loader) => changes.GetValueOrDefault(loader);

    internal void Scan(Engine engine)
    {
        if (AdsDataManager.Instance(engine) is not { } record)
        {
            return;
        }

        // Remote settings arrive on the main thread before the frame's updates, so a change seen in the same
        // frame as a new completion is theirs.
        var completions = RemoteSettingsProgress.Of(engine).Completions;
        var byRemote = completions != completionsSeen;
        completionsSeen = completions;
        // By index: a foreach over the list's interface would box its enumerator every frame.
        var loaders = OfflineAdLoaders.All;
        for (var i = 0; i < loaders.Count; i++)
        {
            var loader = loaders[i];
            var now = loader.Address(record) ?? "";
            if (seen.TryGetValue(loader.Name, out var before) && before != now)
            {
                changes[loader.Name] = new(before, now, engine.Time.FrameCount, engine.Time.UnscaledTime, byRemote);
            }

            seen[loader.Name] = now;
        }
    }
}
