using System.Collections.Concurrent;
using TruckGame.OfflineAds;

namespace TruckGame.Art;

/// <summary>
/// The built-in house ads: the studio's other games, drawn in code in every format a slot or panel needs.
/// They are what the house-ad slots and panels show whenever no downloaded picture is there (or the
/// configuration asks for the built-in ad). Pictures are drawn on first use and then shared within one running
/// game; the slots and panels only reference them. Textures can be written to, so two games draw their own.
/// </summary>
public sealed class HouseAdArt
{
    // Drawn once each, on whichever thread asks first (start-up draws the panels' art ahead on the pool).
    private readonly ConcurrentDictionary<(HouseAd, HouseAdFormat), Lazy<Texture2D>> drawn = new();

    /// <summary>The games the built-in ads advertise; slots 1 to 4 show the first four.</summary>
    public static IReadOnlyList<HouseAd> Ads { get; } =
    [
        new("City Bus Driver", "Pick up. Drop off. Rule the city.", "com.ourstudio.citybusdriver", HouseAdVehicle.Bus,
            new Color32(255, 176, 59, 255), new Color32(232, 93, 4, 255), new Color32(255, 236, 92, 255), new Color32(255, 214, 10, 255), "4.7"),
        new("Farm Tractor Harvest", "Plough, plant and harvest your own farm", "com.ourstudio.farmtractorharvest", HouseAdVehicle.Tractor,
            new Color32(142, 214, 91, 255), new Color32(36, 130, 50, 255), new Color32(255, 209, 102, 255), new Color32(214, 40, 40, 255), "4.6"),
        new("Mountain Bike Rush", "Race the wildest downhill trails", "com.ourstudio.mountainbikerush", HouseAdVehicle.Bike,
            new Color32(72, 202, 228, 255), new Color32(3, 4, 94, 255), new Color32(255, 120, 73, 255), new Color32(255, 120, 73, 255), "4.8"),
        new("Sky Cargo Pilot", "Fly heavy cargo around the world", "com.ourstudio.skycargopilot", HouseAdVehicle.Plane,
            new Color32(144, 224, 239, 255), new Color32(72, 52, 212, 255), new Color32(255, 195, 0, 255), new Color32(248, 249, 250, 255), "4.5"),
        new("Offroad Truck Legends", "Mud, rocks and monster wheels", "com.ourstudio.offroadtrucklegends", HouseAdVehicle.Truck,
            new Color32(244, 96, 54, 255), new Color32(61, 12, 2, 255), new Color32(255, 214, 10, 255), new Color32(46, 196, 182, 255), "4.9"),
    ];

    /// <summary>This game's pictures; the launcher registers the set it began drawing before the engine existed.</summary>
    public static HouseAdArt Of(Engine engine) => engine.GetOrAdd(static _ => new HouseAdArt());

    /// <summary>
    /// A new set whose five full-screen panels are drawn on the thread pool, side by side, so the first scene
    /// finds them ready instead of drawing them on the main thread while the window waits.
    /// </summary>
    public static HouseAdArt DrawPanelsAhead()
    {
        var art = new HouseAdArt();
        _ = Task.Run(() => Parallel.ForEach(
            new[] { HouseAdPanel.Pause, HouseAdPanel.Loading, HouseAdPanel.Fail, HouseAdPanel.Complete, HouseAdPanel.Exit },
            panel => art.ForPanel(panel)));
        return art;
    }

    /// <summary>The built-in ad of a banner slot: <paramref name="number"/> 1 to 4, as in the slot types.</summary>
    public BuiltInHouseAd ForSlot(HouseAdFormat format, int number)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(number, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(number, 4);
        return Create(Ads[number - 1], format);
    }

    /// <summary>The built-in full-screen ad of a panel; each panel advertises a different game.</summary>
    public BuiltInHouseAd ForPanel(HouseAdPanel panel)
    {
        var ad = panel switch
        {
            HouseAdPanel.Loading => Ads[0],
            HouseAdPanel.Fail => Ads[1],
            HouseAdPanel.Pause => Ads[2],
            HouseAdPanel.Complete => Ads[3],
            HouseAdPanel.Exit => Ads[4],
            _ => throw new ArgumentOutOfRangeException(nameof(panel), panel, null),
        };
        return Create(ad, HouseAdFormat.Interstitial);
    }

    /// <summary>Any game in any format; the picture is drawn once and then shared.</summary>
    public BuiltInHouseAd Create(HouseAd ad, HouseAdFormat format)
    {
        ArgumentNullException.ThrowIfNull(ad);
        var texture = drawn.GetOrAdd((ad, format), static key => new Lazy<Texture2D>(() => Draw(key.Item1, key.Item2))).Value;
        return new BuiltInHouseAd(ad, format, texture);
    }

    /// <summary>A freshly drawn picture of its own, not shared with anything.</summary>
    public static Texture2D Draw(HouseAd ad, HouseAdFormat format)
    {
        ArgumentNullException.ThrowIfNull(ad);
        var (width, height) = Size(format);
        var name = $"{ad.PackageName} {format}";
        return format switch
        {
            HouseAdFormat.Icon => HouseAdPainter.Icon(ad, width, name),
            HouseAdFormat.SmallBanner => HouseAdPainter.SmallBanner(ad, width, height, name),
            HouseAdFormat.LargeBanner => HouseAdPainter.LargeBanner(ad, width, height, name),
            HouseAdFormat.Interstitial => HouseAdPainter.Interstitial(ad, width, height, name),
            _ => throw new ArgumentOutOfRangeException(nameof(format), format, null),
        };
    }

    /// <summary>The pixel size each format is drawn at: large enough to stay sharp in the biggest window.</summary>
    public static (int Width, int Height) Size(HouseAdFormat format) => format switch
    {
        HouseAdFormat.Icon => (256, 256),
        HouseAdFormat.SmallBanner => (640, 100),
        HouseAdFormat.LargeBanner => (600, 500),
        HouseAdFormat.Interstitial => (1280, 720),
        _ => throw new ArgumentOutOfRangeException(nameof(format), format, null),
    };
}
