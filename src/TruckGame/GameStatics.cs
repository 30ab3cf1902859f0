using TruckGame.Ads;
using TruckGame.Art;
using TruckGame.Game;

namespace TruckGame;

/// <summary>
/// The game's static state that lasts for a run (saved paint, the ad start-up flag, the built-in house-ad
/// pictures). Singleton slots need no reset: a slot naming an object of a shut-down engine reads empty. Tests
/// call <see cref="Reset"/> between runs.
/// </summary>
public static class GameStatics
{
    public static void Reset()
    {
        AdsDataManager.isAdsInit = false;
        MenuManager.truckColor = default;
        MenuManager.truckFlag = null;
        HouseAdArt.ForgetDrawn();
        GDPRCompliance.ResetStatics();
    }
}
