using TruckGame.Art;
using TruckGame.Game.Options;
using TruckGame.Rules;
using TruckGame.Scenes.Options;

namespace TruckGame.Scenes.Menu;

/// <summary>
/// The options screen in the menu: a gear among the main panel's round buttons opens it as a panel of its own;
/// closing it shows the main panel again, and a reset of progress builds the menu afresh from the store.
/// </summary>
internal static class MenuOptionsPanel
{
    public static OptionsScreen Build(MenuBuild b, SceneObject panels)
    {
        var screen = OptionsPanelBuilder.Build(panels, offerReset: true);
        screen.Closed = () => b.Show(b.Main);
        screen.AfterReset = () => b.Engine.Scenes.LoadScene(SceneNames.MainMenu);

        // The fifth round button, after the four the main panel has.
        var row = b.Main.FindChild("RoundButtons")!;
        MenuWidgets.IconButton(row, "Options", MenuIcons.Gear(128, UiPalette.InkSoft), UiRect.At(UiAnchor.Left, 4 * 172f, 0f, MenuWidgets.IconButtonSize, MenuWidgets.IconButtonSize), UiPalette.InkSoft, "Options", () =>
        {
            b.Show(screen.SceneObject);
            screen.Open();
        });

        // A pad starts on the big Play button, as the eye does.
        b.Main.FindPath("Play")!.GetComponent<Button>()!.SelectFirst = true;
        return screen;
    }
}
