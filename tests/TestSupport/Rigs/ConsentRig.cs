using TruckGame.Ads;
using TruckGame.Launch;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Scenes;
using TruckGame.Rules;
using TruckGame.Scenes;

namespace TruckGame.TestSupport.Rigs;

/// <summary>
/// The consent screen as the game builds it (the ad layer's kept objects first, then the consent and splash
/// panels), with an empty menu behind it so accepting has somewhere cheap to go. Not started, so a test can set
/// fills and stored answers first.
/// </summary>
public static class ConsentRig
{
    public static HeadlessHost Create(Action<AdsDataManager>? configure = null, string? dataFolder = null)
    {
        var catalogue = new SceneCatalogue()
            .Add(SceneNames.ConsentIndex, SceneNames.Consent, scene =>
            {
                // Only the values the test sets: the record's defaults and nothing of the desktop build.
                AdsObjectBuilder.Build(scene, configure ?? (_ => { }));
                ConsentSceneBuilder.Build(scene);
            })
            .Add(SceneNames.MainMenuIndex, SceneNames.MainMenu, _ => { });
        return new HeadlessHost(GameProduct.Name, catalogue, dataFolder);
    }
}
