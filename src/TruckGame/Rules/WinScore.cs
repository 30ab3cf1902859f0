namespace TruckGame.Rules;

/// <summary>
/// One win as scored at the finish: the level of its mode, the time driven and the par in seconds, the hits
/// taken, the stars it earned, and the best stars of the level after it.
/// </summary>
public sealed record WinScore(LevelOfMode Level, float Seconds, float ParSeconds, int Hits, int Stars, int BestStars)
{
    /// <summary>Whether this win beat every earlier win of the level.</summary>
    public bool NewBest => Stars == BestStars && Stars > PreviousBest;

    public int PreviousBest { get; init; }

    /// <summary>Whether keeping the best stars reached the disk (nothing to write counts as made).</summary>
    public PrefsWrite Saved { get; init; } = PrefsWrite.Made;

    /// <summary>How the delivery at the bay went, for the win panel; empty where the level has no bay.</summary>
    public string Delivery { get; init; } = string.Empty;
}
