using System.Numerics;
using TruckGame.Game.Gameplay;
using TruckGame.Platform.UI;
using TruckGame.TestSupport.Driving;
using TruckGame.TestSupport.Rigs;

namespace TruckGame.Tests.Game.Gameplay;

public sealed class DriveHintsTests
{
    /// <summary>
    /// The first drive shows steering, then braking, then what costs a hit, and the finish hint as the gate
    /// comes near; the next drive, even after a restart of the game, shows none of them again.
    /// </summary>
    [Fact]
    public void TheFirstDrive_ShowsEachHintOnce_AndLaterDrivesShowNone()
    {
        using var folder = new TempFolder();
        var seen = new List<string>();
        using (var first = new RealGameplay(0, 1, dataFolder: folder.Path))
        {
            var line = first.At<Text>(first.Hud, "HintCard/Hint");
            var card = first.Hud.FindChild("HintCard")!;
            for (var i = 0; i < 900; i++)
            {
                first.Host.Step();
                if (card.ActiveInHierarchy && (seen.Count == 0 || seen[^1] != line.Value))
                {
                    seen.Add(line.Value);
                }
            }

            Assert.Equal(DriveHints.Texts.Take(3), seen);

            // Near the finish.
            var layout = LevelDrive.ReadLayout(1);
            var body = first.Truck.GetComponent<Platform.Physics.RigidBody>()!;
            body.IsKinematic = true;
            first.Truck.Transform.Position = new Vector3(layout.Finish.X, 0f, layout.Finish.Z) + new Vector3(4f, 0f, -40f);
            first.Host.Step(5);
            Assert.True(card.ActiveInHierarchy);
            Assert.Equal(DriveHints.Texts[3], line.Value);
        }

        using var second = new RealGameplay(0, 2, dataFolder: folder.Path);
        var shown = false;
        for (var i = 0; i < 900; i++)
        {
            second.Host.Step();
            shown |= second.Hud.FindChild("HintCard")!.ActiveInHierarchy;
        }

        Assert.False(shown);
    }

    /// <summary>A bay to back into is told of as it comes near on every drive, however many hints were seen before.</summary>
    [Fact]
    public void ABayToBackInto_IsToldOfNearTheEnd_OnEveryDrive()
    {
        using var folder = new TempFolder();
        var layout = LevelDrive.ReadLayout(9);
        Assert.True(layout.Bay!.ReverseIn);
        for (var drive = 0; drive < 2; drive++)
        {
            using var game = new RealGameplay(0, 9, dataFolder: folder.Path, seed: e => e.Prefs.SetInt(TruckGame.Rules.PrefsKeys.HintsSeen, 0b1111));
            var card = game.Hud.FindChild("HintCard")!;
            game.Host.Step(20);
            Assert.False(card.ActiveInHierarchy);

            var body = game.Truck.GetComponent<Platform.Physics.RigidBody>()!;
            body.IsKinematic = true;
            var road = layout.Road;
            var before = TruckGame.Levels.RoadGeometry.PointAt(road, TruckGame.Levels.RoadGeometry.DistanceAlong(road, new Vector2(layout.Finish.X, layout.Finish.Z)) - 60f);
            game.Truck.Transform.Position = new Vector3(before.X, 0f, before.Y);
            game.Host.Step(5);

            Assert.True(card.ActiveInHierarchy);
            Assert.Equal(DriveHints.Texts[4], game.At<Text>(game.Hud, "HintCard/Hint").Value);
        }
    }
}
