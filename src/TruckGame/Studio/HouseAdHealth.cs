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
                var (inUse, why) = Decide(on, mode, state, download);
                rows.Add(new(loader.Name, loader.Address(record) ?? "", on, mode, state.ToString(), download, inUse, why));
            }
        }

        return rows;
    }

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
