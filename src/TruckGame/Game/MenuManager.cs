using TruckGame.Rules;

namespace TruckGame.Game;

/// <summary>
/// Runs the menu scene: switches its panels, records the chosen mode, locks the levels not reached yet, and on
/// a level click stores the level and loads the gameplay after the loading wait. It also tries paint and flag
/// on the menu truck, saves the look for the drive, and keeps the player's profile.
/// </summary>
public sealed partial class MenuManager : Component
{
    public List<SceneObject> panelsManager = new();

    public List<LevelButton> levelsButtons = new();

    public float totalLoadingWaitTime;

    public SceneObject? Player;

    public SceneObject? playerInfoPanel;

    public SceneObject? mainMenuPanel;

    public Image[] FlagIcon = Array.Empty<Image>();

    public Image[] PlayerChangeIcon = Array.Empty<Image>();

    public Text[] PlayerNameChnage = Array.Empty<Text>();

    public InputField? playerNameValue;

    public List<Texture2D> playerSprites = new();

    public List<Texture2D> iconSprites = new();

    /// <summary>Shows exactly this panel, which need not be one of the listed ones.</summary>
    public void ActivatePanels(SceneObject panel)
    {
        DeActivatePanels();
        panel.SetActive(true);
    }

    public void DeActivatePanels()
    {
        if (panelsManager.Count == 0)
        {
            return;
        }

        foreach (var panel in panelsManager)
        {
            panel.SetActive(false);
        }
    }

    public void ModeSelection(int modeNumber) => Progress.Of(Engine).ChooseMode(modeNumber);

    /// <summary>
    /// Raised by <see cref="LevelSelect"/> once the level is stored and before the loading wait starts, so the
    /// scene can show its loading panel for a level that is already the chosen one.
    /// </summary>
    public event Action<int>? LevelChosen;

    public void LevelSelect(int levelNumber)
    {
        Progress.Of(Engine).ChooseLevel(levelNumber);
        LevelChosen?.Invoke(levelNumber);
        StartRoutine(Loading(totalLoadingWaitTime / 2f, totalLoadingWaitTime / 2f));
    }

    public void QuitGame() => Engine.Application.Quit();

    public void TaskOnClick(string targetAddress) =>
        Engine.Application.OpenUrl(StoreAddress.For(targetAddress, Engine.Application.ProductName));

    public void GetAllLevelsButtons()
    {
        var holder = panelsManager[0].Parent!;
        levelsButtons = holder.GetComponentsInChildren<LevelButton>(includeInactive: true);
        Progress.Of(Engine).OpenFirstLevel();

        for (var i = 0; i < levelsButtons.Count; i++)
        {
            var levelNumber = i + 1;
            var button = levelsButtons[i].GetComponent<Button>()!;
            button.AddClickHandler(() => LevelSelect(levelNumber));
            levelsButtons[i].GetComponentInChildren<Text>(includeInactive: false)!.SceneObject.SetActive(false);
            button.Interactable = false;
        }
    }

    public void LevelCompleteCheck()
    {
        var passed = Progress.Of(Engine).LevelPassed;
        for (var i = 0; i < passed && i < levelsButtons.Count; i++)
        {
            levelsButtons[i].GetComponentInChildren<Text>(includeInactive: true)!.SceneObject.SetActive(true);
            levelsButtons[i].GetComponent<Button>()!.Interactable = true;
        }
    }

    // Coming back from a paused game restores normal speed.
    protected override void OnCreate() => Time.Scale = 1f;

    protected override void OnStart()
    {
        GetAllLevelsButtons();
        LevelCompleteCheck();
        RestoreProfile();
        RestoreLook();
        playerNameValue!.OnValueChanged.AddListener(_ => PlayerNameChanged());
    }

    private IEnumerator<Wait?> Loading(float loadTime, float initalWaitTimeForAd)
    {
        yield return Wait.Seconds(loadTime);
        yield return Wait.Seconds(initalWaitTimeForAd);
        Engine.Scenes.LoadScene(SceneNames.Gameplay);
        yield return null;
    }
}
