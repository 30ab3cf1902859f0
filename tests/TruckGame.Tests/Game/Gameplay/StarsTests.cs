/*
 * Checks how a won level is turned into stars, first as arithmetic on StarRating.Score and then
 * through real drives that end with the win panel open. Both drives read the win from LevelScore
 * and compare it with the panel's pictures and the best stars kept in the preferences. The first
 * drive also closes the game and opens menus on the same data folder, so the kept stars must
 * survive a restart. Each program is closed before the next one opens that folder.
 */
using TruckGame.Game;
using TruckGame.Game.Gameplay;
using TruckGame.Game.Menu;
using TruckGame.Levels;
using TruckGame.Platform.Rendering;
using TruckGame.Platform.UI;
using TruckGame.Rules;
using TruckGame.TestSupport.Driving;
using TruckGame.TestSupport.Rigs;

namespace TruckGame.Tests.Game.Gameplay;

public sealed class StarsTests
{
    /// <summary>Seconds driven, par, hits taken, stars.</summary>
    public static TheoryData<float, float, int, int> Wins => new()
    {
        { 30f, 30f, 0, 3 },
        { 31f, 30f, 0, 2 },
        { 45f, 30f, 0, 2 },
        { 46f, 30f, 0, 1 },
        { 20f, 30f, 1, 2 },
        { 20f, 30f, 2, 1 },
        { 40f, 30f, 1, 1 },
        { 90f, 30f, 2, 1 },
    };

    /// <summary>
    /// The rows sit on the edges of the rule. With par 30 and no hits, 30 s still earns three
    /// stars, 31 to 45 s (one and a half times par) earns two and 46 s earns one. Each hit takes
    /// one more star, so 40 s with one hit gives 1, and 90 s with two hits stays at 1 instead of
    /// falling below it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Wins))]
    public void AWin_ScoresOneToThreeStars_FromTimeAgainstParAndHits(float seconds, float par, int hits, int stars) =>
        Assert.Equal(stars, StarRating.Score(seconds, par, hits));

    [Fact]
    public void AClean_QuickWin_ShowsThreeStarsWithTimeAndPar_AndTheLevelButtonKeepsThemAfterARestart()
    {
        var folder = Path.Combine(Path.GetTempPath(), "truckgame-stars-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The braces close the game before the menu opens the same folder, so the menu has to
            // find the stars in what was stored.
            using (var game = new RealGameplay(0, 1, frameDelta: 0.1f, dataFolder: folder))
            {
                var layout = LevelLibrary.Read(LevelLibrary.DefaultFolder, 1);
                Autopilot.Attach(game.Truck, layout);
                Assert.True(game.Host.StepUntil(() => game.Manager.winPanel!.ActiveSelf, 1000));

                var score = game.Engine.Scenes.FindFirst<LevelScore>()!.Win!;
                var panel = game.Manager.winPanel!;
                Assert.Equal((new LevelOfMode(0, 1), 0, 3), (score.Level, score.Hits, score.Stars));
                Assert.Equal(layout.ParSeconds, score.ParSeconds);
                Assert.InRange(score.Seconds, 5f, layout.ParSeconds);
                Assert.Equal(3, game.Engine.Prefs.GetInt(PrefsKeys.Stars(new LevelOfMode(0, 1)), 0));
                Assert.Equal(WinSummary.Line(score), game.At<Text>(panel, "Card/Result").Value);
                Assert.StartsWith("Time 0:", game.At<Text>(panel, "Card/Result").Value);
                Assert.Contains("Par " + WinSummary.Clock(layout.ParSeconds), game.At<Text>(panel, "Card/Result").Value);
                Assert.All(panel.FindPath("Card/Stars")!.GetComponentsInChildren<Image>(), i => Assert.Equal(Color.White, i.Color));
            }

            using var menu = new RealMenu(dataFolder: folder);
            menu.OpenLevels();
            Assert.Equal(3, menu.LevelButton(1).GetComponent<LevelStarsBadge>()!.Shown);
            Assert.Equal(0, menu.LevelButton(2).GetComponent<LevelStarsBadge>()!.Shown);
            Assert.False(menu.LevelButton(2).SceneObject.FindChild("Star")!.ActiveSelf);
            // Closed early by hand, since the using declaration would keep this menu open on the
            // folder until the end of the try block.
            menu.Host.Dispose();

            // The other mode's level 1 has its own key.
            using var other = new RealMenu(dataFolder: folder);
            other.OpenLevels("SecondMode");
            Assert.Equal(0, other.LevelButton(1).GetComponent<LevelStarsBadge>()!.Shown);
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    [Fact]
    public void AWinWithAHit_ScoresFewerStars_AndNeverLowersTheBestKept()
    {
        using var game = new RealGameplay(1, 4, frameDelta: 0.05f);
        // A best of three is already kept, so the two stars won here must leave it alone.
        game.Engine.Prefs.SetInt(PrefsKeys.Stars(new LevelOfMode(1, 4)), 3);
        var obstacle = game.Obstacles.First();
        game.RollInto(obstacle);
        game.Host.Input.SetKey(Platform.Hosting.Key.Up, true);
        // The label reads 2 after a single hit, as the score's Hits of 1 below shows, so it is not
        // the number of hits taken.
        Assert.True(game.Host.StepUntil(() => game.Hits.Value == "2", 300));

        var finish = game.Scene.Roots.SelectMany(r => r.GetComponentsInChildren<Platform.Physics.Collider>())
            .First(c => c.SceneObject.Tag == LevelTags.Finish).SceneObject;

        // Gently into the bay, so the delivery costs nothing and the hit alone shows.
        game.Host.Input.SetKey(Platform.Hosting.Key.Up, false);
        game.Engine.Input.GamepadConnected = true;
        // A key is either down or up, while the trigger at 0.1 gives a light throttle.
        game.Engine.Input.GamepadRightTrigger = 0.1f;
        game.RollInto(finish, distance: 9f, speed: 2f);
        Assert.True(game.Host.StepUntil(() => game.Manager.winPanel!.ActiveSelf, 400), $"hits {game.Hits.Value}, truck at {game.Truck.Transform.Position}, finish at {finish.Transform.Position}");

        var score = game.Engine.Scenes.FindFirst<LevelScore>()!.Win!;
        Assert.Equal(1, score.Hits);
        Assert.Equal(2, score.Stars);
        Assert.Equal(3, score.BestStars);
        Assert.Equal(3, game.Engine.Prefs.GetInt(PrefsKeys.Stars(new LevelOfMode(1, 4)), 0));
        var stars = game.Manager.winPanel!.FindPath("Card/Stars")!.GetComponentsInChildren<Image>();
        // White marks an earned star. The row shows the two of this win, not the best of three.
        Assert.Equal(new[] { true, true, false }, stars.Select(i => i.Color == Color.White));
    }
}
