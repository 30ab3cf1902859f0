namespace TruckGame.Rules;

/// <summary>The three scenes of the build, by build index and name.</summary>
public static class SceneNames
{
    public const int ConsentIndex = 0;
    public const string Consent = "Consent";

    public const int MainMenuIndex = 1;
    public const string MainMenu = "Main Menu";

    public const int GameplayIndex = 2;
    public const string Gameplay = "Gameplay";
}
