using TruckGame.Ads;
using TruckGame.OfflineAds;
using TruckGame.Scenes;

namespace TruckGame.Studio;

/// <summary>Which slot or panel shows each image address, the addresses a house-ad server gives, and whether a fetched picture suits its slot.</summary>
public static partial class SettingsChecker
{
    // A full-screen panel fits its picture into the window; the window's usual shape.
    private static readonly Vector2 FullScreenSize = new(1920f, 1080f);

    // Pictures within these of their slot's shape and size are fine; past them the slot stretches, letterboxes
    // or throws most of the download away.
    private const float ShapeTolerance = 1.5f;
    private const float LargestAreaFactor = 4f;
    private const float SmallestAreaFactor = 1f / 16f;

    /// <summary>The slot or panel an image address field feeds, for instance "icon slot 1 (Icon_1)" or "exit full-screen panel".</summary>
    public static string SlotOf(string field)
    {
        foreach (var (prefix, name, type) in new[] { ("iconAd", "icon slot", "Icon"), ("smallAd", "small banner slot", "Small"), ("largeAd", "large banner slot", "Large") })
        {
            if (field.StartsWith(prefix + "TextureWebAddress", StringComparison.Ordinal))
            {
                var n = field[^1..];
                return $"{name} {n} ({type}_{n})";
            }
        }

        var panel = field.IndexOf("InterAdTextureWebAddress", StringComparison.Ordinal);
        return panel > 0 ? $"{field[..panel]} full-screen panel" : "";
    }

    /// <summary>The image addresses a house-ad server gives every field, as the game sets them from settings.json, in field order.</summary>
    public static List<(string Key, string Address)> HouseAdServerAddresses(string server)
    {
        var record = new AdsDataManager();
        AdsObjectBuilder.UseHouseAdServer(record, server);
        return OfflineAdLoaders.All.Select(l => (Field(l), l.Address(record) ?? "")).Where(p => p.Item2.Length > 0).ToList();
    }

    /// <summary>Why a fetched picture does not suit the slot of <paramref name="field"/>, or empty when it does (or was not decoded).</summary>
    public static string ShapeProblem(string field, ImageProbeResult probe)
    {
        ArgumentNullException.ThrowIfNull(probe);
        if (probe.DeclaredWidth is not { } w || probe.DeclaredHeight is not { } h || w <= 0 || h <= 0)
        {
            return "";
        }

        var slot = field.StartsWith("iconAd", StringComparison.Ordinal) ? HouseAdBuiltIns.IconSize
            : field.StartsWith("smallAd", StringComparison.Ordinal) ? HouseAdBuiltIns.SmallSize
            : field.StartsWith("largeAd", StringComparison.Ordinal) ? HouseAdBuiltIns.LargeSize
            : FullScreenSize;
        var shape = (float)w / h;
        var wanted = slot.X / slot.Y;
        var off = MathF.Max(shape / wanted, wanted / shape);
        var area = (float)w * h;
        var drawn = slot.X * slot.Y * (OfflineAdLoaders.LargestDrawnSide / FullScreenSize.X) * (OfflineAdLoaders.LargestDrawnSide / FullScreenSize.X);
        var problems = new List<string>();
        if (off > ShapeTolerance)
        {
            problems.Add(string.Create(CultureInfo.InvariantCulture, $"its shape {shape:0.##}:1 is far from the slot's {wanted:0.##}:1"));
        }

        if (area > drawn * LargestAreaFactor)
        {
            problems.Add(string.Create(CultureInfo.InvariantCulture, $"it is far larger than the slot is ever drawn (about {MathF.Sqrt(drawn * wanted):0}x{MathF.Sqrt(drawn / wanted):0})"));
        }
        else if (area < slot.X * slot.Y * SmallestAreaFactor)
        {
            problems.Add(string.Create(CultureInfo.InvariantCulture, $"it is far smaller than the slot ({slot.X:0}x{slot.Y:0} on a 1920-wide screen) and shows blurred"));
        }

        return problems.Count == 0 ? "" : string.Create(CultureInfo.InvariantCulture, $"{w}x{h} for the {SlotOf(field)}: {string.Join("; ", problems)}");
    }

    // The record field a loader reads is named for the dealer's texture it fills: iconAdTexture1 reads
    // iconAdTextureWebAddress1.
    private static string Field(OfflineAdLoader loader) =>
        loader.TextureName.Replace("Texture", "TextureWebAddress", StringComparison.Ordinal);
}
