/*
 * Drives a truck through a test level and checks what its contacts cost: obstacles take hits, a
 * danger zone takes none, and the level goes to whichever comes first, the finish or the third
 * crash. DriveInto runs the game until a condition holds, and the tests then count host frames, 50
 * to the second. The test of contact order holds the truck still instead and sends contacts
 * through Touch, which calls the collider's non-public handler by reflection. The flash tests
 * sample the obstacle's colour after each frame to time the routine.
 */
using System.Numerics;
using TruckGame.Game;
using TruckGame.Game.Gameplay;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Rendering;
using TruckGame.Platform.Scenes;
using TruckGame.Rules;
using TruckGame.TestSupport.Rigs;

namespace TruckGame.Tests.Game;

public class PlayerColliderTests
{
    [Fact]
    public void ThreeCrashes_CountDownTheHits_AndTheLosePanelShowsASecondAfterTheThird_WithTheCrashPicture()
    {
        using var game = new TestGameplay();
        Assert.Equal("3", game.Hits.Value);
        var shown = new List<string>();
        foreach (var x in new[] { TestGameplay.ConeX, TestGameplay.BarrierX, TestGameplay.ConeX })
        {
            // The count is read afresh for each obstacle, so the drive ends on the first lost hit:
            // 3 to 2, then 2 to 1, then 1 to 0.
            var before = game.Collider.hit;
            game.DriveInto(x, () => game.Collider.hit < before);
            shown.Add(game.Hits.Value);
        }

        Assert.Equal(new[] { "2", "1", "0" }, shown);
        Assert.True(game.Body.IsKinematic);
        // At 0.02 s a frame, 49 frames are 0.98 s and the panel must still be hidden; the next
        // frame completes the second.
        game.Host.Step(49);
        Assert.False(game.Manager.losePanel!.ActiveSelf);
        game.Host.Step();
        Assert.True(game.Manager.losePanel.ActiveSelf);
        Assert.NotNull(game.CrashPicture.Texture);
    }

    [Fact]
    public void ACrashThenTheFinish_WinsWithHitsToSpare()
    {
        using var game = new TestGameplay();
        game.DriveInto(TestGameplay.ConeX, () => game.Collider.hit == 2);
        game.DriveInto(TestGameplay.FinishX, () => game.Body.IsKinematic);
        game.Host.Step(50);
        Assert.True(game.Manager.winPanel!.ActiveSelf);
        Assert.False(game.Manager.losePanel!.ActiveSelf);
    }

    [Theory]
    [InlineData("Finish", "Cone", 0)]
    [InlineData("Cone", "Finish", 0)]
    [InlineData("Finish", "Cone", 10)]
    [InlineData("Cone", "Finish", 10)]
    public void TheFinishAndTheThirdCrash_TogetherOrOneAfterTheOther_DecideTheLevelOnce(string first, string second, int framesBetween)
    {
        using var game = new TestGameplay(0, 3, host => host.Engine.Prefs.SetInt(PrefsKeys.LevelPassed, 3));
        // The truck held still, so the only contacts are the ones sent here, as the physics step reports them.
        game.Body.IsKinematic = true;
        // Two crashes use up all but one hit, so the next Cone is the deciding one. The 200 frames
        // after each outlast a flash routine, which takes at most 156, so nothing from the early
        // crashes is still running when the order is tested.
        Touch(game, "Cone");
        game.Host.Step(200);
        Touch(game, "Barrier");
        game.Host.Step(200);
        Assert.Equal(1, game.Collider.hit);

        Touch(game, first);
        // Zero sends both contacts with no frame between them. Ten lands the second one inside the
        // one-second delay, after the outcome is decided but before its panel shows. The 60 frames
        // below then carry the game past that delay.
        game.Host.Step(framesBetween);
        Touch(game, second);
        game.Host.Step(60);

        var won = first == "Finish";
        // The third crash still takes the last hit when the finish came first, so a count of 0
        // alone does not mean a loss. The checks below depend only on which contact was first: a
        // win raises the stored level from 3 to 4, a loss leaves it at 3.
        Assert.Equal(0, game.Collider.hit);
        Assert.Equal(won, game.Manager.winPanel!.ActiveSelf);
        Assert.Equal(!won, game.Manager.losePanel!.ActiveSelf);
        Assert.Equal(won ? 4 : 3, game.Host.Engine.Prefs.GetInt(PrefsKeys.LevelPassed));
        Assert.Equal(!won, game.CrashPicture.Texture is not null);
        // Only the collider was touched: the score and the confetti follow the manager's decision, not the contact.
        Assert.Equal(won, game.Host.Engine.Scenes.FindFirst<LevelScore>()!.Win is not null);
        Assert.Equal(won, game.Host.Engine.Scenes.FindFirst<CrashFeedback>()!.Celebrated);
    }

    [Fact]
    public void TheSameObstacleTwice_CountsTwoCrashes_AndPlacesTwoSigns()
    {
        using var game = new TestGameplay();
        game.DriveInto(TestGameplay.ConeX, () => game.Collider.hit == 2);
        game.DriveInto(TestGameplay.ConeX, () => game.Collider.hit == 1);
        // Signs falls back to 0 once the flash routines end, so a count of 2 also needs the second
        // crash to come before the first sign is taken away.
        Assert.Equal(2, game.Signs);
    }

    [Fact]
    public void ACrash_FlashesTheObstacleSixTimes_AndRemovesTheSignAndHitCameraThreeSecondsLater()
    {
        using var game = new TestGameplay();
        var original = game.ColorOf("Cone");
        game.DriveInto(TestGameplay.ConeX, () => game.Collider.hit == 2, 200);
        var sign = game.Host.Engine.Scenes.Active.Roots.Single(r => r.Name == "WarningSign");
        Assert.Equal(TestGameplay.ObstacleZ, sign.Transform.Position.Z, 3);
        Assert.Equal(0.75f + game.Manager.yOffSet, sign.Transform.Position.Y, 3);
        Assert.True(game.Manager.HitCam!.ActiveSelf);
        var hitCamera = game.Manager.HitCam.FindChild("Camera")!;
        Assert.Equal(0.75f + game.Manager.yOffSetHitCam, hitCamera.Transform.Position.Y, 3);

        var flashes = 0;
        // Starts as true because the obstacle is already red from the crash. Only a change from
        // another colour to red is counted, which leaves five of the six flashes for the loop.
        var wasRed = true;
        var frames = 0;
        // The hit camera going off marks the end of the routine; the limit of 400 frames stops the
        // loop if it never does, and the range check below then fails. A quarter second is 12.5
        // frames, so each wait takes 13, and six flashes of two waits come to at most 156.
        while (game.Manager.HitCam.ActiveSelf && frames < 400)
        {
            game.Host.Step();
            frames++;
            var red = game.ColorOf("Cone") == Color.Red;
            if (red && !wasRed)
            {
                flashes++;
            }

            wasRed = red;
        }

        Assert.Equal(5, flashes); // the first of the six began at the crash itself
        // Three seconds: twelve quarter-second waits, each ending in the first frame at or past its time.
        Assert.InRange(frames, 150, 12 * 13);
        Assert.Equal(original, game.ColorOf("Cone"));
        Assert.Equal(0, game.Signs);
    }

    [Fact]
    public void PausedAsAFlashStepBegins_TheWaitsShrinkToAFrame_AndTheFlashingNeverEndsUntilResume()
    {
        using var game = new TestGameplay();
        game.DriveInto(TestGameplay.ConeX, () => game.Collider.hit == 2);
        // The first quarter-second wait ends in the 13th frame after the crash: pause during that frame.
        game.Host.Step(12);
        // Added after 12 frames, the action runs within the 13th, the one in which the first wait
        // ends. Pausing between frames would not hit the moment the routine moves to its next
        // step.
        game.Truck.AddComponent<FrameAction>(a => a.Action = () => game.Manager.Pause());
        game.Host.Step();

        var changes = 0;
        var last = game.ColorOf("Cone");
        for (var i = 0; i < 300; i++)
        {
            game.Host.Step();
            var now = game.ColorOf("Cone");
            changes += now == last ? 0 : 1;
            last = now;
        }

        // 300 changes in 300 frames mean the colour flips on each one: the routine keeps stepping
        // while paused but does not finish.
        Assert.Equal(300, changes);
        Assert.True(game.Manager.HitCam!.ActiveSelf);
        game.Manager.Resume();
        Assert.True(game.Host.StepUntil(() => !game.Manager.HitCam.ActiveSelf, 300));
        Assert.NotEqual(Color.Red, game.ColorOf("Cone"));
    }

    [Fact]
    public void PausedDuringAFlash_TheObstacleHoldsItsColour_AndTheRoutineEndsAfterResume()
    {
        using var game = new TestGameplay();
        game.DriveInto(TestGameplay.ConeX, () => game.Collider.hit == 2);
        // Five frames are well inside the 13-frame first wait, so the pause catches the routine
        // waiting rather than stepping. That wait does not run out while paused, hence the single
        // colour over 100 frames.
        game.Host.Step(5);
        game.Manager.Pause();
        var colours = new HashSet<Color>();
        for (var i = 0; i < 100; i++)
        {
            game.Host.Step();
            colours.Add(game.ColorOf("Cone"));
        }

        Assert.Single(colours);
        game.Manager.Resume();
        Assert.True(game.Host.StepUntil(() => !game.Manager.HitCam!.ActiveSelf, 300));
    }

    [Fact]
    public void ADangerZone_ShowsTheSensorCameraHalfWayBetweenZoneAndTruck_RaisedByTheCameraHeight()
    {
        using var game = new TestGameplay();
        Vector3? placed = null;
        game.DriveInto(TestGameplay.ZoneX, () => game.Manager.SensorCam!.ActiveSelf);
        placed = game.Manager.SensorCam!.FindChild("Camera")!.Transform.Position;
        Assert.Equal(TestGameplay.ZoneX, placed.Value.X, 1);
        // The zone's height of 1 and the truck's of 0.6 have their midpoint at 0.8, to which the
        // camera offset is added. The 0.1 margin either way allows for the truck's height varying
        // as it drives.
        Assert.InRange(placed.Value.Y, ((1f + 0.6f) / 2f) + game.Manager.yOffSetHitCam - 0.1f, ((1f + 0.6f) / 2f) + game.Manager.yOffSetHitCam + 0.1f);
        Assert.Equal(3, game.Collider.hit);
        // Out of the zone again: the sensor camera goes.
        game.Truck.Transform.Position = new Vector3(TestGameplay.ZoneX, 0.6f, 40f);
        Assert.True(game.Host.StepUntil(() => !game.Manager.SensorCam.ActiveSelf, 20));
    }

    /// <summary>
    /// Hands the collider a contact built from the named obstacle, without moving the truck or
    /// running physics. The obstacle's own position also serves as the contact's last argument.
    /// </summary>
    private static void Touch(TestGameplay game, string obstacleName)
    {
        var obstacle = game.Obstacle(obstacleName);
        var contact = new Contact(obstacle, obstacle.GetComponent<BoxCollider>(), obstacle.Transform.Position, obstacle.Transform.Rotation, obstacle.Transform.Position);
        ContactBegin.Invoke(game.Collider, [contact]);
    }

    /// <summary>
    /// Looked up by name because the handler is not public. If OnContactBegin is renamed, the code
    /// still compiles, but this field becomes null and Touch throws.
    /// </summary>
    private static readonly System.Reflection.MethodInfo ContactBegin =
        typeof(Component).GetMethod("OnContactBegin", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!;
}
