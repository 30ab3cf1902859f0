using TruckGame.Ads;
using TruckGame.Scenes;

namespace TruckGame.Studio;

/// <summary>
/// Puts the studio's tools on the ad layer's kept object whenever it is built: the recorder that follows the
/// networks and the remote settings, and the studio's pages in the ad inspector (the test suite first, the
/// records after the walks). Attach before the first scene.
/// </summary>
public static class StudioTools
{
    public static void Attach(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        // The run's clock starts here, before the first scene, so the report's times count from the start.
        _ = RunClock.Of(engine);
        AdsObjectOptions.Of(engine).Tools.Add(AddTo);
    }

    private static void AddTo(SceneObject ads)
    {
        ads.AddComponent<StudioRecorder>();
        if (ads.GetComponent<AdInspector>() is { } inspector)
        {
            inspector.FrontPages.Add(engine => [StudioTestSuite.Of(engine).Lines(inspector)]);
            inspector.MorePages.Add(StudioPages.Groups);
        }
    }
}
