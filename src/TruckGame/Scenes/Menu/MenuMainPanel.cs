/*
 * Builds the menu's first screen on a panel the MenuBuild already holds and wires its buttons,
 * most of which swap panels through b.Show. Build lays out the shade, logo, wide buttons and round
 * row, then the driver's badge and two slots. It returns in a Result the parts that must be
 * reached later: the sound and privacy components, the slots, and the badge's name and pictures.
 * MenuOptionsPanel runs after it, since it looks up the Play button and the round row by name.
 */
using TruckGame.Ads;
using TruckGame.Art;
using TruckGame.Game;

namespace TruckGame.Scenes.Menu;

/// <summary>
/// The first screen: the logo, a big Play, the garage and profile, a row of round buttons (sound, more games,
/// privacy, quit) and the driver's badge. The truck turns on its platform to the right of it all.
/// </summary>
internal static class MenuMainPanel
{
    /// <summary>
    /// Name, Avatar and Flag are the live badge elements, built with default contents, so whoever
    /// holds the Result can change what the badge shows.
    /// </summary>
    public sealed record Result(MuteSound Sound, PrivacyControl Privacy, SceneObject IconSlots, SceneObject WatchVideosSlot, Text Name, Image Avatar, Image Flag);

    public static Result Build(MenuBuild b)
    {
        var panel = b.Main;
        // The shade is 2100 wide but centred on the panel's left edge, so 1050 of it reaches into
        // the panel. Its anchors span the full height, which is why its own height is 0.
        MenuWidgets.BannerBand(panel);
        // A soft shade behind the buttons keeps them readable over the bright showroom.
        var shadeRect = new UiRect(new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(2100f, 0f));
        var shade = panel.AddImage("Shade", shadeRect, MenuWidgets.EdgeShade(UiPalette.Dim with { A = 0.62f }));
        // The shade lies across the button area, so it must not catch taps.
        shade.RaycastTarget = false;

        panel.AddImage("Logo", UiRect.At(UiAnchor.TopLeft, 56f, 150f, 720f, 270f), MenuArtAhead.MainLogo(b.Engine)).PreserveAspect = true;

        MenuWidgets.WideButton(panel, "Play", "PLAY", MenuIcons.Play(128), UiRect.At(UiAnchor.TopLeft, 80f, 460f, 640f, 150f), ButtonStyle.Success, () => b.Show(b.Mode))
            .Label!.FontSize = 72f;
        // Garage and Profile share Play's width: 80 to 390, a gap of 20, then 410 to 720, against
        // Play's 80 to 720.
        MenuWidgets.WideButton(panel, "Garage", "GARAGE", MenuIcons.Wrench(128, UiPalette.Secondary), UiRect.At(UiAnchor.TopLeft, 80f, 650f, 310f, 116f), ButtonStyle.Secondary, () => b.Show(b.Garage));
        // Passing the method itself reads b.Menu now, not at the tap, so the MenuBuild must have
        // its Menu set before Build runs.
        MenuWidgets.WideButton(panel, "Profile", "PROFILE", MenuIcons.Person(128), UiRect.At(UiAnchor.TopLeft, 410f, 650f, 310f, 116f), ButtonStyle.Secondary, b.Menu.Showplayerifopanel);

        // MenuOptionsPanel finds this row by the name "RoundButtons" and adds a fifth button to
        // it, so a rename here must be made there too.
        var row = panel.AddElement("RoundButtons", UiRect.At(UiAnchor.BottomLeft, 80f, -150f, 640f, 124f));
        var sound = BuildSoundToggle(row);
        MenuWidgets.IconButton(row, "MoreGames", MenuIcons.Gamepad(128, UiPalette.Primary), Cell(1), UiPalette.Primary, "More games", () => b.Menu.TaskOnClick(MainMenuValues.MoreGamesPackage));
        // The button needs a handler before the component exists, because the component sits on
        // the button's own object. The handler captures the variable, not its value, so by the
        // time of a tap it finds the component assigned just below.
        PrivacyControl? privacy = null;
        var privacyButton = MenuWidgets.IconButton(row, "Privacy", MenuIcons.Shield(128, UiPalette.Success), Cell(2), UiPalette.Success, "Privacy", () => privacy!.WithdrawConsent());
        privacy = privacyButton.SceneObject.AddComponent<PrivacyControl>();
        MenuWidgets.IconButton(row, "Quit", MenuIcons.Power(128, UiPalette.Danger), Cell(3), UiPalette.Danger, "Quit", () => b.Show(b.Exit));

        var (name, avatar, flag) = BuildBadge(b, panel);
        var iconSlots = MenuWidgets.Slot(panel, "IconSlots", UiRect.At(UiAnchor.TopRight, -40f, 300f, 150f, 480f));
        var watch = MenuWidgets.Slot(panel, "WatchVideos", UiRect.At(UiAnchor.BottomRight, -40f, -40f, 460f, 130f));
        return new Result(sound, privacy, iconSlots, watch, name, avatar, flag);
    }

    /// <summary>
    /// Cells start 172 apart, so index 3 lies at 516. MenuOptionsPanel repeats the 172 for its cell
    /// at index 4; change both together.
    /// </summary>
    private static UiRect Cell(int index) => UiRect.At(UiAnchor.Left, index * 172f, 0f, MenuWidgets.IconButtonSize, MenuWidgets.IconButtonSize);

    // Two buttons on one spot: the one shown says what the sound is now, a click flips it.
    private static MuteSound BuildSoundToggle(SceneObject row)
    {
        var toggle = row.AddElement("Sound", Cell(0));
        var whole = UiRect.Fill();
        // Declared empty for the same reason as the privacy control: both handlers read it at the
        // tap, after the component below has been assigned.
        MuteSound? mute = null;
        var on = MenuWidgets.IconButton(toggle, "SoundOn", MenuIcons.SpeakerOn(128), whole, UiPalette.Secondary, "Sound", () => mute!.soundon());
        var off = MenuWidgets.IconButton(toggle, "SoundOff", MenuIcons.SpeakerOff(128), whole, UiPalette.Disabled, "Sound", () => mute!.soundoff());
        mute = toggle.AddComponent<MuteSound>(m =>
        {
            m.ButtnSoundOn = on.SceneObject;
            m.ButtnSoundoff = off.SceneObject;
        });
        return mute;
    }

    /// <summary>
    /// Needs at least one avatar and one flag picture, since it takes the first of each; an empty
    /// list throws.
    /// </summary>
    private static (Text Name, Image Avatar, Image Flag) BuildBadge(MenuBuild b, SceneObject panel)
    {
        var badge = panel.AddPanel("DriverBadge", UiRect.At(UiAnchor.TopRight, -40f, 150f, 500f, 128f), UiPalette.PanelDark, 64f);
        badge.BorderWidth = 4f;
        badge.BorderColor = UiPalette.Primary;
        var avatar = badge.AddImage("Avatar", UiRect.At(UiAnchor.Left, 14f, 0f, 104f, 104f), b.Avatars[0]);
        avatar.RaycastTarget = false;
        badge.AddText("Caption", "DRIVER", UiRect.At(UiAnchor.TopLeft, 140f, 18f, 240f, 34f), 26f, TextAlign.Left, UiPalette.Primary, bold: true);
        var name = badge.AddText("Name", MainMenuValues.DefaultPlayerName, UiRect.At(UiAnchor.TopLeft, 140f, 52f, 230f, 56f), 44f, TextAlign.Left, UiPalette.OnDark, bold: true);
        // The name has 140 to 370 across the badge and the flag starts at 374, so a long name
        // shrinks on one line instead of running into it.
        name.ShrinkToFit = true;
        name.Wrap = false;
        var flag = badge.AddImage("Flag", UiRect.At(UiAnchor.Right, -30f, 0f, 96f, 60f), b.FlagPictures[0]);
        flag.RaycastTarget = false;
        // The whole badge is the button; the avatar and flag ignore taps so that those landing on
        // them still reach it.
        badge.SceneObject.AddComponent<Button>(x => x.TargetGraphic = badge).AddClickHandler(b.Menu.Showplayerifopanel);
        return (name, avatar, flag);
    }
}
