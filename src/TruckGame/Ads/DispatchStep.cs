namespace TruckGame.Ads;

/// <summary>One letter of a priority string as the dispatcher met it, what it made of it, and its stable code (<see cref="DispatchCodes"/>).</summary>
public sealed record DispatchStep(int Position, string Letter, string Verdict, bool Chosen, string Code = DispatchCodes.PassedOver);
