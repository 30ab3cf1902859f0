using System.Globalization;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Vehicle;
using TruckGame.TestSupport.Driving;
using Xunit.Abstractions;

namespace TruckGame.Tests.Levels;

/// <summary>Steering that suits a heavy truck, tried on the first straight of the first level.</summary>
public sealed class SteeringOnTheRoadTests(ITestOutputHelper output)
{
    [Fact]
    public void ATapOfFullLeft_AtCitySpeed_NudgesTheHeading_ButHoldingItStillTurns()
    {
        var tap = HeadingChange(holdSeconds: 0.3f, out var tapSpeed);
        var hold = HeadingChange(holdSeconds: 1.5f, out _);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"at {tapSpeed:0.0} km/h: a 0.3 s tap turns {tap:0.0} degrees, 1.5 s of full left {hold:0.0}"));

        Assert.InRange(tapSpeed, 30f, 35f);
        Assert.InRange(tap, 1f, 10f);
        Assert.True(hold > 20f, $"holding full left for 1.5 s turned only {hold:0.0} degrees");
    }

    // Drives up to 30-35 km/h on layout 1's first straight, holds full left, and returns the largest change of
    // heading in the following three seconds.
    private static float HeadingChange(float holdSeconds, out float speedAtTap)
    {
        using var drive = LevelDrive.Start(1, autopilot: false, frameDelta: 0.02f);
        // The road to itself: the turn that a long hold makes would otherwise meet the first barrier.
        drive.Level.FindChild("Obstacles")!.SetActive(false);
        var truck = drive.Truck.Root.Transform;
        var controller = drive.Truck.Root.GetComponent<TruckController>()!;
        drive.Host.Input.SetKey(Key.Up, true);
        drive.Host.StepUntil(() => controller.SpeedKmh >= 33f, 2000);
        drive.Host.Input.SetKey(Key.Up, false);
        speedAtTap = controller.SpeedKmh;
        var before = ChaseCamera.HeadingOf(truck.Rotation);

        drive.Host.Input.SetKey(Key.Left, true);
        drive.Host.Step((int)MathF.Round(holdSeconds / 0.02f));
        drive.Host.Input.SetKey(Key.Left, false);
        var most = 0f;
        for (var i = 0; i < 150; i++)
        {
            drive.Host.Step();
            var delta = MathF.Abs(((ChaseCamera.HeadingOf(truck.Rotation) - before + 540f) % 360f) - 180f);
            most = MathF.Max(most, delta);
        }

        Assert.Empty(drive.Referee.Crashes);
        return most;
    }
}
