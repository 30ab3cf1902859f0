using TruckGame.Art;
using TruckGame.Rules;

namespace TruckGame.Game;

/// <summary>Pictures for the look kept in the store, which names its flag by the picture's name.</summary>
public static class SavedLook
{
    private const string FlagPrefix = "Flag ";

    /// <summary>The flag whose picture carries <paramref name="name"/> ("Flag " and its kind), drawn anew; null for any other name.</summary>
    public static Texture2D? DrawFlag(string name) =>
        name.StartsWith(FlagPrefix, StringComparison.Ordinal)
        && Enum.TryParse<FlagKind>(name[FlagPrefix.Length..], out var kind)
        && Enum.IsDefined(kind)
            ? Flags.Draw(kind, 240, 150)
            : null;

    /// <summary>
    /// Puts on <paramref name="truck"/> the finish <paramref name="look"/> wears, when the player owns it; the
    /// truck keeps the plain paint it was given otherwise (a finish's main colour, or an older plain paint).
    /// </summary>
    public static void WearFinish(SceneObject truck, Progress progress, TruckLook look)
    {
        if (progress.WearableFinish(look) is { } finish)
        {
            TruckPartNames.Finish(truck, PaintFinishes.Draw(finish));
        }
    }
}
