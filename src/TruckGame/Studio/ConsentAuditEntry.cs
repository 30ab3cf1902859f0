namespace TruckGame.Studio;

/// <summary>
/// One consent event: the answer stored, what a network was told, or a request made before any answer was on
/// record; in which frame, at what time, and for which network ("A", "B", or empty for the answer itself).
/// </summary>
public sealed record ConsentAuditEntry(string What, long Frame, DateTimeOffset Time, ConsentAuditKind Kind = ConsentAuditKind.Answer, string Network = "");
