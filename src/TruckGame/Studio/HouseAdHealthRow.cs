using TruckGame.OfflineAds;

namespace TruckGame.Studio;

/// <summary>
/// One house-ad image: its loader, the address the record holds now, whether its group is on, its mode word,
/// where the loader stands, what it asked for and when, what the download came back with, a note when the
/// record's address is no longer the one fetched, and which ad the slot or panel shows and why.
/// </summary>
public sealed record HouseAdHealthRow(
    string Loader,
    string Address,
    bool GroupOn,
    string Mode,
    string State,
    HouseAdRequest? Request,
    HouseAdDownload? Download,
    string AddressNote,
    string InUse,
    string Why);
