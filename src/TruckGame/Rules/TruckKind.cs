namespace TruckGame.Rules;

/// <summary>The truck models the garage offers; the value is what the store keeps under the chosen model's key.</summary>
public enum TruckKind
{
    BoxTruck = 0,
    Tanker = 1,
    Flatbed = 2,
}
