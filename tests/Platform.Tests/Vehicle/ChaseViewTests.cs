/*
 * Drives a truck with a ChaseCamera on it and checks where the camera ends up in its chase, cab
 * and high views. The private Start builds the pair: the camera is created with the scene, then
 * given its target and settings, then snapped into place. Tests change the view or the
 * surroundings, step the host and compare positions, often in the truck's own axes, where +Z is
 * ahead and X is to the side.
 */
using System.Numerics;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Rendering;
using TruckGame.Platform.Scenes;
using TruckGame.Platform.Vehicle;

namespace TruckGame.Platform.Tests.Vehicle;

/// <summary>The following camera's views, as a driver sees them.</summary>
public sealed class ChaseViewTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ChangingBetweenDriveAndReverse_CutsToTheOtherEnd_NeverPassingTheTrucksSide(bool toReverse)
    {
        // Starts in the opposite state, so that the assignment after the settling steps is a real
        // change of direction.
        var (drive, camera) = Start(c => c.Reversing = !toReverse);
        using var _ = drive;
        drive.Host.Step(50);

        camera.Reversing = toReverse;
        var widest = 0f;
        for (var i = 0; i < 100; i++)
        {
            drive.Host.Step();
            // Undoing the truck's rotation turns the world offset into the truck's axes. X is then
            // the sideways distance, and its largest value over the 100 steps shows whether the
            // camera ever swung round the side instead of cutting across.
            var local = Vector3.Transform(camera.Transform.Position - drive.Truck.Transform.Position, Quaternion.Inverse(drive.Truck.Transform.Rotation));
            widest = MathF.Max(widest, MathF.Abs(local.X));
        }

        var end = Vector3.Transform(camera.Transform.Position - drive.Truck.Transform.Position, Quaternion.Inverse(drive.Truck.Transform.Rotation));
        Assert.True(widest < 1f, $"the camera went {widest:0.0} m out to the side");
        // In reverse the camera must stand more than 10 m ahead of the nose, in drive more than 10
        // m behind the truck.
        Assert.True(toReverse ? end.Z > 10f : end.Z < -10f, $"the camera ended at {end}");
    }

    [Fact]
    public void InASteadyTurn_TheChaseViewLooksIntoTheBend_AheadOfTheTrucksHeading()
    {
        var (drive, camera) = Start();
        using var _ = drive;
        drive.Input.SetKey(Key.Up, true);
        // Speed is built up first, so the turn that follows is a moving one, and three more
        // seconds let it become steady.
        drive.Seconds(3f);
        drive.Input.SetKey(Key.Right, true);
        drive.Seconds(3f);

        var truck = ChaseCamera.HeadingOf(drive.Truck.Transform.Rotation);
        // Wraps the difference into -180 to 180, so crossing north does no harm: a target of 5
        // against a truck at 350 gives 195 after the remainder, hence a lead of 15 to the right.
        var lead = ((camera.TargetHeading - truck + 540f) % 360f) - 180f;
        Assert.InRange(lead, 3f, camera.MaxBendLead);
    }

    [Fact]
    public void SomethingLowRightAheadOfTheNose_RaisesTheChaseView_AndItSettlesBackOnceItIsGone()
    {
        var (drive, camera) = Start();
        using var _ = drive;
        drive.Host.Step(60);
        var normal = camera.Transform.Position.Y;

        // The box is 0.8 m high with its centre at 0.4, so it stands on the ground, 12 m ahead of
        // the truck's origin.
        var cone = Physics.PhysicsScene.Box(drive.Host.Engine.Scenes.Active, "Cone", SceneObject.Untagged, new Vector3(0f, 0.4f, 12f), new Vector3(0.6f, 0.8f, 0.6f));
        drive.Host.Step(100);
        var raised = camera.Transform.Position.Y;
        drive.Host.Engine.Destroy(cone);
        // Coming back down is given 400 steps, eight seconds, because the final height must match
        // the first within 0.1 m.
        drive.Host.Step(400);

        Assert.True(raised > normal + 2.5f, $"{normal:0.0} m with the way clear, {raised:0.0} m with a cone ahead");
        Assert.InRange(camera.Transform.Position.Y, normal - 0.1f, normal + 0.1f);
    }

    [Fact]
    public void TheCabView_RidesAtTheDriversEyes_LookingAhead_AndTheCycleComesBackToTheChaseView()
    {
        var (drive, camera) = Start();
        using var _ = drive;
        // A quarter turn makes the truck face +X, so its own axes no longer match the world's and
        // a seat offset applied without the truck's rotation would miss.
        drive.Truck.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2f, 0f, 0f);

        camera.View = ChaseView.Cab;
        drive.Host.Step(20);
        // The seat and the camera's pose are both read here, before the view changes, so they
        // belong to the same moment.
        var seat = Vector3.Transform(camera.CabMount, drive.Truck.Transform.WorldMatrix);
        var inCab = (camera.Transform.Position, ChaseCamera.HeadingOf(camera.Transform.Rotation));
        // Two steps of the cycle from Cab must land on Chase. A single host step follows, so the
        // camera has to be behind the truck at once and not drift there.
        camera.View = ChaseCamera.Next(ChaseCamera.Next(ChaseView.Cab));
        drive.Host.Step();

        Assert.True(Vector3.Distance(seat, inCab.Position) < 0.05f, $"{inCab.Position} against the seat at {seat}");
        Assert.InRange(inCab.Item2, 89.5f, 90.5f);
        Assert.Equal(ChaseView.Chase, camera.View);
        // Back behind the truck, which faces along +X, at once.
        Assert.True(camera.Transform.Position.X < drive.Truck.Transform.Position.X - 10f, $"{camera.Transform.Position}");
    }

    [Fact]
    public void TheHighView_HangsFarBackAndHighUp()
    {
        var (drive, camera) = Start(c => c.View = ChaseView.High);
        using var _ = drive;
        drive.Host.Step(30);

        // The truck has not been turned, so the world offset can be read directly as height and
        // distance behind.
        var local = camera.Transform.Position - drive.Truck.Transform.Position;
        Assert.InRange(local.Y, camera.FarHeight - 0.5f, camera.FarHeight + 0.5f);
        Assert.InRange(-local.Z, camera.FarDistance - 0.5f, camera.FarDistance + 0.5f);
    }

    private static (DriveScene Drive, ChaseCamera Camera) Start(Action<ChaseCamera>? setUp = null)
    {
        ChaseCamera? camera = null;
        var drive = DriveScene.Start(scene =>
        {
            var o = scene.CreateRoot("Main Camera");
            o.AddComponent<Camera>();
            camera = o.AddComponent<ChaseCamera>();
        });
        // The truck does not exist for the camera until the scene is built, so the target is set
        // here. Snap has to come last: it places the camera from the target, pivot height and
        // setUp choices made before it.
        camera!.Target = drive.Truck;
        camera.PivotHeight = 4.6f;
        setUp?.Invoke(camera);
        camera.Snap();
        return (drive, camera);
    }
}
