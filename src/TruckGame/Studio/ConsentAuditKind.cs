namespace TruckGame.Studio;

/// <summary>What a line of the consent audit is about.</summary>
public enum ConsentAuditKind
{
    /// <summary>The stored answer at start, or an answer given, declined or withdrawn.</summary>
    Answer,

    /// <summary>What a network was told of the answer.</summary>
    Told,

    /// <summary>A network was started or asked for an ad while no answer was on record.</summary>
    RequestBeforeAnswer,
}
