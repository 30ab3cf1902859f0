using System.Globalization;
using System.Numerics;
using TruckGame.Levels;
using TruckGame.Rules;
using TruckGame.TestSupport.Driving;

namespace TruckGame.Tests.Levels;

/// <summary>What makes each level its own, read from the layout files as the game reads them.</summary>
public sealed class SignaturePlaceTests
{
    /// <summary>Two openings are the same shape when the road's heading never parts by this much in 200 m.</summary>
    private const float DifferentBy = 12f;

    private static readonly LevelLayout[] Layouts = Enumerable.Range(1, LevelOfMode.TemplateCount).Select(LevelDrive.ReadLayout).ToArray();

    [Fact]
    public void EveryLayout_HasAPlaceOfItsOwn_BesideItsRoad_NamedLikeNoOther()
    {
        Assert.All(Layouts, l => Assert.NotNull(l.Place));
        var names = Layouts.Select(l => l.Place!.Name).ToList();
        Assert.Equal(names.Count, names.Distinct(StringComparer.OrdinalIgnoreCase).Count());
        Assert.All(Layouts, l => Assert.True(l.DistanceToRoad(l.Place!.At) < 80f, $"level {l.Number}'s {l.Place!.Name} is {l.DistanceToRoad(l.Place.At):0} m off its road"));

        // The player meets it on the way, after the opening and well before the bay.
        Assert.All(Layouts, l =>
        {
            var along = RoadGeometry.DistanceAlong(l.Road, l.Place!.At);
            Assert.InRange(along, 150f, l.RoadLength - 100f);
        });
    }

    [Fact]
    public void NoTwoLayouts_ShareTheShapeOfTheirFirst200Metres()
    {
        var profiles = Layouts.Select(l => Profile(l.Road)).ToArray();
        var same = new List<string>();
        for (var a = 0; a < profiles.Length; a++)
        {
            for (var b = a + 1; b < profiles.Length; b++)
            {
                var parted = profiles[a].Zip(profiles[b], (x, y) => MathF.Abs(x - y)).Max();
                if (parted < DifferentBy)
                {
                    same.Add(string.Create(CultureInfo.InvariantCulture, $"levels {a + 1} and {b + 1} part by only {parted:0.0} degrees"));
                }
            }
        }

        Assert.Empty(same);
    }

    [Fact]
    public void EveryLevel_EndsInALoadingBay_OnAStraightRunIn()
    {
        Assert.All(Layouts, l =>
        {
            var bay = Assert.IsType<LevelBay>(l.Bay);
            Assert.InRange(bay.Width, 4.2f, 6f);

            // The last 40 m before the dock are one straight piece, so the truck can line up.
            var finish = new Vector2(l.Finish.X, l.Finish.Z);
            var along = RoadGeometry.DistanceAlong(l.Road, finish);
            var corner = 0f;
            for (var i = 1; i < l.Road.Count - 1; i++)
            {
                corner += Vector2.Distance(l.Road[i - 1], l.Road[i]);
            }

            Assert.True(along - corner > bay.Depth + 40f || l.Road.Count == 2, $"level {l.Number}: the last corner is {along - corner:0} m before the dock");
        });
    }

    /// <summary>
    /// Some levels of each mode, none early in the climb, end in a bay to back into; each stands beside the end
    /// of the road facing on, off the road and clear of its far side, with a yard past its mouth long enough to
    /// pull up the truck in and line it up.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(26)]
    public void EachMode_HasBaysToBackInto_LaterInTheClimb_BesideTheRoadsEnd(int first)
    {
        var mode = Layouts.Skip(first - 1).Take(LevelOfMode.PerMode).ToList();
        var backed = mode.Where(l => l.Bay!.ReverseIn).ToList();
        Assert.InRange(backed.Count, 4, 6);
        Assert.All(backed, l =>
        {
            var stage = LevelOfMode.OfTemplate(l.Number).Number;
            Assert.InRange(stage, 8, LevelOfMode.PerMode);
            var bay = l.Bay!;
            var dock = new Vector2(l.Finish.X, l.Finish.Z);
            var along = RoadGeometry.DistanceAlong(l.Road, dock);
            var road = RoadGeometry.PointAt(l.Road, along);
            var ahead = RoadGeometry.PointAt(l.Road, along + 1f) - road;
            var heading = MathF.Atan2(ahead.X, ahead.Y) * (180f / MathF.PI);
            var turn = MathF.Abs(((l.Finish.Heading - heading + 540f) % 360f) - 180f);
            Assert.True(turn < 1f, $"level {l.Number}: the bay's mouth faces {turn:0} degrees off the road");
            var (_, offset) = BayBuilder.RoadBeside(l);
            Assert.True(offset - (bay.Width / 2f) - 0.4f >= (l.RoadWidth / 2f) + LevelBuilder.Shoulder, $"level {l.Number}: the bay stands on the road, {offset:0.0} m from its middle");
            Assert.True(l.RoadLength - along >= bay.Depth + BayBuilder.PullUp + 14f, $"level {l.Number}: only {l.RoadLength - along - bay.Depth:0} m of yard past the mouth");
        });
        Assert.True(backed.Count(l => LevelOfMode.OfTemplate(l.Number).Number > 16) >= backed.Count / 2, "most bays to back into come late in the climb");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(26)]
    public void EachMode_HasMoreThanOneLook_AndItsOwn(int first)
    {
        var looks = Layouts.Skip(first - 1).Take(LevelOfMode.PerMode).Select(l => l.Look).Distinct().ToList();
        var desert = first > LevelOfMode.PerMode;

        Assert.True(looks.Count >= 4, string.Join(", ", looks));
        Assert.DoesNotContain(looks, l => desert ? l is LevelLook.PassingRain or LevelLook.MorningHaze or LevelLook.Overcast or LevelLook.LowSun : l is LevelLook.SandStorm or LevelLook.RedSunset or LevelLook.BlueHour);
    }

    /// <summary>The road's heading every 10 m for its first 200 m, degrees from its first heading.</summary>
    private static float[] Profile(IReadOnlyList<Vector2> road)
    {
        var headings = new float[20];
        var first = Heading(road[1] - road[0]);
        var along = 0f;
        var segment = 1;
        for (var i = 0; i < headings.Length; i++)
        {
            var at = (i + 1) * 10f;
            while (segment < road.Count - 1 && along + Vector2.Distance(road[segment - 1], road[segment]) < at)
            {
                along += Vector2.Distance(road[segment - 1], road[segment]);
                segment++;
            }

            headings[i] = ((Heading(road[segment] - road[segment - 1]) - first + 540f) % 360f) - 180f;
        }

        return headings;
    }

    private static float Heading(Vector2 v) => MathF.Atan2(v.X, v.Y) * (180f / MathF.PI);
}
