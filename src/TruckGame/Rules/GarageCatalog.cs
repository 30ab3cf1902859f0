namespace TruckGame.Rules;

/// <summary>
/// What the garage sells. What the player owns is part of the <see cref="Progress"/>: free items are always
/// owned, a bought or won item is one key in the store.
/// </summary>
public static class GarageCatalog
{
    public static readonly IReadOnlyList<GarageItem> Models =
    [
        new("Model_BoxTruck", "Box truck", 0),
        new("Model_Tanker", "Tanker", 1500),
        new("Model_Flatbed", "Flatbed", 2500),
    ];

    /// <summary>The garage's swatches, in their order on screen: the first row is free, the second is sold.</summary>
    public static readonly IReadOnlyList<GarageItem> Paints =
    [
        new("Paint_Red", "Red paint", 0),
        new("Paint_Orange", "Orange paint", 0),
        new("Paint_Yellow", "Yellow paint", 0),
        new("Paint_Green", "Green paint", 0),
        new("Paint_Teal", "Teal paint", 0),
        new("Paint_Blue", "Blue paint", 150),
        new("Paint_Indigo", "Indigo paint", 150),
        new("Paint_Purple", "Purple paint", 200),
        new("Paint_Pearl", "Pearl paint", 250),
        new("Paint_Gold", "Gold paint", 500),
    ];

    /// <summary>The flags, in the order the garage shows them.</summary>
    public static readonly IReadOnlyList<GarageItem> Flags =
    [
        new("Flag_USA", "USA flag", 0),
        new("Flag_India", "India flag", 0),
        new("Flag_Spain", "Spain flag", 100),
        new("Flag_Britain", "Britain flag", 100),
        new("Flag_SouthAfrica", "South Africa flag", 100),
        new("Flag_UAE", "UAE flag", 100),
    ];

    public static GarageItem Model(TruckKind kind) => Models[(int)kind];

    /// <summary>Face over <see cref="Progress.Owns"/> for callers that hold only the store.</summary>
    public static bool Owns(PrefsStore prefs, GarageItem item) => new Progress(prefs).Owns(item);

    /// <summary>Face over <see cref="Progress.Unlock"/> for callers that hold only the store.</summary>
    public static PrefsWrite Unlock(PrefsStore prefs, GarageItem item) => new Progress(prefs).Unlock(item);
}
