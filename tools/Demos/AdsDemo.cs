/*
 * Opens a window with a painted backdrop and puts the kind of test ad named by the first argument
 * over it. Run parses the options and hands SetUp to the window host as its configure callback;
 * SetUp adds the backdrop as a system and requests the ads. Banners are only loaded, while
 * full-screen ads are shown from a callback once their network reports them ready.
 */
using TruckGame.Platform.Ads;
using TruckGame.Platform.Desktop;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Rendering;
using TruckGame.Platform.Scenes;
using TruckGame.Scenes.Menu;

namespace TruckGame.Demos;

/// <summary>
/// Shows the stand-in networks' test ads in a real window over a plain backdrop, to look at them by eye:
/// <c>ads-demo banner|adaptive|large|interstitial|rewarded|video-b [--frames N] [--screenshot FILE]</c>.
/// </summary>
internal static class AdsDemo
{
    /// <summary>
    /// The kind has to come first: given only "--frames 60", the kind becomes "--frames" and SetUp
    /// throws.
    /// </summary>
    public static int Run(string[] args)
    {
        var what = args.Length > 0 ? args[0] : "banner";
        int? frames = null;
        string? screenshot = null;
        // Stopping one short of the end guarantees a value for args[++i]. With "banner --frames
        // 60", i is 1 and the value is read at index 2. An option in last place has no value and
        // is ignored, as are unknown words.
        for (var i = 1; i < args.Length - 1; i++)
        {
            if (args[i] == "--frames")
            {
                frames = int.Parse(args[++i]);
            }
            else if (args[i] == "--screenshot")
            {
                screenshot = args[++i];
            }
        }

        // The scene's builder is empty because the picture comes from the Backdrop system.
        var host = new WindowHost(
            new EngineOptions { ProductName = "Ad stand-ins", Scenes = new SceneCatalogue().Add(0, "Backdrop", _ => { }) },
            new WindowHostOptions { Frames = frames, ScreenshotPath = screenshot })
        {
            Configure = engine => SetUp(engine, what),
        };
        return host.Run(0);
    }

    private static void SetUp(Engine engine, string what)
    {
        engine.AddSystem(new Backdrop(engine));
        var a = AdNetworkA.Of(engine);
        var b = AdNetworkB.Of(engine);
        a.Fill.Default = FillModel.AfterDelay(0.2);
        b.Fill.Default = FillModel.AfterDelay(0.2);
        var request = new AdRequest();
        switch (what)
        {
            case "banner":
                a.CreateBanner(AdNetworkATestIds.Banner, new AdSize(320, 50), AdPosition.Bottom).LoadAd(request);
                break;
            case "adaptive":
                a.CreateBanner(AdNetworkATestIds.Banner, a.GetAnchoredAdaptiveSize(AdSize.FullWidth), AdPosition.Bottom).LoadAd(request);
                a.CreateBanner(AdNetworkATestIds.Banner, new AdSize(320, 100), AdPosition.TopRight).LoadAd(request);
                break;
            case "large":
                a.CreateBanner(AdNetworkATestIds.Banner, new AdSize(300, 250), AdPosition.Center).LoadAd(request);
                a.CreateBanner(AdNetworkATestIds.Banner, new AdSize(320, 50), AdPosition.TopLeft).LoadAd(request);
                break;
            case "interstitial":
                var inter = a.CreateInterstitial(AdNetworkATestIds.Interstitial);
                // Hooked up before LoadAd so that the event cannot be missed, however soon the
                // load finishes.
                inter.Loaded += (_, _) => inter.Show();
                inter.LoadAd(request);
                break;
            case "rewarded":
                var rewarded = a.CreateRewardedAd(AdNetworkATestIds.RewardedVideo);
                rewarded.Loaded += (_, _) => rewarded.Show();
                rewarded.LoadAd(request);
                break;
            case "video-b":
                b.Initialize("demo-game", testMode: true);
                // The listener is added before the placement is declared, so it is there for the
                // first ready report.
                b.AddListener(new ShowWhenReady(b));
                b.DeclarePlacements("video");
                break;
            default:
                throw new ArgumentException($"Nothing to show called '{what}'.");
        }
    }

    private sealed class ShowWhenReady(AdNetworkB network) : IAdNetworkBListener
    {
        /// <summary>
        /// Limits the demo to one show, however often a placement is reported ready. It is set
        /// before Show, so a report raised during that call cannot start a second one.
        /// </summary>
        private bool shown;

        public void OnPlacementReady(string placementId)
        {
            if (!shown)
            {
                shown = true;
                network.Show(placementId);
            }
        }

        public void OnError(string message)
        {
        }

        public void OnShowStarted(string placementId)
        {
        }

        public void OnShowFinished(string placementId, ShowResult result)
        {
        }
    }

    /// <summary>Something game-like to sit behind the ads: sky, hills, a road and a menu title.</summary>
    private sealed class Backdrop(Engine engine) : IRenderSystem
    {
        /// <summary>
        /// The longer name is needed because plain RenderOrder would mean this property here.
        /// </summary>
        public int RenderOrder => Platform.Hosting.RenderOrder.Cameras;

        public void Render()
        {
            var g = engine.Get<IGraphics>();
            float w = g.ScreenWidth, h = g.ScreenHeight;
            // Vertical positions are fractions of the window height, and later shapes cover
            // earlier ones. Ground starts at 0.62 and the road spans 0.72 to 0.86; at a height of
            // 1000 that is 620, and 720 to 860.
            g.FillRectangleGradient(0, 0, w, h * 0.62f, Color.FromHex("#5FA8E8"), Color.FromHex("#CFE8F7"));
            g.FillRectangleGradient(0, h * 0.62f, w, h * 0.38f, Color.FromHex("#6FA64A"), Color.FromHex("#3F6E2A"));
            g.FillRectangle(0, h * 0.72f, w, h * 0.14f, Color.FromHex("#3A3A3E"));
            // Each 120-wide cell holds a 60-wide dash starting 20 in: 20 to 80, then 140 to 200,
            // leaving gaps of 60.
            for (var x = 0f; x < w; x += 120)
            {
                g.FillRectangle(x + 20, h * 0.785f, 60, h * 0.012f, Color.FromHex("#F2F2F2"));
            }

            // Two boxes of fixed size overlap by 30 across, and both end 10 above the road's upper
            // edge.
            g.FillRectangle((w / 2) - 90, (h * 0.72f) - 70, 180, 60, Color.FromHex("#D84315"));
            g.FillRectangle((w / 2) + 60, (h * 0.72f) - 100, 70, 90, Color.FromHex("#BF360C"));
            var title = MainMenuValues.LogoTitle.ToUpperInvariant();
            // Half the width left over by the text centres it: a title 400 wide in a 1280 window
            // starts at 440.
            g.DrawText(title, (w - g.MeasureText(title, 64)) / 2, h * 0.18f, 64, Color.FromHex("#0D2A45"));
            var sub = "Play   Garage   Settings";
            g.DrawText(sub, (w - g.MeasureText(sub, 30)) / 2, h * 0.34f, 30, Color.FromHex("#173F66"));
        }
    }
}
