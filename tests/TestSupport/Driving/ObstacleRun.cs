using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Scenes;

namespace TruckGame.TestSupport.Driving;

/// <summary>Sets up a crash on purpose: finds the level's solid obstacles and rolls the truck into one.</summary>
public static class ObstacleRun
{
    /// <summary>The solid obstacles that cost a hit, in hierarchy order.</summary>
    public static IEnumerable<SceneObject> Obstacles(Scene scene) => scene.Roots
        .SelectMany(r => r.GetComponentsInChildren<Collider>())
        .Where(c => !c.IsTrigger && LevelTags.IsDanger(c.SceneObject.Tag))
        .Select(c => c.SceneObject);

    /// <summary>The obstacles that stay where they stand when hit (parked cars), unlike the loose props the truck knocks away.</summary>
    public static IEnumerable<SceneObject> Standing(Scene scene) =>
        Obstacles(scene).Where(o => o.GetComponent<RigidBody>() is null);

    /// <summary>Puts the truck a few metres short of <paramref name="target"/>, facing it, rolling; the caller holds the throttle.</summary>
    public static void RollInto(SceneObject truck, SceneObject target, float distance = 9f, float speed = 7f)
    {
        var start = target.Transform.Position - new Vector3(0f, 0f, distance);
        truck.Transform.SetPositionAndRotation(new Vector3(start.X, 0.6f, start.Z), Quaternion.Identity);
        var body = truck.GetComponent<RigidBody>()!;
        body.AngularVelocity = Vector3.Zero;
        body.Velocity = new Vector3(0f, 0f, speed);
    }
}
