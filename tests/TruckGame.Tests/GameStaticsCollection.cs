namespace TruckGame.Tests;

/// <summary>Tests that touch the game's static slots and flags run one at a time, each after <see cref="GameStatics.Reset"/>.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStaticsCollection
{
    public const string Name = "Game statics";
}
