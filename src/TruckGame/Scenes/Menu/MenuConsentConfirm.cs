namespace TruckGame.Scenes.Menu;

/// <summary>
/// The question before consent is withdrawn: withdrawing reloads the game at the consent screen, so one stray
/// tap on the privacy button must not do it. A modal card over the menu, hidden until asked.
/// </summary>
internal static class MenuConsentConfirm
{
    public const string Name = "ConsentConfirm";

    public static SceneObject Build(SceneObject canvas, Action withdraw)
    {
        var root = canvas.AddElement(Name, UiRect.Fill());
        root.AddDim();
        var card = root.AddPanel("Card", UiRect.Center(0f, 60f, 1000f, 560f));
        card.AddHeading("Title", "Withdraw consent?", UiRect.TopBand(90f, 40f, 60f), 64f);
        card.AddText(
            "Body",
            "Ads will no longer use data about you, and the game restarts at the consent screen.",
            UiRect.TopBand(150f, 150f, 80f),
            36f,
            TextAlign.Center,
            UiPalette.InkSoft);
        card.AddButton("Keep", "KEEP", UiRect.At(UiAnchor.Bottom, -220f, -50f, 380f, 116f), ButtonStyle.Neutral, () => root.SetActive(false));
        card.AddButton("Withdraw", "WITHDRAW", UiRect.At(UiAnchor.Bottom, 220f, -50f, 380f, 116f), ButtonStyle.Danger, () =>
        {
            root.SetActive(false);
            withdraw();
        });
        root.SetActive(false);
        return root;
    }
}
