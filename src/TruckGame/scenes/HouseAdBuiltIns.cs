using TruckGame.OfflineAds;
using TruckGame.Platform.Rendering;
using TruckGame.Platform.Scenes;

namespace TruckGame.Scenes;

/// <summary>
/// The built-in house ads, in one place: what every banner slot and every full-screen panel shows and opens
/// when no download is there or the settings ask for the built-in ad. The pictures here are plain stand-ins
/// (a gradient card per game) until the drawn house-ad art takes their place.
/// </summary>
public static class HouseAdBuiltIns
{
    /// <summary>The studio's games the built-in ads advertise; slots 1 to 4 show the first four.</summary>
    public static IReadOnlyList<string> Packages { get; } =
    [
        "com.ourstudio.citybusdriver",
        "com.ourstudio.farmtractorharvest",
        "com.ourstudio.mountainbikerush",
        "com.ourstudio.skycargopilot",
        "com.ourstudio.offroadtrucklegends",
    ];

    // Top and bottom colour of each game's stand-in picture, in the order of the packages.
    private static readonly (Color Top, Color Bottom)[] Colours =
    [
        (Color.FromHex("#FFB03B"), Color.FromHex("#E85D04")),
        (Color.FromHex("#8ED65B"), Color.FromHex("#248232")),
        (Color.FromHex("#48CAE4"), Color.FromHex("#03045E")),
        (Color.FromHex("#90E0EF"), Color.FromHex("#4834D4")),
        (Color.FromHex("#F46036"), Color.FromHex("#3D0C02")),
    ];

    /// <summary>Which game each full-screen panel advertises: every panel a different one.</summary>
    private const int LoadingGame = 0;
    private const int FailGame = 1;
    private const int PauseGame = 2;
    private const int CompleteGame = 3;
    private const int ExitGame = 4;

    /// <summary>Slot number 1 to 4 of a slot type, counted within its size.</summary>
    public static int SlotNumber(AdType type) => ((int)type % 4) + 1;

    public static string SlotPackage(AdType type) => Packages[SlotNumber(type) - 1];

    public static Texture2D SlotPicture(AdType type)
    {
        var size = HouseAdSlots.For(type).Size;
        return Picture(SlotNumber(type) - 1, (int)size.X, (int)size.Y, $"built-in {type}");
    }

    /// <summary>The complete address a built-in full-screen ad opens: its game's store page.</summary>
    public static string StorePage(int game) => OfflineAdStoreLink.StoreHost + "/store/apps/details?id=" + Packages[game];

    /// <summary>Gives the manager its panel template and the five built-in pictures and links.</summary>
    public static void Configure(OfflineAdsShowManager manager)
    {
        manager.OfflineInterAd = HouseAdPanelTemplate.Create();
        manager.APK_PauseInterTexture = PanelPicture(PauseGame);
        manager.APK_LoadingInterTexture = PanelPicture(LoadingGame);
        manager.APK_FailInterTexture = PanelPicture(FailGame);
        manager.APK_CompleteInterTexture = PanelPicture(CompleteGame);
        manager.APK_ExitInterTexture = PanelPicture(ExitGame);
        manager.APK_PauseInterLink = StorePage(PauseGame);
        manager.APK_LoadingInterLink = StorePage(LoadingGame);
        manager.APK_FailInterLink = StorePage(FailGame);
        manager.APK_CompleteInterLink = StorePage(CompleteGame);
        manager.APK_ExitInterLink = StorePage(ExitGame);
    }

    /// <summary>The manager's own object for the first scene; it keeps itself across scenes.</summary>
    public static OfflineAdsShowManager AddShowManager(Scene scene) =>
        scene.CreateRoot("OfflineAdsShowManager").AddComponent<OfflineAdsShowManager>(Configure);

    private static Texture2D PanelPicture(int game) => Picture(game, 1280, 720, "built-in panel " + Packages[game]);

    private static Texture2D Picture(int game, int width, int height, string name)
    {
        var (top, bottom) = Colours[game];
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            var c = Color.Lerp(top, bottom, height > 1 ? y / (float)(height - 1) : 0f).ToColor32();
            for (var x = 0; x < width; x++)
            {
                var i = ((y * width) + x) * 4;
                rgba[i] = c.R;
                rgba[i + 1] = c.G;
                rgba[i + 2] = c.B;
                rgba[i + 3] = 255;
            }
        }

        return Texture2D.FromPixels(width, height, rgba, name);
    }
}
