namespace TruckGame.Tests;

/// <summary>Tests that touch the game's static state (singleton slots, the saved paint) run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStaticsCollection
{
    public const string Name = "Game statics";
}
