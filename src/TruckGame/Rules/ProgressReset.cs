namespace TruckGame.Rules;

/// <summary>
/// What "reset progress" takes back to the start: the levels opened and the level chosen, the stars, the
/// coins, everything bought or won in the garage with the saved look, and the watch-videos count. The
/// profile, the consent and the options stay: they are the player's, not the game's progress.
/// </summary>
public static class ProgressReset
{
    private static readonly string[] Plain =
    [
        PrefsKeys.LevelPassed, PrefsKeys.Modes, PrefsKeys.Levels, PrefsKeys.Coins, PrefsKeys.TruckModel,
        PrefsKeys.TruckPaint, PrefsKeys.TruckFlag, PrefsKeys.TruckFinish, PrefsKeys.WatchedVideos, PrefsKeys.Rewarded,
    ];

    /// <summary>The progress keys the store holds now.</summary>
    public static IReadOnlyList<string> KeysIn(PrefsStore prefs) =>
        prefs.Keys.Where(k => Plain.Contains(k) || k.StartsWith(PrefsKeys.OwnedPrefix, StringComparison.Ordinal) || IsStars(k)).ToList();

    /// <summary>Deletes every progress key; the first write that did not reach the disk is the answer.</summary>
    public static PrefsWrite Reset(PrefsStore prefs)
    {
        var result = PrefsWrite.Made;
        foreach (var key in KeysIn(prefs))
        {
            var write = prefs.DeleteKey(key);
            if (result.Durable && !write.Durable)
            {
                result = write;
            }
        }

        return result;
    }

    private static bool IsStars(string key) =>
        (key.StartsWith("Stars0_", StringComparison.Ordinal) || key.StartsWith("Stars1_", StringComparison.Ordinal))
        && int.TryParse(key.AsSpan(7), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out _);
}
