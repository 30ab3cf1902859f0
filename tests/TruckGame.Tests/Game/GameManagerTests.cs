/*
 * Exercises the level manager in a headless game: building the level, winning, pausing, changing
 * scene, and applying the saved look. Each test makes its own TestGameplay, whose callback can
 * fill the preferences or assets before the scene starts, then steps frames by hand. Scene loads
 * take effect on a later step, so tests step the host before looking at the new scene. A reload
 * also replaces the manager, which must then be fetched again from the engine.
 */
using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform.Audio;
using TruckGame.Platform.Logging;
using TruckGame.Platform.Rendering;
using TruckGame.Platform.Vehicle;
using TruckGame.Rules;
using TruckGame.TestSupport.Rigs;

namespace TruckGame.Tests.Game;

public class GameManagerTests
{
    /// <summary>
    /// The first mode uses the level number itself, while the other two share the layouts 25
    /// higher: level 3 gives Layout3 in mode 0 and Layout28 in modes 1 and 2.
    /// </summary>
    [Theory]
    [InlineData(0, 3, "Layout3", LevelOfMode.FirstModeSpawn, "CityEnvironment")]
    [InlineData(1, 3, "Layout28", LevelOfMode.SecondModeSpawn, "DesertEnvironment")]
    [InlineData(2, 3, "Layout28", LevelOfMode.SecondModeSpawn, "DesertEnvironment")]
    public void TheLevel_IsBuiltFromTheModesTemplate_WithTheTruckOnTheDirectSpawnChild(int mode, int level, string layoutTag, string spawn, string environment)
    {
        using var game = new TestGameplay(mode, level);
        var roots = game.Host.Engine.Scenes.Active.Roots;
        // Single also proves that only one layout stands in the scene, so levels cannot overlap.
        var layout = Assert.Single(roots, r => r.Tag.StartsWith("Layout", StringComparison.Ordinal));
        Assert.Equal(layoutTag, layout.Tag);
        Assert.True(layout.ActiveSelf);
        var spawnPoint = layout.FindChild(spawn)!;
        // A tolerance of 5 cm is allowed between truck and spawn point.
        Assert.InRange(Vector3.Distance(spawnPoint.Transform.Position, game.Truck.Transform.Position), 0f, 0.05f);
        // Both environments are present in every mode; exactly the one that belongs to the mode is
        // active.
        foreach (var env in new[] { "CityEnvironment", "DesertEnvironment" })
        {
            Assert.Equal(env == environment, roots.Single(r => r.Name == env).ActiveSelf);
        }
    }

    [Theory]
    [InlineData("missing layout", false)]
    [InlineData("missing spawn", true)]
    public void AMissingLayoutOrSpawn_IsLoggedWithTheLevel_AndThePlayerGoesBackToTheMenu(string what, bool layoutExists)
    {
        // The text only labels the case in the test results; layoutExists decides what is set up.
        _ = what;
        using var game = new TestGameplay(0, 7, beforeStart: host =>
        {
            if (layoutExists)
            {
                // An empty template makes the layout load but leaves it without a spawn child,
                // which separates the second case from the first.
                host.Engine.Assets.Add(new Platform.Scenes.Template("7", _ => { }));
            }
        });
        // The level library may log the unreadable layout as well; the manager names the level once.
        Assert.Single(game.Host.Engine.Log.OfLevel(LogLevel.Error), e => e.Message.Contains("Level 7", StringComparison.Ordinal));
        Assert.Equal(SceneNames.MainMenuIndex, game.Host.Engine.Scenes.ActiveSceneIndex);
    }

    /// <summary>
    /// Winning level 5 with 5 stored unlocks 6. Replaying level 2 with 6 stored changes nothing.
    /// Winning level 25 stores 26, although there is no level 26 to go on to.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 6)]
    [InlineData(2, 6, 6)]
    [InlineData(25, 25, 26)]
    public void Winning_RaisesLevelPassedOnlyFromTheHighestUnlockedLevel(int level, int passed, int expected)
    {
        using var game = new TestGameplay(0, level, host => host.Engine.Prefs.SetInt(PrefsKeys.LevelPassed, passed));
        // The truck's body turning kinematic is the sign that the finish contact has been handled.
        game.DriveInto(TestGameplay.FinishX, () => game.Body.IsKinematic);
        Assert.Equal(expected, game.Host.Engine.Prefs.GetInt(PrefsKeys.LevelPassed));
    }

    /// <summary>
    /// The delay is 50 frames of unpaused time: 20 before the pause and 29 after it make 49, so the
    /// panel is still hidden, and one more frame shows it. The 200 paused frames count for nothing.
    /// </summary>
    [Fact]
    public void TheWinPanel_ShowsOneSecondAfterTheFinishContact_AndPausingDelaysIt()
    {
        using var game = new TestGameplay();
        game.DriveInto(TestGameplay.FinishX, () => game.Body.IsKinematic);
        game.Host.Step(20);
        game.Manager.Pause();
        game.Host.Step(200);
        Assert.False(game.Manager.winPanel!.ActiveSelf);
        game.Manager.Resume();
        // Resume makes the body dynamic again; the level is still won.
        game.Host.Step(29);
        Assert.False(game.Manager.winPanel.ActiveSelf);
        game.Host.Step();
        Assert.True(game.Manager.winPanel.ActiveSelf);
    }

    [Fact]
    public void TheWinPanel_ShowsExactlyFiftyFramesAfterTheContact()
    {
        using var game = new TestGameplay();
        game.DriveInto(TestGameplay.FinishX, () => game.Body.IsKinematic);
        // Checked on both sides of the limit: hidden after frame 49, shown after frame 50.
        game.Host.Step(49);
        Assert.False(game.Manager.winPanel!.ActiveSelf);
        game.Host.Step();
        Assert.True(game.Manager.winPanel.ActiveSelf);
        Assert.Equal("3", game.Hits.Value);
    }

    /// <summary>
    /// From 24 the next level is 25 and the scene reloads. At 25 the stored level stays and nothing
    /// reloads.
    /// </summary>
    [Theory]
    [InlineData(24, 25, true)]
    [InlineData(25, 25, false)]
    public void NextLevel_GoesUpToTwentyFive(int level, int expected, bool reloads)
    {
        using var game = new TestGameplay(0, level);
        var before = game.Manager;
        game.Manager.NextLevel();
        game.Host.Step();
        Assert.Equal(expected, game.Host.Engine.Prefs.GetInt(PrefsKeys.Levels));
        // A reload builds a new manager, so a changed instance is the evidence that the scene was
        // loaded again; the scene index is the same either way.
        Assert.Equal(reloads, !ReferenceEquals(before, GameManager.Instance(game.Host.Engine)));
        Assert.Equal(SceneNames.GameplayIndex, game.Host.Engine.Scenes.ActiveSceneIndex);
    }

    [Fact]
    public void PauseAndResume_FreezeTheGameTheTruckAndTheSound()
    {
        using var game = new TestGameplay();
        var audio = GameAudio.Of(game.Host.Engine);
        game.Manager.Pause();
        // A time scale of zero stops game time, while the host can still step frames.
        Assert.Equal(0f, game.Host.Engine.Time.Scale);
        Assert.True(game.Manager.pausePanel!.ActiveSelf);
        Assert.True(game.Body.IsKinematic);
        Assert.True(audio.Paused);
        game.Manager.Resume();
        Assert.Equal(1f, game.Host.Engine.Time.Scale);
        Assert.False(game.Manager.pausePanel.ActiveSelf);
        Assert.False(game.Body.IsKinematic);
        Assert.False(audio.Paused);
    }

    [Fact]
    public void RestartAndHome_LoadTheirScenes()
    {
        using var game = new TestGameplay();
        game.Manager.Pause();
        // Restarting from a pause must put the time scale back at once, before the load happens on
        // the next step; otherwise the new scene would start frozen.
        game.Manager.Restart();
        Assert.Equal(1f, game.Host.Engine.Time.Scale);
        game.Host.Step();
        Assert.Equal(SceneNames.GameplayIndex, game.Host.Engine.Scenes.ActiveSceneIndex);
        game.Manager.Home();
        game.Host.Step();
        Assert.Equal(SceneNames.MainMenuIndex, game.Host.Engine.Scenes.ActiveSceneIndex);
    }

    /// <summary>
    /// The arguments are wheel and tilt before, then wheel and tilt after. Three states form the
    /// cycle: neither, tilt, wheel, and back to neither. Both flags together lie outside it and are
    /// left as they were.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, true)]
    [InlineData(false, true, true, false)]
    [InlineData(true, false, false, false)]
    [InlineData(true, true, true, true)]
    public void ControlChnagers_CyclesTheSteeringFlags(bool wheelBefore, bool tiltBefore, bool wheelAfter, bool tiltAfter)
    {
        using var game = new TestGameplay();
        var settings = VehicleSettings.Of(game.Host.Engine);
        settings.UseSteeringWheel = wheelBefore;
        settings.UseTilt = tiltBefore;
        game.Manager.ControlChnagers();
        Assert.Equal((wheelAfter, tiltAfter), (settings.UseSteeringWheel, settings.UseTilt));
    }

    [Fact]
    public void BackCam_ShowsAndHidesTheRearView()
    {
        using var game = new TestGameplay();
        game.Manager.BackCam(true);
        Assert.True(game.Manager.rearViewCam!.ActiveSelf);
        Assert.True(game.Manager.rearViewImage!.ActiveSelf);
        game.Manager.BackCam(false);
        Assert.False(game.Manager.rearViewCam.ActiveSelf);
    }

    [Fact]
    public void BeforeAnySave_TheTruckTakesAnAllZeroPaintAndNoFlag_AndASavedPaintComesBackAtEightBits()
    {
        // The first game is disposed before the second begins, and the second has its own engine,
        // so the unsaved state seen here cannot leak into it.
        using (var game = new TestGameplay())
        {
            var cab = game.Manager.Player!.FindPath("Cab/Spiegel_Cab")!.GetComponent<MeshRenderer>()!;
            Assert.Equal(new Color(0, 0, 0, 0), cab.SharedMaterial.Color);
            // The paint reaches the Spiegel_Cab mesh only in this comparison: Cab_Body keeps its
            // own colour.
            Assert.Equal(Color.FromHex("#D5D9DD"), game.Manager.Player.FindPath("Cab/Cab_Body")!.GetComponent<MeshRenderer>()!.SharedMaterial.Color);
            Assert.Null(game.Manager.Player.FindPath("Cargo/Flag_USA_Left")!.GetComponent<FlatImageRenderer>()!.Image);
        }

        using var second = new TestGameplay();
        var flag = Texture2D.Solid(2, 2, Color.Red);
        // The paint passes through eight bits per channel: 0.5 becomes 128 and 0.25 becomes 64, so
        // the expected colour below is 128/255 and 64/255 rather than the values given.
        Progress.Of(second.Host.Engine).SaveLook(new TruckLook(new Color(0.5f, 0.25f, 1f, 1f).ToColor32(), flag));
        second.Manager.Restart();
        second.Host.Step(2);
        // Restart builds a new scene, so the model has to come from the new manager and not from
        // second.Manager's earlier one.
        var model = GameManager.Instance(second.Host.Engine)!.Player!;
        Assert.Equal(new Color(128 / 255f, 64 / 255f, 1f, 1f), model.FindPath("Cab/Spiegel_Cab")!.GetComponent<MeshRenderer>()!.SharedMaterial.Color);
        Assert.Same(flag, model.FindPath("Cargo/Flag_USA_Left")!.GetComponent<FlatImageRenderer>()!.Image);
    }

    [Fact]
    public void TaskOnClick_BuildsTheStoreAddress_WithTheProductNameRunTogether()
    {
        // The product name loses its tab and its non-breaking space as well, so ordinary spaces
        // are not the only whitespace removed.
        Assert.Equal(
            StoreAddress.StoreHost + "/store/apps/details?id=com.a.b&referrer=utm_source=DockRunExpress",
            StoreAddress.For("com.a.b", "Dock\tRun\u00A0Express"));
        using var game = new TestGameplay();
        game.Manager.TaskOnClick("com.x y");
        // An identifier with a space in it still leads to exactly one opened address.
        Assert.Single(game.Host.Urls.Opened);
    }
}
