/*
 * Explains, for each house-ad image, which picture is in use and why, by joining three sources:
 * the configuration record, the dealer's loader states, requests and downloads, and the log of
 * address changes. Rows walks the loader groups and lets ModeOf, Decide and AddressNote fill in
 * the derived columns. The list is built anew on each call, so it shows the moment it was asked
 * for.
 */
using TruckGame.Ads;
using TruckGame.OfflineAds;

namespace TruckGame.Studio;

/// <summary>The state of every house-ad image, read from the record and the dealer; nothing is asked or changed.</summary>
public static class HouseAdHealth
{
    public static List<HouseAdHealthRow> Rows(Engine engine)
    {
        var rows = new List<HouseAdHealthRow>();
        var record = AdsDataManager.Instance(engine);
        var dealer = OfflineAdDealer.Instance(engine);
        // Without a record there is no gate, mode or address to read, so the list is empty. A
        // missing dealer is tolerated: its loaders count as NotStarted, with no request or
        // download.
        if (record is null)
        {
            return rows;
        }

        foreach (var group in OfflineAdLoaders.Groups)
        {
            var on = group.Gate(record);
            foreach (var loader in group.Loaders)
            {
                var mode = ModeOf(record, loader.Name);
                var state = dealer?.LoaderState(loader.Name) ?? OfflineAdLoaderState.NotStarted;
                var download = dealer is not null && dealer.Downloads.TryGetValue(loader.Name, out var d) ? d : null;
                var request = dealer is not null && dealer.Requests.TryGetValue(loader.Name, out var q) ? q : null;
                var (inUse, why) = Decide(on, mode, state, download);
                var address = loader.Address(record) ?? "";
                rows.Add(new(loader.Name, address, on, mode, state.ToString(), request, download, AddressNote(engine, loader.Name, request, address), inUse, why));
            }
        }

        return rows;
    }

    /// <summary>
    /// Empty while the record still holds the address that was fetched (or nothing was fetched yet); otherwise
    /// when it changed. A loader reads its address once, so the new one is fetched on the next start.
    /// </summary>
    private static string AddressNote(Engine engine, string loader, HouseAdRequest? request, string address)
    {
        if (request is null || request.Address == address)
        {
            return "";
        }

        // The log may hold no change for this loader, and the note then gives no time. Otherwise a
        // remote change at 12.34 s reads "changed by remote settings at 12.3 s; takes effect next
        // start".
        var change = HouseAdAddressLog.Of(engine).LastChange(loader);
        var when = change is null ? "changed since it was fetched"
            : string.Create(CultureInfo.InvariantCulture, $"changed {(change.ByRemoteSettings ? "by remote settings " : "")}at {change.Seconds:0.0} s");
        return when + "; takes effect next start";
    }

    /// <summary>
    /// The first match wins: group switch, then mode word, then loader state. With the group on,
    /// mode "OffOn" gives the built-in ad even if the image is Loaded. Mode words are compared
    /// exactly, so "onoff" ends as "none".
    /// </summary>
    private static (string InUse, string Why) Decide(bool on, string mode, OfflineAdLoaderState state, HouseAdDownload? download)
    {
        if (!on)
        {
            return ("built-in", "group switched off, nothing downloaded");
        }

        if (mode == "OffOn")
        {
            return ("built-in", "mode \"OffOn\"");
        }

        if (mode != "OnOff")
        {
            return ("none", $"mode \"{mode}\" is neither OnOff nor OffOn");
        }

        return state switch
        {
            OfflineAdLoaderState.Loaded => ("downloaded", "mode \"OnOff\", the image arrived"),
            OfflineAdLoaderState.Failed => ("built-in", $"the download failed: {download?.Error}"),
            OfflineAdLoaderState.Downloading => ("built-in", "still downloading"),
            OfflineAdLoaderState.WaitingForAddress => ("built-in", "waiting for an address"),
            _ => ("built-in", "not started yet"),
        };
    }

    /// <summary>
    /// The prefixes cover whole families of loaders, and any name matched by no other arm gets the
    /// exit ads' mode. A new kind of loader therefore needs an arm of its own before the last one.
    /// </summary>
    private static string ModeOf(AdsDataManager r, string loader) => loader switch
    {
        _ when loader.StartsWith("GetIcon", StringComparison.Ordinal) => r.OfflineIconBannerAds,
        _ when loader.StartsWith("GetSmall", StringComparison.Ordinal) => r.OfflineSmallBannerAds,
        _ when loader.StartsWith("GetLarge", StringComparison.Ordinal) => r.OfflineLargeBannerAds,
        "GetLoadingTexture" => r.OfflineLoadingAds,
        "GetFailTexture" => r.OfflineFailAds,
        "GetPauseTexture" => r.OfflinePauseAds,
        "GetCompleteTexture" => r.OfflineCompleteAds,
        _ => r.OfflineExitAds,
    };
}
