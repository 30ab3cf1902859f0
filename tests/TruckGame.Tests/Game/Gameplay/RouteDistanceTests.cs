using System.Globalization;
using System.Numerics;
using TruckGame.Game.Gameplay;
using TruckGame.Levels;
using TruckGame.Platform.Physics;
using TruckGame.Rules;
using TruckGame.TestSupport.Driving;
using TruckGame.TestSupport.Rigs;

namespace TruckGame.Tests.Game.Gameplay;

public sealed class RouteDistanceTests
{
    /// <summary>
    /// Along the whole road to the finish, hugging its left or its right verge as a driver scraping the
    /// railings does (so cutting every bend on one side and swinging wide on the other), the metres to the
    /// finish only ever fall, and never by more than the truck moved.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(0, 3, -1)]
    [InlineData(0, 13, 1)]
    [InlineData(0, 25, 1)]
    [InlineData(0, 25, -1)]
    [InlineData(1, 13, -1)]
    public void TheMetresToTheFinish_FallSteadily_AlongTheRoad(int mode, int level, int side)
    {
        using var game = new RealGameplay(mode, level);
        var layout = LevelDrive.ReadLayout(new LevelOfMode(mode, level).TemplateNumber);
        var cue = game.Hud.GetComponent<RouteCue>()!;
        var truck = game.Truck;
        truck.GetComponent<RigidBody>()!.IsKinematic = true;
        var finish = RoadGeometry.DistanceAlong(layout.Road, new Vector2(layout.Finish.X, layout.Finish.Z));
        var offset = side * ((layout.RoadWidth / 2f) + 0.6f);
        var last = int.MaxValue;
        var problems = new List<string>();
        for (var along = 2f; along < finish - 8f; along += 1f)
        {
            // The verge's line, its direction smoothed over a dozen metres so the bends are rounded as driven.
            var p = RoadGeometry.PointAt(layout.Road, along);
            var d = Vector2.Normalize(RoadGeometry.PointAt(layout.Road, along + 6f) - RoadGeometry.PointAt(layout.Road, MathF.Max(along - 6f, 0f)));
            var at = p + (new Vector2(d.Y, -d.X) * offset);
            truck.Transform.SetPositionAndRotation(new Vector3(at.X, 0f, at.Y), Quaternion.CreateFromYawPitchRoll(MathF.Atan2(d.X, d.Y), 0f, 0f));
            game.Host.Step();
            var shown = cue.MetresToFinish;
            if (last != int.MaxValue && (shown > last || last - shown > 12))
            {
                problems.Add(string.Create(CultureInfo.InvariantCulture, $"{last} m to {shown} m at {along:0} m along the road"));
            }

            last = shown;
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems.Take(10)));
    }

    /// <summary>A truck rocking to and fro across the middle of a ten-metre step shows one number, not two by turns.</summary>
    [Fact]
    public void ATruckRockingAcrossAStep_ShowsOneNumber()
    {
        using var game = new RealGameplay(0, 25);
        var layout = LevelDrive.ReadLayout(25);
        var cue = game.Hud.GetComponent<RouteCue>()!;
        var truck = game.Truck;
        truck.GetComponent<RigidBody>()!.IsKinematic = true;
        var finish = RoadGeometry.DistanceAlong(layout.Road, new Vector2(layout.Finish.X, layout.Finish.Z));
        var seen = new HashSet<int>();
        for (var i = 0; i < 20; i++)
        {
            // 405 m to go, give or take half a metre.
            var along = finish - 405f + (i % 2 == 0 ? 0.5f : -0.5f);
            var p = RoadGeometry.PointAt(layout.Road, along);
            truck.Transform.Position = new Vector3(p.X, 0f, p.Y);
            game.Host.Step();
            if (i > 0)
            {
                seen.Add(cue.MetresToFinish);
            }
        }

        Assert.Single(seen);
    }
}
