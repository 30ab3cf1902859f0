/*
 * Runs one scripted drive twice, each time in a new host, and compares a text of the final state.
 * The text holds the raw bits of the truck's pose and velocity, its gear and the crates'
 * positions, so a difference in the last bit of a float fails the test. Anything that brings
 * unordered or time-based work into the simulation would show up here.
 */
using System.Numerics;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Tests.Physics;

namespace TruckGame.Platform.Tests.Vehicle;

public sealed class DeterminismTests
{
    [Fact]
    public void TheSameDrive_Twice_EndsInTheSameState()
    {
        Assert.Equal(Drive(), Drive());
    }

    /// <summary>Accelerate, weave through a row of crates, brake, reverse: the pose and speed bit for bit.</summary>
    private static string Drive()
    {
        using var drive = DriveScene.Start(scene =>
        {
            for (var i = 0; i < 6; i++)
            {
                var crate = scene.CreateRoot("Crate " + i);
                // The crates alternate 1.5 m right and left of the centre line, 12 m apart from Z
                // 40 to Z 100, so the weaving truck has loose bodies to meet.
                crate.Transform.Position = new Vector3(i % 2 == 0 ? 1.5f : -1.5f, 0.5f, 40f + (i * 12f));
                crate.AddComponent<RigidBody>(b => b.Mass = 80f);
                crate.AddComponent<BoxCollider>();
            }

            PhysicsScene.Box(scene, "Wall", "Fail", new Vector3(0, 1f, 160f), new Vector3(20f, 2f, 1f));
        });
        var script = new (Key Key, int Frames)[] { (Key.Up, 150), (Key.Left, 40), (Key.Right, 80), (Key.Left, 40), (Key.Down, 200), (Key.Right, 60) };
        foreach (var (key, frames) in script)
        {
            drive.Input.SetKey(key, true);
            // The throttle is pressed again for each entry, since the entry for Up releases it at
            // its end. No step runs between that release and this press, so the truck never sees a
            // gap. The Down entry lifts it again just below, leaving 200 frames with the throttle
            // off.
            drive.Input.SetKey(Key.Up, true);
            if (key == Key.Down)
            {
                drive.Input.SetKey(Key.Up, false);
            }

            drive.Host.Step(frames);
            drive.Input.SetKey(key, false);
        }

        drive.Input.SetKey(Key.Up, false);
        drive.Host.Step(100);
        var t = drive.Truck.Transform;
        // The crates are listed in the order of the scene's roots, so a change in that order fails
        // the comparison too.
        var crates = string.Join(";", drive.Host.Engine.Scenes.Active.Roots.Where(r => r.Name.StartsWith("Crate", StringComparison.Ordinal)).Select(c => Bits(c.Transform.Position)));
        return $"{Bits(t.Position)} {Bits(t.Rotation)} {Bits(drive.Body.Velocity)} {drive.Gears.Gear} {crates}";
    }

    /// <summary>
    /// Eight hex digits for each component, for example 3F800000 for 1. Unlike rounded decimals,
    /// this keeps every difference, even that between 0 and -0.
    /// </summary>
    private static string Bits(Vector3 v) => $"{BitConverter.SingleToInt32Bits(v.X):X8}{BitConverter.SingleToInt32Bits(v.Y):X8}{BitConverter.SingleToInt32Bits(v.Z):X8}";

    private static string Bits(Quaternion q) => $"{BitConverter.SingleToInt32Bits(q.X):X8}{BitConverter.SingleToInt32Bits(q.Y):X8}{BitConverter.SingleToInt32Bits(q.Z):X8}{BitConverter.SingleToInt32Bits(q.W):X8}";
}
