/*
 * Plays levels of the real gameplay scene through RealGameplay, which builds the engine, truck,
 * HUD and manager, then steps frames by hand and reads the results off those live objects. One
 * test lets an autopilot drive to the win panel, one forces three crashes until the lose panel
 * opens, and one sets the truck inside and then outside a danger zone. Each test disposes its own
 * game, so no state passes between them.
 */
using TruckGame.Art;
using TruckGame.Game;
using TruckGame.Game.Gameplay;
using TruckGame.Levels;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Rendering;
using TruckGame.Platform.UI;
using TruckGame.Rules;
using TruckGame.TestSupport.Driving;
using TruckGame.TestSupport.Rigs;

namespace TruckGame.Tests.Game.Gameplay;

public sealed class GameplayEndToEndTests
{
    [Fact]
    public void Autopilot_WinsLevelOne_InTheRealScene()
    {
        // A step is a tenth of a second here, which the step limit below relies on when it
        // multiplies seconds by ten.
        using var game = new RealGameplay(0, 1, frameDelta: 0.1f);
        var layout = LevelLibrary.Read(LevelLibrary.DefaultFolder, 1);
        Autopilot.Attach(game.Truck, layout);

        // The limit allows an average of 5 m/s plus 30 seconds, at ten steps a second. A 400 m
        // road gives 80 + 30 = 110 seconds, so 1100 steps. The cast covers the bracketed sum only,
        // so part seconds are dropped before the multiplication.
        var limit = (int)((layout.RoadLength / 5f) + 30f) * 10;
        Assert.True(game.Host.StepUntil(() => game.Manager.winPanel!.ActiveSelf, limit), $"no win; truck at {game.Truck.Transform.Position}, hits {game.Hits.Value}");

        // Winning level 1 stores 2, and a counter still at 3 shows the drive took no hit.
        Assert.Equal(2, game.Engine.Prefs.GetInt(PrefsKeys.LevelPassed, 0));
        Assert.Equal("3", game.Hits.Value);
        Assert.True(game.Truck.GetComponent<CrashFeedback>()!.Celebrated);
        Assert.True(game.Host.IsClickable(game.PanelButton(game.Manager.winPanel!, "NextLevel")));
        Assert.True(game.Manager.winPanel!.FindPath("Card/ExtraButtons") is not null);
    }

    [Fact]
    public void ThreeCrashes_CountDown_AndTheLosePanelShowsTheCrashPicture()
    {
        using var game = new RealGameplay(0, 1);
        var sounds = game.Truck.GetComponent<TruckSounds>()!;
        var shake = game.Root("Main Camera").GetComponent<CameraShake>()!;
        var signs = new List<int>();
        var crashFrame = game.Hud.FindChild("CrashViewFrame")!;
        var obstacle = game.Obstacles.First();
        var shown = new List<string>();

        for (var crash = 1; crash <= 3; crash++)
        {
            // The truck is set rolling at the same obstacle for each crash, and the key keeps it
            // pushing until the crash count reaches this round's number.
            game.RollInto(obstacle);
            game.Host.Input.SetKey(Key.Up, true);
            Assert.True(game.Host.StepUntil(() => sounds.Crashes == crash, 300), $"crash {crash} never happened; truck at {game.Truck.Transform.Position}, obstacle at {obstacle.Transform.Position}");
            game.Host.Input.SetKey(Key.Up, false);
            // One more frame runs after the crash is counted, before the HUD, the sign and the
            // effects are read.
            game.Host.Step();
            shown.Add(game.Hits.Value);
            // Signs already marked for destruction are left out, so an old sign on its way out
            // can't stand in for the new one.
            signs.Add(game.Scene.Roots.Count(r => r.Name == WarningSignModel.Name && !r.IsBeingDestroyed));
            Assert.True(crashFrame.ActiveInHierarchy, "the crash camera's picture is shown during a crash");
            Assert.True(shake.Shaking, "the camera shakes after a crash");
            Assert.True(game.Hud.FindChild("CrashFlash")!.ActiveSelf, "the screen flashes after a crash");
            game.Host.StepSeconds(0.5);
        }

        Assert.Equal(new[] { "2", "1", "0" }, shown);
        Assert.All(signs, n => Assert.True(n >= 1, "every crash leaves a warning sign"));
        Assert.True(game.Host.StepUntil(() => game.Manager.losePanel!.ActiveSelf, 100));
        var picture = game.Manager.losePanel!.FindPath("Card/CrashPhoto/CrashPicture")!.GetComponent<RawImage>()!;
        Assert.IsType<Texture2D>(picture.Texture);
        Assert.True(picture.PreserveAspect);
        // The panel's picture must be the very object the capture writes to; the camera may be
        // switched off by now, hence the search through inactive objects.
        Assert.Same(picture, game.Manager.HitCam!.GetComponentInChildren<ScreenShootCapture>(includeInactive: true)!.targetImg);
        Assert.True(game.Host.IsClickable(game.PanelButton(game.Manager.losePanel!, "Restart")));

        // The capture gave the camera back: once the crash is over its picture goes to the HUD again, not the screen.
        game.Host.StepSeconds(3.5);
        Assert.False(crashFrame.ActiveInHierarchy);
        var hitCamera = game.Manager.HitCam!.GetComponentInChildren<Camera>(includeInactive: true)!;
        Assert.Same(crashFrame.GetComponentInChildren<RawImage>(includeInactive: true)!.Texture, hitCamera.TargetTexture);
    }

    [Fact]
    public void DangerZone_ShowsTheSensorCameraPicture_WhileTheTruckIsInIt()
    {
        using var game = new RealGameplay(0, 3);
        // The zone is found by its trigger collider and danger tag, not by a name, so the test
        // needs level 3 to hold at least one.
        var zone = game.Scene.Roots
            .SelectMany(r => r.GetComponentsInChildren<Platform.Physics.Collider>())
            .First(c => c.IsTrigger && LevelTags.IsDanger(c.SceneObject.Tag)).SceneObject;
        var frame = game.Hud.FindChild("SensorViewFrame")!;
        var sensor = game.Manager.SensorCam!.GetComponentInChildren<Camera>(includeInactive: true)!;

        game.Truck.Transform.Position = zone.Transform.Position + new System.Numerics.Vector3(0f, 0.6f, 0f);
        game.Host.Step(3);
        Assert.True(frame.ActiveInHierarchy);
        Assert.Same(sensor.TargetTexture, frame.GetComponentInChildren<RawImage>()!.Texture);
        Assert.Equal(zone.Transform.Position.Y + game.Manager.yOffSetHitCam, sensor.Transform.Position.Y, 1f);

        // Forty units back along Z takes the truck out of the zone, and the frame must hide again
        // within three steps.
        game.Truck.Transform.Position = zone.Transform.Position + new System.Numerics.Vector3(0f, 0.6f, -40f);
        game.Host.Step(3);
        Assert.False(frame.ActiveInHierarchy);
    }
}
