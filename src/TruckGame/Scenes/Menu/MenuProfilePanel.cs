using TruckGame.Game.Menu;
using TruckGame.Platform.Rendering;
using TruckGame.Platform.UI;

namespace TruckGame.Scenes.Menu;

/// <summary>The driver's profile: a name, an avatar and a flag, previewed on a card that mirrors the menu's badge.</summary>
internal static class MenuProfilePanel
{
    public sealed record Result(InputField NameField, Text Name, Image Avatar, Image Flag);

    public static Result Build(MenuBuild b)
    {
        var panel = b.Profile;
        panel.AddDim("Shade");
        MenuWidgets.BannerBand(panel);
        var card = panel.AddPanel("Card", UiRect.Center(0f, 70f, 1280f, 840f));
        card.AddHeading("Heading", "Driver Profile", UiRect.TopBand(84f, 26f, 60f));

        var preview = card.AddPanel("Preview", UiRect.At(UiAnchor.TopLeft, 50f, 140f, 340f, 520f), UiPalette.PanelDark, 28f);
        preview.ShadowOffset = 0f;
        var avatar = preview.AddImage("Avatar", UiRect.At(UiAnchor.Top, 0f, 36f, 230f, 230f), b.Avatars[0]);
        var flag = preview.AddImage("Flag", UiRect.At(UiAnchor.Top, 0f, 296f, 150f, 94f), b.FlagPictures[0]);
        var name = preview.AddText("Name", MainMenuValues.DefaultPlayerName, UiRect.TopBand(70f, 412f, 20f), 48f, TextAlign.Center, UiPalette.OnDark, bold: true);
        name.ShrinkToFit = true;
        name.Wrap = false;

        var right = card.AddElement("Choices", UiRect.Stretch(440f, 140f, 50f, 150f));
        MenuWidgets.SectionTitle(right, "NameTitle", "DRIVER NAME", UiRect.TopBand(40f, 0f));
        var field = right.AddInputField("NameField", UiRect.TopBand(96f, 48f), "Type your name", string.Empty, MainMenuValues.NameCharacterLimit);

        MenuWidgets.SectionTitle(right, "AvatarTitle", "AVATAR", UiRect.TopBand(40f, 180f));
        var avatars = right.AddElement("Avatars", UiRect.Fill());
        var avatarPlate = MenuWidgets.ChoicePlate(avatars, 65f);
        var avatarChoices = new List<Image>();
        for (var i = 0; i < b.Avatars.Count; i++)
        {
            var choice = avatars.AddImage("Avatar" + (i + 1), UiRect.GridCell(i, 6, 112f, 112f, 20f, top: 230f), b.Avatars[i]);
            choice.SceneObject.AddComponent<Button>(x => x.TargetGraphic = choice).AddClickHandler(() => b.Menu.PlayerIconChnagers(choice));
            avatarChoices.Add(choice);
        }

        MenuWidgets.SectionTitle(right, "FlagTitle", "FLAG", UiRect.TopBand(40f, 380f));
        var flags = right.AddElement("Flags", UiRect.Fill());
        var flagPlate = MenuWidgets.ChoicePlate(flags, 12f);
        var flagChoices = new List<Image>();
        for (var i = 0; i < b.FlagPictures.Count; i++)
        {
            var choice = flags.AddImage("Flag" + (i + 1), UiRect.GridCell(i, 6, 112f, 70f, 20f, top: 430f), b.FlagPictures[i]);
            choice.SceneObject.AddComponent<Button>(x => x.TargetGraphic = choice).AddClickHandler(() => b.Menu.ChnageFlagImages(choice));
            flagChoices.Add(choice);
        }

        avatars.AddComponent<ChoiceMarker>(m =>
        {
            m.Choices = avatarChoices;
            m.IsChosen = choice => choice.Sprite == avatar.Sprite;
            m.Plate = avatarPlate;
        });
        flags.AddComponent<ChoiceMarker>(m =>
        {
            m.Choices = flagChoices;
            m.IsChosen = choice => choice.Sprite == flag.Sprite;
            m.Plate = flagPlate;
        });

        card.AddButton("Done", "DONE", UiRect.At(UiAnchor.Bottom, 0f, -40f, 400f, 110f), ButtonStyle.Success, b.Menu.Hideplayerifopanel);
        return new Result(field, name, avatar, flag);
    }
}
