using TruckGame.OfflineAds;

namespace TruckGame.Ads;

/// <summary>
/// Whether a full-screen ad may come up now, for one running game. Only one is ever on screen: a second
/// request while a network's interstitial or video, or a house ad, is up would stack ads the player has to
/// dig through (and take the tap meant for the first one's close). The dispatcher's ads are also paced by the
/// record's minimum gap and per-session cap; a video the player asked for is not paced. Times are the
/// engine's unscaled clock, which runs on while an ad freezes the game.
/// </summary>
public sealed class FullScreenAdGate
{
    private readonly Engine engine;

    private FullScreenAdGate(Engine engine) => this.engine = engine;

    /// <summary>Full-screen ads the dispatcher has put up this session.</summary>
    public int ShownThisSession { get; private set; }

    /// <summary>When the dispatcher last put one up, on the engine's unscaled clock; null before the first.</summary>
    public double? LastShownAt { get; private set; }

    /// <summary>Something full-screen is up, or was closed by a key this very frame; keys that pause or go back leave it alone.</summary>
    public bool HoldsKeys => OnScreen() is not null || OfflineAdsShowManager.Instance(engine)?.PanelClosingThisFrame == true;

    public static FullScreenAdGate Of(Engine engine) => engine.GetOrAdd(static e => new FullScreenAdGate(e));

    /// <summary>What full-screen ad is on screen right now, said for the log and the inspector; null when none is.</summary>
    public string? OnScreen()
    {
        if (AdNetworkA.Of(engine).ShowingAd is { } a)
        {
            return $"network A {(a.IsVideo ? "video" : "interstitial")} '{a.Id}'";
        }

        if (AdNetworkB.Of(engine).ShowingAd is { } b)
        {
            return $"network B placement '{b.Id}'";
        }

        return OfflineAdsShowManager.Instance(engine)?.PanelUp is { } panel ? $"house ad '{panel.Name}'" : null;
    }

    /// <summary>Why the record's pacing holds the dispatcher's next ad back, or null. A gap or cap of 0 or less is none.</summary>
    public string? PacingRefusal(AdsDataManager? record)
    {
        if (record is null)
        {
            return null;
        }

        var cap = record.fullScreenAdSessionCap;
        if (cap > 0 && ShownThisSession >= cap)
        {
            return string.Create(CultureInfo.InvariantCulture, $"pacing: {ShownThisSession} full-screen ads this session, the cap is {cap}");
        }

        var gap = record.fullScreenAdMinGapSeconds;
        var since = engine.Time.UnscaledTime - LastShownAt;
        if (gap > 0f && since < gap)
        {
            return string.Create(CultureInfo.InvariantCulture, $"pacing: {since:0.0} s since the last full-screen ad, the gap is {gap:0.###} s");
        }

        return null;
    }

    /// <summary>The dispatcher put a full-screen ad up.</summary>
    public void CountShown()
    {
        ShownThisSession++;
        LastShownAt = engine.Time.UnscaledTime;
    }
}
