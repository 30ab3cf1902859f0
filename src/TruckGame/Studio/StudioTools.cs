using TruckGame.Ads;
using TruckGame.Scenes;

namespace TruckGame.Studio;

/// <summary>
/// Puts the studio's tools on the ad layer's kept object whenever it is built: the recorder that follows the
/// networks and the remote settings, and the studio's pages in the ad inspector. Attach before the first scene.
/// </summary>
public static class StudioTools
{
    public static void Attach(Engine engine) => AdsObjectOptions.Of(engine).Tools.Add(AddTo);

    private static void AddTo(SceneObject ads)
    {
        ads.AddComponent<StudioRecorder>();
        ads.GetComponent<AdInspector>()?.MorePages.Add(StudioPages.Groups);
    }
}
