namespace TruckGame.Game;

/// <summary>Where a grant stands with the disk.</summary>
public enum RewardGrantState
{
    /// <summary>On disk when the player was told.</summary>
    Saved,

    /// <summary>The disk did not take it: the player was told so, and it is owed until a later write succeeds.</summary>
    NotSaved,

    /// <summary>An owed grant that a later write got onto the disk; the player was told it is saved now.</summary>
    SavedLater,
}
