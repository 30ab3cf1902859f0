using TruckGame.Platform.Scenes;

namespace TruckGame.Scenes;

/// <summary>The scene catalogue of the game: each entry builds its scene in code.</summary>
public static class GameScenes
{
    public static SceneCatalogue CreateCatalogue() => new SceneCatalogue()
        .Add(SceneNames.ConsentIndex, SceneNames.Consent, scene => PlaceholderScreen.Build(scene, "Welcome", SceneNames.MainMenu))
        .Add(SceneNames.MainMenuIndex, SceneNames.MainMenu, scene => MainMenuScene.Build(scene))
        .Add(SceneNames.GameplayIndex, SceneNames.Gameplay, scene => PlaceholderScreen.Build(scene, "Gameplay", SceneNames.MainMenu));
}
