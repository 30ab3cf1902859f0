/*
 * Builds the truck and ground that the vehicle tests share, and gives them quick access to the
 * truck's parts and the host's input. Start assembles the scene, wraps it, listens for gear
 * changes and lets the truck settle before handing it over. The caller disposes the DriveScene,
 * which disposes the host with it.
 */
using System.Numerics;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Scenes;
using TruckGame.Platform.Tests.Physics;
using TruckGame.Platform.Vehicle;

namespace TruckGame.Platform.Tests.Vehicle;

/// <summary>A truck on a big flat ground, driven through the engine's input like a player would.</summary>
internal sealed class DriveScene : IDisposable
{
    private DriveScene(HeadlessHost host, SceneObject truck)
    {
        Host = host;
        Truck = truck;
        // These lookups must succeed, so the truck needs its components before the constructor
        // runs; Start adds the selector and controller while building the scene.
        Body = truck.GetComponent<RigidBody>()!;
        Controller = truck.GetComponent<TruckController>()!;
        Gears = truck.GetComponent<GearSelector>()!;
    }

    public HeadlessHost Host { get; }

    public SceneObject Truck { get; }

    public RigidBody Body { get; }

    public TruckController Controller { get; }

    public GearSelector Gears { get; }

    public InputState Input => Host.Input;

    /// <summary>Every gear the selector raised, in order: what a game listening to it would have heard.</summary>
    public List<Gear> GearsRaised { get; } = new();

    public static DriveScene Start(Action<Scene>? extra = null)
    {
        SceneObject? truck = null;
        var host = PhysicsScene.Start(scene =>
        {
            // The box is 2 m thick and centred at -1, which puts the ground's surface at height 0.
            PhysicsScene.Box(scene, "Ground", SceneObject.Untagged, new Vector3(0, -1f, 0), new Vector3(4000f, 2f, 4000f));
            truck = PhysicsScene.Truck(scene, Vector3.Zero, mass: 9000f, floor: 0.5f);
            truck.AddComponent<GearSelector>();
            truck.AddComponent<TruckController>();
            extra?.Invoke(scene);
        });
        var s = new DriveScene(host, truck!);
        // Gear changes are recorded from here on, including any during the settling steps, but not
        // those raised while the scene was starting.
        s.Gears.Changed += s.GearsRaised.Add;
        // Half a second for the truck to come to rest on its springs, so tests start from a still
        // pose.
        host.Step(25);
        return s;
    }

    /// <summary>
    /// The host runs 50 steps to the second. Rounding keeps a product that falls just below a whole
    /// number from losing a step.
    /// </summary>
    public void Seconds(float seconds) => Host.Step((int)MathF.Round(seconds * 50f));

    public void Dispose() => Host.Dispose();
}
