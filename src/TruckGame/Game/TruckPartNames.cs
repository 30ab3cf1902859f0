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

    /// <summary>Gives <paramref name="color"/> to every active part of <paramref name="truck"/> that takes the paint.</summary>
    public static void Paint(SceneObject truck, Color color)
    {
        foreach (var renderer in truck.GetComponentsInChildren<MeshRenderer>())
        {
            if (TakesPaint(renderer.Name))
            {
                renderer.Material.Color = color;
            }
        }
    }

    /// <summary>Shows <paramref name="flag"/> (or no picture) on every active part of <paramref name="truck"/> that shows the flag.</summary>
    public static void ShowFlag(SceneObject truck, Texture2D? flag)
    {
        foreach (var renderer in truck.GetComponentsInChildren<FlatImageRenderer>())
        {
            if (ShowsFlag(renderer.Name))
            {
                renderer.Image = flag;
            }
        }
    }
}
