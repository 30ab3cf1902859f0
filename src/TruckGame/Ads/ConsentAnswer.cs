namespace TruckGame.Ads;

/// <summary>What the player's stored answer to the consent question amounts to.</summary>
public enum ConsentAnswer
{
    /// <summary>Nothing on record: the question is still open (or was withdrawn).</summary>
    None,

    /// <summary>"Privacy" holds 1.</summary>
    Given,

    /// <summary>The player chose "No thanks", while the studio offers it: ads without data about the player.</summary>
    Declined,

    /// <summary>"Privacy" holds a value the game never writes; no answer the networks could be told.</summary>
    Unexpected,
}
