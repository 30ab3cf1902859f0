/*
 * Builds a headless menu scene by hand, with two small helpers to seed and read its prefs. The
 * constructor resets the static game state, lets the seed write prefs, stores the loading wait and
 * only then starts the scene, since Build copies that wait into the MenuManager along with the
 * objects it made. Build also fills the properties that tests use, so they are null or empty
 * before the start. The instance owns its host and must be disposed.
 */
using System.Globalization;
using TruckGame.Game;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Rendering;
using TruckGame.Platform.Scenes;
using TruckGame.Platform.UI;
using TruckGame.Scenes;

namespace TruckGame.Tests.Game;

/// <summary>
/// A small menu scene wired like the real one: a level panel of 25 buttons (labelled in reverse, so a test can
/// tell position from label), a mode panel, a profile panel, and a menu truck with paint and flag parts.
/// </summary>
public sealed class TestMenu : IDisposable
{
    public TestMenu(Action<PrefsSeed>? seed = null, float loadingWait = 4f, string? dataFolder = null)
    {
        GameStatics.Reset();
        var catalogue = new SceneCatalogue()
            .Add(SceneNames.MainMenuIndex, SceneNames.MainMenu, Build)
            .Add(SceneNames.GameplayIndex, SceneNames.Gameplay, _ => { });
        Host = new HeadlessHost(GameProduct.Name, catalogue, dataFolder, 0.02f);
        seed?.Invoke(new PrefsSeed(Host.Engine));
        LoadingWait = loadingWait;
        Host.Start(SceneNames.MainMenuIndex);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public float LoadingWait { get; }

    public MenuManager Menu { get; private set; } = null!;

    public List<Button> LevelButtons { get; } = new();

    public SceneObject LevelPanel { get; private set; } = null!;

    public SceneObject ModePanel { get; private set; } = null!;

    public SceneObject Truck { get; private set; } = null!;

    public InputField NameField { get; private set; } = null!;

    public Text NameShown { get; private set; } = null!;

    public Image FlagShown { get; private set; } = null!;

    public List<Texture2D> Flags { get; } = new();

    public PrefsStoreView Prefs => new(Host.Engine);

    /// <summary>
    /// Inactive children are included, or the label of a button whose text is hidden would not be
    /// found.
    /// </summary>
    public static string LabelOf(Button b) => b.GetComponentInChildren<Text>(includeInactive: true)!.Value;

    /// <summary>
    /// Looks at the label's own switch only, so a hidden parent panel does not count as a hidden
    /// label.
    /// </summary>
    public static bool LabelShown(Button b) => b.GetComponentInChildren<Text>(includeInactive: true)!.SceneObject.ActiveSelf;

    public void Dispose() => Host.Dispose();

    private void Build(Scene scene)
    {
        UiBuilder.CreateEventSystem(scene);
        var canvas = UiBuilder.CreateCanvas(scene);
        var panels = canvas.AddElement("Panels", UiRect.Fill());
        LevelPanel = panels.AddPanel("LevelPanel", UiRect.Fill()).SceneObject;
        ModePanel = panels.AddPanel("ModePanel", UiRect.Fill()).SceneObject;
        ModePanel.SetActive(false);
        for (var i = 0; i < 25; i++)
        {
            // Five buttons to a row: i = 7 is column 2 of row 1, so x = -200 and y = -220, and it
            // is named Level8 but labelled 18.
            var x = -800 + ((i % 5) * 300);
            var y = -400 + ((i / 5) * 180);
            var label = (25 - i).ToString(CultureInfo.InvariantCulture);
            var button = LevelPanel.AddButton("Level" + (i + 1), label, UiRect.Center(x, y, 200, 120));
            button.SceneObject.AddComponent<LevelButton>();
            LevelButtons.Add(button);
        }

        var profile = panels.AddPanel("Profile", UiRect.Fill()).SceneObject;
        profile.SetActive(false);
        NameField = canvas.AddInputField("Name", UiRect.Center(0, 480, 600, 90));
        NameShown = canvas.AddText("NameShown", "", UiRect.Center(600, 480, 300, 60));
        FlagShown = canvas.AddImage("FlagShown", UiRect.Center(-700, 480, 100, 60));
        for (var i = 0; i < 3; i++)
        {
            // Red is the only part of the colour that differs, at 0, 1/3 and 2/3, so the three
            // flags can be told apart.
            Flags.Add(Texture2D.Solid(4, 4, new Color(i / 3f, 0.5f, 0.5f), "flag" + i));
        }

        Truck = scene.CreateRoot("Truck");
        // Three names hold the same word at different places and in different case, while Wheel
        // holds neither it nor Flag and so stays outside both name groups.
        Part("Body_Spiegel_Left", mesh: true);
        Part("Cab_Spiegel", mesh: true);
        Part("mirror_spiegel", mesh: true);
        Part("Wheel", mesh: true);
        Part("Flag_India", mesh: false);
        Part("Flag_Mexico", mesh: false);
        // The only flag part that starts inactive, so a search of the truck that skips inactive
        // children would miss it.
        Part("Flag_UAE", mesh: false).SetActive(false);

        Menu = scene.CreateRoot("MenuManager").AddComponent<MenuManager>(m =>
        {
            m.panelsManager = new List<SceneObject> { LevelPanel, ModePanel };
            m.totalLoadingWaitTime = LoadingWait;
            m.Player = Truck;
            m.playerInfoPanel = profile;
            m.mainMenuPanel = LevelPanel;
            m.FlagIcon = new[] { FlagShown };
            m.PlayerChangeIcon = Array.Empty<Image>();
            m.PlayerNameChnage = new[] { NameShown };
            m.playerNameValue = NameField;
            // Three entries for two pictures: the third repeats the first, and Flags[2] is not
            // among the manager's sprites.
            m.iconSprites = new List<Texture2D> { Flags[0], Flags[1], Flags[0] };
            m.playerSprites = new List<Texture2D>();
        });
    }

    /// <summary>
    /// Truck must be set before this is called. Each mesh part gets its own white material, so
    /// painting one leaves the others as they were.
    /// </summary>
    private SceneObject Part(string name, bool mesh)
    {
        var part = Truck.CreateChild(name);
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
}

/// <summary>
/// Writes straight to the engine's prefs before the scene starts, so the menu finds the values as
/// if an earlier run had saved them.
/// </summary>
public sealed class PrefsSeed(Engine engine)
{
    public void Int(string key, int value) => engine.Prefs.SetInt(key, value);

    public void Text(string key, string value) => engine.Prefs.SetString(key, value);
}

public sealed class PrefsStoreView(Engine engine)
{
    /// <summary>
    /// The odd default makes a missing key stand out from a stored 0.
    /// </summary>
    public int Int(string key) => engine.Prefs.GetInt(key, -999);

    public string Text(string key) => engine.Prefs.GetString(key, "<missing>");

    public bool Has(string key) => engine.Prefs.HasKey(key);
}
