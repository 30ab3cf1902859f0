using TruckGame.OfflineAds;

namespace TruckGame.Studio;

/// <summary>
/// One house-ad image: its loader, the address the record holds now, whether its group is on, its mode word,
/// where the loader stands, what the download came back with, and which ad the slot or panel shows and why.
/// </summary>
public sealed record HouseAdHealthRow(string Loader, string Address, bool GroupOn, string Mode, string State, HouseAdDownload? Download, string InUse, string Why);
