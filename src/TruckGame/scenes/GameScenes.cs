using TruckGame.Platform.Scenes;

namespace TruckGame.Scenes;

/// <summary>The scene catalogue of the game: each entry builds its scene in code.</summary>
public static class GameScenes
{
    public static SceneCatalogue CreateCatalogue() => new SceneCatalogue()
        .Add(SceneNames.ConsentIndex, SceneNames.Consent, scene => PlaceholderScreen.Build(scene, "Welcome", SceneNames.MainMenu))
        .Add(SceneNames.MainMenuIndex, SceneNames.MainMenu, scene => PlaceholderScreen.Build(scene, "Main Menu", SceneNames.Gameplay))
        .Add(SceneNames.GameplayIndex, SceneNames.Gameplay, scene => GameplayScene.Build(scene));
}
