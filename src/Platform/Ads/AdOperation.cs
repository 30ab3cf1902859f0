namespace TruckGame.Platform.Ads;

/// <summary>What a network was asked to do, or what it did, as kept in its call record.</summary>
public enum AdOperation
{
    Initialize,
    SetRequestConfiguration,
    SetMetaData,
    Create,
    Load,
    Loaded,
    FailedToLoad,
    Show,
    ShowRejected,
    Hide,
    SetPosition,
    Closed,
    Skipped,
    Rewarded,
    Clicked,
    Destroy,
}
