namespace TruckGame.Tests.OfflineAds;

/// <summary>
/// The house-ad dealer's tests hold seventeen loopback downloads open at once and watch them arrive together;
/// beside the rest of the suite's network tests the requests queue behind theirs, so these run on their own.
/// It is the requests in flight they need alone, not any state of the game: nothing of the game is static.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class InFlightCollection
{
    public const string Name = "Downloads in flight";
}
