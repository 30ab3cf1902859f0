using TruckGame.Platform.Hosting;

namespace TruckGame.Studio;

/// <summary>
/// Every rewarded show of the run, for the inspector and the ad report. Shows are recorded as the networks
/// report them; whoever grants a reward tells the ledger what it granted with <see cref="Granted"/>.
/// </summary>
public sealed class RewardLedger
{
    public const int MaxKept = 500;

    private readonly List<RewardLedgerEntry> entries = new();

    public IReadOnlyList<RewardLedgerEntry> Entries => entries;

    /// <summary>The latest show, whatever its outcome; null before the first.</summary>
    public RewardLedgerEntry? Last => entries.Count == 0 ? null : entries[^1];

    public static RewardLedger Of(Engine engine) => engine.GetOrAdd(_ => new RewardLedger());

    /// <summary>A show that began; <paramref name="finished"/> is null while it is still up.</summary>
    public RewardLedgerEntry Record(string rewardName, string source, long frame, bool? finished = null)
    {
        if (entries.Count == MaxKept)
        {
            entries.RemoveAt(0);
        }

        var entry = new RewardLedgerEntry(rewardName ?? "", source ?? "", frame) { Finished = finished };
        entries.Add(entry);
        return entry;
    }

    public void Ended(RewardLedgerEntry entry, bool finished)
    {
        ArgumentNullException.ThrowIfNull(entry);
        entry.Finished ??= finished;
    }

    /// <summary>
    /// Says what the game gave for a show, for example "100 coins"; with no entry named, the latest finished
    /// show that has no grant yet gets it. Several grants for one show are joined.
    /// </summary>
    public RewardLedgerEntry? Granted(string what, RewardLedgerEntry? entry = null)
    {
        var target = entry ?? entries.LastOrDefault(e => e.Finished == true && e.Granted.Length == 0);
        if (target is not null)
        {
            target.Granted = target.Granted.Length == 0 ? what : target.Granted + ", " + what;
        }

        return target;
    }
}
