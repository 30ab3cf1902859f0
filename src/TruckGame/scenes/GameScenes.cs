using TruckGame.Platform.Scenes;

namespace TruckGame.Scenes;

/// <summary>The scene catalogue of the game: each entry builds its scene in code.</summary>
public static class GameScenes
{
    public static SceneCatalogue CreateCatalogue() => new SceneCatalogue()
        .Add(SceneNames.ConsentIndex, SceneNames.Consent, BuildConsent)
        .Add(SceneNames.MainMenuIndex, SceneNames.MainMenu, scene => MainMenuAdWiring.Attach(MainMenuScene.Build(scene)))
        .Add(SceneNames.GameplayIndex, SceneNames.Gameplay, scene => GameplayAdWiring.Attach(GameplayScene.Build(scene)));

    // The ad layer's kept object comes first: the consent screen's start-up reaches it through its slots.
    // The music starts here too and plays on through every later scene.
    private static void BuildConsent(Scene scene)
    {
        AdsObjectBuilder.Build(scene);
        ConsentSceneBuilder.Build(scene);
        BackgroundMusic.Build(scene);
    }
}
