namespace TruckGame.Platform.Ads;

/// <summary>How a network B show ended.</summary>
public enum ShowResult
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}
