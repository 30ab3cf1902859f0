namespace TruckGame.Ads;

/// <summary>One letter of a priority string as the dispatcher met it, and what it made of it.</summary>
public sealed record DispatchStep(int Position, string Letter, string Verdict, bool Chosen);
