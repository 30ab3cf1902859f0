using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using TruckGame.Levels;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Scenes;
using TruckGame.Rules;
using TruckGame.TestSupport.Driving;
using Xunit.Abstractions;

namespace TruckGame.Tests.Levels;

/// <summary>Cones, barriers and crates are loose: the truck knocks them aside and drives on.</summary>
public sealed class LoosePropTests(ITestOutputHelper output)
{
    private const float Step = 0.02f;
    private const float Kmh = 30f;

    /// <summary>
    /// Every loose prop of every layout, driven into straight along the road at 30 km/h with the throttle held:
    /// it costs one hit, the truck keeps most of its speed and is never brought to a stop, and the prop ends up
    /// at rest off the truck's line (or against a wall, where it has nowhere else to go).
    /// </summary>
    [Fact]
    public void OnEveryLayout_EachLooseProp_IsKnockedAside_AndTheTruckDrivesOn()
    {
        var failures = new ConcurrentBag<string>();
        var figures = new ConcurrentBag<(string Kind, float Kept, float Off)>();
        Parallel.For(1, LevelOfMode.TemplateCount + 1, number =>
        {
            using var drive = LevelDrive.Start(number, autopilot: false, frameDelta: Step);
            var props = drive.Level.FindChild("Obstacles")!.Children.ToList();
            foreach (var o in props)
            {
                o.SetActive(false);
            }

            foreach (var prop in props.Where(p => p.GetComponent<RigidBody>() is { Type: BodyType.Dynamic }))
            {
                prop.SetActive(true);
                var (problem, kept, off) = KnockInto(drive, prop);
                figures.Add((prop.Name.Split('_')[0], kept, off));
                if (problem is not null)
                {
                    failures.Add($"level {number}, {prop.Name}: {problem}");
                }

                prop.SetActive(false);
            }
        });

        foreach (var kind in figures.GroupBy(f => f.Kind).OrderBy(g => g.Key, StringComparer.Ordinal))
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{kind.Key}: {kind.Count()} knocked, the truck kept at least {kind.Min(f => f.Kept):P0} of its speed, the prop came to rest {kind.Min(f => f.Off):0.0} m or more off the truck's line"));
        }

        Assert.NotEmpty(figures);
        Assert.True(failures.IsEmpty, string.Join("\n", failures.OrderBy(f => f, StringComparer.Ordinal)));
    }

    private static (string? Problem, float Kept, float Off) KnockInto(LevelDrive drive, SceneObject prop)
    {
        var root = drive.Truck.Root;
        var input = drive.Host.Input;
        var controller = drive.Truck.Controller;
        var at = new Vector2(prop.Transform.Position.X, prop.Transform.Position.Z);
        var along = RoadGeometry.DistanceAlong(drive.Layout.Road, at);
        var ahead = RoadGeometry.PointAt(drive.Layout.Road, along + 1f) - RoadGeometry.PointAt(drive.Layout.Road, along - 1f);
        var forward = Vector2.Normalize(ahead);
        var start = at - (forward * 14f);
        var heading = MathF.Atan2(forward.X, forward.Y) * (180f / MathF.PI);
        root.Transform.SetPositionAndRotation(new Vector3(start.X, 0f, start.Y), Transform.FromEulerDegrees(new Vector3(0f, heading, 0f)));
        drive.Host.Step();
        WallScrape.Launch(root, Kmh);
        var crashes = drive.Referee.Crashes.Count;
        input.GamepadConnected = true;
        input.GamepadLeftStick = default;
        var slowest = float.MaxValue;
        for (var t = 0f; t < 2.6f; t += Step)
        {
            // Hold the speed with the throttle; hold the heading with the stick, as a driver looking ahead would.
            input.GamepadRightTrigger = Math.Clamp((Kmh - controller.SpeedKmh) * 0.5f, 0f, 1f);
            var f = root.Transform.Forward;
            var error = ((MathF.Atan2(f.X, f.Z) * (180f / MathF.PI)) - heading + 540f) % 360f - 180f;
            input.GamepadLeftStick = new Vector2(Math.Clamp(-error / 10f, -1f, 1f), 0f);
            drive.Host.Step();
            if (t > 0.3f)
            {
                slowest = MathF.Min(slowest, controller.SpeedKmh);
            }
        }

        // Past it: stop before the next bend, and watch the prop settle.
        input.GamepadRightTrigger = 0f;
        input.GamepadLeftStick = default;
        input.GamepadLeftTrigger = 1f;
        drive.Host.Step(60);
        input.GamepadLeftTrigger = 0f;
        var body = prop.GetComponent<RigidBody>()!;
        for (var i = 0; i < 250 && body.Velocity.Length() > 0.05f; i++)
        {
            drive.Host.Step();
        }

        var rest = new Vector2(prop.Transform.Position.X, prop.Transform.Position.Z);
        var offLine = MathF.Abs(Vector2.Dot(rest - start, new Vector2(forward.Y, -forward.X)));
        var kept = slowest / Kmh;
        var hits = drive.Referee.Crashes.Count - crashes;
        if (hits != 1)
        {
            return ($"{hits} hits instead of one", kept, offLine);
        }

        if (kept < 0.6f)
        {
            return (string.Create(CultureInfo.InvariantCulture, $"the truck slowed to {slowest:0.0} km/h"), kept, offLine);
        }

        if (body.Velocity.Length() > 0.05f)
        {
            return (string.Create(CultureInfo.InvariantCulture, $"still moving at {body.Velocity.Length():0.00} m/s after 8 s"), kept, offLine);
        }

        var againstWall = WallScrape.WallDistance(drive.Layout, rest) < 1.5f;
        return offLine < 2.5f && !againstWall
            ? (string.Create(CultureInfo.InvariantCulture, $"came to rest {offLine:0.0} m from the truck's line, at {rest}"), kept, offLine)
            : (null, kept, offLine);
    }
}
