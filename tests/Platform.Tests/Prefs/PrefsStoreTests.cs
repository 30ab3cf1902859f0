/*
 * Checks the preferences store: typed values, defaults, recovery from damaged files and writes
 * that fail. Most tests write through one PrefsStore, then open a second one on the same folder,
 * since only a fresh instance shows what really reached the disk. The recovery tests spoil the
 * main file with Damage_ in between and rely on the backup being one write behind. A DebugLog
 * passed to the store shows whether it complained, and TempFolder gives each disk test a place of
 * its own.
 */
using TruckGame.Platform.Logging;
using TruckGame.Platform.Prefs;

namespace TruckGame.Platform.Tests.Prefs;

public class PrefsStoreTests
{
    [Fact]
    public void Values_SurviveReopening_WithTheirTypes_IncludingNaNAndInfinities()
    {
        using var folder = new TempFolder();
        var log = new DebugLog();
        var store = new PrefsStore(folder.Path, log);
        store.SetInt("Levels", 7);
        store.SetInt("Min", int.MinValue);
        store.SetFloat("nan", float.NaN);
        store.SetFloat("inf", float.PositiveInfinity);
        store.SetFloat("-inf", float.NegativeInfinity);
        store.SetFloat("-0", -0f);
        store.SetFloat("tiny", float.Epsilon);
        store.SetString("PlayerName", "Zoë 🚚 \"quoted\"");
        store.SetString("empty", "");

        var reopened = new PrefsStore(folder.Path, log);

        Assert.Equal(7, reopened.GetInt("Levels"));
        Assert.Equal(int.MinValue, reopened.GetInt("Min"));
        Assert.True(float.IsNaN(reopened.GetFloat("nan")));
        Assert.Equal(float.PositiveInfinity, reopened.GetFloat("inf"));
        Assert.Equal(float.NegativeInfinity, reopened.GetFloat("-inf"));
        // Negative zero compares equal to zero, so the sign has to be checked by itself.
        Assert.True(float.IsNegative(reopened.GetFloat("-0")));
        Assert.Equal(float.Epsilon, reopened.GetFloat("tiny"));
        Assert.Equal("Zoë 🚚 \"quoted\"", reopened.GetString("PlayerName"));
        // The default differs from the stored value, so an empty string taken for a missing key
        // would show.
        Assert.Equal("", reopened.GetString("empty", "default"));
        Assert.Empty(log.Entries);
    }

    [Theory]
    [InlineData("int read of a string", "s", 5)]
    [InlineData("string read of an int", "i", 5)]
    [InlineData("float read of an int", "f", 5)]
    [InlineData("missing key", "missing", 5)]
    [InlineData("other letter case", "case", 5)]
    public void Reads_ReturnTheCallersDefault_ForMissingKeysAndOtherTypes(string what, string key, int defaultValue)
    {
        // The text only labels the case in the test results; the discard marks the parameter as
        // used.
        _ = what;
        // Nothing here is reopened, so the store gets no folder.
        var store = new PrefsStore(null, new DebugLog());
        store.SetString("s", "text");
        store.SetInt("i", 1);
        store.SetInt("f", 2);
        store.SetInt("Case", 3);
        switch (key)
        {
            case "i":
                Assert.Equal("fallback", store.GetString(key, "fallback"));
                break;
            case "f":
                // Numbers are not converted: the stored int 2 does not come back as 2.0, and the
                // caller gets 0.5.
                Assert.Equal(0.5f, store.GetFloat(key, 0.5f));
                break;
            // Takes "s", "missing" and "case". The last differs from the stored "Case" only in its
            // first letter, so the result must be 5 and not 3.
            default:
                Assert.Equal(defaultValue, store.GetInt(key, defaultValue));
                break;
        }
    }

    [Fact]
    public void AKeyTakesTheTypeOfItsLastWrite()
    {
        var store = new PrefsStore(null, new DebugLog());
        store.SetInt("k", 1);
        store.SetString("k", "now text");
        // The earlier int is gone, not kept beside the text, so the caller's -1 comes back.
        Assert.Equal(-1, store.GetInt("k", -1));
        Assert.Equal("now text", store.GetString("k"));
    }

    /// <summary>
    /// These names must match the cases in Damage_. One that doesn't falls into its default branch,
    /// as the last one here does on purpose, and would silently repeat that damage.
    /// </summary>
    public static TheoryData<string> Damage => new() { "garbage", "truncated", "empty", "byte flipped inside a value", "valid JSON of another shape" };

    [Theory]
    [MemberData(nameof(Damage))]
    public void DamagedFile_IsSetAside_AndTheStoreGoesOnFromTheLastGoodCopy(string damage)
    {
        using var folder = new TempFolder();
        var store = new PrefsStore(folder.Path, new DebugLog());
        store.SetInt("LevelPassed", 4);
        store.SetString("PlayerName", "Ann");
        store.SetInt("LevelPassed", 5); // the last good copy holds the store as it was before this write
        // The damage comes after the last write through this store, because another write would
        // replace the spoiled file.
        Damage_(store.FilePath!, damage);

        var log = new DebugLog();
        var reopened = new PrefsStore(folder.Path, log);

        Assert.Equal(4, reopened.GetInt("LevelPassed"));
        Assert.Equal("Ann", reopened.GetString("PlayerName"));
        Assert.NotEmpty(log.OfLevel(LogLevel.Error));
        // The damaged file is kept under another name, not deleted.
        Assert.Contains(Directory.GetFiles(folder.Path), f => f.EndsWith(".damaged", StringComparison.Ordinal));

        // And it keeps working: the next write lands in a sound file again.
        reopened.SetInt("LevelPassed", 6);
        var third = new DebugLog();
        Assert.Equal(6, new PrefsStore(folder.Path, third).GetInt("LevelPassed"));
        // A clean log on the third opening shows that the damage is reported once and not carried
        // along.
        Assert.Empty(third.Entries);
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void DamagedFile_WithoutAGoodCopy_StartsEmpty_WithAnError(string damage)
    {
        using var folder = new TempFolder();
        var store = new PrefsStore(folder.Path, new DebugLog());
        store.SetInt("LevelPassed", 4);
        // File.Delete does nothing when the file is missing, so this works whether or not a single
        // write leaves a copy.
        File.Delete(store.BackupPath!);
        Damage_(store.FilePath!, damage);

        var log = new DebugLog();
        var reopened = new PrefsStore(folder.Path, log);

        Assert.Equal(0, reopened.Count);
        Assert.NotEmpty(log.OfLevel(LogLevel.Error));
    }

    [Fact]
    public void AWriteThatCannotReachTheDisk_SaysSo_AndTheNextGoodWriteSavesItToo()
    {
        using var folder = new TempFolder();
        var path = folder.File("store");
        var log = new DebugLog();
        var store = new PrefsStore(path, log);
        // Besides the result, this makes sure the folder exists, which Directory.Delete below
        // needs.
        Assert.True(store.SetInt("Coins", 100).Durable);

        // The folder turns into a file: every write now fails the way a full or vanished disk does.
        Directory.Delete(path, recursive: true);
        File.WriteAllText(path, "in the way");
        var failed = store.SetInt("Coins", 300);
        Assert.False(failed.Durable);
        Assert.False(string.IsNullOrEmpty(failed.Problem));
        Assert.True(store.HasUnsavedValues);
        // The value in memory is the new one even though the disk refused it.
        Assert.Equal(300, store.GetInt("Coins"));
        // Writing the same value again must still report failure; treating it as unchanged and
        // therefore stored would be wrong while it is not on disk.
        Assert.False(store.SetInt("Coins", 300).Durable);

        File.Delete(path);
        Directory.CreateDirectory(path);
        // Writes a different key, yet must carry the pending 300 along: a good write saves the
        // whole store, not just the key that was set.
        Assert.True(store.SetInt("Stars0_1", 3).Durable);
        Assert.False(store.HasUnsavedValues);
        var reopened = new PrefsStore(path, log);
        Assert.Equal(300, reopened.GetInt("Coins"));
        Assert.Equal(3, reopened.GetInt("Stars0_1"));
    }

    [Fact]
    public void AFreshFolder_IsAnEmptyStore_WithoutComplaint()
    {
        using var folder = new TempFolder();
        var log = new DebugLog();
        var store = new PrefsStore(folder.File("nested"), log);
        Assert.Equal(0, store.Count);
        Assert.Empty(log.Entries);
    }

    private static void Damage_(string path, string damage)
    {
        var bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            case "garbage":
                File.WriteAllText(path, "\u0001\u0002 not a store at all {{{");
                break;
            case "truncated":
                File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
                break;
            case "empty":
                File.WriteAllBytes(path, Array.Empty<byte>());
                break;
            case "byte flipped inside a value":
                // "LevelPassed":{"i":5} becomes {"i":9}: still valid JSON, only the checksum can tell.
                var text = System.Text.Encoding.UTF8.GetString(bytes);
                var at = text.IndexOf("\"LevelPassed\":{\"i\":", StringComparison.Ordinal);
                // Guards the edit below: if the file's layout changes, IndexOf gives -1 and the
                // wrong byte would be overwritten.
                Assert.True(at >= 0);
                // The searched text is 19 characters long, so this is the first digit of the
                // number. The index counts characters but is used on bytes, which agree only while
                // everything before it in the file is ASCII. The old digit must not be 9, or
                // nothing would change.
                bytes[at + 19] = (byte)'9';
                File.WriteAllBytes(path, bytes);
                break;
            default:
                // Parses as JSON, but holds a bare number where the store writes an object with a
                // type letter.
                File.WriteAllText(path, "{\"LevelPassed\":5}");
                break;
        }
    }

    [Fact]
    public void APeek_ReadsTheStoreOrItsLastGoodCopy_AndRepairsNothing()
    {
        using var folder = new TempFolder();
        var log = new DebugLog();
        var store = new PrefsStore(folder.Path, log);
        store.SetInt("WindowWidth", 1600);
        // The second write leaves 1600 in the last good copy, which the peek at the broken file
        // falls back on.
        store.SetInt("WindowWidth", 1700);
        Assert.Equal(1700, PrefsStore.Peek(folder.Path).GetInt("WindowWidth"));

        var file = Path.Combine(folder.Path, PrefsStore.FileName);
        File.WriteAllText(file, "{ broken");
        var peek = PrefsStore.Peek(folder.Path);

        Assert.Equal(1600, peek.GetInt("WindowWidth"));
        // The broken text must still be there: a peek only reads, where a normal opening would set
        // the file aside.
        Assert.Equal("{ broken", File.ReadAllText(file));
        Assert.Null(peek.FilePath);
    }
}
