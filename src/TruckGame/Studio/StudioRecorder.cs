using TruckGame.Ads;
using TruckGame.OfflineAds;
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
    private ConsentAnswer? lastAnswer;

    private OfflineAdDealer? followed;

    protected override void OnCreate()
    {
        // An answer is heard as it is stored, before any network is told or started, so every request is
        // counted on the right side of it.
        ConsentGate.Of(Engine).Answered += OnAnswered;
        Scan();
    }

    protected override void OnEnable()
    {
        // The dealer lives on the same kept object, made before us.
        followed = OfflineAdDealer.Instance(Engine);
        if (followed is not null)
        {
            followed.Requesting += NoteHouseAdRequest;
        }
    }

    protected override void OnDisable()
    {
        if (followed is not null)
        {
            followed.Requesting -= NoteHouseAdRequest;
            followed = null;
        }
    }

    protected override void OnUpdate() => Scan();

    protected override void OnDestroy() => ConsentGate.Of(Engine).Answered -= OnAnswered;

    private bool Answered => lastAnswer is ConsentAnswer.Given or ConsentAnswer.Declined;

    private void OnAnswered(ConsentAnswer answer) => Scan();

    private void NoteHouseAdRequest(HouseAdRequest request) =>
        RemoteSettingsProgress.Of(Engine).MarkIfEarly($"House-ad download {request.Loader} \"{request.Address}\"");

    private static bool IsRequest(AdOperation operation) => operation is AdOperation.Initialize or AdOperation.Create or AdOperation.Load;

    private void Scan()
    {
        HouseAdAddressLog.Of(Engine).Scan(Engine);
        // Most frames bring nothing new; the reading below builds its handlers each time, so it waits for news.
        if (lastAnswer is not null && AdNetworkA.Of(Engine).Calls.Count == seenA && AdNetworkB.Of(Engine).Calls.Count == seenB
            && ConsentGate.Of(Engine).Stored(Prefs) == lastAnswer)
        {
            return;
        }

        ReadNews();
    }

    private void ReadNews()
    {
        var audit = ConsentAudit.Of(Engine);
        var gate = ConsentGate.Of(Engine);
        if (lastAnswer is null)
        {
            audit.StartingAnswer = Prefs.GetInt(PrefsKeys.Privacy, 0);
            audit.StrictGate = gate.Strict;
            audit.NoThanksOffered = gate.OfferNoThanks;
            lastAnswer = gate.Stored(Prefs);
            var declined = lastAnswer == ConsentAnswer.Declined ? ", \"No thanks\" on record" : "";
            audit.Add($"stored answer at start: {ConsentAudit.Describe(audit.StartingAnswer)}{declined}", Engine.Time.FrameCount, Clock.UtcNow);
        }

        var ledger = RewardLedger.Of(Engine);
        seenA = ReadNew(AdNetworkA.Of(Engine).Calls, seenA, "A", call =>
        {
            if (call.Operation == AdOperation.SetRequestConfiguration && call.Detail.IndexOf("personalized ads=", StringComparison.Ordinal) is var at and >= 0)
            {
                audit.Add($"network A told {call.Detail[at..]}", call.Frame, Clock.UtcNow, ConsentAuditKind.Told, "A");
            }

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
                audit.Add($"network B told {call.Detail}", call.Frame, Clock.UtcNow, ConsentAuditKind.Told, "B");
            }

            if (call.Kind == AdKind.Placement && call.Id.Length > 0 && call.Id == rewardedPlacement)
            {
                Follow(ledger, call, () => Prefs.GetString(PrefsKeys.Rewarded, Prefs.GetString(PrefsKeys.Reward, "")), $"network B placement \"{call.Id}\"");
            }
        });

        var answer = gate.Stored(Prefs);
        if (answer != lastAnswer)
        {
            var what = answer switch
            {
                ConsentAnswer.Given => "consent given",
                ConsentAnswer.Declined => "consent declined (\"No thanks\")",
                _ => $"consent withdrawn (stored {Prefs.GetInt(PrefsKeys.Privacy, 0).ToString(CultureInfo.InvariantCulture)})",
            };
            audit.Add(what, Engine.Time.FrameCount, Clock.UtcNow);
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
                if (!Answered)
                {
                    var note = call.Operation == AdOperation.Load && call.Detail.Length > 0 ? $" ({call.Detail})" : "";
                    ConsentAudit.Of(Engine).Add($"before an answer: network {network} {call.Operation} {call.Kind} \"{call.Id}\"{note}", call.Frame, Clock.UtcNow, ConsentAuditKind.RequestBeforeAnswer, network);
                }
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
