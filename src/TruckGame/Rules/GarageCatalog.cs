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

    /// <summary>
    /// The garage's swatches, in their order on screen: the first row is plain colour and free, like the mixer;
    /// the second is finishes the mixer cannot make, for sale. The keys are the ones the paints first sold under,
    /// so a paint bought then is owned now as the finish in its place (blue, indigo, purple, pearl, gold).
    /// </summary>
    public static readonly IReadOnlyList<GarageItem> Paints =
    [
        new("Paint_Red", "Red paint", 0),
        new("Paint_Orange", "Orange paint", 0),
        new("Paint_Yellow", "Yellow paint", 0),
        new("Paint_Green", "Green paint", 0),
        new("Paint_Teal", "Teal paint", 0),
        new("Paint_Blue", "Metallic blue", 200) { Finish = new(FinishKind.Metallic, Hex("#1F5FC4"), Hex("#BFDCFF")) },
        new("Paint_Indigo", "Two-tone indigo", 300) { Finish = new(FinishKind.TwoTone, Hex("#2B3A8F"), Hex("#F1F1EC")) },
        new("Paint_Purple", "Purple pearl", 400) { Finish = new(FinishKind.Pearl, Hex("#7A3C9E"), Hex("#F4B6DA")) },
        new("Paint_Pearl", "White pearl", 500) { Finish = new(FinishKind.Pearl, Hex("#EFECE4"), Hex("#B8E0EE")) },
        new("Paint_Gold", "Gold chrome", 800) { Finish = new(FinishKind.Chrome, Hex("#F0C75E"), Hex("#5A3E14")) },
    ];

    /// <summary>The truck flags, in the order the garage shows them (the profile's own flag is free and another thing).</summary>
    public static readonly IReadOnlyList<GarageItem> Flags =
    [
        new("Flag_USA", "USA truck flag", 0),
        new("Flag_India", "India truck flag", 0),
        new("Flag_Spain", "Spain truck flag", 100),
        new("Flag_Britain", "Britain truck flag", 100),
        new("Flag_SouthAfrica", "South Africa truck flag", 100),
        new("Flag_UAE", "UAE truck flag", 100),
    ];

    /// <summary>The paint sold under <paramref name="key"/> when it is a finish; null for any other key.</summary>
    public static GarageItem? FinishNamed(string? key) => Paints.FirstOrDefault(p => p.Finish is not null && p.Key == key);

    public static GarageItem Model(TruckKind kind) => Models[(int)kind];

    /// <summary>Face over <see cref="Progress.Owns"/> for callers that hold only the store.</summary>
    public static bool Owns(PrefsStore prefs, GarageItem item) => new Progress(prefs).Owns(item);

    /// <summary>Face over <see cref="Progress.Unlock"/> for callers that hold only the store.</summary>
    public static PrefsWrite Unlock(PrefsStore prefs, GarageItem item) => new Progress(prefs).Unlock(item);

    private static Color32 Hex(string hex) => Color.FromHex(hex).ToColor32();
}
