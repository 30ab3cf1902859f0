using TruckGame.Game;

namespace TruckGame.Studio;

/// <summary>
/// Every rewarded show of the run, for the inspector and the ad report. Shows are recorded as the networks
/// report them; what the game granted for one the ledger hears from the game's grants as they are told to the
/// player, including a grant the disk did not take and its later payment.
/// </summary>
public sealed class RewardLedger
{
    public const int MaxKept = 500;

    private readonly List<RewardLedgerEntry> entries = new();

    // The show each owed grant was for, so its later payment is written beside it.
    private readonly Dictionary<long, RewardLedgerEntry?> owedFor = new();

    public IReadOnlyList<RewardLedgerEntry> Entries => entries;

    /// <summary>The latest show, whatever its outcome; null before the first.</summary>
    public RewardLedgerEntry? Last => entries.Count == 0 ? null : entries[^1];

    public static RewardLedger Of(Engine engine) => engine.GetOrAdd(e =>
    {
        var ledger = new RewardLedger();
        RewardGrants.Of(e).Told += ledger.Heard;
        return ledger;
    });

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

    /// <summary>
    /// A grant comes as the network reports the end, before the ledger has read that end, so it goes to the
    /// latest show, the one that just ended.
    /// </summary>
    private void Heard(RewardGrantNotice notice)
    {
        if (!notice.ForVideo)
        {
            return;
        }

        switch (notice.State)
        {
            case RewardGrantState.Saved:
                Granted(notice.What, Last);
                break;
            case RewardGrantState.NotSaved:
                owedFor[notice.Id] = Granted(notice.What + " (not saved: owed)", Last);
                break;
            default:
                owedFor.Remove(notice.Id, out var entry);
                Granted(notice.What + " (saved later)", entry);
                break;
        }
    }
}
