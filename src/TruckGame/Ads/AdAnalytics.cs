using TruckGame.OfflineAds;

namespace TruckGame.Ads;

/// <summary>
/// The ad layer's own analytics records, one per thing that happened: a trigger point fired, the source its walk
/// chose (or that none was), a full-screen ad shown, closed or skipped, a reward earned. The dispatcher's walk
/// is heard as it begins and read once it is done, later in the same frame; the networks' doings are read
/// from their call records once a frame. It only reads, so the ad layer does exactly what it did without it.
/// </summary>
public sealed class AdAnalytics : Component
{
    private readonly List<DispatchWalk> walking = new();
    private HouseAdShowing? houseUp;
    private bool claimed;
    private int seenA;
    private int seenB;

    protected override void OnCreate()
    {
        claimed = ClaimInstance<AdAnalytics>(keepAcrossScenes: true);
        if (claimed)
        {
            AdDispatchDiagnostics.Of(Engine).Began += Fired;
        }
    }

    protected override void OnDestroy()
    {
        if (claimed)
        {
            AdDispatchDiagnostics.Of(Engine).Began -= Fired;
        }
    }

    // After every update, so a walk that began this frame is complete; one begun later waits for the next frame.
    protected override void OnLateUpdate()
    {
        foreach (var walk in walking)
        {
            Record(
                "AdSourceChosen",
                AnalyticsAttribute.Of("ad.trigger", walk.TriggerName),
                AnalyticsAttribute.Of("ad.source", DispatchWalk.Describe(walk.Shown)),
                AnalyticsAttribute.Of("ad.unit", walk.ShownDetail),
                AnalyticsAttribute.Of("ad.outcome", walk.Outcome));
        }

        walking.Clear();
        seenA = Read(AdNetworkA.Of(Engine).Calls, seenA, "A");
        seenB = Read(AdNetworkB.Of(Engine).Calls, seenB, "B");
        ReadHouseAd();
    }

    // The networks know nothing of the house-ad panels: one is shown when it is found up, closed when it is gone.
    private void ReadHouseAd()
    {
        var up = OfflineAdsShowManager.Instance(Engine)?.ShowingUp;
        if (ReferenceEquals(up, houseUp))
        {
            return;
        }

        if (houseUp is { } gone)
        {
            HouseAdRecord("AdClosed", gone);
        }

        if (up is not null)
        {
            HouseAdRecord("AdShown", up);
        }

        houseUp = up;
    }

    private void HouseAdRecord(string name, HouseAdShowing showing) => Record(
        name,
        AnalyticsAttribute.Of("ad.network", "house"),
        AnalyticsAttribute.Of("ad.format", showing.Panel + " panel"),
        AnalyticsAttribute.Of("ad.unit", ""),
        AnalyticsAttribute.Of("ad.detail", showing.Detail));

    private static string? RecordName(AdCall call) => call.Kind switch
    {
        // Banners come and go with every screen; only full-screen ads are worth a record each.
        AdKind.Interstitial or AdKind.Rewarded or AdKind.RewardBasedVideo or AdKind.Placement => call.Operation switch
        {
            AdOperation.Show => "AdShown",
            AdOperation.Closed => "AdClosed",
            AdOperation.Skipped => "AdSkipped",
            AdOperation.Rewarded => "AdReward",
            _ => null,
        },
        _ => null,
    };

    private void Fired(DispatchWalk walk)
    {
        Record(
            "AdTriggerFired",
            AnalyticsAttribute.Of("ad.trigger", walk.TriggerName),
            AnalyticsAttribute.Of("ad.priority", walk.Priority ?? ""),
            AnalyticsAttribute.Of("ad.switch", walk.SwitchOn ? "on" : "off"));
        walking.Add(walk);
    }

    private int Read(IReadOnlyList<AdCall> calls, int seen, string network)
    {
        // A network whose record was cleared starts over.
        seen = seen > calls.Count ? 0 : seen;
        for (; seen < calls.Count; seen++)
        {
            var call = calls[seen];
            if (RecordName(call) is { } name)
            {
                Record(
                    name,
                    AnalyticsAttribute.Of("ad.network", network),
                    AnalyticsAttribute.Of("ad.format", call.Kind.ToString()),
                    AnalyticsAttribute.Of("ad.unit", call.Id),
                    AnalyticsAttribute.Of("ad.detail", call.Detail));
            }
        }

        return seen;
    }

    private void Record(string name, params AnalyticsAttribute[] attributes) => Guarded(() => AnalyticsRecords.Of(Engine).Record(name, attributes));
}
