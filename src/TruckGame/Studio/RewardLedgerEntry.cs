namespace TruckGame.Studio;

/// <summary>
/// One rewarded video that was shown: the reward on offer, where it came from (network, unit or placement,
/// scene), whether it was watched to the end, and what the game granted for it (empty until a grant says).
/// </summary>
public sealed class RewardLedgerEntry(string rewardName, string source, long frame)
{
    public string RewardName { get; } = rewardName;

    public string Source { get; } = source;

    public long Frame { get; } = frame;

    /// <summary>Null while the video is up; then true when watched to its reward, false when skipped.</summary>
    public bool? Finished { get; internal set; }

    public string Granted { get; internal set; } = "";

    public string Outcome => Finished switch
    {
        null => "showing",
        true => "finished",
        false => "skipped",
    };
}
