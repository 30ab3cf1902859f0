namespace TruckGame.Platform.Services;

public enum LastFetchStatus
{
    /// <summary>Nothing has been fetched since the game started.</summary>
    NoFetchYet,
    Success,
    Failure,
    Pending,
}
