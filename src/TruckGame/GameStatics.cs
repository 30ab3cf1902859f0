namespace TruckGame;

/// <summary>
/// Once the game's static state that lasted for a run; every part of it now belongs to one running game, so
/// <see cref="Reset"/> has nothing left to do. It stays only until its callers go.
/// </summary>
public static class GameStatics
{
    public static void Reset()
    {
    }
}
