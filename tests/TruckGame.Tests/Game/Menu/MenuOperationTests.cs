/*
 * Works the menu through taps, drags, typing and keys, then checks what each action stores and
 * which panel it leaves open. Most tests follow one pattern: start a RealMenu, tap a control by
 * its path, and read the preferences, the Progress look or the scene objects. The restart tests
 * run two menus one after the other on one data folder, closing the first so that the second has
 * to load what was stored. The rest covers quitting, the store page, the click sound and the
 * consent question, which leads back to the consent scene.
 */
using TruckGame.Art;
using TruckGame.Game;
using TruckGame.Platform.Audio;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Rendering;
using TruckGame.Platform.UI;
using TruckGame.Rules;
using TruckGame.Scenes.Menu;
using TruckGame.TestSupport.Rigs;

namespace TruckGame.Tests.Game.Menu;

/// <summary>Every operation of the menu is reached by tapping a control of the real scene.</summary>
public sealed class MenuOperationTests
{
    /// <summary>
    /// The query runs anew at each use, so it sees the parts as they are at that moment.
    /// </summary>
    private static IEnumerable<MeshRenderer> PaintedParts(RealMenu menu) =>
        menu.Parts.Truck.GetComponentsInChildren<MeshRenderer>().Where(r => TruckPartNames.TakesPaint(r.Name));

    [Fact]
    public void TheGarage_PaintsTheTruck_ShowsTheFlag_AndSavesBothForTheDrive()
    {
        // The sixth paint (a finish, metallic blue) and the fourth flag are for sale: enough coins for both.
        using var menu = new RealMenu(e => CoinWallet.Add(e.Prefs, 1000));
        // Control names count from one and the catalogue from zero, so index 5 is Swatch6.
        var metallic = GarageCatalog.Paints[5];
        menu.Tap("MainPanel/Garage");
        Assert.True(menu.Parts.GaragePanel.ActiveInHierarchy);
        Assert.False(menu.Parts.MainPanel.ActiveInHierarchy);

        var swatch = menu.Find<Image>("GaragePanel/Card/Swatches/Swatch6");
        menu.Tap("GaragePanel/Card/Swatches/Swatch6");
        // A finish is recognised by the key of the texture on the part, not by the material's
        // colour.
        Assert.All(PaintedParts(menu), r => Assert.Equal(metallic.Key, PaintFinishes.KeyOf(r.Material.Texture)));
        var marker = menu.Parts.Panels.FindPath("GaragePanel/Card/Swatches/ChoiceMarker")!;
        Assert.True(marker.ActiveSelf);
        // The marker has to sit exactly over the tapped swatch, not merely be visible.
        Assert.Equal(UiTesting.CenterOf(swatch), UiTesting.CenterOf(marker.GetComponent<LayoutRect>()!));

        var flag = menu.Find<Image>("GaragePanel/Card/Flags/Flag4");
        menu.Tap("GaragePanel/Card/Flags/Flag4");
        Assert.All(menu.Parts.Truck.GetComponentsInChildren<FlatImageRenderer>(), f => Assert.Same(flag.Sprite, f.Image));
        // Trying a paint changes only the truck in the menu; the look for the drive stays empty
        // until Save.
        Assert.Equal(default, Progress.Of(menu.Engine).Look.Paint);

        menu.Tap("GaragePanel/Card/Save");

        // A finish is saved in two pieces: its main colour as the paint, and its key.
        Assert.Equal((metallic.Finish!.Main, metallic.Key), (Progress.Of(menu.Engine).Look.Paint, Progress.Of(menu.Engine).Look.Finish));
        Assert.Same(flag.Sprite, Progress.Of(menu.Engine).Look.Flag);
        Assert.True(menu.Parts.MainPanel.ActiveInHierarchy);
        // The 100 is the price of the fourth flag, paid along with the paint.
        Assert.Equal(1000 - metallic.Price - 100, CoinWallet.Balance(menu.Engine.Prefs));
    }

    /// <summary>
    /// No coins are added here, so a mixed colour has to go on without a purchase.
    /// </summary>
    [Fact]
    public void TheMixer_PaintsWithTheSlidersColour()
    {
        using var menu = new RealMenu();
        menu.Tap("MainPanel/Garage");

        menu.Host.DragSlider(menu.Find<Slider>("GaragePanel/Card/Mixer/RedSlider"), 1f);
        menu.Host.DragSlider(menu.Find<Slider>("GaragePanel/Card/Mixer/GreenSlider"), 0f);
        menu.Host.DragSlider(menu.Find<Slider>("GaragePanel/Card/Mixer/BlueSlider"), 0.5f);
        menu.Tap("GaragePanel/Card/Mixer/Apply");

        var painted = PaintedParts(menu).First().Material.Color;
        // Compared to two decimals, which leaves room for rounding: 128/255 is about 0.502 and
        // still counts as 0.5.
        Assert.Equal(1f, painted.R, 2);
        Assert.Equal(0f, painted.G, 2);
        Assert.Equal(0.5f, painted.B, 2);
        // No slider was moved for alpha, which must stay fully opaque.
        Assert.Equal(1f, painted.A);
    }

    [Fact]
    public void TheProfile_StoresTheNameOnEveryKey_AndTheChosenIconsByPosition()
    {
        using var menu = new RealMenu();
        menu.Tap("MainPanel/DriverBadge");
        Assert.True(menu.Parts.ProfilePanel.ActiveInHierarchy);
        Assert.False(menu.Parts.MainPanel.ActiveInHierarchy);

        menu.Tap("ProfilePanel/Card/Choices/NameField");
        var stored = new List<string>();
        // The stored name is read after each letter, which shows that it is written while typing
        // and does not wait for Done.
        foreach (var c in "Ann")
        {
            menu.Host.Type(c.ToString());
            stored.Add(menu.Engine.Prefs.GetString(PrefsKeys.PlayerName, "<missing>"));
        }

        Assert.Equal(new[] { "A", "An", "Ann" }, stored);
        Assert.All(menu.Menu.PlayerNameChnage, t => Assert.Equal("Ann", t.Value));

        var avatar = menu.Find<Image>("ProfilePanel/Card/Choices/Avatars/Avatar3");
        menu.Tap("ProfilePanel/Card/Choices/Avatars/Avatar3");
        var flag = menu.Find<Image>("ProfilePanel/Card/Choices/Flags/Flag5");
        menu.Tap("ProfilePanel/Card/Choices/Flags/Flag5");

        // Icons are stored by their position from zero: Avatar3 becomes 2 and Flag5 becomes 4.
        Assert.Equal(2, menu.Engine.Prefs.GetInt(PrefsKeys.PlayerIcon, -1));
        Assert.Equal(4, menu.Engine.Prefs.GetInt(PrefsKeys.FlagIcon, -1));
        Assert.All(menu.Menu.PlayerChangeIcon, i => Assert.Same(avatar.Sprite, i.Sprite));
        Assert.All(menu.Menu.FlagIcon, i => Assert.Same(flag.Sprite, i.Sprite));

        menu.Tap("ProfilePanel/Card/Done");
        Assert.True(menu.Parts.MainPanel.ActiveInHierarchy);
        Assert.False(menu.Parts.ProfilePanel.ActiveInHierarchy);
        // The driver badge opened the profile before; this button is a second way in.
        menu.Tap("MainPanel/Profile");
        Assert.True(menu.Parts.ProfilePanel.ActiveInHierarchy);
    }

    [Fact]
    public void TheProfileAndTheSavedLook_AreRememberedAcrossARestartOfTheProgram()
    {
        var folder = Path.Combine(Path.GetTempPath(), "truckgame-menu-profile-" + Guid.NewGuid().ToString("N"));
        try
        {
            var metallic = GarageCatalog.Paints[5];
            // The sixth paint (a finish) and the fourth flag are for sale: coins enough for both.
            using (var first = new RealMenu(e => CoinWallet.Add(e.Prefs, metallic.Price + 100), dataFolder: folder))
            {
                first.Tap("MainPanel/DriverBadge");
                first.Tap("ProfilePanel/Card/Choices/NameField");
                first.Host.Type("Ann");
                first.Tap("ProfilePanel/Card/Choices/Avatars/Avatar3");
                first.Tap("ProfilePanel/Card/Choices/Flags/Flag5");
                first.Tap("ProfilePanel/Card/Done");
                first.Tap("MainPanel/Garage");
                first.Tap("GaragePanel/Card/Swatches/Swatch6");
                first.Tap("GaragePanel/Card/Flags/Flag4");
                first.Tap("GaragePanel/Card/Save");
            }

            // Nothing is seeded this time, so what follows has to come from the folder.
            using var second = new RealMenu(dataFolder: folder);
            var menu = second.Menu;

            Assert.Equal("Ann", menu.playerNameValue!.Text);
            Assert.All(menu.PlayerNameChnage, t => Assert.Equal("Ann", t.Value));
            Assert.All(menu.PlayerChangeIcon, i => Assert.Same(menu.playerSprites[2], i.Sprite));
            // The profile's flag and the truck's flag are two separate choices from the same list
            // of sprites: Flag5 is index 4 here, and Flag4 is index 3 on the truck below.
            Assert.All(menu.FlagIcon, i => Assert.Same(menu.iconSprites[4], i.Sprite));
            Assert.Equal((metallic.Finish!.Main, metallic.Key), (Progress.Of(second.Engine).Look.Paint, Progress.Of(second.Engine).Look.Finish));
            Assert.Same(menu.iconSprites[3], Progress.Of(second.Engine).Look.Flag);
            // The saved look must be on the menu's truck from the start, before the garage is
            // opened.
            Assert.All(PaintedParts(second), r => Assert.Equal(metallic.Key, PaintFinishes.KeyOf(r.Material.Texture)));
            Assert.All(
                second.Parts.Truck.GetComponentsInChildren<FlatImageRenderer>().Where(f => TruckPartNames.ShowsFlag(f.Name)),
                f => Assert.Same(menu.iconSprites[3], f.Image));

            // Typing goes on from the restored name, and stores as before.
            second.Tap("MainPanel/DriverBadge");
            second.Tap("ProfilePanel/Card/Choices/NameField");
            second.Host.Type("e");
            // The new letter goes at the end of the restored name instead of starting a new one.
            Assert.Equal("Anne", second.Engine.Prefs.GetString(PrefsKeys.PlayerName, "<missing>"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void TheSoundToggle_IsRememberedAcrossARestartOfTheProgram()
    {
        using var temp = new TempFolder("truckgame-menu-sound-");
        var folder = temp.Path;
        const string on = "MainPanel/RoundButtons/Sound/SoundOn";
        const string off = "MainPanel/RoundButtons/Sound/SoundOff";
        using (var first = new RealMenu(dataFolder: folder))
        {
            // The visible button shows the current state, so tapping SoundOn turns the sound off.
            Assert.True(first.Parts.Panels.FindPath(on)!.ActiveInHierarchy);
            // ActiveSelf tells that the button itself is switched off, whatever the state of its
            // parents.
            Assert.False(first.Parts.Panels.FindPath(off)!.ActiveSelf);
            first.Tap(on);
            // The comparison minds case: the menu stores false in small letters here, and True
            // with a capital when the sound returns.
            Assert.Equal("false", first.Engine.Prefs.GetString(PrefsKeys.SoundValue1, "<missing>"));
            Assert.Equal(0f, GameAudio.Of(first.Engine).Volume);
        }

        // The second start must restore both the button and the volume, not only the stored text.
        using (var second = new RealMenu(dataFolder: folder))
        {
            Assert.True(second.Parts.Panels.FindPath(off)!.ActiveInHierarchy);
            Assert.False(second.Parts.Panels.FindPath(on)!.ActiveSelf);
            Assert.Equal(0f, GameAudio.Of(second.Engine).Volume);
            second.Tap(off);
            Assert.Equal("True", second.Engine.Prefs.GetString(PrefsKeys.SoundValue1, "<missing>"));
            Assert.Equal(1f, GameAudio.Of(second.Engine).Volume);
            Assert.True(second.Parts.Panels.FindPath(on)!.ActiveInHierarchy);
        }
    }

    [Theory]
    [InlineData("FirstMode", 0, MainMenuValues.FirstModeName)]
    [InlineData("SecondMode", 1, MainMenuValues.SecondModeName)]
    public void AModeCard_StoresItsMode_AndOpensTheLevels(string card, int mode, string title)
    {
        // The 7 is neither mode under test, so the stored value can only match if the card wrote
        // it.
        using var menu = new RealMenu(e => e.Prefs.SetInt(PrefsKeys.Modes, 7));

        menu.OpenLevels(card);

        Assert.Equal(mode, menu.Engine.Prefs.GetInt(PrefsKeys.Modes, -1));
        Assert.True(menu.Parts.LevelPanel.ActiveInHierarchy);
        Assert.Equal(title, menu.Find<Text>("LevelPanel/Card/Mode").Value);
        // Back retraces the way in, from the levels to the modes and then to the main panel.
        menu.Tap("LevelPanel/Back");
        Assert.True(menu.Parts.ModePanel.ActiveInHierarchy);
        menu.Tap("ModePanel/Back");
        Assert.True(menu.Parts.MainPanel.ActiveInHierarchy);
    }

    [Fact]
    public void QuittingAsksFirst_NoGoesBack_YesQuits()
    {
        using var menu = new RealMenu();

        menu.Tap("MainPanel/RoundButtons/Quit");
        Assert.True(menu.Parts.ExitPanel.ActiveInHierarchy);
        menu.Tap("ExitPanel/Card/No");
        Assert.True(menu.Parts.MainPanel.ActiveInHierarchy);
        // Asking and then answering No must not leave a quit request behind.
        Assert.False(menu.Engine.Application.QuitRequested);

        menu.Tap("MainPanel/RoundButtons/Quit");
        menu.Tap("ExitPanel/Card/Yes");
        Assert.True(menu.Engine.Application.QuitRequested);
    }

    [Fact]
    public void Escape_GoesBackOnePanel_AndFromTheMainPanelAsksToQuit()
    {
        using var menu = new RealMenu(e => e.Prefs.SetInt(PrefsKeys.LevelPassed, 2));
        menu.OpenLevels();

        // From the levels it takes two presses to reach the main panel. The third opens the exit
        // question, and the fourth closes it again instead of quitting.
        menu.Host.PressKey(Key.Escape);
        Assert.True(menu.Parts.ModePanel.ActiveInHierarchy);
        menu.Host.PressKey(Key.Escape);
        Assert.True(menu.Parts.MainPanel.ActiveInHierarchy);
        menu.Host.PressKey(Key.Escape);
        Assert.True(menu.Parts.ExitPanel.ActiveInHierarchy);
        Assert.False(menu.Parts.MainPanel.ActiveInHierarchy);
        menu.Host.PressKey(Key.Escape);
        Assert.True(menu.Parts.MainPanel.ActiveInHierarchy);
        Assert.False(menu.Engine.Application.QuitRequested);
    }

    [Fact]
    public void MoreGames_OpensOurOtherGamesStorePage()
    {
        using var menu = new RealMenu();

        menu.Tap("MainPanel/RoundButtons/MoreGames");

        // Assert.Single also hands back the one address, so a tap that opened two pages would fail
        // here.
        var opened = Assert.Single(menu.Host.Urls.Opened).OriginalString;
        Assert.Equal(StoreAddress.For(MainMenuValues.MoreGamesPackage, "Dockrun"), opened);
        // The ending is spelled out as well, so a mistake in StoreAddress.For cannot satisfy both
        // checks.
        Assert.EndsWith("?id=" + MainMenuValues.MoreGamesPackage + "&referrer=utm_source=Dockrun", opened, StringComparison.Ordinal);
    }

    [Fact]
    public void AButton_ClicksAsItGoesDown()
    {
        using var menu = new RealMenu();
        var click = menu.Parts.Canvas.GetComponent<AudioSource>()!;
        Assert.Same(GeneratedClips.Click, click.Clip);
        Assert.False(click.IsPlaying);

        // The pointer is pressed and not released, since a whole tap could not show that the sound
        // starts on the way down.
        menu.Host.Input.PointerPosition = UiTesting.CenterOf(menu.Button("MainPanel/Garage"));
        menu.Host.Input.SetPointerButton(true);
        menu.Host.Step();

        Assert.True(click.IsPlaying);
    }

    [Fact]
    public void Privacy_AsksFirst_ThenWithdrawsConsent_TellsNetworkB_AndGoesBackToTheConsentScreen()
    {
        using var menu = new RealMenu();
        // Consent counts as given from here on; the stored 1 has to survive Keep and turn to 0 on
        // Withdraw.
        menu.Engine.Prefs.SetInt(PrefsKeys.Privacy, 1);
        var confirm = menu.Parts.Canvas.SceneObject.FindChild("ConsentConfirm")!;
        Button Control(string name) => confirm.FindPath("Card/" + name)!.GetComponent<Button>()!;

        // A tap on the privacy button only asks; keeping consent changes nothing.
        menu.Tap("MainPanel/RoundButtons/Privacy");
        menu.Host.Step();
        Assert.True(confirm.ActiveInHierarchy);
        Assert.False(menu.Host.IsClickable(menu.Button("MainPanel/Play")), "the menu under the question still takes taps");
        menu.Tap(Control("Keep"));
        menu.Host.Step();
        Assert.False(confirm.ActiveInHierarchy);
        Assert.Equal(1, menu.Engine.Prefs.GetInt(PrefsKeys.Privacy, -1));
        Assert.Equal(SceneNames.MainMenuIndex, menu.Engine.Scenes.ActiveSceneIndex);

        menu.Tap("MainPanel/RoundButtons/Privacy");
        menu.Host.Step();
        menu.Tap(Control("Withdraw"));
        menu.Host.Step();

        Assert.Equal(0, menu.Engine.Prefs.GetInt(PrefsKeys.Privacy, -1));
        // Withdrawing also has to reach the ad network, which holds the answer as the text false.
        Assert.Equal("false", Platform.Ads.AdNetworkB.Of(menu.Engine).GetMetaData("gdpr", "consent"));
        Assert.Equal(SceneNames.ConsentIndex, menu.Engine.Scenes.ActiveSceneIndex);
    }

    [Fact]
    public void Privacy_AfterNoThanks_OffersToChangeTheAnswer_AndTheConsentScreenAsksAgain()
    {
        using var menu = new RealMenu();
        TruckGame.Ads.ConsentGate.Of(menu.Engine).OfferNoThanks = true;
        // This time the stored answer is a refusal, so the same dialog has to offer a change
        // instead of a withdrawal.
        menu.Engine.Prefs.SetInt(PrefsKeys.PrivacyDeclined, 1);
        var confirm = menu.Parts.Canvas.SceneObject.FindChild("ConsentConfirm")!;

        menu.Tap("MainPanel/RoundButtons/Privacy");
        menu.Host.Step();

        Assert.Equal("Change your answer?", confirm.FindPath("Card/Title")!.GetComponent<Text>()!.Value);
        // The button is still found under the object name Withdraw; its caption is what differs.
        var change = confirm.FindPath("Card/Withdraw")!.GetComponent<Button>()!;
        Assert.Equal("CHANGE", change.Label!.Value);
        menu.Tap(change);
        menu.Host.Step();

        // The stored refusal must be cleared by the time the consent scene is active.
        Assert.Equal(0, menu.Engine.Prefs.GetInt(PrefsKeys.PrivacyDeclined, -1));
        Assert.Equal(SceneNames.ConsentIndex, menu.Engine.Scenes.ActiveSceneIndex);
    }
}
