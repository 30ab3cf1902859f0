/*
 * Backs the truck towards a block placed behind the start and watches the rear-view camera on the
 * way. The camera must stay out of solid objects, and its clearance component must have pulled it
 * in, which shows that the block was really within reach.
 */
using System.Numerics;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Vehicle;
using TruckGame.TestSupport.Driving;

namespace TruckGame.Tests.Levels;

public sealed class RearViewTests
{
    [Fact]
    public void BackingUpToABuilding_DrawsTheRearViewIn_NeverIntoTheWall()
    {
        using var drive = LevelDrive.Start(1, autopilot: false, frameDelta: 0.02f);

        // A tall block across the road behind the start, high enough for the mirror camera to reach.
        var block = drive.Level.CreateChild("Block");
        // With a depth of 1 the near face stands at z -13.5, and the collider rises from the
        // ground to 10.
        block.Transform.LocalPosition = new Vector3(0f, 0f, -14f);
        block.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(16f, 10f, 1f);
            c.Center = new Vector3(0f, 5f, 0f);
        });
        drive.Host.Step();
        var solids = new SolidProbe(drive.Level);
        var rear = drive.Truck.RearViewCamera;
        rear.SetActive(true);
        drive.Host.Input.SetKey(Key.Down, true);

        string? inside = null;
        // 600 frames of 0.02 s make 12 seconds of reversing.
        for (var i = 0; i < 600; i++)
        {
            drive.Host.Step();
            // Keeps the first solid found; once one is recorded, the probe is no longer called.
            inside ??= solids.Inside(rear.Transform.Position, 0.05f);
        }

        // Makes sure the truck really backed up, since a truck that stayed at the start would pass
        // the check on the camera without testing anything.
        Assert.True(drive.Truck.Root.Transform.Position.Z < -7f, $"the truck stopped at {drive.Truck.Root.Transform.Position}");
        Assert.Null(inside);
        Assert.True(rear.GetComponent<MountedCameraClearance>()!.PulledIn > 0.1f);
    }
}
