namespace TruckGame.Studio;

/// <summary>A house-ad image address in the record changed: from what to what, in which frame and at what run time, and whether remote settings did it.</summary>
public sealed record HouseAdAddressChange(string From, string To, long Frame, double Seconds, bool ByRemoteSettings);
