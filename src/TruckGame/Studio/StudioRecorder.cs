using TruckGame.Ads;
using TruckGame.Rules;

namespace TruckGame.Studio;

/// <summary>
/// Reads what the ad networks were asked and told, once a frame, and keeps the studio's records of it: the
/// rewarded shows and how they ended, consent as stored and as told to network B, and the ad requests made
/// before the first remote settings. It only reads the networks' own call records and the stored consent,
/// so it changes nothing the ad layer does.
/// </summary>
public sealed class StudioRecorder : Component
{
    private readonly Dictionary<(AdKind, string), RewardLedgerEntry> showing = new();
    private int seenA;
    private int seenB;
    private int lastAnswer = int.MinValue;

    protected override void OnCreate() => Scan();

    protected override void OnUpdate() => Scan();

    private static bool IsRequest(AdOperation operation) => operation is AdOperation.Initialize or AdOperation.Create or AdOperation.Load;

    private void Scan()
    {
        var ledger = RewardLedger.Of(Engine);
        seenA = ReadNew(AdNetworkA.Of(Engine).Calls, seenA, "A", call =>
        {
            if (call.Kind is AdKind.Rewarded or AdKind.RewardBasedVideo)
            {
                // The controller offers its reward under one key, the shared video's manager under another.
                var key = call.Kind == AdKind.Rewarded ? PrefsKeys.Rewarded : PrefsKeys.Reward;
                Follow(ledger, call, () => Prefs.GetString(key, ""), $"network A {(call.Kind == AdKind.Rewarded ? "rewarded ad" : "reward-based video")} \"{call.Id}\"");
            }
        });

        var rewardedPlacement = AdsDataManager.Instance(Engine)?.unityRewardedID;
        seenB = ReadNew(AdNetworkB.Of(Engine).Calls, seenB, "B", call =>
        {
            if (call.Operation == AdOperation.SetMetaData && call.Id == "gdpr")
            {
                ConsentAudit.Of(Engine).Add($"network B told {call.Detail}", call.Frame, Clock.UtcNow);
            }

            if (call.Kind == AdKind.Placement && call.Id.Length > 0 && call.Id == rewardedPlacement)
            {
                Follow(ledger, call, () => Prefs.GetString(PrefsKeys.Rewarded, Prefs.GetString(PrefsKeys.Reward, "")), $"network B placement \"{call.Id}\"");
            }
        });

        var answer = Prefs.GetInt(PrefsKeys.Privacy, 0);
        if (answer != lastAnswer)
        {
            var audit = ConsentAudit.Of(Engine);
            if (lastAnswer == int.MinValue)
            {
                audit.StartingAnswer = answer;
                audit.Add($"stored answer at start: {ConsentAudit.Describe(answer)}", Engine.Time.FrameCount, Clock.UtcNow);
            }
            else
            {
                audit.Add(answer == 1 ? "consent given" : $"consent withdrawn (stored {answer})", Engine.Time.FrameCount, Clock.UtcNow);
            }

            lastAnswer = answer;
        }
    }

    // The calls a network made since the last frame, each marked when it was a request made on the scene's
    // values, then handed to what follows that network; returns how many are now seen. A cleared record starts over.
    private int ReadNew(IReadOnlyList<AdCall> calls, int seen, string network, Action<AdCall> follow)
    {
        var progress = RemoteSettingsProgress.Of(Engine);
        seen = seen > calls.Count ? 0 : seen;
        for (; seen < calls.Count; seen++)
        {
            var call = calls[seen];
            if (IsRequest(call.Operation))
            {
                progress.MarkIfEarly($"Network {network} {call.Operation} {call.Kind} \"{call.Id}\"");
            }

            follow(call);
        }

        return seen;
    }

    private void Follow(RewardLedger ledger, AdCall call, Func<string> rewardName, string source)
    {
        var slot = (call.Kind, call.Id);
        switch (call.Operation)
        {
            case AdOperation.Show:
                showing[slot] = ledger.Record(rewardName(), $"{source} in \"{Engine.Scenes.Active.Name}\"", call.Frame);
                break;
            case AdOperation.Rewarded when showing.TryGetValue(slot, out var earned):
                ledger.Ended(earned, finished: true);
                break;
            case AdOperation.Closed or AdOperation.Skipped when showing.Remove(slot, out var ended):
                // Network B's close is its "finished"; network A's close says only that the video went away.
                ledger.Ended(ended, finished: call.Operation == AdOperation.Closed && call.Kind == AdKind.Placement);
                break;
        }
    }

    private IWallClock Clock => Engine.GetOrAdd<IWallClock>(_ => new SystemWallClock());
}
