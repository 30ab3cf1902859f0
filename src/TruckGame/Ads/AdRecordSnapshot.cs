using System.Collections;
using System.Reflection;
using TruckGame.Remote;

namespace TruckGame.Ads;

/// <summary>
/// Where each setting of the record came from. The record's built-in defaults are its field initialisers; the
/// scene's values are pictured once, when the inspector first meets the record, before any remote settings
/// can have arrived; and each completion of the remote settings notes which keys it carried with the right
/// kind of value, since those are the fields the mapper copied. A value the server sent that equals the
/// scene's is still the server's. Taking the picture touches nothing in the record.
/// </summary>
public sealed class AdRecordSnapshot
{
    public const string Default = "default";
    public const string Scene = "scene";
    public const string Remote = "remote";
    public const string Live = "live";
    public const string RunTime = "run time";

    private static readonly FieldInfo[] Fields = typeof(AdsDataManager)
        .GetFields(BindingFlags.Public | BindingFlags.Instance)
        .ToArray();

    private static readonly Dictionary<string, RemoteSettingRow> RowsByField = RemoteSettingsTable.Rows.ToDictionary(r => r.FieldName);

    private readonly Dictionary<string, string> values;
    private readonly Dictionary<string, string> defaults;
    private readonly HashSet<string> served = new(StringComparer.Ordinal);

    public AdRecordSnapshot(AdsDataManager record)
    {
        Record = record;
        values = Settings(record);
        defaults = Settings(new AdsDataManager());
    }

    public AdsDataManager Record { get; }

    /// <summary>After a completion of the remote settings: notes each field whose key the settings carried as the kind it is read as.</summary>
    public void NoteRemoteSettings(RemoteSettingsService settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        foreach (var row in RemoteSettingsTable.Rows)
        {
            if (settings.HasKey(row.Key) && Serves(settings, row))
            {
                served.Add(row.FieldName);
            }
        }
    }

    /// <summary>Each field of the record now, in declared order.</summary>
    public IEnumerable<AdRecordEntry> Entries()
    {
        foreach (var f in Fields)
        {
            var value = f.GetValue(Record);
            var now = Format(value);
            var key = RowsByField.TryGetValue(f.Name, out var row) ? row.Key : null;
            var scene = values.GetValueOrDefault(f.Name);
            var origin = IsLiveObject(f) ? Live
                : served.Contains(f.Name) ? Remote
                : scene != now ? RunTime
                : defaults.GetValueOrDefault(f.Name) == scene ? Default
                : Scene;
            yield return new AdRecordEntry(f.Name, value, now, origin, key, origin == Remote && scene == now, scene ?? "");
        }
    }

    /// <summary>Each field of the record now: its name, its value, and where it came from.</summary>
    public IEnumerable<InspectorLine> Lines() => Entries().Select(e => new InspectorLine(InspectorLineKind.Row, e.Name, e.Text, e.Label));

    /// <summary>The fields the remote settings wrote a value other than the scene's into.</summary>
    public IEnumerable<string> ChangedFields() => Entries().Where(e => e.Origin == Remote && !e.SameAsScene).Select(e => e.Name);

    public static string Format(object? value) => value switch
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

    // The network-A ad objects are run-time handles, not settings; they are shown but never given an origin.
    private static bool IsLiveObject(FieldInfo f) =>
        f.FieldType == typeof(BannerView) || f.FieldType == typeof(InterstitialAd) || f.FieldType == typeof(RewardBasedVideo);

    private static Dictionary<string, string> Settings(AdsDataManager record) =>
        Fields.Where(f => !IsLiveObject(f)).ToDictionary(f => f.Name, f => Format(f.GetValue(record)));

    // The getters fall back to the default they are given when a key is missing or of the wrong kind (the
    // mapper then keeps the field as it was); two different defaults tell a served value from a fallback.
    private static bool Serves(RemoteSettingsService settings, RemoteSettingRow row) => row.IsFlag
        ? settings.GetBool(row.Key, false) == settings.GetBool(row.Key, true)
        : settings.GetString(row.Key, "\u0000a") == settings.GetString(row.Key, "\u0000b");
}
