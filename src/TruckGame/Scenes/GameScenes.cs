using TruckGame.Ads;
using TruckGame.Game;
using TruckGame.Rules;

namespace TruckGame.Scenes;

/// <summary>The scene catalogue of the game: each entry builds its scene in code.</summary>
public static class GameScenes
{
    /// <summary>
    /// The three scenes. A run that starts past the consent screen (<paramref name="firstScene"/>, from the
    /// command line) gets the ad layer's kept objects and the music in its first scene instead, so its panels
    /// find what they reach for; the ad networks are then not started, as no consent was asked.
    /// </summary>
    public static SceneCatalogue CreateCatalogue(int firstScene = SceneNames.ConsentIndex)
    {
        Action<Scene> Kept(int index, Action<Scene> build) => index == firstScene && index != SceneNames.ConsentIndex
            ? scene =>
            {
                if (!Component.Alive(AdsDataManager.Instance(scene.Engine)))
                {
                    AdsObjectBuilder.Build(scene);
                    BackgroundMusic.Build(scene);
                }

                build(scene);
            }
            : build;

        // The player's options are in effect before the first scene's first sound or drive.
        Action<Scene> WithOptions(Action<Scene> build) => scene =>
        {
            OptionsEffects.Install(scene.Engine);
            build(scene);
        };

        return new SceneCatalogue()
            .Add(SceneNames.ConsentIndex, SceneNames.Consent, WithOptions(BuildConsent))
            .Add(SceneNames.MainMenuIndex, SceneNames.MainMenu, WithOptions(Kept(SceneNames.MainMenuIndex, scene => MainMenuAdWiring.Attach(MainMenuScene.Build(scene)))))
            .Add(SceneNames.GameplayIndex, SceneNames.Gameplay, WithOptions(Kept(SceneNames.GameplayIndex, scene => GameplayAdWiring.Attach(GameplayScene.Build(scene)))));
    }

    // The ad layer's kept object comes first: the consent screen's start-up reaches it through its slots.
    // The music starts here too and plays on through every later scene.
    private static void BuildConsent(Scene scene)
    {
        AdsObjectBuilder.Build(scene);
        ConsentSceneBuilder.Build(scene);
        BackgroundMusic.Build(scene);
    }
}
