namespace TruckGame.Rules;

/// <summary>
/// Writes to a few integer keys as one change: when a write does not reach the disk, the keys go back in memory
/// to what they held before, so the game never goes on with (or shows) a value that a restart would lose.
/// </summary>
public static class StoreUndo
{
    /// <summary>Runs <paramref name="writes"/>; a write that did not reach the disk puts <paramref name="keys"/> back and is returned.</summary>
    public static PrefsWrite AllOrNothing(PrefsStore prefs, IReadOnlyList<string> keys, Func<PrefsWrite> writes)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        ArgumentNullException.ThrowIfNull(keys);
        ArgumentNullException.ThrowIfNull(writes);
        var before = keys.Select(k => (Key: k, Had: prefs.HasKey(k), Value: prefs.GetInt(k, 0))).ToList();
        var write = writes();
        if (write.Durable)
        {
            return write;
        }

        // These writes fail on the same disk; they only put memory back in step with it.
        foreach (var (key, had, value) in before)
        {
            _ = had ? prefs.SetInt(key, value) : prefs.DeleteKey(key);
        }

        return write;
    }

    /// <summary>The first write that did not reach the disk, else the last one.</summary>
    public static PrefsWrite Then(this PrefsWrite first, Func<PrefsWrite> next)
    {
        ArgumentNullException.ThrowIfNull(next);
        return first.Durable ? next() : first;
    }
}
