using System.Collections.Concurrent;
using System.Globalization;
using TruckGame.Rules;
using TruckGame.TestSupport.Driving;
using Xunit.Abstractions;

namespace TruckGame.Tests.Levels;

/// <summary>A wall that lines the road turns the truck aside; it never holds it.</summary>
public sealed class WallContactTests(ITestOutputHelper output)
{
    private const float Step = 0.02f;
    private static readonly float[] Angles = { 10f, 25f, 45f };
    private static readonly float[] Speeds = { 15f, 30f, 45f };

    /// <summary>
    /// On every layout, on the straights with a wall beside them: the truck runs into the wall at 10 to 45
    /// degrees and 15 to 45 km/h, keeps steering into it for a moment as a driver who missed the bend does, then
    /// steers away with the throttle held. It is never stuck (under 2 km/h for over a second with the throttle
    /// held) and is off the wall within two seconds of steering away.
    /// </summary>
    [Fact]
    public void OnEveryLayout_ATruckThatScrapesTheWall_SlidesOff_WhenSteeredAway()
    {
        var failures = new ConcurrentBag<string>();
        var worst = new ConcurrentBag<(float Leave, float Stuck)>();
        var tries = 0;
        Parallel.For(1, LevelOfMode.TemplateCount + 1, number =>
        {
            using var drive = LevelDrive.Start(number, autopilot: false, frameDelta: Step);
            ClearTheRoad(drive);
            var spots = WallScrape.Spots(drive.Layout);
            if (spots.Count == 0)
            {
                failures.Add($"level {number}: no straight with a wall beside it");
                return;
            }

            var i = 0;
            foreach (var angle in Angles)
            {
                foreach (var speed in Speeds)
                {
                    var spot = spots[i++ % spots.Count];
                    var (problem, leave, stuck) = Scrape(drive, spot, angle, speed);
                    Interlocked.Increment(ref tries);
                    worst.Add((leave, stuck));
                    if (problem is not null)
                    {
                        failures.Add(string.Create(CultureInfo.InvariantCulture, $"level {number}, {angle:0} degrees at {speed:0} km/h, {(spot.Side > 0 ? "right" : "left")} wall near {spot.Centre}: {problem}"));
                    }
                }
            }
        });

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{tries} scrapes: slowest off the wall {worst.Max(w => w.Leave):0.00} s after steering away, longest below 2 km/h {worst.Max(w => w.Stuck):0.00} s"));
        Assert.True(failures.IsEmpty, string.Join("\n", failures.OrderBy(f => f, StringComparer.Ordinal)));
    }

    // The probe is about the walls: the level's cones, barriers and cars are taken off the road first.
    private static void ClearTheRoad(LevelDrive drive)
    {
        drive.Level.FindChild("Obstacles")!.SetActive(false);
        drive.Host.Step();
    }

    private static (string? Problem, float Leave, float Stuck) Scrape(LevelDrive drive, WallScrape.Spot spot, float angle, float kmh)
    {
        var root = drive.Truck.Root;
        var input = drive.Host.Input;
        var controller = drive.Truck.Controller;
        input.GamepadConnected = true;
        input.GamepadLeftStick = default;
        input.GamepadRightTrigger = 0f;
        WallScrape.Place(root, drive.Layout, spot, angle);
        drive.Host.Step();
        WallScrape.Launch(root, kmh);

        // Straight on into the wall, holding the speed.
        var steps = 0;
        while (WallScrape.Clearance(root, drive.Layout) > 0.05f)
        {
            if (++steps > 150)
            {
                return ("never reached the wall", 0f, 0f);
            }

            input.GamepadRightTrigger = Math.Clamp((kmh - controller.SpeedKmh) * 0.5f, 0f, 1f);
            drive.Host.Step();
        }

        // A moment more into it, then away, the throttle held down all the while.
        input.GamepadRightTrigger = 1f;
        var stuckFor = 0f;
        var longestStuck = 0f;
        var away = -1f;
        for (var t = 0f; t < 4.3f; t += Step)
        {
            var steeringAway = t >= 0.3f;
            input.GamepadLeftStick = new System.Numerics.Vector2(steeringAway ? -spot.Side : spot.Side, 0f);
            drive.Host.Step();
            stuckFor = controller.SpeedKmh < 2f ? stuckFor + Step : 0f;
            longestStuck = MathF.Max(longestStuck, stuckFor);
            if (steeringAway && away < 0f && WallScrape.Clearance(root, drive.Layout) > 0.2f)
            {
                away = t - 0.3f;
                break;
            }
        }

        input.GamepadLeftStick = default;
        input.GamepadRightTrigger = 0f;
        if (longestStuck > 1f)
        {
            return (string.Create(CultureInfo.InvariantCulture, $"stuck below 2 km/h for {longestStuck:0.0} s"), away, longestStuck);
        }

        return away < 0f || away > 2f
            ? (string.Create(CultureInfo.InvariantCulture, $"still on the wall {(away < 0f ? 4f : away):0.0} s after steering away"), away < 0f ? 4f : away, longestStuck)
            : (null, away, longestStuck);
    }
}
