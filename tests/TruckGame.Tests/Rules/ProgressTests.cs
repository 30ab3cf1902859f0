/*
 * Guards the save format and the reporting of failed writes for Progress, which keeps the player's
 * progress in a PrefsStore. One test checks the key and value behind each write, another reads a
 * save written with literal keys, and a third checks that the look held in memory wins. The last
 * makes the disk fail and expects the write's result to say so. Changing a key or format here
 * would make existing saves unreadable.
 */
using TruckGame.Platform.Logging;
using TruckGame.Platform.Prefs;
using TruckGame.Platform.Rendering;
using TruckGame.Rules;

namespace TruckGame.Tests.Rules;

public class ProgressTests
{
    private static readonly GarageItem Tanker = GarageCatalog.Model(TruckKind.Tanker);

    /// <summary>Each kind of write, the key it must land under and the value there, exactly as saves have always held them.</summary>
    public static TheoryData<string, Action<Progress>, string, object> Writes => new()
    {
        { "mode", p => p.ChooseMode(2), "Modes", 2 },
        { "level", p => p.ChooseLevel(7), "Levels", 7 },
        { "first level", p => p.OpenFirstLevel(), "LevelPassed", 1 },
        { "unlock", p => p.UnlockAfter(5), "LevelPassed", 6 },
        { "stars, second mode", p => p.RecordWin(new LevelOfMode(3, 7), 10f, 20f, 1), "Stars1_7", 2 },
        { "stars, first mode", p => p.RecordWin(new LevelOfMode(0, 25), 10f, 20f, 0), "Stars0_25", 3 },
        { "coins", p => p.AddCoins(250), "Coins", 250 },
        { "owned", p => p.Unlock(Tanker), "Owned_Model_Tanker", 1 },
        { "model", p => p.ChooseModel(TruckKind.Flatbed), "TruckModel", 2 },
        { "paint", p => p.SaveLook(new TruckLook(new Color32(10, 200, 30, 255), Texture2D.Solid(2, 2, Color.Red, "Flag India"))), "TruckPaint", "0AC81EFF" },
        { "flag", p => p.SaveLook(new TruckLook(new Color32(10, 200, 30, 255), Texture2D.Solid(2, 2, Color.Red, "Flag India"))), "TruckFlag", "Flag India" },
        { "name", p => p.SetPlayerName("Ann"), "PlayerName", "Ann" },
        { "player icon", p => p.SetPlayerIcon(2), "PlayerIcon", 2 },
        { "flag icon", p => p.SetFlagIcon(4), "FlagIcon", 4 },
    };

    /// <summary>
    /// The rows spell keys out instead of using PrefsKeys, so renaming a constant's value fails.
    /// Mode 3 lands under "Stars1_7" because modes other than 0 share the number 1. The paint is
    /// red, green, blue and alpha in hex: 10, 200, 30, 255 gives "0AC81EFF".
    /// </summary>
    [Theory]
    [MemberData(nameof(Writes))]
    public void EveryWrite_LandsUnderTheKeyAndInTheFormatSavesHaveAlwaysHad(string what, Action<Progress> write, string key, object value)
    {
        // The label only names the row in the test output.
        _ = what;
        var store = new PrefsStore(null, new DebugLog());
        write(new Progress(store));
        // The expected value's type picks the typed read, and the odd defaults make a missing key
        // fail instead of matching by chance.
        Assert.Equal(value, value is int ? store.GetInt(key, -99) : store.GetString(key, "missing"));
    }

    [Fact]
    public void ASaveWrittenByAnEarlierVersion_ReadsBackAsTheSameProgress()
    {
        using var folder = new TempFolder();
        var old = new PrefsStore(folder.Path, new DebugLog());
        old.SetInt("Modes", 2);
        old.SetInt("Levels", 7);
        old.SetInt("LevelPassed", 9);
        old.SetInt("Stars1_7", 2);
        old.SetInt("Coins", 1250);
        old.SetInt("Owned_Model_Tanker", 1);
        old.SetInt("TruckModel", 1);
        old.SetString("TruckPaint", "0AC81EFF");
        old.SetString("TruckFlag", "Flag India");
        old.SetString("PlayerName", "Ann");

        // A second store on the same folder can only know what the first put on disk. No save call
        // comes between, so each set must have reached the file by itself.
        var progress = new Progress(new PrefsStore(folder.Path, new DebugLog()));

        Assert.Equal(new LevelOfMode(2, 7), progress.ChosenLevel);
        Assert.Equal(9, progress.LevelPassed);
        // Any mode but the first is the second, for the stars too.
        Assert.Equal(2, progress.BestStars(progress.ChosenLevel));
        // Level 7 of the first mode has no stars stored, so the 2 stars of the other mode must not
        // leak into it.
        Assert.Equal(0, progress.BestStars(new LevelOfMode(0, 7)));
        Assert.Equal(1250, progress.Coins);
        Assert.True(progress.Owns(Tanker));
        Assert.Equal(TruckKind.Tanker, progress.ChosenModel);
        Assert.True(progress.TryReadPaint(out var paint));
        Assert.Equal(new Color32(10, 200, 30, 255), paint);
        // The store holds only the flag's name; the callback turns that name into a texture, here
        // a plain one carrying the same name.
        var look = progress.SeedLook(name => Texture2D.Solid(1, 1, Color.White, name));
        Assert.Equal((paint, "Flag India"), (look.Paint, look.Flag!.Name));
        Assert.Equal("Ann", progress.PlayerName);
        // No icon was written to this save, and -1 is how that reads.
        Assert.Equal(-1, progress.PlayerIcon);
    }

    [Fact]
    public void ALookHeldThisRun_IsNotReplacedByTheStoredOne()
    {
        var store = new PrefsStore(null, new DebugLog());
        store.SetString("TruckPaint", "0AC81EFF");
        store.SetString("TruckFlag", "Flag India");
        var progress = new Progress(store);
        var flag = Texture2D.Solid(1, 1, Color.Red, "Flag Spain");
        progress.SaveLook(new TruckLook(new Color32(1, 2, 3, 255), flag));

        // The callback throws, so the test fails if SeedLook tries to load a flag by name when a
        // look is already held.
        var look = progress.SeedLook(_ => throw new InvalidOperationException("the stored flag is not wanted"));

        Assert.Equal(new TruckLook(new Color32(1, 2, 3, 255), flag), look);
    }

    /// <summary>Writes that each make one change the player may be told about.</summary>
    public static TheoryData<string, Func<Progress, PrefsWrite>> Changes => new()
    {
        { "coins", p => p.AddCoins(100) },
        { "purchase", p => p.Buy(Tanker).Write },
        { "stars", p => p.RecordWin(new LevelOfMode(0, 1), 10f, 20f, 0).Saved },
        { "look", p => p.SaveLook(new TruckLook(new Color32(1, 2, 3, 255), null)) },
        { "level", p => p.Choose(new LevelOfMode(1, 4)) },
        { "unlock", p => p.UnlockAfter(1) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AChangeThatCannotReachTheDisk_SaysSo_WithTheReason(string what, Func<Progress, PrefsWrite> change)
    {
        _ = what;
        using var folder = new TempFolder();
        var path = folder.File("store");
        var store = new PrefsStore(path, new DebugLog());
        var progress = new Progress(store);
        // Gives the purchase row coins to spend; the other rows do not need them.
        progress.AddCoins(5000);
        // The same change must succeed on a working disk first, so that the later failure can only
        // come from the blocked folder.
        Assert.True(change(progress).Durable);

        // The store's folder becomes a file, as a vanished or full disk fails every write.
        Directory.Delete(path, recursive: true);
        File.WriteAllText(path, "in the way");
        // Proves that the file in the way really stops writes before the change itself is judged.
        Assert.False(store.SetInt("Breaker", 1).Durable);
        // Forgotten in memory, so the change below has something to write again.
        store.DeleteKey(Tanker.OwnedKey);
        store.DeleteKey(PrefsKeys.Stars(new LevelOfMode(0, 1)));
        store.DeleteKey(PrefsKeys.LevelPassed);
        // The look and level rows repeat values the store already has, with no key deleted for
        // them, and must still report the failed write instead of passing as unchanged.
        var failed = change(progress);

        Assert.False(failed.Durable);
        // The reason must hold text, since a failure without one would leave nothing to tell the
        // player.
        Assert.False(string.IsNullOrEmpty(failed.Problem));
    }
}
