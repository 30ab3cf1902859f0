using TruckGame.Art;
using TruckGame.Game;
using TruckGame.Game.Menu;
using TruckGame.Rules;
using TruckGame.Scenes.Gameplay;

namespace TruckGame.Scenes.Menu;

/// <summary>
/// The 25 level buttons in level order, each with its number as its label; the manager locks the ones not
/// reached yet (a padlock shows instead of the number) and wires their clicks to its level choice; once it
/// has stored the level, the loading panel shows while it counts down to the drive.
/// </summary>
internal static class MenuLevelPanel
{
    public sealed record Result(Text Subtitle, SceneObject SmallSlot, List<Button> Buttons);

    public static Result Build(MenuBuild b, LoadingScreen loading)
    {
        var panel = b.Level;
        panel.AddDim("Shade").RaycastTarget = false;
        MenuWidgets.BannerBand(panel);
        MenuWidgets.BackButton(panel, () => b.Show(b.Mode));
        var card = panel.AddPanel("Card", UiRect.Center(0f, 70f, 1100f, 840f));
        card.AddHeading("Heading", "Select Level", UiRect.TopBand(84f, 28f, 60f));
        var subtitle = card.AddText("Mode", MainMenuValues.FirstModeName, UiRect.TopBand(48f, 110f, 60f), 36f, TextAlign.Center, UiPalette.InkSoft, bold: true);
        var grid = card.AddElement("Levels", UiRect.Fill());
        var padlock = MenuIcons.Lock(96, UiPalette.Disabled);
        var star = GameplayPanels.DrawBadgeStar();
        var buttons = new List<Button>();
        for (var i = 0; i < LevelOfMode.PerMode; i++)
        {
            var level = i + 1;
            var button = grid.AddButton("Level" + level, level.ToString(CultureInfo.InvariantCulture), UiRect.GridCell(i, 5, 176f, 100f, 22f, top: 180f));
            // The number above, the stars in a row of their own below it: at the number's old size and place
            // in the middle, the stars sat on its foot.
            button.Label!.FontSize = 52f;
            var number = button.Label.GetComponent<LayoutRect>()!;
            button.SceneObject.AddComponent<LevelButton>();
            var lockImage = button.AddImage("Padlock", UiRect.Center(0f, 0f, 64f, 64f), padlock);
            lockImage.RaycastTarget = false;
            lockImage.Color = UiPalette.InkSoft;
            button.SceneObject.AddComponent<LevelLock>(l =>
            {
                l.Button = button;
                l.Padlock = lockImage.SceneObject;
            });
            var stars = new Image[3];
            for (var s = 0; s < 3; s++)
            {
                stars[s] = button.AddImage("Star", UiRect.At(UiAnchor.Bottom, (s - 1) * 34f, -2f, 32f, 32f), star);
                stars[s].RaycastTarget = false;
            }

            button.SceneObject.AddComponent<LevelStarsBadge>(badge =>
            {
                badge.Level = level;
                badge.Stars = stars;
                badge.Number = number;
                badge.NumberWithStars = UiRect.Stretch(0f, 2f, 0f, 34f);
                badge.NumberAlone = UiRect.Fill();
            });
            buttons.Add(button);
        }

        // One unlock state serves both modes: say so, or a player who opened level 9 by day wonders at the desert.
        var shared = card.AddText("SharedUnlocks", "Levels you unlock are open in both modes.", UiRect.At(UiAnchor.Bottom, 0f, -22f, 980f, 44f), 30f, TextAlign.Center, UiPalette.InkSoft);
        shared.ShrinkToFit = true;
        shared.Wrap = false;

        b.Menu.LevelChosen += level => StartLoading(b, loading, level);

        var slot = MenuWidgets.Slot(panel, "SmallSlot", UiRect.At(UiAnchor.Right, -40f, 70f, 340f, 290f));
        return new Result(subtitle, slot, buttons);
    }

    // The manager has stored the level: the loading panel's trigger point reports the level start as it is shown.
    private static void StartLoading(MenuBuild b, LoadingScreen loading, int level)
    {
        var progress = Progress.Of(b.Engine);
        if (progress.Look.Paint == default)
        {
            // Nothing saved in the garage this run: the drive takes the look the menu truck shows.
            b.Menu.SaveColor();
        }

        loading.Prepare(progress.ChosenLevel with { Number = level });
        b.Show(b.Loading);
    }
}
