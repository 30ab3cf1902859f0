using TruckGame.Art;
using TruckGame.Game;

namespace TruckGame.Scenes.Menu;

/// <summary>
/// What the panel builders share while the menu is built: the manager, every panel's (still empty) object so
/// buttons can point anywhere, and the pictures on offer, drawn once so the choices compare by identity.
/// </summary>
internal sealed class MenuBuild
{
    public required Engine Engine { get; init; }

    public required MenuManager Menu { get; init; }

    /// <summary>The menu truck on its turntable.</summary>
    public required SceneObject Truck { get; init; }

    public required SceneObject Main { get; init; }

    public required SceneObject Mode { get; init; }

    public required SceneObject Level { get; init; }

    public required SceneObject Loading { get; init; }

    public required SceneObject Garage { get; init; }

    public required SceneObject Profile { get; init; }

    public required SceneObject Exit { get; init; }

    public List<Texture2D> FlagPictures { get; } = Flags.All.Select(kind => Flags.Draw(kind, 240, 150)).ToList();

    public List<Texture2D> Avatars { get; } = Enumerable.Range(0, PlayerIcons.Count).Select(i => PlayerIcons.Draw(i, 192)).ToList();

    public Texture2D DefaultFlag => FlagPictures[Flags.All.ToList().IndexOf(MainMenuValues.DefaultTruckFlag)];

    public void Show(SceneObject panel) => Menu.ActivatePanels(panel);
}
