using TruckGame.Platform.Hosting;
using TruckGame.Platform.Scenes;
using TruckGame.Platform.UI;

namespace TruckGame.TestSupport.AdRules;

/// <summary>
/// Runs <see cref="AdDiscipline.Check"/> on every frame of a session, after the frame's updates and routines and
/// before it is drawn, and keeps each distinct problem with the frame it first showed in. Kept across scenes.
/// </summary>
public sealed class AdDisciplineWatch : Component
{
    private readonly Dictionary<string, long> problems = new(StringComparer.Ordinal);
    private readonly HashSet<string> screens = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, long> Problems => problems;

    /// <summary>Every screen seen: the scene with the panels that were up, as "scene: panel, panel".</summary>
    public IReadOnlyCollection<string> Screens => screens;

    public int FramesChecked { get; private set; }

    public static AdDisciplineWatch Attach(Engine engine)
    {
        var o = engine.Scenes.Active.CreateRoot("AdDisciplineWatch");
        return o.AddComponent<AdDisciplineWatch>();
    }

    protected override void OnCreate() => KeepAcrossScenes(SceneObject);

    protected override void OnLateUpdate()
    {
        FramesChecked++;
        foreach (var problem in AdDiscipline.Check(Engine))
        {
            problems.TryAdd(problem, Time.FrameCount);
        }

        screens.Add(ScreenName());
    }

    private string ScreenName()
    {
        var up = new List<string>();
        foreach (var canvas in Engine.Scenes.FindAll<Canvas>())
        {
            Collect(canvas.SceneObject, up, depth: 0);
        }

        return $"{Engine.Scenes.ActiveSceneName}: {string.Join(", ", up)}";
    }

    // The screens are the canvas's children and the panels one level below them ("Panels/GaragePanel").
    private static void Collect(SceneObject o, List<string> up, int depth)
    {
        foreach (var child in o.Children)
        {
            if (!child.ActiveSelf || child.GetComponent<LayoutRect>() is null)
            {
                continue;
            }

            if (child.Name.EndsWith("Panel", StringComparison.Ordinal) || child.Name is "RewardedOffer" or "ConsentConfirm" or "Hud" or "OfflineInterAd")
            {
                up.Add(child.Name);
            }
            else if (depth == 0 && child.Name == "Panels")
            {
                Collect(child, up, depth + 1);
            }
        }
    }
}
