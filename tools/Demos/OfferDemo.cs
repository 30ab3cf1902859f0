using TruckGame.Ads;
using TruckGame.Launch;
using TruckGame.Platform.Ads;
using TruckGame.Platform.Desktop;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Rendering;
using TruckGame.Platform.Scenes;
using TruckGame.Platform.UI;
using TruckGame.Game;
using TruckGame.Rewarded;
using TruckGame.Rules;
using TruckGame.Scenes;

namespace TruckGame.Demos;

/// <summary>
/// <c>--offer-demo [offer|video|watch|buttons] [FILE] [--watched N] [--frames N] [--width W --height H]</c>: the watch-videos offer in a real
/// window, part-way through a card. "video" taps the next card after a few frames, as a player would, and stops
/// while the rewarded video's countdown runs; "watch" also taps the video's close control once it has played,
/// so the card has moved on to the next video; "buttons" shows the win panel's and the garage's video buttons.
/// </summary>
public static class OfferDemo
{
    private const string UnitA = "offer-demo-rewarded";
    private const int TapFrame = 20;

    public static bool Handle(string[] args)
    {
        if (args.Length == 0 || args[0] != "--offer-demo")
        {
            return false;
        }

        var rest = args[1..].ToList();
        var watched = TakeInt(rest, "--watched") ?? 7;
        var frames = TakeInt(rest, "--frames");
        var width = TakeInt(rest, "--width") ?? 1280;
        var height = TakeInt(rest, "--height") ?? 720;
        var mode = rest.Count > 0 && rest[0] is "video" or "watch" or "offer" or "buttons" ? rest[0] : "offer";
        if (rest.Count > 0 && rest[0] == mode)
        {
            rest.RemoveAt(0);
        }

        var screenshot = rest.Count > 0 ? rest[0] : null;
        // The video demo stops three seconds into the video, with its countdown and skip control showing.
        frames ??= screenshot is null ? null : mode switch
        {
            "video" => TapFrame + 200,
            "watch" => TapFrame + 620,
            _ => 30,
        };
        var folder = Path.Combine(Path.GetTempPath(), "truckgame-offer-demo");
        var catalogue = new SceneCatalogue().Add(0, "Offer Demo", scene => Build(scene, mode));
        var host = new WindowHost(
            new EngineOptions { ProductName = GameProduct.Name, Scenes = catalogue, DataFolder = folder, LogEcho = Console.Out },
            new WindowHostOptions { Width = width, Height = height, Frames = frames, ScreenshotPath = screenshot })
        {
            Configure = engine =>
            {
                engine.Prefs.SetInt("WatchedVideos", watched);
                AdNetworkA.Of(engine).Fill.Default = FillModel.AfterDelay(0.2);
                var b = AdNetworkB.Of(engine);
                b.Fill.Default = FillModel.AfterDelay(0.2);
                b.Initialize("offer-demo", testMode: true);
            },
        };
        Environment.ExitCode = host.Run(0);
        return true;
    }

    private static void Build(Scene scene, string mode)
    {
        scene.CreateRoot("AdsData").AddComponent<AdsDataManager>(r =>
        {
            r.RewardedAdsOnOff = true;
            r.RewardedAds = "AU";
            r.AdmobRewardedID = UnitA;
            r.unityRewardedID = "rewardedVideo";
        });
        RewardedVideoButtons.AddController(scene);
        UiBuilder.CreateEventSystem(scene);
        var canvas = UiBuilder.CreateCanvas(scene);
        var sky = canvas.AddImage("Sky", UiRect.Fill(), color: UiPalette.Backdrop);
        sky.GradientBottom = Color.FromHex("#BFE7FB");
        
        if (mode == "buttons")
        {
            BuildPanels(canvas.SceneObject);
            return;
        }

        var offer = RewardedOfferPanel.Build(canvas.SceneObject);
        if (mode != "offer")
        {
            offer.SceneObject.AddComponent<TapNextCard>(t =>
            {
                t.offer = offer;
                t.closeWhenPlayed = mode == "watch";
            });
        }
    }

    private static void BuildPanels(SceneObject canvas)
    {
        var win = canvas.AddPanel("WinPanel", UiRect.Center(-470, 40, 820, 720));
        win.AddHeading("Heading", "LEVEL COMPLETE!", UiRect.TopBand(90, top: 50, sides: 50));
        var coins = win.AddText("Coins", "+500 coins", UiRect.TopBand(80, top: 190, sides: 50), 64f, color: UiPalette.Success, bold: true);
        RewardedVideoButtons.AddDoubleRewardButton(win.SceneObject, UiRect.At(UiAnchor.Top, 0, 340, 560, 120)).OnRewardEarned.Add(() => coins.Value = "+1000 coins");
        win.AddButton("Next", "NEXT LEVEL", UiRect.At(UiAnchor.Bottom, 0, -60, 560, 120));

        var garage = canvas.AddPanel("Garage", UiRect.Center(470, 40, 820, 720));
        garage.AddHeading("Heading", "GARAGE", UiRect.TopBand(90, top: 50, sides: 50));
        var paint = garage.AddPanel("Paint", UiRect.At(UiAnchor.Top, 0, 180, 360, 200), Color.FromHex("#8E24AA"), 40f);
        paint.AddText("Name", "Royal Purple", UiRect.Fill(), 44f, color: UiPalette.OnDark, bold: true);
        RewardedVideoButtons.Add(garage.SceneObject, "CoinsVideo", "\u25B6  +" + CoinWallet.Format(RewardGrants.CashBonus), UiRect.At(UiAnchor.Bottom, 0, -60, 560, 120), RewardKind.Cash, ButtonStyle.Secondary);
    }

    private static int? TakeInt(List<string> args, string name)
    {
        var i = args.IndexOf(name);
        if (i < 0 || i + 1 >= args.Count)
        {
            return null;
        }

        var value = int.Parse(args[i + 1]);
        args.RemoveRange(i, 2);
        return value;
    }

    /// <summary>Presses and releases the pointer on the clickable card, through the window's own input each frame.</summary>
    private sealed class TapNextCard : Component
    {
        public DozenVideoManager? offer;
        public bool closeWhenPlayed;
        private int frame;
        private int closeTapFrame = -1;

        protected override void OnUpdate()
        {
            frame++;
            if (frame == TapFrame - 1 || frame == TapFrame)
            {
                var card = offer?.rewardedVideoButtons.FirstOrDefault(b => b.Interactable);
                if (card is not null)
                {
                    Tap(UiTesting.CenterOf(card), down: frame == TapFrame - 1);
                }
            }

            var close = AdNetworkA.Of(Engine).ShowingAd?.CloseButtonRect;
            if (closeWhenPlayed && close is RectF rect && (closeTapFrame < 0 || frame == closeTapFrame + 1))
            {
                closeTapFrame = closeTapFrame < 0 ? frame : closeTapFrame;
                Tap(rect.Center, down: frame == closeTapFrame);
            }
        }

        // Posted, so it lands after the window has read the real mouse at the start of the next frame.
        private void Tap(System.Numerics.Vector2 at, bool down) => Engine.MainThread.Post(() =>
        {
            Engine.Input.PointerPosition = at;
            Engine.Input.SetPointerButton(down);
        });
    }
}
