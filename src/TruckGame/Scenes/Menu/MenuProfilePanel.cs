/*
 * Builds the dialog where the player types a name and picks an avatar and a flag. Build makes a
 * preview on the left and the choices on the right, calling Choices once for the avatars and once
 * for the flags. A tap goes to the menu's own handler with the picture tapped, and the marker
 * finds the chosen one by comparing it with the preview. The Result hands out the name field and
 * the preview elements.
 */
using TruckGame.Game.Menu;

namespace TruckGame.Scenes.Menu;

/// <summary>The driver's profile: a name, an avatar and the driver's own flag (not the truck's, which the garage sells), previewed on a card that mirrors the menu's badge.</summary>
internal static class MenuProfilePanel
{
    public sealed record Result(InputField NameField, Text Name, Image Avatar, Image Flag);

    public static Result Build(MenuBuild b)
    {
        var card = MenuWidgets.DialogCard(b.Profile, 1280f, 840f, "Driver Profile", 26f);

        var preview = card.AddPanel("Preview", UiRect.At(UiAnchor.TopLeft, 50f, 140f, 340f, 520f), UiPalette.PanelDark, 28f);
        preview.ShadowOffset = 0f;
        var avatar = preview.AddImage("Avatar", UiRect.At(UiAnchor.Top, 0f, 36f, 230f, 230f), b.Avatars[0]);
        var flag = preview.AddImage("Flag", UiRect.At(UiAnchor.Top, 0f, 296f, 150f, 94f), b.FlagPictures[0]);
        var name = preview.AddText("Name", MainMenuValues.DefaultPlayerName, UiRect.TopBand(70f, 412f, 20f), 48f, TextAlign.Center, UiPalette.OnDark, bold: true);
        name.ShrinkToFit = true;
        name.Wrap = false;

        // Insets of 440 and 50 on the 1280 card leave 790 across, enough for six cells of 112 with
        // five gaps of 20, which take 772.
        var right = card.AddElement("Choices", UiRect.Stretch(440f, 140f, 50f, 150f));
        MenuWidgets.SectionTitle(right, "NameTitle", "DRIVER NAME", UiRect.TopBand(40f, 0f));
        var field = right.AddInputField("NameField", UiRect.TopBand(96f, 48f), "Type your name", string.Empty, MainMenuValues.NameCharacterLimit);

        // Avatar cells run from 230 to 342 and the flag title starts at 380, so there is room for
        // one line of avatars; a seventh would start a second line at 362.
        Choices(right, "Avatar", "AVATAR", 180f, b.Avatars, 112f, 65f, b.Menu.PlayerIconChnagers, avatar);
        Choices(right, "Flag", "YOUR FLAG", 380f, b.FlagPictures, 70f, 12f, b.Menu.ChnageFlagImages, flag);

        card.AddButton("Done", "DONE", UiRect.At(UiAnchor.Bottom, 0f, -40f, 400f, 110f), ButtonStyle.Success, b.Menu.Hideplayerifopanel);
        return new Result(field, name, avatar, flag);
    }

    // A titled row of pictures on offer, six to a line; a tap picks one, and a plate marks the one the profile shows.
    private static void Choices(SceneObject parent, string what, string title, float top, IReadOnlyList<Texture2D> pictures, float cellHeight, float plateRadius, Action<Image> pick, Image shown)
    {
        MenuWidgets.SectionTitle(parent, what + "Title", title, UiRect.TopBand(40f, top));
        var row = parent.AddElement(what + "s", UiRect.Fill());
        var plate = MenuWidgets.ChoicePlate(row, plateRadius);
        var choices = new List<Image>();
        for (var i = 0; i < pictures.Count; i++)
        {
            var choice = row.AddImage(what + (i + 1), UiRect.GridCell(i, 6, 112f, cellHeight, 20f, top: top + 50f), pictures[i]);
            // The variable is declared inside the loop, so each handler keeps its own picture; one
            // shared variable would make all taps pick the last.
            choice.SceneObject.AddComponent<Button>(x => x.TargetGraphic = choice).AddClickHandler(() => pick(choice));
            choices.Add(choice);
        }

        row.AddComponent<ChoiceMarker>(m =>
        {
            m.Choices = choices;
            // The preview is the only record of the choice: the mark moves when the preview's
            // picture changes, not at the tap. The comparison works because preview and cells draw
            // on the same list of pictures.
            m.IsChosen = choice => choice.Sprite == shown.Sprite;
            m.Plate = plate;
        });
    }
}
