namespace TruckGame.Launch;

/// <summary>The game's name as the window, the store links and the data folder show it.</summary>
public static class GameProduct
{
    public const string Name = "Truck Driver Cargo Delivery";

    /// <summary>The player's data folder under the user's data home: the name without spaces.</summary>
    public const string DataFolderName = "TruckDriverCargoDelivery";
}
