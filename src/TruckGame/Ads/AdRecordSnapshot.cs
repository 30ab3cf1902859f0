using System.Collections;
using System.Reflection;

namespace TruckGame.Ads;

/// <summary>
/// The record's settings as the scene left them, taken once when the inspector first meets the record. Remote
/// settings arrive frames later, so a field that now differs from this picture was written at run time, which
/// for a setting means by the remote mapper. Taking the picture touches nothing in the record.
/// </summary>
public sealed class AdRecordSnapshot
{
    private static readonly FieldInfo[] Fields = typeof(AdsDataManager)
        .GetFields(BindingFlags.Public | BindingFlags.Instance)
        .ToArray();

    private readonly Dictionary<string, string> values;

    public AdRecordSnapshot(AdsDataManager record)
    {
        Record = record;
        values = Fields.Where(f => !IsLiveObject(f)).ToDictionary(f => f.Name, f => Format(f.GetValue(record)));
    }

    public AdsDataManager Record { get; }

    /// <summary>Each field of the record now: its name, its value, and "scene", "remote" or "live".</summary>
    public IEnumerable<InspectorLine> Lines()
    {
        foreach (var f in Fields)
        {
            var now = Format(f.GetValue(Record));
            var source = IsLiveObject(f) ? "live" : values.TryGetValue(f.Name, out var then) && then == now ? "scene" : "remote";
            yield return new InspectorLine(InspectorLineKind.Row, f.Name, now, source);
        }
    }

    /// <summary>The fields that no longer hold what the scene set.</summary>
    public IEnumerable<string> ChangedFields() => Lines().Where(l => l.Source == "remote").Select(l => l.Name);

    // The network-A ad objects are run-time handles, not settings; they are shown but never called remote.
    private static bool IsLiveObject(FieldInfo f) =>
        f.FieldType == typeof(BannerView) || f.FieldType == typeof(InterstitialAd) || f.FieldType == typeof(RewardBasedVideo);

    private static string Format(object? value) => value switch
    {
        null => "(none)",
        string s => "\"" + s + "\"",
        bool b => b ? "on" : "off",
        BannerView banner => banner.IsDestroyed ? "destroyed" : $"{banner.UnitId} {(banner.IsLoaded ? "loaded" : "loading")}, {(banner.IsVisible ? "shown" : "hidden")} at {banner.Position}",
        InterstitialAd ad => ad.UnitId,
        RewardBasedVideo => "present",
        IEnumerable list => "[" + string.Join(", ", list.Cast<object?>().Select(Format)) + "]",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
