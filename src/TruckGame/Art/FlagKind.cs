namespace TruckGame.Art;

/// <summary>The national flags the pictures can draw.</summary>
public enum FlagKind
{
    UnitedStates,
    India,
    Spain,
    UnitedKingdom,
    SouthAfrica,
    UnitedArabEmirates,
}
