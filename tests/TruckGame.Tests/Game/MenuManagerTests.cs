/*
 * Exercises the main menu's logic through a `RealMenu` rig that the tests build and dispose for
 * themselves. A test may seed preferences through the callback given to the rig, then acts either
 * with clicks and typing sent through `Host` or by calling the methods of `menu.Menu` directly.
 * Results are read back from the stored preferences, the saved look, the scene objects or the
 * active scene index. Game time is moved on by `Host.Step`, so the tests that wait count frames,
 * not seconds.
 */
using TruckGame.Game;
using TruckGame.Platform.Rendering;
using TruckGame.Platform.UI;
using TruckGame.Rules;
using TruckGame.TestSupport.Rigs;

namespace TruckGame.Tests.Game;

public class MenuManagerTests
{
    /// <summary>
    /// With nothing stored, the menu itself writes 1, so a new player has level 1 open. A stored 3
    /// unlocks indexes 0 to 2. A stored 26 is one more than the 25 buttons: they all unlock, and
    /// the stored number stays 26 and is not cut down to 25.
    /// </summary>
    [Theory]
    [InlineData(null, 1, 1)]
    [InlineData(3, 3, 3)]
    [InlineData(26, 26, 25)]
    public void LevelButtons_UpToLevelPassed_AreUnlockedAndShowTheirLabel(int? stored, int passedAfter, int unlocked)
    {
        // The null row writes nothing at all, so the menu meets a missing key and not a stored
        // zero.
        using var menu = new RealMenu(e => { if (stored is int s) { e.Prefs.SetInt(PrefsKeys.LevelPassed, s); } });

        Assert.Equal(passedAfter, menu.Prefs.Int(PrefsKeys.LevelPassed));
        Assert.Equal(25, menu.Menu.levelsButtons.Count);
        for (var i = 0; i < 25; i++)
        {
            var button = menu.LevelButtons[i];
            Assert.Equal(i < unlocked, button.Interactable);
            Assert.Equal(i < unlocked, RealMenu.LabelShown(button));
        }

        // The row with 26 counts past the end of the button list, so an index error that was
        // logged and not thrown would show up here.
        Assert.Empty(menu.Host.Engine.Log.OfLevel(Platform.Logging.LogLevel.Exception));
    }

    /// <summary>
    /// The level number comes from the button's position: index 6 stores 7. The label is changed to
    /// 19 so that a menu that read the number from the text would fail.
    /// </summary>
    [Fact]
    public void ClickingTheSeventhButton_StoresSeven_WhateverItsLabelSays()
    {
        // Ten levels passed leaves index 6 unlocked; a locked button would ignore the click.
        using var menu = new RealMenu(e => e.Prefs.SetInt(PrefsKeys.LevelPassed, 10));
        menu.OpenLevels();
        var seventh = menu.LevelButtons[6];
        seventh.GetComponentInChildren<Text>(includeInactive: true)!.Value = "19";

        menu.Host.Click(seventh);

        Assert.Equal(7, menu.Prefs.Int(PrefsKeys.Levels));
    }

    /// <summary>
    /// With no stored progress only index 0 is unlocked, so index 4 is locked. The check is that
    /// the key is absent, which also rules out a click that stored some default number.
    /// </summary>
    [Fact]
    public void ALockedButton_IgnoresClicks()
    {
        using var menu = new RealMenu();
        menu.OpenLevels();
        menu.Host.Click(menu.LevelButtons[4]);
        Assert.False(menu.Prefs.Has(PrefsKeys.Levels));
    }

    /// <summary>
    /// At 50 frames a second a wait of 4 seconds takes 4 × 50 = 200 frames. A wait of zero still
    /// takes 2, one frame for each half. Stepping to one frame short and then once more pins the
    /// exact frame, so a load that came early or late fails.
    /// </summary>
    [Theory]
    [InlineData(4f, 200)]
    [InlineData(0f, 2)]
    public void LevelSelect_LoadsTheGameplayAfterTheLoadingWait_InTwoHalves(float wait, int framesUntilLoad)
    {
        using var menu = new RealMenu(loadingWait: wait);
        menu.Menu.LevelSelect(1);
        // 50 frames a second: the load happens in the frame in which the full wait has passed.
        menu.Host.Step(framesUntilLoad - 1);
        Assert.Equal(SceneNames.MainMenuIndex, menu.Host.Engine.Scenes.ActiveSceneIndex);
        menu.Host.Step();
        Assert.Equal(SceneNames.GameplayIndex, menu.Host.Engine.Scenes.ActiveSceneIndex);
    }

    /// <summary>
    /// The wait runs on scaled time. One second is 50 frames: 10 pass at normal speed, the 500 at
    /// scale zero count for nothing, and 40 are left. The final 41 steps cover those with one to
    /// spare.
    /// </summary>
    [Fact]
    public void TheLoadingWait_StretchesWhileTheTimeScaleIsZero()
    {
        using var menu = new RealMenu(loadingWait: 1f);
        menu.Menu.LevelSelect(2);
        menu.Host.Step(10);
        menu.Host.Engine.Time.Scale = 0;
        menu.Host.Step(500);
        Assert.Equal(SceneNames.MainMenuIndex, menu.Host.Engine.Scenes.ActiveSceneIndex);
        menu.Host.Engine.Time.Scale = 1;
        menu.Host.Step(41);
        Assert.Equal(SceneNames.GameplayIndex, menu.Host.Engine.Scenes.ActiveSceneIndex);
    }

    /// <summary>
    /// The mode panel is switched on by hand and the level panel is the one passed in, so the call
    /// has to show one and hide the other.
    /// </summary>
    [Fact]
    public void ActivatePanels_WithAPanelAlreadyShown_KeepsItAndHidesTheRest()
    {
        using var menu = new RealMenu();
        menu.ModePanel.SetActive(true);
        menu.Menu.ActivatePanels(menu.LevelPanel);
        Assert.True(menu.LevelPanel.ActiveSelf);
        Assert.False(menu.ModePanel.ActiveSelf);
    }

    /// <summary>
    /// The mode is stored exactly as passed: 1 stays 1, with no shift between the argument and the
    /// preference.
    /// </summary>
    [Fact]
    public void ModeSelection_StoresTheMode_AndTheMenuRunsAtNormalSpeed()
    {
        using var menu = new RealMenu();
        menu.Menu.ModeSelection(1);
        Assert.Equal(1, menu.Prefs.Int(PrefsKeys.Modes));
        Assert.Equal(1f, menu.Host.Engine.Time.Scale);
    }

    /// <summary>
    /// Saving goes through whole bytes: 0.5 × 255 = 127.5 becomes 128 and 0.25 × 255 = 63.75
    /// becomes 64. Reading back therefore gives 128 / 255, about 0.502, and not the 0.5 that was
    /// chosen.
    /// </summary>
    [Fact]
    public void ASavedColour_IsKeptAtEightBitsPerChannel()
    {
        using var menu = new RealMenu();
        var swatch = menu.Truck.Scene.CreateRoot("Swatch");
        swatch.AddComponent<Image>().Color = new Color(0.5f, 0.25f, 1f, 1f);
        // `ApplyColor` takes the colour from the swatch's `Image`, and `SaveColor` has no
        // argument, so it must come second to save what was applied.
        menu.Menu.ApplyColor(swatch);
        menu.Menu.SaveColor();

        Assert.Equal(new Color32(128, 64, 255, 255), Progress.Of(menu.Engine).Look.Paint);
        Assert.Equal(new Color(128 / 255f, 64 / 255f, 1f, 1f), Progress.Of(menu.Engine).Look.Paint.ToColor());
    }

    /// <summary>
    /// The match is on "Spiegel" anywhere in the name, with a capital S: "Cab_Spiegel" is painted
    /// and "mirror_spiegel" is not. An unpainted part must keep its white material.
    /// </summary>
    [Theory]
    [InlineData("Body_Spiegel_Left", true)]
    [InlineData("Cab_Spiegel", true)]
    [InlineData("mirror_spiegel", false)]
    [InlineData("Wheel", false)]
    public void ApplyColor_PaintsOnlyPartsWhoseNameHasSpiegel_CaseSensitive(string part, bool painted)
    {
        using var menu = new RealMenu();
        var added = menu.AddPart(part, mesh: true);
        var swatch = menu.Truck.Scene.CreateRoot("Swatch");
        swatch.AddComponent<Image>().Color = Color.Green;
        menu.Menu.ApplyColor(swatch);
        Assert.Equal(painted ? Color.Green : Color.White, added.GetComponent<MeshRenderer>()!.SharedMaterial.Color);
    }

    /// <summary>
    /// Being active is not enough to get the flag: Flag_Mexico is active as well, and its renderer
    /// must still hold no image. Flag_UAE is switched off before the call. The three parts are
    /// present in each row, which differ only in the part that is checked.
    /// </summary>
    [Theory]
    [InlineData("Flag_India", true)]
    [InlineData("Flag_Mexico", false)]
    [InlineData("Flag_UAE", false)]
    public void ApplyFlag_ShowsTheFlagOnActiveFlagParts(string part, bool shown)
    {
        using var menu = new RealMenu();
        var parts = new[] { "Flag_India", "Flag_Mexico", "Flag_UAE" }.ToDictionary(n => n, n => menu.AddPart(n, mesh: false));
        parts["Flag_UAE"].SetActive(false);
        var flag = Texture2D.Solid(4, 4, Color.Red, "flag");
        var choice = menu.Truck.Scene.CreateRoot("FlagChoice");
        choice.AddComponent<Image>().Sprite = flag;
        menu.Menu.ApplyFlag(choice);
        var renderer = parts[part].GetComponent<FlatImageRenderer>()!;
        Assert.Equal(shown ? flag : null, renderer.Image);
    }

    /// <summary>
    /// The part is called "Sticker" so that a search by flag name would miss it. `Assert.Same` asks
    /// for the very same texture object, not one with equal pixels.
    /// </summary>
    [Fact]
    public void SaveColor_TakesTheFlagOfTheFirstActiveFlatImage_WhateverItsName()
    {
        using var menu = new RealMenu();
        // Only the truck's own flags are shown before it: hide them, so the first active one is not a flag part.
        foreach (var shown in menu.Truck.GetComponentsInChildren<FlatImageRenderer>())
        {
            shown.SceneObject.SetActive(false);
        }

        var flag = Texture2D.Solid(4, 4, Color.Red, "flag");
        menu.AddPart("Sticker", mesh: false).GetComponent<FlatImageRenderer>()!.Image = flag;
        menu.Menu.SaveColor();
        Assert.Same(flag, Progress.Of(menu.Engine).Look.Flag);
    }

    /// <summary>
    /// The list holds flag 0 at positions 0 and 2, and the later match wins, so 2 is read back.
    /// Flag 1 matches only at position 1. Flag 2 is not in the list and reads back as -999, yet its
    /// picture is still shown.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 1)]
    [InlineData(2, -999)]
    public void ChoosingAFlagIcon_StoresTheLastMatchingPosition_AndShowsItEverywhere(int flag, int stored)
    {
        using var menu = new RealMenu();
        var flags = Enumerable.Range(0, 3).Select(i => Texture2D.Solid(4, 4, new Color(i / 3f, 0.5f, 0.5f), "flag" + i)).ToArray();
        menu.Menu.iconSprites = new List<Texture2D> { flags[0], flags[1], flags[0] };
        var source = menu.Truck.Scene.CreateRoot("Source").AddComponent<Image>();
        source.Sprite = flags[flag];
        menu.Menu.ChnageFlagImages(source);
        Assert.Equal(stored, menu.Prefs.Int(PrefsKeys.FlagIcon));
        Assert.Same(flags[flag], menu.FlagShown.Sprite);
    }

    [Fact]
    public void TypingAName_StoresItOnEveryEdit()
    {
        using var menu = new RealMenu();
        menu.Tap("MainPanel/Profile");
        var stored = new List<string>();
        // This listener ignores the text it is handed and reads the preference, so an entry shows
        // what had already been stored when that letter arrived. Saving only at the end of editing
        // would fail.
        menu.NameField.OnValueChanged.AddListener(_ => stored.Add(menu.Prefs.Text(PrefsKeys.PlayerName)));
        menu.Host.TypeInto(menu.NameField, "Ann");
        Assert.Equal(new[] { "A", "An", "Ann" }, stored);
        Assert.Equal("Ann", menu.NameShown.Value);
    }

    [Fact]
    public void TaskOnClick_OpensTheStorePage_WithTheProductNameRunTogether()
    {
        using var menu = new RealMenu();
        menu.Menu.TaskOnClick("com.example.bus");
        // `Single` also fails if the page is opened twice. `OriginalString` is compared because it
        // is the text as given, before `Uri` normalises anything.
        var opened = Assert.Single(menu.Host.Urls.Opened);
        Assert.Equal(StoreAddress.StoreHost + "/store/apps/details?id=com.example.bus&referrer=utm_source=Dockrun", opened.OriginalString);
    }
}
