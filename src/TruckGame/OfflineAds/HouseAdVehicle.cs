namespace TruckGame.OfflineAds;

/// <summary>What a built-in house ad draws as its game's emblem.</summary>
public enum HouseAdVehicle
{
    Bus,
    Tractor,
    Bike,
    Plane,
    Truck,
}
