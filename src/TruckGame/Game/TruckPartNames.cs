using TruckGame.Art;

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

    /// <summary>Gives <paramref name="color"/> to every active part of <paramref name="truck"/> that takes the paint; a plain colour takes off any finish.</summary>
    public static void Paint(SceneObject truck, Color color)
    {
        foreach (var renderer in truck.GetComponentsInChildren<MeshRenderer>())
        {
            if (TakesPaint(renderer.Name))
            {
                renderer.Material.Color = color;
                renderer.Material.Texture = null;
            }
        }
    }

    /// <summary>
    /// Puts <paramref name="finish"/> on every active part of <paramref name="truck"/> that takes the paint: round
    /// parts wear its wrapped picture, roofs its picture for surfaces seen from above, the rest its side. The
    /// picture carries the colour, so the part's own colour goes to white.
    /// </summary>
    public static void Finish(SceneObject truck, FinishTextures finish)
    {
        foreach (var renderer in truck.GetComponentsInChildren<MeshRenderer>())
        {
            if (TakesPaint(renderer.Name))
            {
                renderer.Material.Color = Color.White;
                renderer.Material.Texture = renderer.Shape is PrimitiveShape.Cylinder or PrimitiveShape.Sphere ? finish.Round
                    : renderer.Name.Contains("Roof", StringComparison.Ordinal) ? finish.Top
                    : finish.Side;
            }
        }
    }

    /// <summary>The garage key of the finish the first painted part of <paramref name="truck"/> wears; null for plain paint.</summary>
    public static string? FinishOn(SceneObject truck) =>
        truck.GetComponentsInChildren<MeshRenderer>().FirstOrDefault(r => TakesPaint(r.Name)) is { } painted ? PaintFinishes.KeyOf(painted.Material.Texture) : null;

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
