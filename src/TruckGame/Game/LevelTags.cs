namespace TruckGame.Game;

/// <summary>The tags of level objects the truck reacts to.</summary>
public static class LevelTags
{
    /// <summary>The solid finish: driving into it wins.</summary>
    public const string Finish = "Finish";

    /// <summary>An obstacle (a crash on contact) or a danger zone (the sensor camera while inside).</summary>
    public const string Fail = "Fail";

    /// <summary>Behaves exactly like <see cref="Fail"/>.</summary>
    public const string Lose = "Lose";

    public static bool IsDanger(string tag) => tag == Fail || tag == Lose;
}
