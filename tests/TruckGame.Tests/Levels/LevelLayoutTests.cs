/*
 * Checks the shipped layouts in two ways. One theory starts a drive for each level and inspects
 * the objects built from its layout: names, tags, colliders and renderers. The other tests read
 * layouts alone, comparing levels within a mode and the scenery that goes with each theme. Levels
 * 1 to 25 form the first mode and 26 to 50 the second, and several expectations turn on that
 * split.
 */
using System.Globalization;
using TruckGame.Levels;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Rendering;
using TruckGame.Platform.Scenes;
using TruckGame.Rules;
using TruckGame.TestSupport.Driving;

namespace TruckGame.Tests.Levels;

/// <summary>The layouts checked as data: what the game and the collision handler rely on, for all fifty.</summary>
public sealed class LevelLayoutTests
{
    /// <summary>
    /// Yields the level numbers from 1 to TemplateCount inclusive, so each layout is reported as
    /// its own test case.
    /// </summary>
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (var n = 1; n <= LevelOfMode.TemplateCount; n++)
        {
            data.Add(n);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void EveryLayout_HasItsSpawnChild_AFinish_AndTaggedObstaclesThatCanFlash(int number)
    {
        using var drive = LevelDrive.Start(number, autopilot: false);
        var root = drive.Level;

        Assert.Equal(number.ToString(CultureInfo.InvariantCulture), root.Name);
        // The spawn child's name depends on the mode, and the spelling is part of the contract:
        // level 25 must have Player_Position, level 26 Spawpoint, and neither may carry the
        // other's.
        var spawnName = number <= 25 ? "Player_Position" : "Spawpoint";
        Assert.NotNull(root.FindChild(spawnName));
        Assert.Null(root.FindChild(number <= 25 ? "Spawpoint" : "Player_Position"));

        var finish = Assert.Single(Tagged(root, "Finish"));
        // At least one collider on the finish must be solid; a finish made of triggers alone would
        // fail here.
        Assert.Contains(finish.GetComponents<Collider>(), c => !c.IsTrigger);

        var obstacles = Tagged(root, "Fail").Concat(Tagged(root, "Lose")).ToList();
        Assert.NotEmpty(obstacles);
        foreach (var o in obstacles)
        {
            var colliders = o.GetComponents<Collider>();
            Assert.NotEmpty(colliders);
            // An obstacle whose colliders are all solid must have a renderer on itself or below
            // it, since flashing needs something to draw. One with a trigger among its colliders
            // may be invisible.
            if (colliders.All(c => !c.IsTrigger))
            {
                Assert.NotNull(o.GetComponentInChildren<MeshRenderer>());
            }
        }

        // Each level must hold both sorts, judged by the first collider found on an obstacle: one
        // that is a trigger and one that is solid.
        Assert.Contains(obstacles, o => o.GetComponent<Collider>()!.IsTrigger);
        Assert.Contains(obstacles, o => !o.GetComponent<Collider>()!.IsTrigger);
    }

    [Fact]
    public void Difficulty_GrowsWithTheLevel_InBothModes()
    {
        // Compares levels 1, 13 and 25, then 26, 38 and 50. Length, road points and obstacles must
        // rise at both steps, while width and zones are compared between the easiest and hardest
        // only.
        foreach (var first in new[] { 1, 26 })
        {
            var easy = LevelDrive.ReadLayout(first);
            var middle = LevelDrive.ReadLayout(first + 12);
            var hard = LevelDrive.ReadLayout(first + 24);

            Assert.True(easy.RoadLength < middle.RoadLength && middle.RoadLength < hard.RoadLength);
            Assert.True(easy.Road.Count < middle.Road.Count && middle.Road.Count < hard.Road.Count);
            Assert.True(easy.Obstacles.Count < middle.Obstacles.Count && middle.Obstacles.Count < hard.Obstacles.Count);
            Assert.True(easy.RoadWidth > hard.RoadWidth);
            Assert.True(easy.Zones.Count < hard.Zones.Count);
        }
    }

    [Theory]
    [InlineData(1, LevelTheme.City)]
    [InlineData(25, LevelTheme.City)]
    [InlineData(26, LevelTheme.Desert)]
    [InlineData(50, LevelTheme.Desert)]
    public void TheFirstModeIsTheCity_AndTheSecondTheDesert(int number, LevelTheme theme)
    {
        var layout = LevelDrive.ReadLayout(number);

        Assert.Equal(theme, layout.Theme);
        Assert.Contains(layout.Scenery, s => s.Kind == (theme == LevelTheme.City ? SceneryKind.Building : SceneryKind.Cactus));
    }

    /// <summary>
    /// Collects matches depth first, parents before children, and includes the root itself if it
    /// carries the tag.
    /// </summary>
    private static List<SceneObject> Tagged(SceneObject root, string tag)
    {
        var found = new List<SceneObject>();
        void Walk(SceneObject o)
        {
            if (o.Tag == tag)
            {
                found.Add(o);
            }

            foreach (var c in o.Children)
            {
                Walk(c);
            }
        }

        Walk(root);
        return found;
    }
}
