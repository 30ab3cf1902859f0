/*
 * Builds the real menu scene and inspects what it holds instead of playing through it. The checks
 * cover click handlers, pictures prepared in advance, the manager's lists and references, the
 * state after the first frame, and the place of controls at several window sizes. The list made by
 * Panels is shared by the checks on wiring, visibility and layout, so a new panel has to be added
 * there to be covered by them. Background music is checked too: the menu holds none, and the test
 * builds it itself.
 */
using TruckGame.Art;
using TruckGame.Game;
using TruckGame.Platform.Audio;
using TruckGame.Platform.Rendering;
using TruckGame.Platform.Scenes;
using TruckGame.Platform.UI;
using TruckGame.Scenes;
using TruckGame.Scenes.Menu;
using TruckGame.TestSupport.Rigs;

namespace TruckGame.Tests.Game.Menu;

/// <summary>Checks of the menu scene as data: wiring, layout at the common window sizes, what it must not hold.</summary>
public sealed class MenuLintTests
{
    /// <summary>
    /// The order matters, because one test compares this list with the manager's panelsManager item
    /// by item.
    /// </summary>
    private static List<SceneObject> Panels(MainMenuParts p) =>
        new() { p.MainPanel, p.ModePanel, p.LevelPanel, p.LoadingPanel, p.GaragePanel, p.ProfilePanel, p.ExitPanel, p.Panels.FindChild("OptionsPanel")! };

    [Fact]
    public void EveryButtonInTheScene_HasAClickHandler()
    {
        using var menu = new RealMenu();

        // A house ad gets its tap action only when its slot decides to show it; a hidden one has none.
        var buttons = menu.Engine.Scenes.FindAll<Button>(includeInactive: true)
            .Where(b => !(b.SceneObject.Parent?.GetComponent<TruckGame.OfflineAds.OfflineAdOnOffController>() is not null && !b.SceneObject.ActiveSelf))
            .ToList();

        Assert.True(buttons.Count > 60, $"only {buttons.Count} buttons");
        Assert.All(buttons, b => Assert.True(b.OnClick.Count > 0, $"'{b.Name}' under '{b.SceneObject.Parent}' does nothing"));
    }

    [Fact]
    public void EveryPictureDrawnAheadOfTheFirstMenu_IsTakenByIt()
    {
        var ahead = MenuArtAhead.Begin();

        // Registered through the seed callback, so that the menu can find the prepared pictures
        // and take them while it is built.
        using var menu = new RealMenu(engine => engine.Register(ahead));

        // One begun and never taken was drawn for nothing, and the menu drew its own on the main thread instead.
        Assert.Equal(0, ahead.Waiting);
    }

    [Fact]
    public void TheManager_ListsEveryPanel_AndEveryReferenceIsSet()
    {
        using var menu = new RealMenu();
        var m = menu.Menu;

        Assert.Equal(Panels(menu.Parts), m.panelsManager);
        Assert.Same(menu.Parts.Truck, m.Player);
        Assert.Same(menu.Parts.ProfilePanel, m.playerInfoPanel);
        Assert.Same(menu.Parts.MainPanel, m.mainMenuPanel);
        Assert.NotNull(m.playerNameValue);
        Assert.Equal(2, m.FlagIcon.Length);
        Assert.Equal(2, m.PlayerChangeIcon.Length);
        Assert.Equal(2, m.PlayerNameChnage.Length);
        Assert.Equal(6, m.iconSprites.Count);
        Assert.Equal(6, m.playerSprites.Count);
        Assert.Contains(menu.Parts.Truck.GetComponentsInChildren<MeshRenderer>(), r => TruckPartNames.TakesPaint(r.Name));
    }

    [Fact]
    public void OnlyTheMainPanel_IsUpAfterTheFirstFrame_AndTheTruckTurnsInUnscaledTime()
    {
        using var menu = new RealMenu();

        Assert.All(Panels(menu.Parts), p => Assert.Equal(p == menu.Parts.MainPanel, p.ActiveSelf));
        var turntable = menu.Parts.Truck.Parent!;
        var before = turntable.Transform.LocalRotation;
        // With the time scale at zero, anything driven by scaled time would stand still, so a
        // changed rotation proves that the turning is unscaled.
        menu.Engine.Time.Scale = 0f;
        menu.Host.Step(10);
        Assert.NotEqual(before, turntable.Transform.LocalRotation);
        Assert.NotNull(turntable.GetComponent<TurnTable>());
        Assert.NotNull(turntable.GetComponent<Obj_Rotator>());
    }

    /// <summary>
    /// The sizes cover 16:9 at two scales, the squarer 4:3 and a very wide window of 2560 by 1080.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void EveryControl_IsOnScreen_AndClearOfTheBannerBand(int width, int height)
    {
        using var menu = new RealMenu();
        menu.Host.Graphics.ScreenWidth = width;
        menu.Host.Graphics.ScreenHeight = height;
        // The band's height is given in canvas units, so it is scaled to the pixels that the
        // control rectangles use.
        var band = MainMenuValues.BannerBandHeight * menu.Parts.Canvas.ScaleFactor;
        foreach (var panel in Panels(menu.Parts))
        {
            // Panels are opened one at a time and given a frame before their controls are
            // measured.
            menu.Menu.ActivatePanels(panel);
            menu.Host.Step();
            foreach (var control in panel.GetComponentsInChildren<Selectable>())
            {
                var r = UiTesting.ScreenRectOf(control);
                Assert.True(r.X >= 0 && r.Right <= width && r.Bottom <= height, $"{control.Name} at {r} leaves the {width}x{height} screen");
                Assert.True(r.Y >= band, $"{control.Name} at {r} reaches into the banner band");
            }
        }
    }

    [Fact]
    public void TheMenu_HoldsNoMusicObject_WhichTheFirstSceneBuildsOnce()
    {
        using var menu = new RealMenu();
        Assert.Null(menu.Engine.Scenes.FindFirst<BGMusic>(includeInactive: true));

        var music = BackgroundMusic.Build(menu.Engine.Scenes.Active);
        menu.Host.Step();

        var source = music.GetComponent<AudioSource>()!;
        Assert.Same(GeneratedClips.BackgroundMusic, source.Clip);
        Assert.True(source.Loop);
        Assert.True(source.IsPlaying);
        Assert.NotNull(music.GetComponent<BGMusic>());
        // The object was built in the active scene, and after a frame it must belong to the kept
        // one.
        Assert.Same(menu.Engine.Scenes.Kept, music.Scene);
    }
}
