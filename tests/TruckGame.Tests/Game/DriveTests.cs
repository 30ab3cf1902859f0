/*
 * Checks that a running drive depends neither on later writes to the store nor on another game in
 * the same process. Each TestGameplay brings its own engine, preferences and manager, and
 * DriveInto carries the truck to the finish so that the win is recorded.
 */
using TruckGame.Game;
using TruckGame.Platform.Rendering;
using TruckGame.Rules;
using TruckGame.TestSupport.Rigs;

namespace TruckGame.Tests.Game;

public class DriveTests
{
    [Fact]
    public void TheDrive_IsTakenOnceAtLoad_SoAStoreWriteDuringItMovesNeitherItsUnlockNorItsStarsNorItsNextLevel()
    {
        // The highest unlocked level is stored before the game starts, so winning level 3 can
        // raise it to 4.
        using var game = new TestGameplay(0, 3, host => host.Engine.Prefs.SetInt(PrefsKeys.LevelPassed, 3));
        var prefs = game.Host.Engine.Prefs;
        // These writes name mode 1, level 20 while mode 0, level 3 is being driven. Were they read
        // again, the stars would land on level 20 and the next level would not be 4.
        prefs.SetInt(PrefsKeys.Modes, 1);
        prefs.SetInt(PrefsKeys.Levels, 20);

        game.DriveInto(TestGameplay.FinishX, () => game.Manager.winPanel!.ActiveSelf, 300);

        Assert.Equal(new LevelOfMode(0, 3), game.Manager.Drive!.Level);
        Assert.Equal(4, prefs.GetInt(PrefsKeys.LevelPassed));
        Assert.True(prefs.GetInt(PrefsKeys.Stars(new LevelOfMode(0, 3))) > 0);
        Assert.False(prefs.HasKey(PrefsKeys.Stars(new LevelOfMode(1, 20))));
        game.Manager.NextLevel();
        Assert.Equal(4, prefs.GetInt(PrefsKeys.Levels));
    }

    [Fact]
    public void TwoRunningGames_EachKeepTheirOwnManagerColliderDriveAndLook()
    {
        using var city = new TestGameplay(0, 3);
        using var desert = new TestGameplay(1, 3);
        Progress.Of(city.Host.Engine).SaveLook(new TruckLook(new Color32(200, 10, 10, 255), null));

        Assert.NotSame(city.Manager, desert.Manager);
        Assert.NotSame(city.Collider, desert.Collider);
        Assert.Equal(new LevelOfMode(1, 3), desert.Manager.Drive!.Level);
        Assert.Equal(default, Progress.Of(desert.Host.Engine).Look);

        // Only one of the two games is won; the other must stay undecided with its full allowance
        // of hits.
        city.DriveInto(TestGameplay.FinishX, () => city.Manager.winPanel!.ActiveSelf, 300);
        Assert.False(desert.Manager.LevelDecided);
        Assert.Equal(PlayerCollider.AllowedHits, desert.Collider.hit);
    }
}
