/*
 * Shows the house ad slots on a made-up menu without an image server. Handle reads the arguments
 * and runs a window host, whose single scene is put together by Build. Build sets the ad settings,
 * fills the dealer with drawn pictures unless the mode is "builtin", and only then adds the show
 * manager and the menu with its slots. In "panel" mode a small component asks that manager for the
 * pause ad when the scene starts.
 */
using TruckGame.Ads;
using TruckGame.Launch;
using TruckGame.OfflineAds;
using TruckGame.Platform.Desktop;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Rendering;
using TruckGame.Platform.Scenes;
using TruckGame.Platform.UI;
using TruckGame.Scenes;
using TruckGame.Scenes.Menu;

namespace TruckGame.Demos;

/// <summary>
/// <c>--houseads-demo [menu|panel|builtin] [FILE] [WIDTH HEIGHT]</c>: the house ads in a real window. "menu" is
/// a menu-like screen with the icon row, the small strip and the large card showing downloaded pictures;
/// "panel" puts the full-screen house ad over it; "builtin" shows the same screen with every slot falling back
/// to its built-in ad. With FILE a screenshot is saved after a few frames and the window closes.
/// </summary>
public static class HouseAdsDemo
{
    /// <summary>
    /// Returns false for arguments that belong to another command. Otherwise it blocks until the
    /// window closes, leaves the host's result as the process exit code and returns true.
    /// </summary>
    public static bool Handle(string[] args)
    {
        if (args.Length == 0 || args[0] != "--houseads-demo")
        {
            return false;
        }

        // The mode isn't checked: a word other than "panel" or "builtin" behaves like "menu".
        var mode = args.Length > 1 ? args[1] : "menu";
        var screenshot = args.Length > 2 ? args[2] : null;
        // Both numbers must be present for either to count, and because arguments are positional
        // they can only follow a file name.
        var width = args.Length > 4 ? int.Parse(args[3]) : 1280;
        var height = args.Length > 4 ? int.Parse(args[4]) : 720;
        var catalogue = new SceneCatalogue().Add(0, "House ads", scene => Build(scene, mode));
        // The data folder is the same on each run and isn't emptied, so what the engine stores
        // there carries over. The frame limit exists only with a screenshot; without one the
        // window has no set end.
        var host = new WindowHost(
            new EngineOptions { ProductName = GameProduct.Name, Scenes = catalogue, DataFolder = Path.Combine(Path.GetTempPath(), "truckgame-houseads-demo"), LogEcho = Console.Out },
            new WindowHostOptions { Width = width, Height = height, Frames = screenshot is null ? null : 20, ScreenshotPath = screenshot });
        Environment.ExitCode = host.Run(0);
        return true;
    }

    /// <summary>
    /// Order matters here: the dealer's pictures are in place before the slots that show them are
    /// created, and the show manager exists before the component that calls it.
    /// </summary>
    private static void Build(Scene scene, string mode)
    {
        // This one switch decides both the settings in Configure and whether the dealer receives
        // pictures, so the two can't disagree.
        var downloads = mode != "builtin";
        scene.CreateRoot("AdsDataManager").AddComponent<AdsDataManager>(r => Configure(r, downloads));
        var dealer = scene.CreateRoot("OfflineAdDealer").AddComponent<OfflineAdDealer>();
        if (downloads)
        {
            PretendDownloaded(dealer);
        }

        HouseAdPanels.AddShowManager(scene);
        UiBuilder.CreateEventSystem(scene);
        var canvas = UiBuilder.CreateCanvas(scene);
        BuildMenu(canvas);
        if (mode == "panel")
        {
            scene.CreateRoot("ShowOnStart").AddComponent<ShowPauseAdOnStart>();
        }
    }

    /// <summary>
    /// Only the three banner flags without a number and OfflinePauseAds depend on the mode; the
    /// other values are the same with and without downloads.
    /// </summary>
    private static void Configure(AdsDataManager r, bool downloads)
    {
        r.OfflineIconBannerAdsOnOff = downloads;
        r.OfflineSmallBannerAdsOnOff = downloads;
        r.OfflineLargeBannerAdsOnOff = downloads;
        r.OfflineIconBannerAdsOnOff_1 = true;
        r.OfflineSmallBannerAdsOnOff_1 = true;
        r.OfflineLargeBannerAdsOnOff_1 = true;
        r.OfflineIconBannerAds = "OnOff";
        r.OfflineSmallBannerAds = "OnOff";
        r.OfflineLargeBannerAds = "OnOff";
        r.OfflinePausegInterstitialAdsOnOff = true;
        r.OfflinePauseAds = downloads ? "OnOff" : "OffOn";
        r.pauseInterAdTargetLink = "https://localhost/promo/offroad-legends";
        // The targets follow the pictures set in PretendDownloaded: icon links 1 to 4 go with
        // games 0 to 3, the small strip with game 1, the large card with game 2 and the pause ad
        // with game 4. Change one side and a click leads to a different game from the one shown.
        r.iconAdTargetLink1 = "com.example.busrush";
        r.iconAdTargetLink2 = "com.example.farmharvest";
        r.iconAdTargetLink3 = "com.example.biketrails";
        r.iconAdTargetLink4 = "com.example.skycargo";
        r.smallAdTargetLink1 = "com.example.farmharvest";
        r.largeAdTargetLink1 = "com.example.biketrails";
    }

    /// <summary>What the dealer holds once the image server has answered: the pictures first, then the flags.</summary>
    private static void PretendDownloaded(OfflineAdDealer d)
    {
        // Taken by index, so the order of this array decides which game appears in which slot.
        var games = HouseAdsDemoArt.Games;
        d.iconAdTexture1 = HouseAdsDemoArt.Icon(games[0], 256);
        d.iconAdTexture2 = HouseAdsDemoArt.Icon(games[1], 256);
        d.iconAdTexture3 = HouseAdsDemoArt.Icon(games[2], 256);
        d.iconAdTexture4 = HouseAdsDemoArt.Icon(games[3], 256);
        // Drawn at roughly the shape of its slot, since a picture of very different proportions
        // would have to be distorted or cropped to fit.
        d.smallAdTexture1 = HouseAdsDemoArt.Strip(games[1], 960, 150);
        d.largeAdTexture1 = HouseAdsDemoArt.Card(games[2], 600, 500);
        d.pauseInterAdTexture = HouseAdsDemoArt.FullScreen(games[4], 1920, 1080);
        // A loaded flag stands for a texture that is already there, so a slot added here needs its
        // picture assigned above as well as its flag.
        d.iconAdTextureLoaded1 = d.iconAdTextureLoaded2 = d.iconAdTextureLoaded3 = d.iconAdTextureLoaded4 = true;
        d.smallAdTextureLoaded1 = d.largeAdTextureLoaded1 = d.pauseInterAdTextureLoaded = true;
    }

    /// <summary>
    /// Lays out the title, the two panels and the ad slots by hand. Positions within a panel are
    /// fixed numbers, so a taller row means moving the ones below: the icon row starts at 462 and
    /// is 190 high, ending at 652 in a panel of 700.
    /// </summary>
    private static void BuildMenu(Canvas canvas)
    {
        var sky = canvas.AddImage("Sky", UiRect.Fill(), color: UiPalette.Backdrop);
        // Gives the backdrop a second colour at its lower edge, so it fades from the palette
        // colour into this one.
        sky.GradientBottom = Color.FromHex("#BFE7FB");
        canvas.AddHeading("Title", MainMenuValues.LogoTitle.ToUpperInvariant(), UiRect.TopBand(110, top: 34, sides: 400), 92f, UiPalette.OnDark);
        canvas.AddText("Subtitle", MainMenuValues.LogoSubtitle, UiRect.TopBand(50, top: 140, sides: 400), 40f, color: UiPalette.OnDark, bold: true);

        var menu = canvas.AddPanel("MainPanel", UiRect.Center(-430, 30, 860, 700));
        menu.AddButton("Play", "PLAY", UiRect.TopBand(130, top: 60, sides: 150));
        menu.AddButton("Garage", "GARAGE", UiRect.TopBand(110, top: 225, sides: 190), ButtonStyle.Secondary);
        menu.AddText("MoreGames", "More games from our studio", UiRect.TopBand(44, top: 400, sides: 40), 34f, color: UiPalette.InkSoft, bold: true);
        menu.AddIconSlots(UiRect.TopBand(190, top: 462, sides: 20), gap: 26f);

        var featured = canvas.AddPanel("Featured", UiRect.Center(500, 30, 660, 700), UiPalette.PanelDark);
        featured.AddText("Label", "FEATURED", UiRect.TopBand(50, top: 52, sides: 30), 34f, color: UiPalette.OnDark, bold: true);
        featured.AddLargeSlot(UiRect.Stretch(30, 140, 30, 40));

        canvas.AddSmallSlot(UiRect.BottomBand(120, bottom: 14));
    }

    /// <summary>The dispatcher would call this at the pause trigger point; the demo calls it once the screen is up.</summary>
    private sealed class ShowPauseAdOnStart : Component
    {
        /// <summary>
        /// Waits for OnStart because the manager is looked up through the engine; if there is none,
        /// the call is skipped and the menu shows without the ad.
        /// </summary>
        protected override void OnStart() => OfflineAdsShowManager.Instance(Engine)?.ShowPauseAd();
    }
}
