namespace TruckGame.Launch;

/// <summary>The game's name as the window, the store links and the data folder show it.</summary>
public static class GameProduct
{
    public const string Name = "Dockrun";

    /// <summary>The player's data folder under the user's data home: the name without spaces.</summary>
    public const string DataFolderName = "Dockrun";

    /// <summary>
    /// The data folder of the builds released under the game's first title; a player's progress there is
    /// moved to <see cref="DataFolderName"/> on the first start of this build.
    /// </summary>
    public const string FormerDataFolderName = "TruckDriverCargoDelivery";
}
