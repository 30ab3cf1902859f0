using TruckGame.Game;
using TruckGame.Launch;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Rendering;
using TruckGame.Platform.Scenes;
using TruckGame.Platform.UI;
using TruckGame.Rules;
using TruckGame.Scenes;
using TruckGame.Scenes.Menu;
using Xunit;

namespace TruckGame.TestSupport.Rigs;

/// <summary>
/// The game's own scene catalogue started at the menu, headless at 1280 x 720, with a player who taps through
/// it: every step goes through the event system, so a hidden, covered or locked control gets nothing. Handles
/// on the parts the menu's operations touch; the loading wait can be shortened, as a tuning value a test chooses.
/// </summary>
public sealed class RealMenu : IDisposable
{
    public RealMenu(Action<Engine>? seed = null, string? dataFolder = null, float? loadingWait = null)
    {
        Host = new HeadlessHost(GameProduct.Name, GameScenes.CreateCatalogue(), dataFolder, 0.02f);
        seed?.Invoke(Host.Engine);
        Host.Start(SceneNames.MainMenuIndex);
        Host.Step();
        Parts = Host.Engine.Scenes.FindFirst<MainMenuLayout>()!.Parts!;
        if (loadingWait is float wait)
        {
            Menu.totalLoadingWaitTime = wait;
        }
    }

    public HeadlessHost Host { get; }

    public MainMenuParts Parts { get; }

    public MenuManager Menu => Parts.Menu;

    public Engine Engine => Host.Engine;

    public IReadOnlyList<Button> LevelButtons => Menu.levelsButtons.Select(b => b.GetComponent<Button>()!).ToList();

    public SceneObject LevelPanel => Parts.LevelPanel;

    public SceneObject ModePanel => Parts.ModePanel;

    public SceneObject Truck => Parts.Truck;

    public InputField NameField => Menu.playerNameValue!;

    public Text NameShown => Menu.PlayerNameChnage[0];

    public Image FlagShown => Menu.FlagIcon[0];

    public PrefsView Prefs => new(Host.Engine);

    public static Text LabelOf(Button button) => button.GetComponentInChildren<Text>(includeInactive: true)!;

    public static bool LabelShown(Button button) => LabelOf(button).SceneObject.ActiveSelf;

    /// <summary>A control by its path below the "Panels" object, such as "MainPanel/Play".</summary>
    public T Find<T>(string path)
        where T : Component =>
        Parts.Panels.FindPath(path)?.GetComponent<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} at '{path}'.");

    public Button Button(string path) => Find<Button>(path);

    public Button LevelButton(int level) => Button($"LevelPanel/Card/Levels/Level{level}");

    /// <summary>Taps the control at this path, after checking a player could reach it.</summary>
    public void Tap(string path) => Tap(Find<Selectable>(path));

    public void Tap(Selectable control)
    {
        Assert.True(Host.IsClickable(control), $"'{control.Name}' cannot be tapped.");
        Host.Click(control);
    }

    /// <summary>Main panel, then a mode card, so the level panel is up.</summary>
    public void OpenLevels(string mode = "FirstMode")
    {
        Tap("MainPanel/Play");
        Tap("ModePanel/" + mode);
    }

    /// <summary>Adds a part of the test's own to the menu truck: a white mesh, or a flat image with no picture.</summary>
    public SceneObject AddPart(string name, bool mesh)
    {
        var part = Menu.Player!.CreateChild(name);
        if (mesh)
        {
            part.AddComponent<MeshRenderer>().SharedMaterial = new Material(Color.White);
        }
        else
        {
            part.AddComponent<FlatImageRenderer>();
        }

        return part;
    }

    public void Dispose() => Host.Dispose();
}
