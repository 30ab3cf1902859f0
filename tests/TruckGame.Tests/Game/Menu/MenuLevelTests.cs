/*
 * Checks the path from the level panel to the drive: which level buttons are open, what a tap on
 * one stores, and how the loading panel leads to the gameplay scene. Each test starts a real menu,
 * in some cases with seeded preferences, and the results are read from the preferences, the
 * panels, the buttons and the active scene.
 */
using TruckGame.Art;
using TruckGame.Platform.UI;
using TruckGame.Rules;
using TruckGame.Scenes.Menu;
using TruckGame.TestSupport.Rigs;

namespace TruckGame.Tests.Game.Menu;

public sealed class MenuLevelTests
{
    /// <summary>
    /// With nothing stored, the menu writes 1 at its start and opens level 1 alone. A stored 26 is
    /// kept as it is, yet only 25 levels open.
    /// </summary>
    [Theory]
    [InlineData(null, 1, 1)]
    [InlineData(3, 3, 3)]
    [InlineData(26, 25, 26)]
    public void TheLevelPanel_UnlocksTheLevelsReached_AndShowsOnlyTheirNumbers(int? passed, int unlocked, int storedAfterStart)
    {
        using var menu = new RealMenu(passed is int p ? e => e.Prefs.SetInt(PrefsKeys.LevelPassed, p) : null);
        menu.OpenLevels();

        Assert.Equal(storedAfterStart, menu.Engine.Prefs.GetInt(PrefsKeys.LevelPassed, -1));
        Assert.True(menu.Parts.LevelPanel.ActiveInHierarchy);
        for (var level = 1; level <= LevelOfMode.PerMode; level++)
        {
            var button = menu.LevelButton(level);
            var open = level <= unlocked;
            // A locked level must show it in three ways at once: it takes no clicks, hides its
            // number and shows a padlock.
            Assert.Equal(open, menu.Host.IsClickable(button));
            Assert.Equal(open, RealMenu.LabelOf(button).SceneObject.ActiveSelf);
            Assert.Equal(!open, button.SceneObject.FindChild("Padlock")!.ActiveSelf);
        }
    }

    [Fact]
    public void ClickingTheSeventhButton_StoresSeven_ShowsTheLoadingPanel_AndDrivesAfterTheWait()
    {
        using var menu = new RealMenu(e => e.Prefs.SetInt(PrefsKeys.LevelPassed, 9));
        menu.OpenLevels("SecondMode");

        menu.Tap(menu.LevelButton(7));

        Assert.Equal(7, menu.Engine.Prefs.GetInt(PrefsKeys.Levels, -1));
        Assert.True(menu.Parts.LoadingPanel.ActiveInHierarchy);
        Assert.False(menu.Parts.LevelPanel.ActiveInHierarchy);
        Assert.Equal("Level 7", menu.Parts.Loading.LevelLabel!.Value);
        Assert.Equal(MainMenuValues.SecondModeName, menu.Parts.Loading.ModeLabel!.Value);
        Assert.Equal(MainMenuValues.LoadingWaitSeconds, menu.Menu.totalLoadingWaitTime);

        // The tap's release frame was the first of the wait; stop just short of its end.
        menu.Host.StepSeconds(MainMenuValues.LoadingWaitSeconds - 0.2);
        Assert.Equal(SceneNames.MainMenuIndex, menu.Engine.Scenes.ActiveSceneIndex);
        Assert.InRange(menu.Parts.Loading.Progress, 0.85f, 1f);

        // About 0.2 s of the wait is left here, so the scene has to change soon after.
        Assert.True(menu.Host.StepUntil(() => menu.Engine.Scenes.ActiveSceneIndex == SceneNames.GameplayIndex, 20));
    }

    [Fact]
    public void ALevelClick_BeforeAnyGarageSave_CarriesTheMenuTrucksLookIntoTheDrive()
    {
        using var menu = new RealMenu();
        // The look is still empty once the menu has started, so it must be the way into the drive
        // that fills it.
        Assert.Equal(default, Progress.Of(menu.Engine).Look.Paint);

        menu.OpenLevels();
        menu.Tap(menu.LevelButton(1));

        Assert.Equal(TruckModel.DefaultPaint.ToColor32(), Progress.Of(menu.Engine).Look.Paint);
        Assert.NotNull(Progress.Of(menu.Engine).Look.Flag);
    }

    [Fact]
    public void TheLevelButtons_AreFoundUnderThePanelsParent_InLevelOrder()
    {
        using var menu = new RealMenu();

        Assert.Same(menu.Parts.Panels, menu.Menu.panelsManager[0].Parent);
        Assert.Equal(LevelOfMode.PerMode, menu.Menu.levelsButtons.Count);
        for (var i = 0; i < menu.Menu.levelsButtons.Count; i++)
        {
            var button = menu.Menu.levelsButtons[i].GetComponent<Button>()!;
            Assert.Equal((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), RealMenu.LabelOf(button).Value);
        }
    }
}
