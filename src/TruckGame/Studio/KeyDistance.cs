namespace TruckGame.Studio;

/// <summary>Edit distance between keys, ignoring case, to point a mistyped key at the one that was meant.</summary>
public static class KeyDistance
{
    public static int Between(string a, string b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        var previous = new int[b.Length + 1];
        var current = new int[b.Length + 1];
        for (var j = 0; j <= b.Length; j++)
        {
            previous[j] = j;
        }

        for (var i = 1; i <= a.Length; i++)
        {
            current[0] = i;
            for (var j = 1; j <= b.Length; j++)
            {
                var same = char.ToUpperInvariant(a[i - 1]) == char.ToUpperInvariant(b[j - 1]);
                current[j] = Math.Min(Math.Min(current[j - 1] + 1, previous[j] + 1), previous[j - 1] + (same ? 0 : 1));
            }

            (previous, current) = (current, previous);
        }

        return previous[b.Length];
    }

    /// <summary>The candidate closest to <paramref name="key"/>; the first one listed wins a tie.</summary>
    public static string Nearest(string key, IEnumerable<string> candidates) =>
        candidates.Select((c, i) => (c, d: Between(key, c), i)).OrderBy(t => t.d).ThenBy(t => t.i).First().c;
}
