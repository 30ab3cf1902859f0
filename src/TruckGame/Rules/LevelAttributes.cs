namespace TruckGame.Rules;

/// <summary>The names under which analytics records carry a level and its mode, apart from any event name.</summary>
public static class LevelAttributes
{
    public const string Level = "game.level";

    public const string Mode = "game.mode";
}
