using TruckGame.Game;
using Xunit;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.UI;
using TruckGame.Scenes;

namespace TruckGame.TestSupport;

/// <summary>
/// The game's own scene catalogue started at the menu, headless at 1280 x 720, with a player who taps through
/// it: every step goes through the event system, so a hidden, covered or locked control gets nothing.
/// </summary>
public sealed class RealMenu : IDisposable
{
    public RealMenu(Action<Engine>? seed = null, string? dataFolder = null)
    {
        GameStatics.Reset();
        Host = new HeadlessHost(GameProduct.Name, GameScenes.CreateCatalogue(), dataFolder, 0.02f);
        seed?.Invoke(Host.Engine);
        Host.Start(SceneNames.MainMenuIndex);
        Host.Step();
        Parts = Host.Engine.Scenes.FindFirst<MainMenuLayout>()!.Parts!;
    }

    public HeadlessHost Host { get; }

    public MainMenuParts Parts { get; }

    public MenuManager Menu => Parts.Menu;

    public Engine Engine => Host.Engine;

    public static Text LabelOf(Button button) => button.GetComponentInChildren<Text>(includeInactive: true)!;

    /// <summary>A control by its path below the "Panels" object, such as "MainPanel/Play".</summary>
    public T Find<T>(string path)
        where T : Platform.Scenes.Component =>
        Parts.Panels.FindPath(path)?.GetComponent<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} at '{path}'.");

    public Button Button(string path) => Find<Button>(path);

    public Button LevelButton(int level) => Button($"LevelPanel/Card/Levels/Level{level}");

    /// <summary>Taps the control at this path, after checking a player could reach it.</summary>
    public void Tap(string path)
    {
        var control = Find<Selectable>(path);
        Assert.True(Host.IsClickable(control), $"'{path}' cannot be tapped.");
        Host.Click(control);
    }

    public void Tap(Button button)
    {
        Assert.True(Host.IsClickable(button), $"'{button.Name}' cannot be tapped.");
        Host.Click(button);
    }

    /// <summary>Main panel, then a mode card, so the level panel is up.</summary>
    public void OpenLevels(string mode = "FirstMode")
    {
        Tap("MainPanel/Play");
        Tap("ModePanel/" + mode);
    }

    public void Dispose() => Host.Dispose();
}
