namespace TruckGame.Game;

/// <summary>
/// Which parts of a truck take the paint and which show the flag, by the names of their objects:
/// case-sensitive substring matches, spelled exactly as the truck models name them ("Britian" included).
/// </summary>
public static class TruckPartNames
{
    public const string PaintMarker = "Spiegel";

    public static readonly IReadOnlyList<string> FlagNames = new[] { "USA", "India", "Spain", "Britian", "South Africa", "UAE" };

    public static bool TakesPaint(string objectName) => objectName.Contains(PaintMarker, StringComparison.Ordinal);

    public static bool ShowsFlag(string objectName)
    {
        foreach (var flag in FlagNames)
        {
            if (objectName.Contains(flag, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }
}
