/*
 * Checks the gameplay scene around the drive itself: which layout and environment a mode loads,
 * how the static scenery is merged and reused, and what the HUD's buttons, panels, pedals and
 * steering do. Each test builds a RealGameplay on level 3, acts through the simulated pointer or
 * keyboard where it can, steps frames so that the scene reacts, and then reads scene objects,
 * preferences or the controller. Objects fetched from the game belong to the scene then loaded, so
 * tests that load a scene again fetch them anew afterwards.
 */
using System.Numerics;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Rendering;
using TruckGame.Platform.UI;
using TruckGame.Platform.Vehicle;
using TruckGame.Rules;
using TruckGame.Scenes;
using TruckGame.TestSupport.Rigs;

namespace TruckGame.Tests.Game.Gameplay;

public sealed class GameplaySceneTests
{
    /// <summary>
    /// Mode 0 loads the layout named after the level itself, while modes 1 and 2 share layout 28
    /// and the desert. The label still says Level 3 in each case, so the layout's number must not
    /// leak into the HUD.
    /// </summary>
    [Theory]
    [InlineData(0, "3", LevelOfMode.FirstModeSpawn, "CityEnvironment", "#5E9BD6", "Level 3 · City")]
    [InlineData(1, "28", LevelOfMode.SecondModeSpawn, "DesertEnvironment", "#3A3670", "Level 3 · Desert")]
    [InlineData(2, "28", LevelOfMode.SecondModeSpawn, "DesertEnvironment", "#3A3670", "Level 3 · Desert")]
    public void LevelThree_LoadsTheModesLayout_OnItsSpawn_InItsEnvironment(int mode, string template, string spawnName, string environment, string sky, string label)
    {
        using var game = new RealGameplay(mode, 3);

        var layout = game.Root(template);
        var spawn = layout.FindChild(spawnName)!;
        var truck = game.Truck.Transform.Position;
        // Distance is measured on the ground plane only, as the truck's height may differ from the
        // spawn's.
        Assert.True(Vector2.Distance(new Vector2(truck.X, truck.Z), new Vector2(spawn.Transform.Position.X, spawn.Transform.Position.Z)) < 0.2f, $"truck at {truck}, spawn at {spawn.Transform.Position}");
        Assert.Equal(ChaseCamera.HeadingOf(spawn.Transform.Rotation), ChaseCamera.HeadingOf(game.Truck.Transform.Rotation), 0.5f);

        var other = environment == "CityEnvironment" ? "DesertEnvironment" : "CityEnvironment";
        Assert.True(game.Root(environment).ActiveSelf);
        Assert.False(game.Root(other).ActiveSelf);
        Assert.Equal(Color.FromHex(sky), game.Root("Main Camera").GetComponent<Camera>()!.ClearColor);
        Assert.Equal(label, game.At<Text>(game.Hud, "LevelCard/LevelLabel").Value);
        Assert.Equal("3", game.Hits.Value);
        Assert.DoesNotContain(game.Engine.Log.Entries, e => e.Level >= Platform.Logging.LogLevel.Error);
    }

    /// <summary>
    /// A StaticBatch component marks an environment as furnished and merged. The drive's own
    /// environment has one from the start, and the unused one gets it only after being switched on.
    /// </summary>
    [Fact]
    public void TheEnvironmentTheDriveDoesNotUse_IsLeftBare_UntilItIsSwitchedOn()
    {
        using var game = new RealGameplay(0, 3);
        var city = game.Root("CityEnvironment");
        var desert = game.Root("DesertEnvironment");
        Assert.NotNull(city.GetComponent<StaticBatch>());
        Assert.Null(desert.GetComponent<StaticBatch>());

        city.SetActive(false);
        desert.SetActive(true);
        game.Host.Step(2);

        // Furnished on the spot, once, and merged like the other.
        var batch = desert.GetComponent<StaticBatch>();
        Assert.NotNull(batch);
        Assert.True(batch!.CombinedRenderers > 50, $"{batch.CombinedRenderers} parts merged");
        // Switching it off and on again must not furnish it a second time, which would show as a
        // second StaticBatch.
        desert.SetActive(false);
        desert.SetActive(true);
        game.Host.Step(1);
        Assert.Single(desert.GetComponents<StaticBatch>());
        Assert.DoesNotContain(game.Engine.Log.Entries, e => e.Level >= Platform.Logging.LogLevel.Error);
    }

    /// <summary>
    /// Loading the scene again gives a new city object that takes over the chunks merged by the
    /// first drive. Its empty child list, against the filled one of the first drive, shows the
    /// parts were not built again.
    /// </summary>
    [Fact]
    public void TheNextDrive_DrawsTheRingMergedByTheFirst_WithoutBuildingItAgain()
    {
        using var game = new RealGameplay(0, 3);
        var first = game.Root("CityEnvironment").GetComponent<StaticBatch>()!;
        // The chunks are copied to an array before the scene is reloaded, so the comparison
        // doesn't depend on the old component's list staying as it was.
        var areas = first.Chunks.ToArray();
        Assert.NotEmpty(game.Root("CityEnvironment").Children);

        game.Engine.Scenes.LoadScene(SceneNames.Gameplay);
        game.Host.Step(3);

        var city = game.Root("CityEnvironment");
        var again = city.GetComponent<StaticBatch>()!;
        // The component must be a new one; otherwise the equal chunks below would only compare an
        // object with itself.
        Assert.NotSame(first, again);
        Assert.Equal(areas, again.Chunks);
        Assert.Equal(first.CombinedRenderers, again.CombinedRenderers);
        Assert.Empty(city.Children);
        Assert.True(city.ActiveSelf);
    }

    [Fact]
    public void PauseButton_AndResumeButton_StopAndRestartTheGame()
    {
        using var game = new RealGameplay(0, 3);
        var pause = game.Manager.pausePanel!;

        game.Host.Click(game.HudButton("PauseButton"));
        Assert.True(pause.ActiveSelf);
        Assert.Equal(0f, game.Engine.Time.Scale);
        // While the panel is open the pause button must not take clicks.
        Assert.False(game.Host.IsClickable(game.HudButton("PauseButton")));

        game.Host.Click(game.PanelButton(pause, "Resume"));
        Assert.False(pause.ActiveSelf);
        Assert.Equal(1f, game.Engine.Time.Scale);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.P)]
    public void PauseKey_PausesAndResumes(Key key)
    {
        using var game = new RealGameplay(0, 3);

        game.Host.PressKey(key);
        Assert.True(game.Manager.pausePanel!.ActiveSelf);
        game.Host.PressKey(key);
        Assert.False(game.Manager.pausePanel!.ActiveSelf);
        Assert.Equal(1f, game.Engine.Time.Scale);
    }

    /// <summary>
    /// Each round notes the mode, its label and the active steering group before clicking on. There
    /// are three modes, so the fourth round shows that the cycle wraps back to Buttons.
    /// </summary>
    [Fact]
    public void ModeButton_CyclesTheSteering_AndShowsTheModesControls()
    {
        using var game = new RealGameplay(0, 3);
        var steering = game.Hud.FindChild("Steering")!;
        var seen = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            var mode = VehicleSettings.Of(game.Engine).Mode;
            seen.Add($"{mode}:{game.At<Text>(game.Hud, "ModeButton/ModeName").Value}:{string.Join(",", steering.Children.Where(c => c.ActiveSelf).Select(c => c.Name))}");
            game.Host.Click(game.HudButton("ModeButton"));
        }

        Assert.Equal(
            new[] { "Buttons:Buttons:ButtonSteering", "Tilt:Tilt:TiltSteering", "SteeringWheel:Wheel:WheelSteering", "Buttons:Buttons:ButtonSteering" },
            seen);
    }

    /// <summary>
    /// Only the win panel's NextLevel moves the stored level, from 3 to 4; Restart and Home leave
    /// it at 3.
    /// </summary>
    [Theory]
    [InlineData("win", "NextLevel", SceneNames.Gameplay, 4)]
    [InlineData("win", "Restart", SceneNames.Gameplay, 3)]
    [InlineData("win", "Home", SceneNames.MainMenu, 3)]
    [InlineData("lose", "Restart", SceneNames.Gameplay, 3)]
    [InlineData("lose", "Home", SceneNames.MainMenu, 3)]
    [InlineData("pause", "Restart", SceneNames.Gameplay, 3)]
    [InlineData("pause", "Home", SceneNames.MainMenu, 3)]
    public void PanelButtons_LeaveTheLevel(string panelName, string button, string scene, int level)
    {
        using var game = new RealGameplay(0, 3);
        // The manager is kept so that a Restart can be told from a scene that simply carried on:
        // the reloaded scene must have a different one.
        var before = game.Manager;
        var panel = panelName switch
        {
            "win" => game.Manager.winPanel!,
            "lose" => game.Manager.losePanel!,
            _ => game.Manager.pausePanel!,
        };
        // Pausing goes through the real button, so the clock is stopped as in play and the test
        // can tell whether leaving starts it again. The win and lose panels are just switched on,
        // without a win or a loss behind them.
        if (panelName == "pause")
        {
            game.Host.Click(game.HudButton("PauseButton"));
        }
        else
        {
            panel.SetActive(true);
        }

        game.Host.Click(game.PanelButton(panel, button));
        game.Host.Step();

        Assert.Equal(scene, game.Engine.Scenes.Active.Name);
        Assert.Equal(level, game.Engine.Prefs.GetInt(PrefsKeys.Levels, 0));
        if (scene == SceneNames.Gameplay)
        {
            // After a Restart from the pause panel this fails if the time scale of 0 is carried
            // into the new scene.
            Assert.Equal(1f, game.Engine.Time.Scale);
            Assert.NotSame(before, game.Manager);
            Assert.Equal(GameplayScene.LevelLabel(new LevelOfMode(0, level)), game.At<Text>(game.Hud, "LevelCard/LevelLabel").Value);
        }
    }

    [Fact]
    public void SoundButtons_SwitchTheSoundAndSwapEachOther()
    {
        using var game = new RealGameplay(0, 3);
        game.Host.Click(game.HudButton("PauseButton"));
        var pause = game.Manager.pausePanel!;

        // The button called SoundOn stands for the current state, so clicking it mutes the game
        // and hides it; SoundOff then brings the volume back to 1.
        game.Host.Click(game.PanelButton(pause, "SoundOn"));
        Assert.Equal(0f, Platform.Audio.GameAudio.Of(game.Engine).Volume);
        Assert.False(pause.FindPath("Card/SoundOn")!.ActiveSelf);

        game.Host.Click(game.PanelButton(pause, "SoundOff"));
        Assert.Equal(1f, Platform.Audio.GameAudio.Of(game.Engine).Volume);
        Assert.Equal("True", game.Engine.Prefs.GetString(PrefsKeys.SoundValue1, ""));
    }

    [Fact]
    public void ReverseGear_ShowsTheRearView_AndTurnsTheChaseCameraRound()
    {
        using var game = new RealGameplay(0, 3);
        var chase = game.Root("Main Camera").GetComponent<ChaseCamera>()!;
        var rearFrame = game.Manager.rearViewImage!;
        Assert.False(rearFrame.ActiveSelf);
        Assert.False(game.Manager.rearViewCam!.ActiveSelf);

        game.Host.Click(game.HudButton("Dashboard/Gears/GearReverse"));
        // The heading is read after the click has run its frames, so the expected camera heading
        // is worked out from where the truck now points.
        var heading = ChaseCamera.HeadingOf(game.Truck.Transform.Rotation);
        Assert.True(game.Manager.isReversing);
        Assert.True(game.Manager.rearViewCam!.ActiveSelf);
        Assert.True(rearFrame.ActiveInHierarchy);
        Assert.Same(game.Manager.rearViewCam.GetComponent<Camera>()!.TargetTexture, rearFrame.GetComponentInChildren<RawImage>()!.Texture);
        Assert.Equal(ChaseCamera.HeadingFor(heading, reversing: true), chase.TargetHeading, 1f);

        game.Host.Click(game.HudButton("Dashboard/Gears/GearDrive"));
        Assert.False(game.Manager.isReversing);
        Assert.False(rearFrame.ActiveSelf);
        Assert.Equal(ChaseCamera.HeadingFor(ChaseCamera.HeadingOf(game.Truck.Transform.Rotation), reversing: false), chase.TargetHeading, 1f);
    }

    /// <summary>
    /// The pointer stays pressed from start to end and slides from the accelerator to the brake, so
    /// this also covers one pedal letting go as the other takes hold.
    /// </summary>
    [Fact]
    public void HoldingThePedals_DrivesAndStopsTheTruck()
    {
        using var game = new RealGameplay(0, 3);
        var controller = game.Truck.GetComponent<TruckController>()!;
        var input = game.Host.Input;

        input.PointerPosition = UiTesting.CenterOf(game.At<Image>(game.Hud, "Dashboard/Accelerator"));
        input.SetPointerButton(true);
        game.Host.StepSeconds(2);
        // Speed and dial are read together before braking starts; reading either later would
        // compare two different moments.
        var fast = controller.ForwardSpeed;
        var shown = game.At<Text>(game.Hud, "Dashboard/Speedometer/Speed").Value;
        input.PointerPosition = UiTesting.CenterOf(game.At<Image>(game.Hud, "Dashboard/Brake"));
        game.Host.StepSeconds(2);
        input.SetPointerButton(false);
        game.Host.Step();

        Assert.True(fast > 3f, $"speed {fast} after two seconds on the pedal");
        Assert.True(controller.ForwardSpeed < fast / 3f, $"speed {controller.ForwardSpeed} after braking from {fast}");
        // The dial shows km/h and the controller m/s, hence 3.6: at 10 m/s it should read about
        // 36, give or take 2.
        Assert.Equal(MathF.Round(fast * 3.6f), float.Parse(shown, System.Globalization.CultureInfo.InvariantCulture), 2f);
    }

    [Fact]
    public void EveryButtonOfTheScene_HasAClickHandler()
    {
        using var game = new RealGameplay(0, 3);

        var silent = game.Engine.Scenes.FindAll<Button>(includeInactive: true)
            .Where(b => b.OnClick.Count == 0)
            .Select(b => b.SceneObject.Name)
            .ToList();

        Assert.Empty(silent);
        // Guards the check above, which would also pass if the search found no buttons.
        Assert.True(game.Engine.Scenes.FindAll<Button>(includeInactive: true).Count >= 15);
    }

    [Fact]
    public void HoldingASteeringButton_TurnsTheFrontWheelsThatWay()
    {
        using var game = new RealGameplay(0, 3);
        var controller = game.Truck.GetComponent<TruckController>()!;
        var input = game.Host.Input;
        var angles = new List<float>();
        // Right must give a positive angle and left a negative one. The half second after each
        // release gives the wheels time to come back before the other side is tried.
        foreach (var side in new[] { "SteerRight", "SteerLeft" })
        {
            input.PointerPosition = UiTesting.CenterOf(game.At<Image>(game.Hud, "Steering/ButtonSteering/" + side));
            input.SetPointerButton(true);
            game.Host.StepSeconds(0.5);
            angles.Add(controller.SteerAngle);
            input.SetPointerButton(false);
            game.Host.StepSeconds(0.5);
        }

        Assert.True(angles[0] > 5f && angles[1] < -5f, $"steer angles {string.Join(", ", angles)}");
    }

    [Fact]
    public void DraggingTheWheelClockwise_TurnsItRight_AndItSpringsBackWhenLetGo()
    {
        using var game = new RealGameplay(0, 3);
        // Two clicks take the steering from Buttons past Tilt to the wheel, which must be showing
        // before its rectangle is measured.
        game.Host.Click(game.HudButton("ModeButton"));
        game.Host.Click(game.HudButton("ModeButton"));
        var wheel = UiTesting.ScreenRectOf(game.At<Image>(game.Hud, "Steering/WheelSteering/SteeringWheel"));
        var drive = OnScreenDriveInput.Of(game.Engine);
        var input = game.Host.Input;
        // At 0.4 of the width the pointer stays inside the rim, whose edge lies at half the width.
        var r = wheel.Width * 0.4f;

        // From the top of the rim a quarter turn round to its right-hand side, a few degrees a frame.
        input.PointerPosition = wheel.Center + new Vector2(0f, -r);
        input.SetPointerButton(true);
        game.Host.Step();
        for (var deg = 10; deg <= 90; deg += 10)
        {
            // Screen Y grows downwards, so the cosine is negated to start at the top. At 30
            // degrees the pointer is 0.5r right and 0.87r above the centre; at 90 it is r to the
            // right and level with it.
            var a = deg * MathF.PI / 180f;
            input.PointerPosition = wheel.Center + new Vector2(MathF.Sin(a) * r, -MathF.Cos(a) * r);
            game.Host.Step();
        }

        // Angle and grip are read before the release, since the wheel springs back after it.
        var turned = drive.WheelAngle;
        var grip = game.Hud.FindPath("Steering/WheelSteering/SteeringWheel/Grip")!.GetComponent<LayoutRect>()!.AnchoredPosition;
        input.SetPointerButton(false);
        game.Host.StepSeconds(1);

        Assert.Equal(90f, turned, 3f);
        // A quarter turn carries the grip from the top to the right-hand side: far out in X,
        // nearly level in Y.
        Assert.True(grip.X > 100f && MathF.Abs(grip.Y) < 20f, $"grip at {grip}");
        Assert.Equal(0f, drive.WheelAngle);
    }

    [Fact]
    public void WhilePaused_ThePedalsDoNothing()
    {
        using var game = new RealGameplay(0, 3);
        game.Host.Click(game.HudButton("PauseButton"));
        var input = game.Host.Input;

        input.PointerPosition = UiTesting.CenterOf(game.At<Image>(game.Hud, "Dashboard/Accelerator"));
        input.SetPointerButton(true);
        game.Host.Step(5);

        // The pointer is still down on the pedal here, so it is the pause that keeps the input
        // from registering.
        Assert.False(OnScreenDriveInput.Of(game.Engine).AccelerateHeld);
    }
}
