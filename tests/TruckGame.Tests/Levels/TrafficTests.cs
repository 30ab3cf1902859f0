/*
 * Checks traffic twice over: in the layouts of levels 1 to 50 as read, and live with the one car
 * of level 1. The live test steps the host, reads the car's progress along the road, then puts the
 * truck in its way and reads it again. Its stages build on each other, because the crash at the
 * end needs the car standing behind the truck.
 */
using System.Numerics;
using TruckGame.Levels;
using TruckGame.Platform.Hosting;
using TruckGame.TestSupport.Driving;

namespace TruckGame.Tests.Levels;

public sealed class TrafficTests
{
    [Fact]
    public void TheCityHasTraffic_AndTheDesertSlowVehicles()
    {
        var city = Enumerable.Range(1, 25).Select(LevelDrive.ReadLayout).ToList();
        var desert = Enumerable.Range(26, 25).Select(LevelDrive.ReadLayout).ToList();

        Assert.True(city.Sum(l => l.Traffic.Count) >= 40);
        Assert.True(desert.Sum(l => l.Traffic.Count) >= 25);
        Assert.All(city.SelectMany(l => l.Traffic), t => Assert.Equal(5f, t.Speed));
        Assert.All(desert.SelectMany(l => l.Traffic), t => Assert.True(t.Speed < 5f));
        Assert.All(city.Concat(desert).SelectMany(l => l.Traffic), t => Assert.Equal("Fail", t.Tag));
    }

    [Fact]
    public void ATrafficCar_KeepsItsLane_StopsForTheTruckInItsWay_AndHittingItCountsAsACrash()
    {
        using var drive = LevelDrive.Start(1, autopilot: false, frameDelta: 0.05f);
        var plan = Assert.Single(drive.Layout.Traffic);
        var car = drive.Level.GetComponentsInChildren<TrafficVehicle>().Single();
        var road = drive.Layout.Road;

        // Forty frames of 0.05 s make 2 s, so a car at speed 5 covers about 10; the range checked
        // below is 7.5 to 12.5.
        drive.Host.Step(40);
        var moved = car.Along - plan.From;
        var p = car.Transform.Position;
        var lane = RoadGeometry.DistanceTo(road, new Vector2(p.X, p.Z));

        // Put the truck across its lane a few metres ahead: it waits.
        var ahead = car.Transform.Position + (car.Transform.Forward * 9f);
        drive.Truck.Root.Transform.SetPositionAndRotation(ahead with { Y = 0.3f }, car.Transform.Rotation);
        // Two frames let the car react before its place is noted; over the next 2 s it may move no
        // more than 0.01.
        drive.Host.Step(2);
        var stoppedAt = car.Along;
        drive.Host.Step(40);

        Assert.InRange(moved, 1.5f * 5f, 2.5f * 5f);
        // A distance carries no side, so the sign of the planned lane is dropped before comparing.
        Assert.Equal(MathF.Abs(plan.Lane), lane, 0.05f);
        Assert.True(car.Waiting);
        Assert.Equal(stoppedAt, car.Along, 0.01f);

        // Back the truck into it: a hit, like any obstacle's.
        drive.Host.Input.SetKey(Key.Down, true);
        Assert.True(drive.Host.StepUntil(() => drive.Referee.Crashes.Count > 0, 200), $"truck at {drive.Truck.Root.Transform.Position}, car at {car.Transform.Position}");
        Assert.StartsWith("Traffic_0 (Fail)", drive.Referee.Crashes[0]);
    }
}
