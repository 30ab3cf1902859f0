/*
 * Builds the whole menu scene in one pass and hands back its pieces as a MainMenuParts. The
 * showroom, canvas and manager come first, then a MenuBuild carrying the still empty panel
 * objects, which the panel builders fill. What those builders return is wired into the manager,
 * the back key's routes and the parts record. MainMenuAdWiring.Attach takes that record afterwards
 * and adds banners, house ads and reward buttons to the same objects.
 */
using TruckGame.Art;
using TruckGame.Game;
using TruckGame.Game.Menu;
using TruckGame.Scenes.Menu;

namespace TruckGame.Scenes;

/// <summary>
/// The "Main Menu" scene: the showroom with the turning truck behind a canvas of eight panels (main, mode,
/// level, loading, garage, profile, exit, options) that all live under one "Panels" object, where the manager looks
/// for the level buttons. The values it sets are in <see cref="MainMenuValues"/>.
/// </summary>
public static class MainMenuScene
{
    public static MainMenuParts Build(Scene scene)
    {
        var (camera, truck) = MenuShowroom.Build(scene);
        UiBuilder.CreateEventSystem(scene);
        var canvas = UiBuilder.CreateCanvas(scene);
        canvas.SceneObject.AddComponent<AudioSource>(a =>
        {
            a.Clip = GeneratedClips.Click;
            a.PlayOnEnable = false;
            a.Volume = MainMenuValues.ClickVolume;
        });
        canvas.SceneObject.AddComponent<ButtonPressSound>();
        var managerObject = scene.CreateRoot("MenuManager");
        var menu = managerObject.AddComponent<MenuManager>();
        var panels = canvas.AddElement("Panels", UiRect.Fill());
        var b = new MenuBuild
        {
            Engine = scene.Engine,
            Menu = menu,
            Truck = truck,
            Main = panels.AddElement("MainPanel", UiRect.Fill()),
            Mode = panels.AddElement("ModePanel", UiRect.Fill()),
            Level = panels.AddElement("LevelPanel", UiRect.Fill()),
            Loading = panels.AddElement("LoadingPanel", UiRect.Fill()),
            Garage = panels.AddElement("GaragePanel", UiRect.Fill()),
            Profile = panels.AddElement("ProfilePanel", UiRect.Fill()),
            Exit = panels.AddElement("ExitPanel", UiRect.Fill()),
        };

        // The order follows what the builders pass on, not the order of the panels: the level
        // panel needs the loading screen, and the mode panel needs the level panel's subtitle.
        var main = MenuMainPanel.Build(b);
        var loading = MenuDialogs.BuildLoading(b);
        var levels = MenuLevelPanel.Build(b, loading);
        MenuModePanel.Build(b, levels.Subtitle);
        MenuGaragePanel.Build(b);
        var profile = MenuProfilePanel.Build(b);
        var largeSlot = MenuDialogs.BuildExit(b);
        var options = MenuOptionsPanel.Build(b, panels);

        // DefaultFlag is an element of FlagPictures, so the truck wears the same texture instance
        // that iconSprites offers below and comparing by identity still works.
        foreach (var flag in truck.GetComponentsInChildren<FlatImageRenderer>())
        {
            flag.Image = b.DefaultFlag;
        }

        menu.panelsManager = new List<SceneObject> { b.Main, b.Mode, b.Level, b.Loading, b.Garage, b.Profile, b.Exit, options.SceneObject };
        menu.totalLoadingWaitTime = MainMenuValues.LoadingWaitSeconds;
        menu.Player = truck;
        menu.playerInfoPanel = b.Profile;
        menu.mainMenuPanel = b.Main;
        // These three arrays run parallel: index 0 is the main panel's element and index 1 the
        // profile panel's.
        menu.FlagIcon = new[] { main.Flag, profile.Flag };
        menu.PlayerChangeIcon = new[] { main.Avatar, profile.Avatar };
        menu.PlayerNameChnage = new[] { main.Name, profile.Name };
        menu.playerNameValue = profile.NameField;
        // The manager gets its own lists, but the textures in them are the ones MenuBuild caches.
        menu.playerSprites = new List<Texture2D>(b.Avatars);
        menu.iconSprites = new List<Texture2D>(b.FlagPictures);

        // The level buttons must be active when the manager first looks at them; the other panels wait hidden.
        foreach (var panel in new[] { b.Mode, b.Loading, b.Garage, b.Profile, b.Exit })
        {
            panel.SetActive(false);
        }

        managerObject.AddComponent<ShowFirstPanel>(s => s.Panel = b.Main);
        // Order counts: the ad wiring later inserts its offer card at index 0 to put it ahead of
        // the main panel. Going back from level leads to mode, then main, then exit, and from exit
        // to main again.
        managerObject.AddComponent<MenuBackKey>(k => k.Routes = new List<(SceneObject, Action)>
        {
            (options.SceneObject, options.Back),
            (b.Exit, () => b.Show(b.Main)),
            (b.Profile, menu.Hideplayerifopanel),
            (b.Garage, () => b.Show(b.Main)),
            (b.Level, () => b.Show(b.Mode)),
            (b.Mode, () => b.Show(b.Main)),
            (b.Main, () => b.Show(b.Exit)),
        });

        // Arguments are positional and many share the type SceneObject, so two swapped panels or
        // slots would still compile; keep them in the record's order.
        var parts = new MainMenuParts(
            menu, canvas, panels, b.Main, b.Mode, b.Level, b.Loading, b.Garage, b.Profile, b.Exit,
            main.IconSlots, levels.SmallSlot, largeSlot, main.WatchVideosSlot, main.Privacy, main.Sound, loading, camera, truck);
        managerObject.AddComponent<MainMenuLayout>(l => l.Parts = parts);
        return parts;
    }
}
