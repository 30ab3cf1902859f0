/*
 * Checks that the HUD follows the truck and its controls: the route cue and map marker against the
 * road's geometry, the tint of the on-screen controls under keyboard and gamepad, and the
 * speedometer's needle. Each test changes a position or an input, steps the game so the HUD can
 * catch up, and compares what it reads with a value taken earlier or worked out from the layout.
 */
using System.Globalization;
using System.Numerics;
using TruckGame.Game.Gameplay;
using TruckGame.Levels;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Rendering;
using TruckGame.Platform.UI;
using TruckGame.Scenes.Gameplay;
using TruckGame.TestSupport.Rigs;

namespace TruckGame.Tests.Game.Gameplay;

public sealed class RouteAndDashboardTests
{
    [Fact]
    public void TheRouteCue_PointsAlongTheRoad_CountsDownTheMetres_AndTheMapShowsTheTruck()
    {
        using var game = new RealGameplay(0, 1);
        var layout = LevelLibrary.Read(LevelLibrary.DefaultFolder, 1);
        var cue = game.Hud.GetComponent<RouteCue>()!;
        var marker = game.At<Image>(game.Hud, "MapCard/Map/TruckMarker").GetComponent<LayoutRect>()!;
        game.Host.Step();
        var route = LevelRoute.Of(game.Engine)!;
        var atStart = cue.MetresToFinish;
        var markerAtStart = marker.AnchoredPosition;

        // On the first straight the next corner is dead ahead.
        Assert.InRange(cue.Bearing, -3f, 3f);
        var spawn = game.Truck.Transform.Position;
        // The expected figure is the finish's distance along the road less the spawn's, passed
        // through the cue's own rounding so that both sides round alike.
        Assert.Equal(RouteCue.Shown(route.FinishDistance - RoadGeometry.DistanceAlong(layout.Road, new Vector2(spawn.X, spawn.Z))), atStart);
        Assert.Equal(atStart.ToString(CultureInfo.InvariantCulture) + " m", game.At<Text>(game.Hud, "RouteCard/ToFinish").Value);
        Assert.NotNull(game.At<RawImage>(game.Hud, "MapCard/Map").Texture);

        // Past the corner, facing back the way it came: the finish is behind, and the map marker went north.
        var past = RoadGeometry.PointAt(layout.Road, 135f);
        var body = game.Truck.GetComponent<RigidBody>()!;
        // Kinematic, so that physics doesn't carry the truck off the spot while the HUD updates.
        body.IsKinematic = true;
        game.Truck.Transform.SetPositionAndRotation(new Vector3(past.X, 0.2f, past.Y), Quaternion.CreateFromYawPitchRoll(MathF.PI, 0f, 0f));
        game.Host.Step(2);

        // Folds the bearing into -180 to 180 so that either way of writing "behind" passes: 190
        // gives 730 % 360 - 180 = -170, whose size is 170.
        Assert.True(MathF.Abs(((cue.Bearing + 540f) % 360f) - 180f) > 150f, $"bearing {cue.Bearing}");
        // The truck now stands 135 m along the road, and the drop is that less the spawn's own
        // distance along it; a spawn 15 m in would give 120.
        Assert.InRange(cue.MetresToFinish, atStart - 130, atStart - 110);
        Assert.True(marker.AnchoredPosition.Y < markerAtStart.Y - 40f, $"the marker went from {markerAtStart} to {marker.AnchoredPosition}");
    }

    /// <summary>
    /// The half second after each change lets the tint settle, as the colours are compared exactly.
    /// </summary>
    [Theory]
    [InlineData(Key.Up, "Dashboard/Accelerator")]
    [InlineData(Key.Left, "Steering/ButtonSteering/SteerLeft")]
    public void TheOnScreenControls_LightForTheKeyboardToo(Key key, string picture)
    {
        using var game = new RealGameplay(0, 3);
        var image = game.At<Image>(game.Hud, picture);

        game.Host.Input.SetKey(key, true);
        game.Host.StepSeconds(0.5);
        var held = image.Color;
        game.Host.Input.SetKey(key, false);
        game.Host.StepSeconds(0.5);

        Assert.Equal(GameplaySettings.HeldTint, held);
        Assert.Equal(Color.White, image.Color);
    }

    [Fact]
    public void ThePedals_LightForTheGamepadsTriggers()
    {
        using var game = new RealGameplay(0, 3);
        var gas = game.At<Image>(game.Hud, "Dashboard/Accelerator");
        var brake = game.At<Image>(game.Hud, "Dashboard/Brake");
        var input = game.Host.Input;
        input.GamepadConnected = true;

        input.GamepadRightTrigger = 1f;
        // Two seconds of throttle get the truck rolling, so the left trigger then acts on a moving
        // truck.
        game.Host.StepSeconds(2);
        var accelerating = (gas.Color, brake.Color);
        input.GamepadRightTrigger = 0f;
        input.GamepadLeftTrigger = 1f;
        game.Host.StepSeconds(0.2);

        Assert.Equal((GameplaySettings.HeldTint, Color.White), accelerating);
        Assert.Equal((Color.White, GameplaySettings.HeldTint), (gas.Color, brake.Color));
    }

    [Fact]
    public void TheNeedle_SwingsRoundTheDialWithTheSpeed()
    {
        using var game = new RealGameplay(0, 3);
        // Several children may carry the name Needle; the last is taken as the tip.
        var tip = game.Hud.FindPath("Dashboard/Speedometer")!.Children.Last(c => c.Name == "Needle").GetComponent<LayoutRect>()!;
        game.Host.Step();
        var still = tip.AnchoredPosition;
        game.Host.Input.SetKey(Key.Up, true);
        game.Host.StepSeconds(6);
        var moving = tip.AnchoredPosition;

        // At rest the tip points down and to the left (the dial's zero); at speed it has swung up and over.
        Assert.True(still.X < 0f && still.Y > 0f, $"at rest {still}");
        // Anchored Y grows downwards, so a tip that has risen has a smaller Y.
        Assert.True(moving.Y < still.Y - 40f, $"at speed {moving}");
    }
}
