using TruckGame.Game;

namespace TruckGame;

/// <summary>
/// The game's static state that lasts for a run (the saved paint).
/// Singleton slots need no reset: a slot naming an object of a shut-down engine reads empty. Tests call
/// <see cref="Reset"/> between runs.
/// </summary>
public static class GameStatics
{
    public static void Reset()
    {
        MenuManager.truckColor = default;
        MenuManager.truckFlag = null;
    }
}
