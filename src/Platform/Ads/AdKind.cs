namespace TruckGame.Platform.Ads;

/// <summary>The kinds of ad source the stand-in networks serve; a fill model can be set per kind.</summary>
public enum AdKind
{
    /// <summary>Calls on the network itself: start-up, settings, consent.</summary>
    Network,
    Banner,
    Interstitial,
    Rewarded,
    RewardBasedVideo,
    Placement,
}
