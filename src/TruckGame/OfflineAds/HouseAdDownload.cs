namespace TruckGame.OfflineAds;

/// <summary>One house-ad image download as it ended: the address, HTTP status, body length, the decoded size (none when refused) and the error text.</summary>
public sealed record HouseAdDownload(string Address, long Status, long Bytes, int? Width, int? Height, string Error);
