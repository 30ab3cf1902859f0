namespace TruckGame.Platform.Ads;

/// <summary>One entry of a network's call record: what happened, to which unit or placement, in which frame.</summary>
public sealed record AdCall(AdOperation Operation, AdKind Kind, string Id, long Frame, string Detail = "");
