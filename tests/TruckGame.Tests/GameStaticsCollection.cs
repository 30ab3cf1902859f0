namespace TruckGame.Tests;

/// <summary>Tests that reset or read the game's static state (<see cref="GameStatics"/>) run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStaticsCollection
{
    public const string Name = "Game statics";
}
