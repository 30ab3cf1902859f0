using System.Numerics;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Scenes;

namespace TruckGame.Platform.Tests.Physics;

/// <summary>Code that puts a body somewhere is obeyed, whatever the body was doing at the time.</summary>
public sealed class BodyPlacementTests
{
    /// <summary>
    /// A body moved by code and switched back to dynamic in the same frame (the truck set back after a crash,
    /// parked while the lose panel showed) stands where it was put, at rest: the world must not write the
    /// place it had before over the new one.
    /// </summary>
    [Theory]
    [InlineData(BodyType.Kinematic, BodyType.Dynamic)]
    [InlineData(BodyType.Dynamic, BodyType.Kinematic)]
    [InlineData(BodyType.Kinematic, BodyType.Kinematic)]
    public void ABodyMovedByCode_AsItsTypeChanges_StaysWhereItWasPut(BodyType before, BodyType after)
    {
        SceneObject? truck = null;
        using var host = PhysicsScene.Start(scene =>
        {
            PhysicsWorld.Of(scene.Engine).Gravity = Vector3.Zero;
            truck = PhysicsScene.Truck(scene, new Vector3(0f, 1f, 40f));
        });
        var body = truck!.GetComponent<RigidBody>()!;
        body.Type = before;
        host.Step(3);

        var put = new Vector3(0f, 1f, 33f);
        var turned = Quaternion.CreateFromYawPitchRoll(0.5f, 0f, 0f);
        truck.Transform.SetPositionAndRotation(put, turned);
        body.Type = after;
        body.Velocity = Vector3.Zero;
        host.Step(5);

        Assert.True(Vector3.Distance(put, truck.Transform.Position) < 0.01f, $"put at {put}, found at {truck.Transform.Position}");
        Assert.True(Vector3.Distance(put, body.Position) < 0.01f, $"the body is at {body.Position}");
        Assert.True(MathF.Abs(Quaternion.Dot(turned, truck.Transform.Rotation)) > 0.9999f);
        Assert.True(body.Velocity.Length() < 0.01f);
    }

    /// <summary>
    /// A truck stopped against a wall (made kinematic, as a lost drive does) loses its contact with the wall
    /// without the world saying so; once it drives again, backing off and hitting the wall is a new collision.
    /// </summary>
    [Fact]
    public void ATruckParkedAgainstAWall_ThenDrivenAgain_HitsItAgain()
    {
        SceneObject? truck = null;
        using var host = PhysicsScene.Start(scene =>
        {
            PhysicsWorld.Of(scene.Engine).Gravity = Vector3.Zero;
            truck = PhysicsScene.Truck(scene, Vector3.Zero);
            PhysicsScene.Box(scene, "Barrier", "Fail", new Vector3(0f, 1.5f, 10f), new Vector3(20f, 3f, 1f));
        });
        var body = truck!.GetComponent<RigidBody>()!;
        var recorder = truck.GetComponent<HookRecorder>()!;
        host.Step();
        body.Velocity = new Vector3(0f, 0f, 4f);
        Assert.True(host.StepUntil(() => recorder.Contacts.Count == 1, 200));

        body.IsKinematic = true;
        host.Step(20);
        body.IsKinematic = false;
        truck.Transform.Position += new Vector3(0f, 0f, -6f);
        host.Step(20);
        body.Velocity = new Vector3(0f, 0f, 4f);

        Assert.True(host.StepUntil(() => recorder.Contacts.Count == 2, 200), $"{recorder.Contacts.Count} contacts");
    }
}
