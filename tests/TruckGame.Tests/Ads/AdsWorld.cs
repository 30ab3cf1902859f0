using TruckGame.Ads;
using TruckGame.Launch;
using TruckGame.OfflineAds;
using TruckGame.Platform.Ads;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Logging;
using TruckGame.Platform.Scenes;
using TruckGame.Platform.Services;
using TruckGame.Remote;
using TruckGame.Rewarded;
using TruckGame.Scenes;
using TruckGame.Tests.Remote;

namespace TruckGame.Tests.Ads;

/// <summary>
/// A headless game whose consent scene holds the "ads" object as the builder makes it, with both stand-in
/// networks filling every load on the next frame unless a test says otherwise.
/// </summary>
internal sealed class AdsWorld : IDisposable
{
    public AdsWorld(Action<AdsDataManager>? configure = null, PlatformSettings? settings = null, Action<Scene>? more = null, Action<AdsWorld>? beforeStart = null)
    {
        Host = new HeadlessHost(GameProduct.Name, new SceneCatalogue()
            .Add(0, "Consent", scene =>
            {
                var ads = AdsObjectBuilder.Build(scene);
                configure?.Invoke(ads.GetComponent<AdsDataManager>()!);
                more?.Invoke(scene);
            })
            .Add(1, "Main Menu", _ => { }));
        if (settings is not null)
        {
            Host.Engine.Register(settings);
        }

        A = AdNetworkA.Of(Host.Engine);
        B = AdNetworkB.Of(Host.Engine);
        A.Fill.Default = FillModel.Always;
        B.Fill.Default = FillModel.Always;
        beforeStart?.Invoke(this);
        Host.Start();
        if (settings?.RemoteConfigAddress is null)
        {
            // Without an address both remote config components log one error each from the task machinery;
            // wait for those here so tests that read the log see nothing arrive late.
            Assert.True(Pump.Until(Host, () => Log.Entries.Count(e => e.Message.StartsWith(RemoteConfigDependencyCheck.UnresolvedLine, StringComparison.Ordinal)) == 2));
        }
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public DebugLog Log => Host.Engine.Log;

    public AdNetworkA A { get; }

    public AdNetworkB B { get; }

    public AdsDataManager Record => AdsDataManager.Instance(Engine) ?? throw new InvalidOperationException("no record");

    public AdsStarter Starter => AdsStarter.Instance(Engine) ?? throw new InvalidOperationException("no starter");

    public RewardedVideoManager Rewarded => RewardedVideoManager.Instance(Host.Engine) ?? throw new InvalidOperationException("no rewarded manager");

    public IEnumerable<LogEntry> Exceptions => Log.OfLevel(LogLevel.Exception);

    /// <summary>What the consent screen does: start the networks, then let the delayed requests run and fill.</summary>
    public void StartAds()
    {
        Starter.InitAds();
        Host.StepSeconds(0.6);
    }

    /// <summary>Lets network A's start-up completion arrive from its worker and be handed to the main thread.</summary>
    public void CompleteNetworkAStartup()
    {
        Assert.True(Host.StepUntil(() => A.InitializationTask is not null, maxFrames: 120));
        Assert.True(SpinWait.SpinUntil(() => A.InitializationTask!.IsCompleted, Pump.Bound));
        Host.Step();
    }

    /// <summary>Takes the house-ad dealer away, so reaching the start-up's last step shows up as a logged failure.</summary>
    public void RemoveDealer()
    {
        Engine.Destroy(OfflineAdDealer.Instance(Engine)!);
        Host.Step();
        Assert.Null(OfflineAdDealer.Instance(Engine));
    }

    /// <summary>Network A calls of one operation, leaving out the rewarded controller's own ad, which is not the start-up's.</summary>
    public List<AdCall> CallsOf(AdOperation operation) => A.Calls.Where(c => c.Operation == operation && c.Kind != AdKind.Rewarded).ToList();

    public void Dispose() => Host.Dispose();
}
