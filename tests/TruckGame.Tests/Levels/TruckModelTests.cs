/*
 * Checks the truck inside a started level, from its parts to a whole drive. Each test starts its
 * own LevelDrive, so no state passes between them. The first looks only at the object tree before
 * any further stepping, the second lets physics settle the truck on its spawn point, and the third
 * leaves the driving to the autopilot and reads what the referee recorded.
 */
using TruckGame.Platform.Physics;
using TruckGame.Platform.Rendering;
using TruckGame.TestSupport.Driving;

namespace TruckGame.Tests.Levels;

public sealed class TruckModelTests
{
    /// <summary>
    /// Matched as case-sensitive parts of renderer names, so an entry counts only when spelt as in
    /// the model.
    /// </summary>
    private static readonly string[] FlagNames = { "USA", "India", "Spain", "Britian", "South Africa", "UAE" };

    [Fact]
    public void TheTruck_CarriesItsBodyOnTheRoot_AndHasPaintableAndFlagParts()
    {
        using var drive = LevelDrive.Start(1, autopilot: false);
        var truck = drive.Truck;

        Assert.Same(truck.Root.GetComponent<RigidBody>(), truck.Body);
        Assert.Equal(BodyType.Dynamic, truck.Body.Type);
        Assert.Equal(2, truck.Root.GetComponents<Collider>().Count);

        var painted = truck.Model.GetComponentsInChildren<MeshRenderer>().Where(r => r.Name.Contains("Spiegel", StringComparison.Ordinal)).ToList();
        Assert.True(painted.Count >= 3);
        // The capital matters: a renderer named with a small "spiegel" would escape the
        // case-sensitive search above, so none may exist.
        Assert.DoesNotContain(truck.Model.GetComponentsInChildren<MeshRenderer>(), r => r.Name.Contains("spiegel", StringComparison.Ordinal));

        var flags = truck.Model.GetComponentsInChildren<FlatImageRenderer>().Where(f => FlagNames.Any(n => f.Name.Contains(n, StringComparison.Ordinal))).ToList();
        Assert.Equal(2, flags.Count);
        Assert.All(flags, f => Assert.Null(f.Image));

        Assert.False(truck.RearViewCamera.ActiveSelf);
        // The camera's object is switched off at the start, so the search has to include inactive
        // objects.
        Assert.NotNull(truck.RearViewCamera.GetComponentInChildren<Camera>(includeInactive: true));
        Assert.All(truck.Controller.Wheels, w => Assert.NotNull(w.Visual));
    }

    [Fact]
    public void TheTruck_SettlesOnTheSpawnPoint_AndWaits()
    {
        using var drive = LevelDrive.Start(26, autopilot: false);
        var spawn = drive.Level.FindChild("Spawpoint")!.Transform.Position;

        drive.Host.Step(30);

        var at = drive.Truck.Root.Transform.Position;
        Assert.True(System.Numerics.Vector3.Distance(spawn, at) < 0.15f, $"{spawn} -> {at}");
        Assert.Equal(6, drive.Truck.Controller.GroundedWheels);
        Assert.Empty(drive.Referee.Crashes);
    }

    [Fact]
    public void DrivingIntoTheFinish_GivesOneFinishContact_ThroughTheDangerZones()
    {
        using var drive = LevelDrive.Start(5, autopilot: true);

        Assert.True(drive.Host.StepUntil(() => drive.Referee.Finished, 1200));
        // The extra frames give a late crash or zone event time to be recorded before the counts
        // are taken.
        drive.Host.Step(20);

        Assert.Empty(drive.Referee.Crashes);
        Assert.True(drive.Truck.Body.IsKinematic);
        var enters = drive.Referee.Zones.Count(z => z.StartsWith("enter", StringComparison.Ordinal));
        // One enter per zone in the layout, matched below by as many exits, shows that no zone was
        // missed or left open.
        Assert.Equal(drive.Layout.Zones.Count, enters);
        Assert.Equal(enters, drive.Referee.Zones.Count(z => z.StartsWith("exit", StringComparison.Ordinal)));
    }
}
