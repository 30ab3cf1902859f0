using TruckGame.Game;
using TruckGame.Rules;

namespace TruckGame.Rewarded;

/// <summary>
/// What the watch-videos offer pays: every watched video its coins, and the video that fills the card the
/// card's prize besides. The prize is decided from the stored count before the count starts again, so watching
/// the still-open 18th card again after the card is full pays a video, not a second prize; the coins are
/// written before the count.
/// </summary>
public sealed class OfferVideoReward : Component
{
    /// <summary>What every watched video of the card pays.</summary>
    public const int CoinsPerVideo = CoinPay.VideoCoins;

    /// <summary>The card's prize, paid with the video that fills it.</summary>
    public const int PrizeCoins = CoinPay.CardPrize;

    public DozenVideoManager? manager;

    public RewardedOfferLook? look;

    /// <summary>The prize as the card names it.</summary>
    public static string PrizeName => CoinWallet.Format(PrizeCoins);

    /// <summary>Bound to every card's earned reward: pays, then counts the video on the offer.</summary>
    public void VideoWatched()
    {
        var last = DozenVideoManager.VideosPerCycle - 1;
        var grants = RewardGrants.Of(Engine);
        var fillsTheCard = RewardedRun.Of(Engine).watchedVideos == last && Prefs.GetInt(PrefsKeys.WatchedVideos, 0) == last;
        if (fillsTheCard)
        {
            grants.Coins(PrizeCoins + CoinsPerVideo, "card complete!");
        }
        else
        {
            grants.Coins(CoinsPerVideo);
        }

        manager?.DozenReward();
        if (fillsTheCard)
        {
            look?.ShowCardComplete();
        }
    }
}
