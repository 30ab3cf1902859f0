/*
 * Places the truck across a city road beside a building, selects reverse and follows the camera as
 * it swings round. SolidProbe tests each frame's camera position against the level's solids, while
 * the level file supplies the building to park beside. The camera must end on the new heading,
 * having shortened its reach.
 */
using System.Numerics;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Scenes;
using TruckGame.Platform.Vehicle;
using TruckGame.TestSupport.Rigs;
using TruckGame.Levels;
using TruckGame.Tests.Levels;

namespace TruckGame.Tests.Game.Gameplay;

public sealed class CameraInTheCityTests
{
    [Fact]
    public void ReversingAcrossTheRoad_SwingsTheCameraTowardTheBuildings_ButNeverIntoOne()
    {
        using var game = new RealGameplay(0, 1);
        var level = game.Scene.Roots.First(r => r.Name == "1");
        var solids = new SolidProbe(level);
        var chase = game.Root("Main Camera").GetComponent<ChaseCamera>()!;

        // Stopped across the first straight, nose to the right-hand railing, with a block of flats about 15 m
        // beyond it; reverse turns the camera round to look back the way the truck will go.
        var flats = LevelLibrary.Read(LevelLibrary.DefaultFolder, 1).Scenery
            .Where(s => s.Kind == SceneryKind.Building && s.Place.X > 0f && s.Place.X < 30f && s.Place.Z is > 20f and < 85f)
            .OrderBy(s => s.Place.X)
            .First();
        // Sharing the building's Z puts it straight in line with the swinging camera. A yaw of 90
        // degrees faces the truck toward +X.
        var body = game.Truck.GetComponent<RigidBody>()!;
        game.Truck.Transform.SetPositionAndRotation(new Vector3(4f, 0.3f, flats.Place.Z), Transform.FromEulerDegrees(new Vector3(0f, 90f, 0f)));
        game.Host.Step(10);
        game.Truck.GetComponent<GearSelector>()!.SelectReverse();

        string? inside = null;
        string? between = null;
        for (var i = 0; i < 150; i++)
        {
            game.Host.Step();
            var camera = chase.Transform.Position;
            // The first hit is kept and named in a failure; once it is set, the probe is not asked
            // again.
            inside ??= solids.Inside(camera, 0.1f);
            between ??= solids.Between(camera, chase.Pivot);
        }

        Assert.True(body.Type == BodyType.Dynamic);
        // Reversing looks the opposite way: 90 + 180 = 270 degrees, with one degree of tolerance.
        Assert.InRange(chase.TargetHeading, 269f, 271f);
        Assert.Null(inside);
        Assert.Null(between);
        // Without this, the test could pass with no building in the camera's way. A reach at least
        // 2 m short proves that something held it back.
        Assert.True(chase.Reach < chase.FullReach - 2f, $"the camera stayed {chase.Reach:0.0} m out of {chase.FullReach:0.0}");
    }
}
