/*
 * Times one integer write and one read on a store kept in a temporary folder. Setup fills it with
 * ten keys first, so both work on a store of realistic size, and the folder is disposed of at the
 * end.
 */
using BenchmarkDotNet.Attributes;
using TruckGame.Platform.Logging;
using TruckGame.Platform.Prefs;
using TruckGame.TestSupport;

namespace TruckGame.Bench;

/// <summary>The preference store with the game's dozen keys: a durable write (fsync and all) and a read.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class PrefsStoreBenchmarks
{
    private TempFolder folder = null!;
    private PrefsStore store = null!;
    /// <summary>
    /// Makes the written value change from call to call, so no write repeats the one before.
    /// </summary>
    private int counter;

    [GlobalSetup]
    public void Setup()
    {
        folder = new TempFolder("truckgame-bench-prefs-");
        store = new PrefsStore(folder.Path, new DebugLog());
        foreach (var key in new[] { "Modes", "Levels", "LevelPassed", "PlayerIcon", "FlagIcon", "Privacy", "WatchedVideos" })
        {
            store.SetInt(key, 1);
        }

        store.SetString("SoundValue1", "True");
        store.SetString("PlayerName", "Driver");
        store.SetString("Rewarded", "double");
    }

    [GlobalCleanup]
    public void Cleanup() => folder.Dispose();

    [Benchmark]
    public void Write() => store.SetInt("Levels", ++counter);

    [Benchmark]
    public int Read() => store.GetInt("LevelPassed");
}
