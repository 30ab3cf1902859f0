using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Scenes;

namespace TruckGame.TestSupport.Driving;

/// <summary>Sets up a crash on purpose: finds the level's solid obstacles and rolls the truck into one.</summary>
public static class ObstacleRun
{
    /// <summary>The solid obstacles that cost a hit, in hierarchy order; standing ones, not the cars driving about.</summary>
    public static IEnumerable<SceneObject> Obstacles(Scene scene) => scene.Roots
        .SelectMany(r => r.GetComponentsInChildren<Collider>())
        .Where(c => !c.IsTrigger && LevelTags.IsDanger(c.SceneObject.Tag))
        .Select(c => c.SceneObject)
        .Where(o => o.GetComponent<Levels.TrafficVehicle>() is null && o.GetComponent<Levels.CrossingTraffic>() is null);

    /// <summary>The obstacles that stay where they stand when hit (parked cars), unlike the loose props the truck knocks away.</summary>
    public static IEnumerable<SceneObject> Standing(Scene scene) =>
        Obstacles(scene).Where(o => o.GetComponent<RigidBody>() is null);

    /// <summary>
    /// Puts the truck a few metres short of <paramref name="target"/>, facing it along the target's own heading (the
    /// road's, for obstacles; the bay's, for a dock), rolling; the caller holds the throttle.
    /// </summary>
    public static void RollInto(SceneObject truck, SceneObject target, float distance = 9f, float speed = 7f)
    {
        var forward = target.Transform.Forward with { Y = 0f };
        forward = forward.LengthSquared() > 1e-4f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var start = target.Transform.Position - (forward * distance);
        var yaw = MathF.Atan2(forward.X, forward.Z);
        truck.Transform.SetPositionAndRotation(new Vector3(start.X, 0.6f, start.Z), Quaternion.CreateFromYawPitchRoll(yaw, 0f, 0f));
        var body = truck.GetComponent<RigidBody>()!;
        body.AngularVelocity = Vector3.Zero;
        body.Velocity = forward * speed;
    }
}
