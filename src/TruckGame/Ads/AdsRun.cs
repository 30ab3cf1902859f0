namespace TruckGame.Ads;

/// <summary>
/// What the ad layer keeps for one running game beyond its components: network A's start-up flag and the
/// consent screen created last. A new engine starts with a fresh one, so two games never share either.
/// </summary>
public sealed class AdsRun
{
    private AdsRun()
    {
    }

    /// <summary>Network A reported that its start-up finished. Set once, never cleared, lasts for the run.</summary>
    public bool isAdsInit;

    /// <summary>The consent screen created last in this run, whether or not its scene is still loaded.</summary>
    public GDPRCompliance? consentScreen;

    public static AdsRun Of(Engine engine) => engine.GetOrAdd(static _ => new AdsRun());
}
