/*
 * Lays out the choice between the two modes as a pair of large cards. Build makes the panel and
 * calls Card once per mode, and each card is itself the button. A tap passes the mode to the menu,
 * writes its title on the level panel's subtitle and shows that panel. The subtitle comes from
 * MenuLevelPanel.Build, so the level panel has to be built first.
 */
using TruckGame.Rules;

namespace TruckGame.Scenes.Menu;

/// <summary>Two postcards, one per mode; a click keeps the mode and goes on to the levels.</summary>
internal static class MenuModePanel
{
    public static void Build(MenuBuild b, Text levelSubtitle)
    {
        var panel = b.Mode;
        panel.AddDim("Shade").RaycastTarget = false;
        MenuWidgets.BannerBand(panel);
        MenuWidgets.BackButton(panel, () => b.Show(b.Main));
        var plate = panel.AddPanel("TitlePlate", UiRect.At(UiAnchor.Top, 0f, MainMenuValues.BannerBandHeight + 22f, 860f, 112f), UiPalette.PanelDark, 56f);
        plate.BorderWidth = 4f;
        plate.BorderColor = UiPalette.Primary;
        plate.RaycastTarget = false;
        plate.AddHeading("Heading", "Choose Your Road", UiRect.Fill(10f), 70f, UiPalette.OnDark);

        // Cards are 660 wide with centres at -370 and 370, so their inner edges stand at -40 and
        // 40, a gap of 80.
        Card(b, panel, "FirstMode", -370f, MainMenuValues.FirstMode, MainMenuValues.FirstModeName, "Deliver through busy streets", MenuArtAhead.CityByDay(b.Engine, "mode"), levelSubtitle);
        Card(b, panel, "SecondMode", 370f, MainMenuValues.SecondMode, MainMenuValues.SecondModeName, "Haul cargo over the dunes", MenuArtAhead.DesertAtDusk(b.Engine), levelSubtitle);
    }

    private static void Card(MenuBuild b, SceneObject panel, string name, float x, int mode, string title, string line, Texture2D picture, Text levelSubtitle)
    {
        var card = panel.AddPanel(name, UiRect.Center(x, 96f, 660f, 640f));
        var art = card.AddImage("Picture", UiRect.TopBand(380f, 30f, 30f), picture);
        art.RaycastTarget = false;
        card.AddHeading("Title", title, UiRect.TopBand(76f, 430f, 40f), 58f);
        card.AddText("Line", line, UiRect.TopBand(48f, 506f, 40f), 34f, TextAlign.Center, UiPalette.InkSoft);
        var chip = card.AddPanel("Chip", UiRect.At(UiAnchor.Bottom, 0f, -26f, 260f, 54f), UiPalette.Primary, 27f);
        chip.ShadowOffset = 0f;
        chip.RaycastTarget = false;
        // The count comes from the same constant that sizes the level grid, so the two stay in
        // step.
        chip.AddText("Levels", LevelOfMode.PerMode + " LEVELS", UiRect.Fill(), 30f, TextAlign.Center, UiPalette.Ink, bold: true);
        var button = card.SceneObject.AddComponent<Button>(x => x.TargetGraphic = card);
        button.AddClickHandler(() =>
        {
            // The mode and subtitle are set before the level panel shows, so it opens already
            // matching the card tapped.
            b.Menu.ModeSelection(mode);
            levelSubtitle.Value = title;
            b.Show(b.Level);
        });
    }
}
