namespace TruckGame.Rules;

/// <summary>The names under which the ad layer stores and recognises each <see cref="RewardKind"/>, letter for letter.</summary>
public static class RewardNames
{
    /// <summary>In the order the reward check tests them, which is the order of <see cref="RewardKind"/>.</summary>
    public static readonly IReadOnlyList<string> All = ["cash", "mode", "model", "level", "timer", "levelrespawn", "double"];

    public static string Of(RewardKind kind) => All[(int)kind];

    public static bool IsKnown(string name) => All.Contains(name, StringComparer.Ordinal);
}
