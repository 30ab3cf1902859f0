namespace TruckGame.Rules;

/// <summary>
/// What the analytics call each mode. The game keeps the mode under "Modes" as a number; reports need a word,
/// one without spaces so it can be run into event names such as LevelCompleted3Desert.
/// </summary>
public static class ModeNames
{
    public const string FirstMode = "City";

    public const string SecondMode = "Desert";

    /// <summary>0 is the first mode and any other number the second, as everywhere in the game.</summary>
    public static string Of(int mode) => mode == 0 ? FirstMode : SecondMode;
}
