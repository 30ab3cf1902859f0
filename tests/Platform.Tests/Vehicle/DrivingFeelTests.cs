/*
 * Holds the truck's handling to broad ranges: top speed, grip off the road, rolling out, braking,
 * turning, the handbrake, reversing and a crash. Each test starts its own DriveScene, holds keys
 * for a set time or until a speed is reached, and then checks speed, distance or lean. Lean is
 * read from the Y part of the truck's up direction, which is 1 when upright and falls as it tips.
 * The bounds are wide on purpose in form: they pin the character of the drive, not exact figures.
 */
using System.Numerics;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Vehicle;

namespace TruckGame.Platform.Tests.Vehicle;

public sealed class DrivingFeelTests(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>
    /// Answers the same for every point, so a test can put the whole world on or off the road
    /// without touching the ground's shape.
    /// </summary>
    private sealed class FixedSurface(bool road) : IDriveSurface
    {
        public bool IsRoad(Vector3 point) => road;
    }

    [Fact]
    public void FullThrottle_ReachesATruckTopSpeed_AndStaysUpright()
    {
        using var drive = DriveScene.Start();
        drive.Input.SetKey(Key.Up, true);

        // The reading after 8 seconds bounds the acceleration; the one 40 seconds later is taken
        // as the top speed.
        drive.Seconds(8f);
        var after8 = drive.Controller.SpeedKmh;
        drive.Seconds(40f);

        Assert.InRange(after8, 35f, 75f);
        Assert.InRange(drive.Controller.SpeedKmh, 70f, 90f);
        // An up component above 0.99 means a lean of less than about 8 degrees.
        Assert.True(drive.Truck.Transform.Up.Y > 0.99f);
        Assert.Equal(6, drive.Controller.GroundedWheels);
    }

    [Fact]
    public void OffTheRoad_TheTruckSlogs_AtMostSixtyPercentOfItsRoadSpeed()
    {
        // Each call drives in a host of its own and disposes it, so the road run leaves nothing
        // behind for the other.
        float TopSpeed(bool onRoad)
        {
            using var drive = DriveScene.Start();
            DriveSurfaces.Of(drive.Host.Engine).Current = new FixedSurface(onRoad);
            drive.Input.SetKey(Key.Up, true);
            drive.Seconds(40f);
            return drive.Controller.SpeedKmh;
        }

        var road = TopSpeed(onRoad: true);
        var off = TopSpeed(onRoad: false);
        output.WriteLine($"top speed on the road {road:0.0} km/h, off it {off:0.0} km/h ({off / road:P0})");

        Assert.InRange(road, 70f, 90f);
        // The limit is relative: a road speed of 80 km/h would allow at most 48 off it. The next
        // check sets a floor, so the truck cannot pass by getting stuck.
        Assert.True(off <= 0.6f * road, $"{off:0.0} km/h off the road against {road:0.0} on it");
        Assert.True(off > 15f, $"{off:0.0} km/h: the truck must still get back to the road");
    }

    [Fact]
    public void RollingOffTheRoad_StopsFarSoonerThanOnIt()
    {
        float Rollout(bool onRoad)
        {
            using var drive = DriveScene.Start();
            drive.Input.SetKey(Key.Up, true);
            // Both runs speed up on the same surface. It is swapped only after the throttle is let
            // go, so the distances differ through the rollout alone and not through the starting
            // speed.
            drive.Host.StepUntil(() => drive.Controller.SpeedKmh > 35f, 2000);
            drive.Input.SetKey(Key.Up, false);
            DriveSurfaces.Of(drive.Host.Engine).Current = new FixedSurface(onRoad);
            var from = drive.Truck.Transform.Position;
            // A speed just above zero counts as stopped, so the test need not wait for an exact
            // standstill.
            drive.Host.StepUntil(() => drive.Controller.ForwardSpeed < 0.3f, 5000);
            return Vector3.Distance(from, drive.Truck.Transform.Position);
        }

        Assert.True(Rollout(onRoad: false) < 0.5f * Rollout(onRoad: true));
    }

    [Fact]
    public void StandingStill_StaysPut_OnItsSprings()
    {
        using var drive = DriveScene.Start();
        var start = drive.Truck.Transform.Position;

        drive.Seconds(10f);

        // The distance covers all three axes, so creeping away and sinking on the springs both
        // fail.
        Assert.True(Vector3.Distance(start, drive.Truck.Transform.Position) < 0.05f, $"{start} -> {drive.Truck.Transform.Position}");
        Assert.InRange(drive.Truck.Transform.Position.Y, -0.1f, 0.1f);
    }

    [Fact]
    public void Braking_FromSpeed_StopsWithinATrucksDistance()
    {
        using var drive = DriveScene.Start();
        drive.Input.SetKey(Key.W, true);
        drive.Seconds(20f);
        drive.Input.SetKey(Key.W, false);
        var from = drive.Truck.Transform.Position;
        var speed = drive.Controller.ForwardSpeed;

        drive.Input.SetKey(Key.S, true);
        // Measuring ends just before standstill, because holding the brake beyond it would carry
        // on into reverse and add to the distance.
        drive.Host.StepUntil(() => drive.Controller.ForwardSpeed < 0.3f, 1000);
        var distance = Vector3.Distance(from, drive.Truck.Transform.Position);

        // Guards the distance check: a truck that never got going would stop short without proving
        // anything about its brakes.
        Assert.True(speed > 15f);
        Assert.InRange(distance, 15f, 70f);
    }

    [Fact]
    public void HardTurnAtSpeed_TurnsGently_WithoutTippingOver()
    {
        using var drive = DriveScene.Start();
        drive.Input.SetKey(Key.Up, true);
        drive.Seconds(25f);
        drive.Input.SetKey(Key.Right, true);
        // Keeps the lowest value over all 300 steps, so a brief lean counts even if the truck
        // rights itself. The limit of 0.9 is about 26 degrees.
        var minUp = 1f;
        for (var i = 0; i < 300; i++)
        {
            drive.Host.Step();
            minUp = MathF.Min(minUp, drive.Truck.Transform.Up.Y);
        }

        Assert.True(minUp > 0.9f, $"leaned to {minUp}");
        // The truck sets off along +Z, so a right turn must carry it towards +X. The steering
        // angle has to stay under 15 although the key is held down throughout.
        Assert.True(drive.Truck.Transform.Position.X > 20f);
        Assert.True(MathF.Abs(drive.Controller.SteerAngle) < 15f);
    }

    [Fact]
    public void TheHandbrake_StopsTheTruck_WithoutTippingIt()
    {
        using var drive = DriveScene.Start();
        // Up to about 60 km/h.
        drive.Input.SetKey(Key.Up, true);
        drive.Seconds(7f);
        drive.Input.SetKey(Key.Up, false);
        var speed = drive.Controller.SpeedKmh;

        drive.Input.SetKey(Key.Space, true);
        // Steering is held along with the handbrake, so the stop is checked in a turn, where
        // tipping is more likely than in a straight line.
        drive.Input.SetKey(Key.Left, true);
        var minUp = 1f;
        for (var i = 0; i < 400; i++)
        {
            drive.Host.Step();
            minUp = MathF.Min(minUp, drive.Truck.Transform.Up.Y);
        }

        Assert.True(speed > 50f, $"{speed}");
        Assert.True(drive.Controller.SpeedKmh < 3f, $"{drive.Controller.SpeedKmh}");
        Assert.True(minUp > 0.9f, $"leaned to {minUp}");
        // Coming to rest on the handbrake must not change gear, unlike holding the brake key at a
        // standstill.
        Assert.Equal(Gear.Drive, drive.Gears.Gear);
    }

    [Fact]
    public void HoldingBack_AtAStandstill_Reverses_AtACrawl()
    {
        using var drive = DriveScene.Start();
        drive.Input.SetKey(Key.Down, true);
        drive.Seconds(15f);

        Assert.Equal(Gear.Reverse, drive.Gears.Gear);
        // ForwardSpeed is signed, so backwards is negative, and the truck started near Z 0, so the
        // position check shows that it really travelled.
        Assert.True(drive.Controller.ForwardSpeed < -3f);
        Assert.True(drive.Controller.SpeedKmh < 22f);
        Assert.True(drive.Truck.Transform.Position.Z < -20f);
    }

    [Fact]
    public void CrashingIntoABarrier_AtSpeed_StopsTheTruck_WithoutTippingIt()
    {
        using var drive = DriveScene.Start(scene =>
            TruckGame.Platform.Tests.Physics.PhysicsScene.Box(scene, "Barrier", "Fail", new System.Numerics.Vector3(0f, 0.55f, 150f), new System.Numerics.Vector3(2.4f, 1.1f, 0.5f)));
        var recorder = drive.Truck.GetComponent<TruckGame.Platform.Tests.Physics.HookRecorder>()!;
        drive.Input.SetKey(Key.Up, true);
        var minUp = 1f;
        var fastest = 0f;
        // Steps until the first touch of the barrier, or 900 steps if it is never reached; in that
        // case the single-contact check below fails.
        for (var i = 0; i < 900 && recorder.Contacts.Count(c => c.Other.Tag == "Fail") == 0; i++)
        {
            drive.Host.Step();
            fastest = MathF.Max(fastest, drive.Controller.SpeedKmh);
        }

        drive.Input.SetKey(Key.Up, false);
        // Five more seconds after the impact, with the lean followed at each step, since a truck
        // can tip well after the first touch.
        for (var i = 0; i < 250; i++)
        {
            drive.Host.Step();
            minUp = MathF.Min(minUp, drive.Truck.Transform.Up.Y);
        }

        Assert.True(fastest > 45f, $"only reached {fastest} km/h");
        // Exactly one contact is allowed over the crash and the time after it, so a truck that
        // bounced and was recorded hitting again would fail.
        Assert.Single(recorder.Contacts, c => c.Other.Tag == "Fail");
        Assert.True(minUp > 0.8f, $"tipped to {minUp}");
        Assert.True(drive.Controller.SpeedKmh < 5f);
        // The barrier's centre is at Z 150, so the truck's origin must stay on the near side of
        // it.
        Assert.True(drive.Truck.Transform.Position.Z < 150f, "the truck went over the barrier");
    }
}
