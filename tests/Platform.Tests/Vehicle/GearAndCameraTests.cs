/*
 * Checks the gear selector and the ChaseCamera's headings and reach. The gear tests compare the
 * list of raised gears, so a missing or repeated event fails as well as a wrong final gear. The
 * camera tests create the camera with the scene and give it the truck as target afterwards, then
 * compare angles through AngleBetween, which treats 0 and 360 as the same direction.
 */
using System.Numerics;
using TruckGame.Platform.Vehicle;

namespace TruckGame.Platform.Tests.Vehicle;

public sealed class GearAndCameraTests
{
    [Theory]
    [InlineData(Gear.Reverse)]
    [InlineData(Gear.Drive)]
    [InlineData(Gear.Neutral)]
    public void GearSelector_RaisesTheChosenGear(Gear gear)
    {
        using var drive = DriveScene.Start();

        drive.Gears.Select(gear);

        // One event is expected for Drive too, although the truck already starts in it: choosing
        // the current gear still raises it.
        Assert.Equal(new[] { gear }, drive.GearsRaised);
        Assert.Equal(gear, drive.Gears.Gear);
    }

    [Theory]
    [InlineData(0f, false, 0f)]
    [InlineData(0f, true, 180f)]
    [InlineData(90f, false, 90f)]
    [InlineData(90f, true, 270f)]
    [InlineData(270f, true, 90f)]
    public void ChaseCamera_SwingsRound_WhileReversing(float truckHeading, bool reversing, float expected)
    {
        ChaseCamera? camera = null;
        using var drive = DriveScene.Start(scene =>
        {
            camera = scene.CreateRoot("Chase Camera").AddComponent<ChaseCamera>();
        });
        camera!.Target = drive.Truck;
        camera.Reversing = reversing;
        // Yaw turns about the vertical axis, so a heading of 0 faces +Z and 90 faces +X.
        drive.Truck.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(truckHeading * MathF.PI / 180f, 0, 0);

        // Enough steps for the smoothed Heading to catch up with TargetHeading, since both are
        // checked against the same angle.
        drive.Host.Step(200);

        Assert.InRange(AngleBetween(expected, camera.TargetHeading), 0f, 0.1f);
        Assert.InRange(AngleBetween(expected, camera.Heading), 0f, 0.1f);
        // Behind the way it looks, looking at the truck.
        var toTruck = drive.Truck.Transform.Position - camera.Transform.Position;
        // Atan2 of X over Z gives the direction from camera to truck on the ground plane: an
        // offset of (0, 12) is heading 0 and (12, 0) is heading 90. The height difference plays no
        // part.
        Assert.InRange(AngleBetween(expected, ChaseCamera.HeadingOf(Quaternion.CreateFromYawPitchRoll(MathF.Atan2(toTruck.X, toTruck.Z), 0, 0))), 0f, 0.1f);
    }

    [Theory]
    [InlineData(-0.00001f, false, 0f)]
    [InlineData(359.99f, true, 179.99f)]
    [InlineData(180f, true, 0f)]
    public void HeadingFor_StaysWithinAFullTurn(float truckHeading, bool reversing, float expected)
    {
        // The first case is a rounding trap: 360 minus 0.00001 is exactly 360 in single precision,
        // so wrapping by adding a turn can land on the excluded end of the range. The result must
        // stay below 360.
        var heading = ChaseCamera.HeadingFor(truckHeading, reversing);

        Assert.InRange(heading, 0f, 359.9999f);
        Assert.InRange(AngleBetween(expected, heading), 0f, 0.01f);
    }

    [Fact]
    public void ChaseCamera_NotToldOfReverse_FollowsTheTruckHeading_WhateverItsGear()
    {
        ChaseCamera? camera = null;
        using var drive = DriveScene.Start(scene => camera = scene.CreateRoot("Chase Camera").AddComponent<ChaseCamera>());
        // This changes the gear but not the camera's Reversing flag, so the camera must stay
        // behind the truck at heading 0.
        drive.Gears.SelectReverse();
        camera!.Target = drive.Truck;
        camera.Snap();

        Assert.Equal(0f, camera.TargetHeading, 3);
        Assert.True(camera.Transform.Position.Z < -10f);
    }

    [Fact]
    public void AKinematicTruck_StaysParked_AndLeavesTheGearAlone()
    {
        using var drive = DriveScene.Start();
        // Held for this long, Down would put a free truck into reverse. With a kinematic body the
        // gear must stay as it was, with no event, and the position must be exactly unchanged.
        drive.Body.IsKinematic = true;
        var parked = drive.Truck.Transform.Position;

        drive.Input.SetKey(TruckGame.Platform.Hosting.Key.Down, true);
        drive.Seconds(2f);

        Assert.Empty(drive.GearsRaised);
        Assert.Equal(Gear.Drive, drive.Gears.Gear);
        Assert.Equal(parked, drive.Truck.Transform.Position);
    }

    [Fact]
    public void Reversing_FromTheKeyboard_GoesThroughTheSelector()
    {
        using var drive = DriveScene.Start();

        drive.Input.SetKey(TruckGame.Platform.Hosting.Key.Down, true);
        // One second at a standstill is enough to go into reverse; holding Up afterwards brings
        // Drive back. The list must show each change once, not once per step.
        drive.Seconds(1f);
        drive.Input.SetKey(TruckGame.Platform.Hosting.Key.Down, false);
        drive.Input.SetKey(TruckGame.Platform.Hosting.Key.Up, true);
        drive.Seconds(3f);

        Assert.Equal(new[] { Gear.Reverse, Gear.Drive }, drive.GearsRaised);
        Assert.Equal(Gear.Drive, drive.Gears.Gear);
    }

    /// <summary>
    /// The shortest angle between two headings, from 0 to 180. For 359 and 1 the sum is 182, and
    /// taking 180 off leaves 2. Adding 540 keeps the remainder's input positive for headings within
    /// one turn.
    /// </summary>
    private static float AngleBetween(float a, float b) => MathF.Abs(((b - a + 540f) % 360f) - 180f);

    [Fact]
    public void ChaseCamera_WithABuildingBehindTheTruck_SlidesInFrontOfIt_AndBackOutOnceItIsGone()
    {
        ChaseCamera? camera = null;
        using var drive = DriveScene.Start(scene =>
        {
            camera = scene.CreateRoot("Chase Camera").AddComponent<ChaseCamera>();
        });
        camera!.Target = drive.Truck;
        drive.Host.Step(10);
        // The reach with nothing in the way, kept to compare with the blocked and the restored
        // reach.
        var free = camera.Reach;

        // A tall block across the camera's line, its near face 8 m behind the truck.
        var building = Physics.PhysicsScene.Box(drive.Host.Engine.Scenes.Active, "Building", TruckGame.Platform.Scenes.SceneObject.Untagged, new Vector3(0f, 10f, -18f), new Vector3(40f, 20f, 20f));
        var nearest = float.MaxValue;
        for (var i = 0; i < 60; i++)
        {
            drive.Host.Step();
            // The wall's face is at Z -8, so this is the room left between it and the camera,
            // negative once inside. The minimum includes the very first step after the block
            // appears, so the camera has to come in at once rather than ease through the wall.
            nearest = MathF.Min(nearest, camera.Transform.Position.Z + 8f);
        }

        var blocked = camera.Reach;
        drive.Host.Engine.Destroy(building);
        // Six seconds for the camera to move back out to nearly its free reach.
        drive.Host.Step(300);

        Assert.InRange(free, 15.5f, 15.7f);
        Assert.True(nearest >= 0.3f, $"the camera came within {nearest:0.00} m of the wall's face");
        Assert.InRange(blocked, 3f, 8f);
        Assert.InRange(camera.Reach, 15.3f, 15.7f);
        Assert.InRange(Vector3.Distance(camera.Transform.Position, drive.Truck.Transform.Position), 14f, 17f);
    }
}
