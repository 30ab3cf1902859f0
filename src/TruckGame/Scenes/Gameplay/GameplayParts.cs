using TruckGame.Art;
using TruckGame.Game;

namespace TruckGame.Scenes.Gameplay;

/// <summary>
/// What the gameplay scene builder made, for the code that adds to the scene afterwards (the ad layer's panel
/// triggers on the three panels, a banner over the HUD, the win panel's rewarded button in <see cref="WinExtraButtons"/>).
/// </summary>
public sealed record GameplayParts(
    GameManager Manager,
    TruckParts Truck,
    Canvas Canvas,
    SceneObject Hud,
    SceneObject PausePanel,
    SceneObject WinPanel,
    SceneObject LosePanel,
    SceneObject WinExtraButtons,
    RawImage CrashPicture,
    Camera MainCamera,
    SceneObject CityEnvironment,
    SceneObject DesertEnvironment);
