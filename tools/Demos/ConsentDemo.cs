using TruckGame.Ads;
using TruckGame.Launch;
using TruckGame.Platform.Ads;
using TruckGame.Platform.Desktop;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Scenes;
using TruckGame.Rules;
using TruckGame.Scenes;
using TruckGame.Studio;

namespace TruckGame.Demos;

/// <summary>
/// <c>--consent-demo [consent|splash|inspector|inspector-record] [--frames N] [--screenshot FILE] [--size WxH]</c>: the game's first screen in
/// a real window with a fresh store. "consent" is a first run; "splash" a run with consent on record;
/// "inspector" a first run with a few dispatcher calls made and the ad inspector open (F12 toggles it anyway);
/// "inspector-record" the same on the inspector's first page of the record; "inspector-page-N" on page N, with
/// its second row selected. The inspector views start from a cached remote answer, so the record shows remote values.
/// </summary>
internal static class ConsentDemo
{
    public static bool Handle(string[] args)
    {
        if (args.Length == 0 || args[0] != "--consent-demo")
        {
            return false;
        }

        var view = args.Length > 1 && !args[1].StartsWith("--", StringComparison.Ordinal) ? args[1] : "consent";
        int? frames = null;
        string? screenshot = null;
        var (width, height) = (1280, 720);
        for (var i = 1; i < args.Length - 1; i++)
        {
            if (args[i] == "--frames")
            {
                frames = int.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture);
            }
            else if (args[i] == "--screenshot")
            {
                screenshot = args[++i];
            }
            else if (args[i] == "--size" && args[++i].Split('x') is [var w, var h])
            {
                (width, height) = (int.Parse(w, System.Globalization.CultureInfo.InvariantCulture), int.Parse(h, System.Globalization.CultureInfo.InvariantCulture));
            }
        }

        var catalogue = new SceneCatalogue()
            .Add(SceneNames.ConsentIndex, SceneNames.Consent, scene =>
            {
                AdsObjectBuilder.Build(scene, Configure).AddComponent<DemoDriver>(d => d.View = view);
                ConsentSceneBuilder.Build(scene);
            })
            .Add(SceneNames.MainMenuIndex, SceneNames.MainMenu, scene => PlaceholderScreen.Build(scene, "Main Menu", SceneNames.Consent));
        var data = Path.Combine(Path.GetTempPath(), "truckgame-consent-demo-" + Guid.NewGuid().ToString("N"));
        if (view.StartsWith("inspector", StringComparison.Ordinal))
        {
            // Last run's remote answer: one priority string changed, one sent as the scene already has it.
            Directory.CreateDirectory(Path.Combine(data, "remote-settings"));
            File.WriteAllText(Path.Combine(data, "remote-settings", "settings.json"), """{"CompleteAds": "UAO", "PauseAds": "OAU"}""");
        }

        var host = new WindowHost(
            new EngineOptions { ProductName = GameProduct.Name, Scenes = catalogue, DataFolder = data, LogEcho = Console.Out },
            new WindowHostOptions { Frames = frames ?? (screenshot is null ? null : 40), ScreenshotPath = screenshot, Width = width, Height = height, FitToScreen = false })
        {
            Configure = engine =>
            {
                StudioTools.Attach(engine);
                AdNetworkA.Of(engine).Fill.Default = FillModel.AfterDelay(0.2);
                AdNetworkB.Of(engine).Fill.Default = FillModel.AfterDelay(0.2);
                AdNetworkB.Of(engine).Fill.SetForId("video", FillModel.Never);
                if (view == "splash")
                {
                    engine.Prefs.SetInt("Privacy", 1);
                }
            },
        };
        Environment.ExitCode = host.Run(SceneNames.ConsentIndex);
        return true;
    }

    // Scene values of a plausible set-up, so the inspector has something to show.
    private static void Configure(AdsDataManager r)
    {
        r.unityAppID = "demo-game";
        r.unityTestMode = true;
        r.adMobTestMode_TestAdUnits = true;
        r.unityVideoID = "video";
        r.unityImageID = "image";
        r.SplashLoadingAds = "AUO";
        r.SplashLoadingAdsOnOff = true;
        r.FailAds = "xAU";
        r.FailAdsOnOff = true;
        r.PauseAds = "OAU";
        r.PauseAdsOnOff = true;
        r.CompleteAds = "AUO";
        r.CompleteAdsOnOff = false;
        r.LevelString = "Levels";
        r.ModeString = "Modes";
    }

    /// <summary>For the inspector view: a few trigger calls once the networks have loaded, then the overlay opened.</summary>
    private sealed class DemoDriver : Component
    {
        public string View = "";

        private int frames;

        protected override void OnUpdate()
        {
            if (!View.StartsWith("inspector", StringComparison.Ordinal) || ++frames != 30)
            {
                return;
            }

            var dispatcher = AdsController.Instance(Engine)!;
            dispatcher.ShowCompleteAds();
            dispatcher.ShowPauseAds();
            dispatcher.ShowFailAds();
            dispatcher.ShowFailAds();
            var inspector = GetComponent<AdInspector>()!;
            inspector.IsOpen = true;
            inspector.Page = View == "inspector-record" ? inspector.Groups().Count - 1
                : View.StartsWith("inspector-page-", StringComparison.Ordinal) ? int.Parse(View["inspector-page-".Length..], System.Globalization.CultureInfo.InvariantCulture)
                : 0;
            inspector.Selected = 2;
        }
    }
}
