/*
 * Tests that leaving the road does not pay. The main test times the autopilot on each level, then
 * lets a FinishSeeker drive the same level and judges how it ended, probing the chase camera
 * against solid objects along the way. Levels run in parallel, each with its own drive, and share
 * only the two concurrent collections, which are read once the loop is done. A second test drives
 * sideways from the start to check the wall beside the road.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using TruckGame.Levels;
using TruckGame.Platform.Hosting;
using TruckGame.Rules;
using TruckGame.TestSupport.Driving;
using Xunit.Abstractions;

namespace TruckGame.Tests.Levels;

/// <summary>The roads are the way: lined so that no shortcut reaches the finish, and slow to leave.</summary>
public sealed class RoadsThatMatterTests(ITestOutputHelper output)
{
    [Fact]
    public void OnEveryLayout_DrivingStraightAtTheFinish_IsNoShortcut_AndTheCameraStaysOutside()
    {
        var failures = new ConcurrentBag<string>();
        var lines = new ConcurrentDictionary<int, string>();
        // The upper bound of Parallel.For is exclusive, hence the added one.
        Parallel.For(1, LevelOfMode.TemplateCount + 1, number =>
        {
            var autopilotSeconds = AutopilotSeconds(number);
            using var drive = LevelDrive.Start(number, autopilot: false, driver: (root, layout) => FinishSeeker.Attach(root, layout), chaseCamera: true);
            var seeker = drive.Truck.Root.GetComponent<FinishSeeker>()!;
            var solids = new SolidProbe(drive.Level);
            string? cameraInside = null;
            // The straight driver gets three times the autopilot's time: 90 seconds if the
            // autopilot took 30. Running out of time is an acceptable outcome, as is a crash.
            var limit = 3f * autopilotSeconds;
            var frames = 0;
            while (!drive.Referee.Finished && drive.Referee.Crashes.Count == 0 && frames * 0.1f < limit)
            {
                drive.Host.Step();
                frames++;

                // This driver spends its time against walls and backing off them: hard going for the camera.
                var camera = drive.Camera!.Transform.Position;
                // Looks for a solid around the camera first and, if there is none, for one between
                // the camera and its pivot. Only the first hit in a level is reported, so one bad
                // spot does not flood the failure list.
                if (cameraInside is null && (solids.Inside(camera, 0.1f) ?? solids.Between(camera, drive.Camera.Pivot)) is { } solid)
                {
                    cameraInside = string.Create(CultureInfo.InvariantCulture, $"level {number}: the camera was in or behind {solid} after {frames * 0.1f:0.0} s");
                    failures.Add(cameraInside);
                }
            }

            // A crash takes precedence: a run that both hit something and finished is listed as a
            // hit.
            var outcome = drive.Referee.Crashes.Count > 0 ? "hit" : drive.Referee.Finished ? "finished, " + drive.Delivery.Summary : "not in time";
            lines[number] = string.Create(CultureInfo.InvariantCulture, $"level {number,2}: autopilot {autopilotSeconds,5:0.0} s, straight driver {outcome} after {frames * 0.1f,5:0.0} s, {seeker.OnRoadShare:P0} of {seeker.Travelled:0} m on the road");
            // Finishing without a crash counts as a shortcut when less than 90% of the distance
            // was on the road. A seeker that happened to follow the road passes this check.
            if (drive.Referee.Finished && drive.Referee.Crashes.Count == 0 && seeker.OnRoadShare < 0.9f)
            {
                failures.Add(lines[number]);
            }

            // Fails or pays: a clean arrival straight at the dock still costs the delivery a star.
            if (drive.Referee.Finished && drive.Referee.Crashes.Count == 0 && drive.Delivery.StarsLost == 0)
            {
                failures.Add(lines[number] + ", and the delivery cost nothing");
            }
        });

        // Levels finish in no fixed order, so the report is sorted by number before it is written.
        foreach (var line in lines.OrderBy(l => l.Key))
        {
            output.WriteLine(line.Value);
        }

        Assert.True(failures.IsEmpty, string.Join("\n", failures.OrderBy(f => f, StringComparer.Ordinal)));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(26)]
    public void DrivingAtTheSide_IsStoppedByTheWall_BesideTheRoad(int number)
    {
        using var drive = LevelDrive.Start(number, autopilot: false);
        // Turns the truck to face -X, across the road, so holding the throttle drives it at the
        // side.
        drive.Truck.Root.Transform.Rotation = TruckGame.Platform.Scenes.Transform.FromEulerDegrees(new Vector3(0f, -90f, 0f));
        drive.Host.Input.SetKey(Key.Up, true);

        drive.Host.Step(300);

        var at = drive.Truck.Root.Transform.Position;
        Assert.InRange(at.Y, -0.5f, 0.5f);
        // The truck may cross its half of the road and the shoulder but go no further. The height
        // check above and the upright check below rule out climbing the wall or tipping over.
        Assert.InRange(at.X, -(drive.Layout.RoadWidth / 2f) - LevelBuilder.Shoulder, 0f);
        Assert.True(drive.Truck.Root.Transform.Up.Y > 0.9f);
    }

    /// <summary>
    /// Returns the time to the finish, counting 0.1 s a frame. The cap of 6000 frames ends a run
    /// that never arrives; it then returns 600 seconds instead of failing.
    /// </summary>
    private static float AutopilotSeconds(int number)
    {
        using var drive = LevelDrive.Start(number, autopilot: true);
        var frames = 0;
        while (!drive.Referee.Finished && frames < 6000)
        {
            drive.Host.Step();
            frames++;
        }

        return frames * 0.1f;
    }
}
