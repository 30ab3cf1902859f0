/*
 * Fills two panels that the MenuBuild already holds: the card shown while a drive loads and the
 * question before quitting. Both methods lay out elements and wire handlers. The wait itself
 * belongs to the LoadingScreen component, which receives its bar, labels and seconds here;
 * MenuLevelPanel later calls Prepare on it with the chosen level and then shows the panel.
 * BuildExit returns the advert slot, so the caller can fill it.
 */
using TruckGame.Game.Menu;

namespace TruckGame.Scenes.Menu;

/// <summary>The loading card shown during the wait before a drive, and the question before quitting.</summary>
internal static class MenuDialogs
{
    public static LoadingScreen BuildLoading(MenuBuild b)
    {
        var panel = b.Loading;
        var backdrop = panel.AddImage("Backdrop", UiRect.Fill(), null, UiPalette.PanelDark);
        backdrop.GradientBottom = Color.FromHex("#0E1824");
        MenuWidgets.BannerBand(panel);
        panel.AddImage("Logo", UiRect.At(UiAnchor.Top, 0f, MainMenuValues.BannerBandHeight + 20f, 640f, 240f), MenuArtAhead.LoadingLogo(b.Engine)).PreserveAspect = true;
        var card = panel.AddPanel("Card", UiRect.Center(0f, 170f, 980f, 430f));
        var level = card.AddHeading("Level", "Level 1", UiRect.TopBand(90f, 34f, 40f), 80f);
        var mode = card.AddText("Mode", MainMenuValues.FirstModeName, UiRect.TopBand(50f, 126f, 40f), 38f, TextAlign.Center, UiPalette.InkSoft, bold: true);
        var track = card.AddImage("Track", UiRect.TopBand(44f, 210f, 80f), null, UiPalette.Track);
        track.CornerRadius = 22f;
        // Both anchors sit on the track's left edge and the size is zero, so the bar starts with
        // no width. The pivot at x 0 keeps that edge still as the width grows.
        var fill = track.AddImage("Fill", new UiRect(new(0f, 0f), new(0f, 1f), new(0f, 0.5f), default, default), null, UiPalette.Primary);
        fill.CornerRadius = 22f;
        card.AddText("Status", "Loading the cargo...", UiRect.TopBand(44f, 270f, 40f), 34f, TextAlign.Center, UiPalette.Ink);
        card.AddText("Tip", "Tip: slow down before the cones - three crashes end the delivery.", UiRect.TopBand(80f, 330f, 60f), 30f, TextAlign.Center, UiPalette.InkSoft);
        return panel.AddComponent<LoadingScreen>(l =>
        {
            l.Fill = fill.GetComponent<LayoutRect>();
            l.LevelLabel = level;
            l.ModeLabel = mode;
            l.Seconds = MainMenuValues.LoadingWaitSeconds;
            // The label starts on the first mode's name, so the component needs both names to word
            // it for either mode.
            l.FirstModeName = MainMenuValues.FirstModeName;
            l.SecondModeName = MainMenuValues.SecondModeName;
        });
    }

    public static SceneObject BuildExit(MenuBuild b)
    {
        var panel = b.Exit;
        var card = MenuWidgets.DialogCard(panel, 1000f, 800f, "Leaving already?", 30f);
        card.AddText("Line", "Your cargo is still waiting on the road.", UiRect.TopBand(48f, 116f, 60f), 36f, TextAlign.Center, UiPalette.InkSoft);
        // The house ad goes in the slot; until one does, the road picture fills the space.
        var fallback = card.AddImage("RoadPicture", UiRect.At(UiAnchor.Top, 0f, 212f, 560f, 330f), MenuArtAhead.CityByDay(b.Engine, "loading"));
        fallback.RaycastTarget = false;
        // The slot runs from 190 to 565 down the card and the picture from 212 to 542, so moving
        // one means moving the other to keep them on the same spot.
        var slot = MenuWidgets.Slot(card.SceneObject, "LargeSlot", UiRect.At(UiAnchor.Top, 0f, 190f, 450f, 375f));
        card.AddButton("Yes", "QUIT", UiRect.At(UiAnchor.Bottom, -230f, -50f, 400f, 116f), ButtonStyle.Danger, b.Menu.QuitGame);
        card.AddButton("No", "KEEP DRIVING", UiRect.At(UiAnchor.Bottom, 230f, -50f, 400f, 116f), ButtonStyle.Success, () => b.Show(b.Main));
        return slot;
    }
}
