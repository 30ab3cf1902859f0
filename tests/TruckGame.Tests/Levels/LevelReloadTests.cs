/*
 * Guards against objects surviving a scene reload. It drives level 12 on autopilot, notes the
 * physics world's counts, reloads the scene three times and compares the counts again. A body,
 * scenery collider or zone left behind by a reload would raise them.
 */
using TruckGame.Platform.Logging;
using TruckGame.Platform.Physics;
using TruckGame.TestSupport.Driving;

namespace TruckGame.Tests.Levels;

public sealed class LevelReloadTests
{
    [Fact]
    public void ReloadingTheScene_LeavesNoBodiesBehind_AndTheNewTruckDrives()
    {
        using var drive = LevelDrive.Start(12, autopilot: true);
        var world = PhysicsWorld.Of(drive.Host.Engine);
        drive.Host.Step(20);
        // Taken after 20 steps, the same number that follows each reload, so both readings come
        // from the same stage of a drive.
        var first = (world.BodyCount, world.SceneryCount, world.ZoneCount);

        for (var i = 0; i < 3; i++)
        {
            drive.Host.Engine.Scenes.LoadScene(0);
            drive.Host.Step(20);
        }

        Assert.Equal(first, (world.BodyCount, world.SceneryCount, world.ZoneCount));
        // The truck, the level's traffic, the cars crossing at its junctions and its loose props.
        var loose = drive.Layout.Obstacles.Count(o => o.Kind != TruckGame.Levels.ObstacleKind.Car);
        Assert.Equal(1 + drive.Layout.Traffic.Count + drive.Layout.Crossings.Count + loose, world.BodyCount);
        Assert.DoesNotContain(drive.Host.Engine.Log.Entries, e => e.Level is LogLevel.Error or LogLevel.Exception);
        // Looked up afresh because the reload replaced the first truck; Single also fails if two
        // players are present.
        var truck = drive.Host.Engine.Scenes.Active.Roots.Single(r => r.Name == "Player");
        Assert.True(truck.Transform.Position.Z > 1f, $"the new truck is at {truck.Transform.Position}");
    }
}
