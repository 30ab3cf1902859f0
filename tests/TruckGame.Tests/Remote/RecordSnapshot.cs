using System.Collections;
using System.Globalization;
using TruckGame.Ads;
using TruckGame.Platform.Ads;

namespace TruckGame.Tests.Remote;

/// <summary>Every configuration field of the ad record as text, so two records can be compared field by field.</summary>
internal static class RecordSnapshot
{
    private static readonly Type[] LiveObjects = [typeof(BannerView), typeof(InterstitialAd), typeof(RewardBasedVideo)];

    public static Dictionary<string, string> Of(AdsDataManager record) => typeof(AdsDataManager).GetFields()
        .Where(f => !f.IsStatic && !LiveObjects.Contains(f.FieldType))
        .ToDictionary(f => f.Name, f => Text(f.GetValue(record)));

    /// <summary>The builder's design-time values, without any engine.</summary>
    public static AdsDataManager Design()
    {
        var record = new AdsDataManager();
        Scenes.AdsObjectBuilder.Configure(record);
        return record;
    }

    private static string Text(object? value) => value switch
    {
        null => "<null>",
        string s => s,
        IEnumerable items => "[" + string.Join(",", items.Cast<object>()) + "]",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
