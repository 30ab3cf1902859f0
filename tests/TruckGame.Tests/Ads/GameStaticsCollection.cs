namespace TruckGame.Tests.Ads;

/// <summary>Tests that touch the game's static state run one after another, never beside each other.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStaticsCollection
{
    public const string Name = "Game statics";
}
