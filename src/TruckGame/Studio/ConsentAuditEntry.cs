namespace TruckGame.Studio;

/// <summary>One consent event: the answer stored or what network B was told, in which frame and at what time.</summary>
public sealed record ConsentAuditEntry(string What, long Frame, DateTimeOffset Time);
