/*
 * Lets the autopilot drive every level template from spawn to finish, once for each camera view,
 * and fails on a crash, a timeout, a bad docking, a strong lean or a badly placed camera. The
 * theory runs the drives in parallel and collects their results; Drive plays one level and returns
 * a description of the first problem in its order of checks, or null.
 */
using System.Collections.Concurrent;
using System.Globalization;
using TruckGame.Platform.Vehicle;
using TruckGame.Rules;
using TruckGame.TestSupport.Driving;

namespace TruckGame.Tests.Levels;

public sealed class AutopilotTests
{
    /// <summary>
    /// Also watches the camera in each view on every frame of every drive: it must never be inside a solid or
    /// a prop, nor, outside the cab, inside the truck.
    /// </summary>
    [Theory]
    [InlineData(ChaseView.Chase)]
    [InlineData(ChaseView.Cab)]
    [InlineData(ChaseView.High)]
    public void EveryLayout_CanBeDrivenFromSpawnToFinish_WithoutACrash_AndTheCameraStaysOutside(ChaseView view)
    {
        // Drives end on different threads and in any order, so both collections must be
        // concurrent.
        var failures = new ConcurrentBag<string>();
        var times = new ConcurrentDictionary<int, double>();
        // The upper bound of Parallel.For is exclusive, hence the added one.
        Parallel.For(1, LevelOfMode.TemplateCount + 1, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, number =>
        {
            var problem = Drive(number, view, out var seconds);
            // Stored before the problem is looked at, so the lookups below find an entry for
            // failed levels too.
            times[number] = seconds;
            if (problem is not null)
            {
                failures.Add($"level {number}: {problem}");
            }
        });

        Assert.True(failures.IsEmpty, string.Join("\n", failures.OrderBy(f => f, StringComparer.Ordinal)));

        // A good driver needs half a minute for each mode's first level and three for its last.
        foreach (var first in new[] { 1, LevelOfMode.PerMode + 1 })
        {
            Assert.True(times[first] >= 30, $"level {first} took the autopilot only {times[first]:0.0} s");
            Assert.True(times[first + LevelOfMode.PerMode - 1] >= 180, $"level {first + LevelOfMode.PerMode - 1} took the autopilot only {times[first + LevelOfMode.PerMode - 1]:0.0} s");
        }
    }

    private static string? Drive(int number, ChaseView view, out double seconds)
    {
        using var drive = LevelDrive.Start(number, autopilot: true, chaseCamera: true, view: view);
        var solids = new SolidProbe(drive.Level);
        var truck = new SolidProbe(drive.Truck.Root);
        // A self-check: a probe that saw nothing would let every camera test pass. The gate must
        // be hit both as a point 2.5 above its position and by a line reaching 3 to either side
        // along the heading, where 0 degrees points along +Z and 90 along +X.
        var gate = new System.Numerics.Vector3(drive.Layout.Finish.X, 2.5f, drive.Layout.Finish.Z);
        var across = 3f * new System.Numerics.Vector3(MathF.Sin(drive.Layout.Finish.Heading * MathF.PI / 180f), 0f, MathF.Cos(drive.Layout.Finish.Heading * MathF.PI / 180f));
        if (solids.Inside(gate, 0f) is null || solids.Between(gate - across, gate + across) is null)
        {
            seconds = 0;
            return "the solid probe does not see the finish gate";
        }

        // Allows for an average of 5 m/s plus 30 seconds, so a 1000 m road gets 230 seconds. Each
        // step counts as 0.1 s.
        var limit = (drive.Layout.RoadLength / 5f) + 30f;
        var up = 1f;
        var frames = 0;
        string? cameraInside = null;
        while (!drive.Referee.Finished && drive.Referee.Crashes.Count == 0 && frames * 0.1f < limit)
        {
            drive.Host.Step();
            frames++;
            // Keeps the lowest value of the whole drive, so a brief lean still counts after the
            // truck has righted itself.
            up = MathF.Min(up, drive.Truck.Root.Transform.Up.Y);

            var camera = drive.Camera!.Transform.Position;
            // The cab view rides at the windscreen, a hand's width behind the bumper that meets the finish.
            if (cameraInside is null && solids.Inside(camera, view == ChaseView.Cab ? 0f : 0.1f) is { } solid)
            {
                // The first camera fault is kept and the drive goes on, so a crash or a missed
                // finish can still be reported ahead of it.
                cameraInside = string.Create(CultureInfo.InvariantCulture, $"the camera was inside {solid} after {frames * 0.1f:0.0} s, at {camera}");
            }

            // The cab view is left out because it sits within the truck by design.
            if (cameraInside is null && view != ChaseView.Cab && truck.Inside(camera, 0.1f) is { } part)
            {
                cameraInside = string.Create(CultureInfo.InvariantCulture, $"the camera was inside the truck's {part} after {frames * 0.1f:0.0} s");
            }

            // Nor may anything stand between the camera and the top of the truck it follows.
            if (cameraInside is null && solids.Between(camera, drive.Camera.Pivot) is { } between)
            {
                cameraInside = string.Create(CultureInfo.InvariantCulture, $"{between} stood between the camera and the truck after {frames * 0.1f:0.0} s, camera at {camera}");
            }
        }

        seconds = frames * 0.1;
        var where = drive.Truck.Root.Transform.Position;
        // The crash comes first because it also ends the loop before the finish, and would
        // otherwise be reported as a timeout.
        if (drive.Referee.Crashes.Count > 0)
        {
            return $"crashed into {drive.Referee.Crashes[0]} after {seconds:0.0} s (truck at {where})";
        }

        if (!drive.Referee.Finished)
        {
            return string.Create(CultureInfo.InvariantCulture, $"did not reach the finish in {limit:0} s; {drive.Autopilot!.Progress:0} of {drive.Layout.RoadLength:0} m, truck at {where}");
        }

        if (drive.Delivery.StarsLost > 0)
        {
            return $"docked badly: {drive.Delivery.Summary}";
        }

        // Stars alone do not settle this: the truck must also have entered the bay the way round
        // the layout asks for.
        if (drive.Delivery.BackedIn != drive.Layout.Bay!.ReverseIn)
        {
            return $"docked the wrong way round: {drive.Delivery.Summary}";
        }

        // Up.Y is the cosine of the lean, so 0.8 is about 37 degrees. A camera fault hides a lean
        // in the same drive.
        return cameraInside ?? (up < 0.8f ? $"leaned to {up:0.00} on the way" : null);
    }
}
