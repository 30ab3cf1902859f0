using System.Globalization;
using System.Numerics;
using TruckGame.Game;
using TruckGame.Game.Gameplay;
using TruckGame.Levels;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Vehicle;
using TruckGame.TestSupport.Driving;
using TruckGame.TestSupport.Rigs;

namespace TruckGame.Tests.Game;

public sealed class ContinueTests
{
    /// <summary>
    /// Three crashes into an obstacle lose the drive; the extra life puts the truck back on the road before the
    /// crash, at rest, facing along the road and clear of what it hit, and it stays there: the world must not
    /// write the crash spot back over it. The obstacle is a parked car, which stays where it stands when hit.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(0, 4)]
    [InlineData(1, 10)]
    public void AfterAContinue_TheTruckStandsOnTheRoadBeforeTheCrash_AtRest_FacingAlongIt(int mode, int level)
    {
        using var game = new RealGameplay(mode, level);
        var host = game.Host;
        var truck = game.Truck;
        var obstacle = ObstacleRun.Standing(game.Scene).FirstOrDefault();
        Assert.NotNull(obstacle);
        var collider = PlayerCollider.Instance(game.Engine)!;
        while (collider.hit > 0)
        {
            var before = collider.hit;
            game.RollInto(obstacle);
            host.Input.SetKey(Key.Up, true);
            Assert.True(host.StepUntil(() => collider.hit < before, 400), $"crash {PlayerCollider.AllowedHits - before + 1} never happened");
            host.Input.SetKey(Key.Up, false);
            host.StepSeconds(0.3);
        }

        Assert.True(host.StepUntil(() => game.Manager.losePanel!.ActiveSelf, 200));
        var crashedAt = truck.Transform.Position;
        var route = LevelRoute.Of(game.Engine)!;

        Assert.True(game.Manager.losePanel!.GetComponent<SecondChance>()!.Continue());
        host.StepSeconds(1);

        var at = truck.Transform.Position;
        var body = truck.GetComponent<RigidBody>()!;
        var roadAt = RoadGeometry.DistanceAlong(route.Road, new Vector2(at.X, at.Z));
        var crashAlong = RoadGeometry.DistanceAlong(route.Road, new Vector2(crashedAt.X, crashedAt.Z));
        var ahead = RoadGeometry.PointAt(route.Road, roadAt + 0.5f) - RoadGeometry.PointAt(route.Road, roadAt - 0.5f);
        var roadHeading = ChaseCamera.HeadingOf(Quaternion.CreateFromYawPitchRoll(MathF.Atan2(ahead.X, ahead.Y), 0f, 0f));
        var turned = MathF.Abs(((ChaseCamera.HeadingOf(truck.Transform.Rotation) - roadHeading + 540f) % 360f) - 180f);
        var said = string.Create(CultureInfo.InvariantCulture, $"crashed at {crashedAt} ({crashAlong:0.0} m along), resumed at {at} ({roadAt:0.0} m along), the obstacle at {obstacle.Transform.Position}");

        Assert.False(body.IsKinematic);
        Assert.True(body.Velocity.Length() < 0.3f, $"still moving at {body.Velocity.Length():0.00} m/s");
        Assert.True(route.IsRoad(at), said);
        Assert.True(roadAt <= crashAlong - SecondChance.BackOffMetres + 0.5f, said);
        Assert.True(turned < 3f, $"{turned:0.0} degrees off the road's heading");
        Assert.True(Vector3.Distance(at, obstacle.Transform.Position) > 8f, said);
        Assert.InRange(at.Y, -0.3f, 0.3f);

        // And it drives on: the next crash is the last.
        game.RollInto(obstacle);
        host.Input.SetKey(Key.Up, true);
        Assert.True(host.StepUntil(() => game.Manager.LevelDecided, 400), "the crash after the continue never happened");
    }
}
