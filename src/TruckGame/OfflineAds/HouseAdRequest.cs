namespace TruckGame.OfflineAds;

/// <summary>
/// One house-ad image download as it was sent: the loader, the address it read from the record at that moment
/// (the one it fetches, whatever the record says later), and the frame and run time in seconds.
/// </summary>
public sealed record HouseAdRequest(string Loader, string Address, long Frame, double Seconds);
