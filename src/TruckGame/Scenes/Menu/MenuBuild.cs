using TruckGame.Art;
using TruckGame.Game;

namespace TruckGame.Scenes.Menu;

/// <summary>
/// What the panel builders share while the menu is built: the manager, every panel's (still empty) object so
/// buttons can point anywhere, and the pictures on offer, drawn once so the choices compare by identity.
/// </summary>
internal sealed class MenuBuild
{
    private List<Texture2D>? flagPictures;
    private List<Texture2D>? avatars;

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

    public List<Texture2D> FlagPictures => flagPictures ??= MenuArtAhead.Flags(Engine);

    public List<Texture2D> Avatars => avatars ??= MenuArtAhead.Avatars(Engine);

    public Texture2D DefaultFlag => FlagPictures[Flags.All.ToList().IndexOf(MainMenuValues.DefaultTruckFlag)];

    public void Show(SceneObject panel) => Menu.ActivatePanels(panel);
}
