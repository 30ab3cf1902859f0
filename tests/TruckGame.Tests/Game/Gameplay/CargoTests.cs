/*
 * Drives the truck in the full gameplay scene and checks what each kind of driving does to the
 * load, the hit counter and the sound. Tests place the body and set its velocity directly, then
 * hold the throttle through the gamepad, or leave the driving to the autopilot. StepUntil bounds
 * each wait, so an effect that does not occur fails the test instead of hanging it.
 */
using System.Numerics;
using TruckGame.Game;
using TruckGame.Game.Gameplay;
using TruckGame.Platform.Physics;
using TruckGame.Platform.UI;
using TruckGame.TestSupport.Driving;
using TruckGame.TestSupport.Rigs;

namespace TruckGame.Tests.Game.Gameplay;

/// <summary>The load in the real gameplay scene: shaken by knocks and by bends taken too fast, shown on the HUD.</summary>
public sealed class CargoTests
{
    [Theory]
    [InlineData("knock", 12f)]
    [InlineData("swerve", 17f)]
    public void AKnockOrASwerveAtSpeed_ShakesTheCargo_CostsNoHit_AndTheHudShowsIt(string how, float speed)
    {
        using var game = new RealGameplay(0, 1, frameDelta: 0.02f);
        var cargo = game.Truck.GetComponent<CargoCondition>()!;
        var body = game.Truck.GetComponent<RigidBody>()!;

        // Level 1 starts on a long straight, closed by a wall 15 m behind the spawn.
        var facing = how == "knock" ? -Vector3.UnitZ : Vector3.UnitZ;
        // The knock case starts near the wall, turned by 180 degrees to face it. The swerve case
        // faces down the straight and relies on full left stick. Rotation and velocity must agree,
        // or the truck would start by sliding.
        game.Truck.Transform.SetPositionAndRotation(new Vector3(0f, 0.6f, how == "knock" ? 2f : 5f), Quaternion.CreateFromYawPitchRoll(how == "knock" ? MathF.PI : 0f, 0f, 0f));
        body.AngularVelocity = Vector3.Zero;
        body.Velocity = facing * speed;
        var input = game.Engine.Input;
        input.GamepadConnected = true;
        input.GamepadRightTrigger = 1f;
        if (how == "swerve")
        {
            input.GamepadLeftStick = new Vector2(-1f, 0f);
        }

        Assert.True(game.Host.StepUntil(() => cargo.Condition < 97f, 600), $"after a {how} the cargo is at {cargo.Condition:0.0}%, truck at {game.Truck.Transform.Position}, v {body.Velocity}");
        // The controls are released before two more frames run, which gives the HUD time to show
        // the latest condition.
        input.GamepadLeftStick = Vector2.Zero;
        input.GamepadRightTrigger = 0f;
        game.Host.Step(2);

        Assert.Equal("3", game.Hits.Value);
        // The percentage is rounded up, so a condition of 96.2 reads as 97%.
        Assert.Equal($"CARGO {(int)MathF.Ceiling(cargo.Condition)}%", game.At<Text>(game.Root("Canvas"), "Hud/CargoCard/CargoLabel").Value);
    }

    [Fact]
    public void ADrive_AtTheSpeedTheRoadAllows_DeliversTheCargoWhole_AndThePanelSaysSo()
    {
        using var game = new RealGameplay(0, 1, frameDelta: 0.1f);
        // The autopilot gets the same level file that the scene is built from, so its route
        // matches the road.
        Autopilot.Attach(game.Truck, TruckGame.Levels.LevelLibrary.Read(TruckGame.Levels.LevelLibrary.DefaultFolder, 1));
        Assert.True(game.Host.StepUntil(() => game.Manager.winPanel!.ActiveSelf, 1000));

        var cargo = game.Truck.GetComponent<CargoCondition>()!;
        Assert.True(cargo.Condition > 95f, $"the cargo arrived at {cargo.Condition:0.0}%");
        // The panel uses the same rounding up as the HUD, and only the end of its text is
        // compared.
        Assert.EndsWith($"cargo {(int)MathF.Ceiling(cargo.Condition)}%", game.At<Text>(game.Manager.winPanel!, "Card/Delivery").Value);
        Assert.Equal(3, game.Engine.Scenes.FindFirst<LevelScore>()!.Win!.Stars);
    }

    [Fact]
    public void DrivingIntoTheRailing_MakesTheScrapeSound_AndCostsNoHit()
    {
        using var game = new RealGameplay(0, 1, frameDelta: 0.02f);
        var sound = game.Truck.GetComponent<WallScrapeSound>()!;

        // Across level 1's first straight toward its left railing, at a trot.
        var body = game.Truck.GetComponent<RigidBody>()!;
        // A yaw of -90 degrees faces the truck toward -X, in line with the velocity set below, so
        // it meets the railing nose first.
        game.Truck.Transform.SetPositionAndRotation(new Vector3(0f, 0.6f, 40f), Quaternion.CreateFromYawPitchRoll(-MathF.PI / 2f, 0f, 0f));
        body.AngularVelocity = Vector3.Zero;
        body.Velocity = new Vector3(-4f, 0f, 0f);
        game.Engine.Input.GamepadConnected = true;
        // Light throttle keeps the truck pressing on after its starting speed of 4 m/s is spent.
        game.Engine.Input.GamepadRightTrigger = 0.3f;
        var played = game.Host.StepUntil(() => sound.Scrape!.IsPlaying, 600);

        Assert.True(played, $"{sound.Scrapes} scrapes, truck at {game.Truck.Transform.Position}, {body.Type}, v {body.Velocity}, kinematic {body.IsKinematic}");
        Assert.Equal("3", game.Hits.Value);
    }
}
