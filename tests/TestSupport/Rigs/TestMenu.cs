using TruckGame.Game;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Rendering;
using TruckGame.Platform.Scenes;
using TruckGame.Platform.UI;
using TruckGame.Scenes;
using Xunit;

namespace TruckGame.TestSupport;

/// <summary>
/// The game's own menu scene, built by the game's scene catalogue and started headless, with handles on the
/// parts the menu's operations touch. The loading wait can be shortened, as a tuning value a test may choose.
/// </summary>
public sealed class TestMenu : IDisposable
{
    public TestMenu(Action<PrefsSeed>? seed = null, float? loadingWait = null, string? dataFolder = null)
    {
        GameStatics.Reset();
        Host = new HeadlessHost(GameScenes.CreateCatalogue(), dataFolder, 0.02f);
        seed?.Invoke(new PrefsSeed(Host.Engine));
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

    public float LoadingWait => Menu.totalLoadingWaitTime;

    public MenuManager Menu => Parts.Menu;

    public IReadOnlyList<Button> LevelButtons => Menu.levelsButtons.Select(b => b.GetComponent<Button>()!).ToList();

    public SceneObject LevelPanel => Parts.LevelPanel;

    public SceneObject ModePanel => Parts.ModePanel;

    public SceneObject Truck => Parts.Truck;

    public InputField NameField => Menu.playerNameValue!;

    public Text NameShown => Menu.PlayerNameChnage[0];

    public Image FlagShown => Menu.FlagIcon[0];

    public PrefsStoreView Prefs => new(Host.Engine);

    public static string LabelOf(Button b) => b.GetComponentInChildren<Text>(includeInactive: true)!.Value;

    public static bool LabelShown(Button b) => b.GetComponentInChildren<Text>(includeInactive: true)!.SceneObject.ActiveSelf;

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

    /// <summary>Taps the control at this path below the "Panels" object, after checking a player could reach it.</summary>
    public void Tap(string path)
    {
        var control = Parts.Panels.FindPath(path)?.GetComponent<Selectable>() ?? throw new InvalidOperationException($"No control at '{path}'.");
        Assert.True(Host.IsClickable(control), $"'{path}' cannot be tapped.");
        Host.Click(control);
    }

    /// <summary>Main panel, then the first mode's card, so the level panel is up.</summary>
    public void OpenLevels()
    {
        Tap("MainPanel/Play");
        Tap("ModePanel/FirstMode");
    }

    public void Dispose() => Host.Dispose();
}

public sealed class PrefsSeed(Engine engine)
{
    public void Int(string key, int value) => engine.Prefs.SetInt(key, value);

    public void Text(string key, string value) => engine.Prefs.SetString(key, value);
}

public sealed class PrefsStoreView(Engine engine)
{
    public int Int(string key) => engine.Prefs.GetInt(key, -999);

    public string Text(string key) => engine.Prefs.GetString(key, "<missing>");

    public bool Has(string key) => engine.Prefs.HasKey(key);
}
