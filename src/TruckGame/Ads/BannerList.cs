namespace TruckGame.Ads;

/// <summary>
/// Makes exactly the listed banners visible, at their listed places. Banners are decoration: nothing that goes
/// wrong here is worth a log line or a stopped screen, so every failure is dropped where it happens.
/// </summary>
internal static class BannerList
{
    public static void Apply(Engine engine, IReadOnlyList<BannerData>? list)
    {
        // A new list is the screen's new word on the banners: what was held back for the last one is forgotten.
        BannerRoom.Instance(engine)?.Forget();
        try
        {
            var record = AdsDataManager.Instance(engine)!;
            record.smallBanner?.Hide();
            record.mediumBanner?.Hide();
            record.largeBanner?.Hide();
            record.adaptiveBanner?.Hide();
        }
        catch (Exception)
        {
            // A failed hide leaves the rest hidden or not; the list below still gets its turn.
        }

        if (list is null || list.Count == 0)
        {
            return;
        }

        foreach (var entry in list)
        {
            try
            {
                var banner = Pick(AdsDataManager.Instance(engine)!, entry.targetBanner);
                if (banner is not null)
                {
                    banner.SetPosition(entry.adPosition);
                    banner.Show();
                }
            }
            catch (Exception)
            {
                // Only this entry is lost; the next one is independent of it.
            }
        }
    }

    private static BannerView? Pick(AdsDataManager record, TargetBanner target) => target switch
    {
        TargetBanner.smallBanner => record.smallBanner,
        TargetBanner.mediumBanner => record.mediumBanner,
        TargetBanner.largeBanner => record.largeBanner,
        TargetBanner.adaptiveBanner => record.adaptiveBanner,
        _ => null,
    };
}
