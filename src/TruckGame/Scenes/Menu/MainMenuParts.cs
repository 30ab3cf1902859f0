using TruckGame.Ads;
using TruckGame.Game;
using TruckGame.Game.Menu;

namespace TruckGame.Scenes.Menu;

/// <summary>
/// What the menu builder made, for the code that dresses the menu further (the ad layer's banners, house-ad
/// slots and the watch-videos offer). The slots are empty elements placed where their ads should show; the
/// banner bands are kept free of controls on every panel.
/// </summary>
public sealed record MainMenuParts(
    MenuManager Menu,
    Canvas Canvas,
    SceneObject Panels,
    SceneObject MainPanel,
    SceneObject ModePanel,
    SceneObject LevelPanel,
    SceneObject LoadingPanel,
    SceneObject GaragePanel,
    SceneObject ProfilePanel,
    SceneObject ExitPanel,
    SceneObject IconSlots,
    SceneObject SmallSlot,
    SceneObject LargeSlot,
    SceneObject WatchVideosSlot,
    PrivacyControl Privacy,
    MuteSound Sound,
    LoadingScreen Loading,
    Camera Camera,
    SceneObject Truck);
