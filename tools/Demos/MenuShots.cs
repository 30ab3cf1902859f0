using System.Globalization;
using System.Numerics;
using TruckGame.Launch;
using TruckGame.Platform.Ads;
using TruckGame.Platform.Desktop;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Scenes;
using TruckGame.Platform.Timing;
using TruckGame.Platform.UI;
using TruckGame.Rules;
using TruckGame.Scenes;
using TruckGame.Scenes.Menu;

namespace TruckGame.Demos;

/// <summary>
/// <c>--menu-shots DIR [WIDTH HEIGHT [NAME]]</c>: opens the real menu in a window once per panel, taps (or presses a
/// pad's buttons) its way there the way a player would (through the engine's input, so the event system decides what is hit) and saves
/// one screenshot per panel into DIR. With <c>--ads</c> anywhere after DIR, a returning player's run starts at the
/// consent screen, so the ad layer is up and the banners show where the panels put them; the shots then go on
/// into the drive ("drive", "pause", "pause-options"), where each path is looked up on the gameplay canvas.
/// </summary>
public static class MenuShots
{
    // Each shot: its file name and the taps that lead there (paths below the menu's "Panels" object;
    // "type:TEXT" types into whatever has focus, "wait:N" waits N frames).
    private static readonly (string Name, string[] Steps)[] Shots =
    {
        ("menu-main", Array.Empty<string>()),
        ("menu-mode", new[] { "MainPanel/Play" }),
        ("menu-level", new[] { "MainPanel/Play", "ModePanel/SecondMode" }),
        ("menu-loading", new[] { "MainPanel/Play", "ModePanel/FirstMode", "LevelPanel/Card/Levels/Level4", "wait:60" }),
        ("menu-garage", new[] { "MainPanel/Garage", "GaragePanel/Card/Swatches/Swatch6", "GaragePanel/Card/Flags/Flag4" }),
        ("menu-garage-twotone", new[] { "MainPanel/Garage", "GaragePanel/Card/Swatches/Swatch7" }),
        ("menu-garage-pearl", new[] { "MainPanel/Garage", "GaragePanel/Card/Swatches/Swatch8" }),
        ("menu-garage-white-pearl", new[] { "MainPanel/Garage", "GaragePanel/Card/Swatches/Swatch9" }),
        ("menu-garage-chrome", new[] { "MainPanel/Garage", "GaragePanel/Card/Swatches/Swatch10", "GaragePanel/Trucks/Models/Model2" }),
        ("menu-profile", new[] { "MainPanel/Profile", "ProfilePanel/Card/Choices/Avatars/Avatar3", "ProfilePanel/Card/Choices/Flags/Flag2", "ProfilePanel/Card/Choices/NameField", "type:Ann" }),
        ("menu-profile-done", new[] { "MainPanel/Profile", "ProfilePanel/Card/Choices/Avatars/Avatar3", "ProfilePanel/Card/Choices/Flags/Flag2", "ProfilePanel/Card/Choices/NameField", "type:Ann", "ProfilePanel/Card/Done", "MainPanel/RoundButtons/Sound/SoundOn" }),
        ("menu-exit", new[] { "MainPanel/RoundButtons/Quit" }),
        ("menu-options", new[] { "MainPanel/RoundButtons/Options", "OptionsPanel/Card/General/Quality_Low" }),
        ("menu-options-controls", new[] { "MainPanel/RoundButtons/Options", "OptionsPanel/Card/ControlsTab", "OptionsPanel/Card/Controls/KeyHorn" }),
        ("menu-options-reset", new[] { "MainPanel/RoundButtons/Options", "OptionsPanel/Card/General/ResetProgress" }),
        ("menu-pad", new[] { "pad:DPadDown" }),
        ("menu-options-pad", new[] { "MainPanel/RoundButtons/Options", "pad:DPadDown", "pad:DPadDown", "pad:DPadDown", "pad:DPadRight" }),
        ("menu-offer", new[] { "MainPanel/WatchVideos/WatchVideos" }),
        ("menu-withdraw", new[] { "MainPanel/RoundButtons/Privacy" }),
        ("consent-after-withdrawal", new[] { "MainPanel/RoundButtons/Privacy", "canvas:ConsentConfirm/Card/Withdraw", "wait:40" }),
        ("drive", new[] { "MainPanel/Play", "ModePanel/FirstMode", "LevelPanel/Card/Levels/Level1", "drive", "wait:60" }),
        ("pause", new[] { "MainPanel/Play", "ModePanel/FirstMode", "LevelPanel/Card/Levels/Level1", "drive", "Hud/PauseButton", "ads", "wait:20" }),
        ("pause-options", new[] { "MainPanel/Play", "ModePanel/FirstMode", "LevelPanel/Card/Levels/Level1", "drive", "Hud/PauseButton", "ads", "PausePanel/Card/Options", "wait:20" }),
    };

    // Steps that move on only when the game is ready, with the frames they may take at most.
    private const int DriveFrames = 600;
    private const int AdFrames = 300;

    public static bool Handle(string[] args)
    {
        if (args.Length < 2 || args[0] != "--menu-shots")
        {
            return false;
        }

        var withAds = args.Contains("--ads");
        args = args.Where(a => a != "--ads").ToArray();
        var folder = args[1];
        var width = args.Length > 3 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 1280;
        var height = args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 720;
        Directory.CreateDirectory(folder);
        var failures = 0;
        var only = args.Length > 4 ? args[4] : null;
        foreach (var (name, steps) in Shots.Where(s => only is null || s.Name == only))
        {
            var data = Path.Combine(Path.GetTempPath(), "truckgame-menu-shots-" + Guid.NewGuid().ToString("N"));
            var file = Path.Combine(folder, name + ".png");
            var host = new WindowHost(
                new EngineOptions { ProductName = GameProduct.Name, Scenes = GameScenes.CreateCatalogue(), DataFolder = data, LogEcho = Console.Out },
                new WindowHostOptions { Width = width, Height = height, Frames = 40 + FramesFor(steps) + (withAds ? 400 : 0), ScreenshotPath = file })
            {
                Configure = engine =>
                {
                    // A driver who has won a few levels, so the level panel shows both looks, with coins
                    // enough for a finish and the tanker, so the garage shots can wear them.
                    engine.Prefs.SetInt(PrefsKeys.LevelPassed, 6);
                    engine.Prefs.SetInt(PrefsKeys.Coins, 2400);
                    for (var level = 1; level <= 5; level++)
                    {
                        foreach (var mode in new[] { 0, 1 })
                        {
                            engine.Prefs.SetInt(PrefsKeys.Stars(new LevelOfMode(mode, level)), 1 + ((level + mode) % 3));
                        }
                    }
                    if (withAds)
                    {
                        engine.Prefs.SetInt(PrefsKeys.Privacy, 1);
                    }

                    var driving = false;
                    engine.Scenes.SceneLoaded += scene =>
                    {
                        if (scene.BuildIndex == SceneNames.MainMenuIndex && !driving)
                        {
                            driving = true;
                            var driver = scene.CreateRoot("ShotDriver");
                            driver.AddComponent<TapDriver>(d => d.Steps = steps);
                            scene.Engine.Scenes.KeepAcrossScenes(driver);
                        }
                    };
                },
            };
            var code = host.Run(withAds ? 0 : SceneNames.MainMenuIndex);
            Console.WriteLine(code == 0 ? $"Wrote {file}" : $"Failed to write {file}");
            failures += code == 0 ? 0 : 1;
            TryDelete(data);
        }

        Environment.ExitCode = failures == 0 ? 0 : 1;
        return true;
    }

    private const int SettleFrames = 20;
    private const int FramesPerTap = 14;

    private static int FramesFor(string[] steps) =>
        SettleFrames + steps.Sum(s => s == "drive" ? DriveFrames : s == "ads" ? AdFrames : s.StartsWith("wait:", StringComparison.Ordinal) ? int.Parse(s[5..], CultureInfo.InvariantCulture)
            : s.StartsWith("type:", StringComparison.Ordinal) ? s.Length + 4 : FramesPerTap);

    private static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Plays the taps. The window copies the real mouse into the input before every frame, so each change is
    /// posted to the main-thread queue, which runs after that copy and before the event system looks.
    /// </summary>
    private sealed class TapDriver : Component
    {
        public string[] Steps = Array.Empty<string>();

        protected override void OnStart() => StartRoutine(Run());

        private bool AdUp() =>
            (AdNetworkA.Of(Engine).ShowingAd ?? AdNetworkB.Of(Engine).ShowingAd) is not null ||
            Engine.Scenes.FindAll<Button>().Any(b => b.Name == "Close" && b.SceneObject.ActiveInHierarchy && b.SceneObject.Parent?.Name == HouseAdPanelTemplate.Name);

        // Taps away the full-screen ads of the networks and the house, for up to AdFrames frames.
        private IEnumerable<Wait?> CloseAds()
        {
            for (var i = 0; i < AdFrames; i++)
            {
                var up = AdNetworkA.Of(Engine).ShowingAd ?? AdNetworkB.Of(Engine).ShowingAd;
                Vector2? close = up?.CloseButtonRect?.Center;
                if (up is null && Engine.Scenes.FindFirst<Button>() is not null)
                {
                    var house = Engine.Scenes.FindAll<Button>().FirstOrDefault(b => b.Name == "Close" && b.SceneObject.ActiveInHierarchy && b.SceneObject.Parent?.Name == HouseAdPanelTemplate.Name);
                    close = house?.SceneObject.GetComponent<LayoutRect>()!.ScreenRect.Center;
                    if (house is null)
                    {
                        yield break;
                    }
                }

                if (close is { } aim)
                {
                    Engine.MainThread.Post(() =>
                    {
                        Engine.Input.PointerPosition = aim;
                        Engine.Input.SetPointerButton(true);
                    });
                    yield return null;
                    // The release is the window's own copy of the mouse: it must happen over the control.
                    Engine.MainThread.Post(() => Engine.Input.PointerPosition = aim);
                    yield return null;
                    Engine.MainThread.Post(() => Engine.Input.PointerPosition = new Vector2(-100f, -100f));
                }

                yield return null;
            }
        }

        private IEnumerator<Wait?> Run()
        {
            for (var i = 0; i < SettleFrames; i++)
            {
                yield return null;
            }

            var panels = Engine.Scenes.FindFirst<MainMenuLayout>()!.Parts!.Panels;
            foreach (var wait in CloseAds())
            {
                yield return wait;
            }

            foreach (var step in Steps)
            {
                if (step == "drive")
                {
                    for (var i = 0; i < DriveFrames && Engine.Scenes.ActiveSceneName != SceneNames.Gameplay; i++)
                    {
                        yield return null;
                    }

                    foreach (var wait in CloseAds())
                    {
                        yield return wait;
                    }

                    for (var i = 0; i < SettleFrames; i++)
                    {
                        yield return null;
                    }

                    continue;
                }

                if (step == "ads")
                {
                    // The trigger point's ad comes up a few frames after the tap that opened the panel.
                    for (var i = 0; i < 120 && !AdUp(); i++)
                    {
                        yield return null;
                    }

                    foreach (var wait in CloseAds())
                    {
                        yield return wait;
                    }

                    continue;
                }

                if (step.StartsWith("wait:", StringComparison.Ordinal))
                {
                    for (var i = int.Parse(step[5..], CultureInfo.InvariantCulture); i > 0; i--)
                    {
                        yield return null;
                    }

                    continue;
                }

                if (step.StartsWith("pad:", StringComparison.Ordinal))
                {
                    var button = Enum.Parse<GamepadButton>(step[4..]);
                    Engine.MainThread.Post(() => Engine.Input.SetGamepadButton(button, true));
                    yield return null;
                    Engine.MainThread.Post(() => Engine.Input.SetGamepadButton(button, false));
                    for (var i = 1; i < FramesPerTap; i++)
                    {
                        yield return null;
                    }

                    continue;
                }

                if (step.StartsWith("type:", StringComparison.Ordinal))
                {
                    foreach (var c in step[5..])
                    {
                        Engine.MainThread.Post(() => Engine.Input.Type(c));
                        yield return null;
                    }

                    for (var i = 0; i < 4; i++)
                    {
                        yield return null;
                    }

                    continue;
                }

                var root = Engine.Scenes.ActiveSceneName == SceneNames.MainMenu && !step.StartsWith("canvas:", StringComparison.Ordinal) ? panels : Canvas.FindFirstActive(Engine)!.SceneObject;
                var path = step.StartsWith("canvas:", StringComparison.Ordinal) ? step[7..] : step;
                var target = root.FindPath(path) ?? throw new InvalidOperationException($"The screen has no '{step}'.");
                var aim = target.GetComponent<LayoutRect>()!.ScreenRect.Center;
                Engine.MainThread.Post(() =>
                {
                    Engine.Input.PointerPosition = aim;
                    Engine.Input.SetPointerButton(true);
                });
                yield return null;
                Engine.MainThread.Post(() => Engine.Input.PointerPosition = aim);
                yield return null;
                Engine.MainThread.Post(() => Engine.Input.PointerPosition = new Vector2(-100f, -100f));
                for (var i = 2; i < FramesPerTap; i++)
                {
                    yield return null;
                }
            }
        }
    }
}
