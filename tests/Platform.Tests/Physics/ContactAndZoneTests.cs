/*
 * Checks what bodies, solid boxes and trigger boxes do to each other in a headless physics world.
 * Each test builds its scene inside PhysicsScene.Start, fetches the body (and, where hooks matter,
 * the HookRecorder that PhysicsScene.Truck adds), then sets velocities and steps the host. Frames
 * last 1/50 s, so step counts turn into time and distance: 50 steps at 5 units per second cover
 * about 5 units. Gravity is switched off where a test has no ground.
 */
using System.Numerics;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Scenes;

namespace TruckGame.Platform.Tests.Physics;

public sealed class ContactAndZoneTests
{
    [Fact]
    public void ContactBegin_FiresOncePerCollision_EvenWhenBothShapesOfTheTruckTouch()
    {
        SceneObject? truck = null;
        SceneObject? wall = null;
        using var host = PhysicsScene.Start(scene =>
        {
            PhysicsWorld.Of(scene.Engine).Gravity = Vector3.Zero;
            truck = PhysicsScene.Truck(scene, Vector3.Zero);
            truck.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2, 0, 0);
            // Side-on, the wall meets the cab and the load in the same step.
            wall = PhysicsScene.Box(scene, "Barrier", "Fail", new Vector3(6f, 1.5f, 0), new Vector3(1f, 3f, 20f));
        });
        var body = truck!.GetComponent<RigidBody>()!;
        var recorder = truck.GetComponent<HookRecorder>()!;
        host.Step();
        body.Velocity = new Vector3(5f, 0, 0);

        Assert.True(host.StepUntil(() => recorder.Contacts.Count > 0, 200));
        // Runs on after the first contact, so that a repeated report for the same collision would
        // be in the list before Single counts it.
        host.Step(30);

        var contact = Assert.Single(recorder.Contacts);
        Assert.Same(wall, contact.Other);
        Assert.Equal("Fail", contact.Other.Tag);
        Assert.IsType<BoxCollider>(contact.OtherCollider);
        Assert.Equal(wall!.Transform.Position, contact.OtherPosition);
        Assert.Equal(wall.Transform.Rotation, contact.OtherRotation);

        // Back off, then hit it again: a second collision is a second contact.
        body.Velocity = new Vector3(-5f, 0, 0);
        // 40 frames are 0.8 s, so the truck backs off about 4 units. That parts it from the wall,
        // without which the next hit would not count as a new collision.
        host.Step(40);
        body.Velocity = new Vector3(5f, 0, 0);
        Assert.True(host.StepUntil(() => recorder.Contacts.Count > 1, 200));
        // As after the first hit, the extra frames give a surplus contact time to show up.
        host.Step(30);
        Assert.Equal(2, recorder.Contacts.Count);
    }

    [Fact]
    public void Zone_RaisesOneEnterAndOneExit_AndPushesNothing()
    {
        SceneObject? truck = null;
        using var host = PhysicsScene.Start(scene =>
        {
            PhysicsWorld.Of(scene.Engine).Gravity = Vector3.Zero;
            truck = PhysicsScene.Truck(scene, Vector3.Zero);
            PhysicsScene.Box(scene, "Danger", "Lose", new Vector3(0, 1f, 20f), new Vector3(8f, 2f, 4f), trigger: true);
        });
        var body = truck!.GetComponent<RigidBody>()!;
        var recorder = truck.GetComponent<HookRecorder>()!;
        host.Step();
        body.Velocity = new Vector3(0, 0, 10f);

        // 250 frames are 5 s, about 50 units at this speed. The zone covers Z 18 to 22 and the
        // truck's tail is 5 units behind its origin, so the truck is clear of it once its origin
        // passes Z 27. Both of its boxes cross the zone, yet one enter and one exit are expected.
        host.Step(250);

        Assert.Equal(new[] { "enter Danger", "exit Danger" }, recorder.Zones);
        Assert.Empty(recorder.Contacts);
        // An unchanged speed, to three decimals, shows that the trigger neither braked nor pushed
        // the truck.
        Assert.Equal(10f, body.Velocity.Z, 3);
        Assert.True(truck.Transform.Position.Z > 40f);
    }

    [Fact]
    public void KinematicBody_StopsWhereItIs_AndStaysThere()
    {
        SceneObject? truck = null;
        using var host = PhysicsScene.Start(scene =>
        {
            // The box is 2 high and centred at Y -1, which puts its top at Y 0, just below the
            // truck's floor.
            PhysicsScene.Box(scene, "Ground", SceneObject.Untagged, new Vector3(0, -1f, 0), new Vector3(200f, 2f, 200f));
            truck = PhysicsScene.Truck(scene, new Vector3(0, 0.01f, 0));
        });
        var body = truck!.GetComponent<RigidBody>()!;
        host.Step(20);
        body.Velocity = new Vector3(0, 0, 12f);
        host.Step(5);

        body.IsKinematic = true;
        // Read right after the switch, before any step, so even one more frame of movement would
        // fail the exact comparison below.
        var stoppedAt = truck.Transform.Position;
        host.Step(100);

        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(stoppedAt, truck.Transform.Position);

        // Forces and new velocities do nothing to it either.
        body.AddForce(new Vector3(0, 0, 1e6f));
        body.Velocity = new Vector3(0, 0, 30f);
        host.Step(10);
        Assert.Equal(stoppedAt, truck.Transform.Position);

        body.IsKinematic = false;
        body.Velocity = new Vector3(0, 0, 5f);
        host.Step(10);
        // 10 frames at 5 units per second would give 1 unit; asking for half of that leaves room
        // for friction with the ground.
        Assert.True(truck.Transform.Position.Z > stoppedAt.Z + 0.5f);
    }

    [Fact]
    public void DynamicBody_FallsOntoScenery_AndWritesItsPoseBack()
    {
        SceneObject? crate = null;
        using var host = PhysicsScene.Start(scene =>
        {
            PhysicsScene.Box(scene, "Ground", SceneObject.Untagged, new Vector3(0, -1f, 0), new Vector3(50f, 2f, 50f));
            crate = scene.CreateRoot("Crate");
            crate.Transform.Position = new Vector3(0, 5f, 0);
            crate.AddComponent<RigidBody>(b => b.Mass = 50f);
            // Keeps the default size. The ground's top is at Y 0, so resting with its centre near
            // Y 0.5 means a box one unit high.
            crate.AddComponent<BoxCollider>();
        });

        // Three seconds, to fall the 4.5 units to the ground and come to rest.
        host.Step(150);

        Assert.InRange(crate!.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void Raycast_SkipsTheBodyItStartsIn()
    {
        SceneObject? truck = null;
        using var host = PhysicsScene.Start(scene =>
        {
            PhysicsScene.Box(scene, "Ground", SceneObject.Untagged, new Vector3(0, -1f, 0), new Vector3(50f, 2f, 50f));
            truck = PhysicsScene.Truck(scene, new Vector3(0, 2f, 0));
        });
        var world = PhysicsWorld.Of(host.Engine);
        var body = truck!.GetComponent<RigidBody>()!;

        // The start point lies inside the truck's load box, which spans Y 2 to 5 here. With the
        // truck's body passed as the one to ignore, the ray must go on to the ground's top at Y 0,
        // 3 units down and within the range of 10.
        Assert.True(world.Raycast(new Vector3(0, 3f, 0), -Vector3.UnitY, 10f, body, out var hit));
        Assert.Equal("Ground", hit.Collider!.Name);
        Assert.Equal(0f, hit.Point.Y, 3);
        // The same ray with no body to ignore reports the truck, which proves that the truck
        // really was in the way.
        Assert.True(world.Raycast(new Vector3(0, 3f, 0), -Vector3.UnitY, 10f, null, out var own));
        Assert.Equal("Truck", own.Collider!.Name);
    }
}
