namespace TruckGame.Scenes.Menu;

/// <summary>
/// The question before consent is withdrawn: withdrawing reloads the game at the consent screen, so one stray
/// tap on the privacy button must not do it. A modal card over the menu, hidden until asked.
/// </summary>
internal static class MenuConsentConfirm
{
    public const string Name = "ConsentConfirm";

    public const string WithdrawBody = "Ads will no longer use data about you, and the game restarts at the consent screen.";

    public const string ChangeBody = "Ads already use no data about you. The game restarts at the consent screen, where you can choose again.";

    /// <summary>
    /// The card, hidden; <paramref name="declined"/> is asked each time it opens, since a player who said
    /// "No thanks" has no consent to withdraw, only an answer to change.
    /// </summary>
    public static Action Build(SceneObject canvas, Action withdraw, Func<bool> declined)
    {
        var root = canvas.AddElement(Name, UiRect.Fill());
        root.AddDim();
        var card = root.AddPanel("Card", UiRect.Center(0f, 60f, 1000f, 560f));
        var title = card.AddHeading("Title", "Withdraw consent?", UiRect.TopBand(90f, 40f, 60f), 64f);
        var body = card.AddText(
            "Body",
            WithdrawBody,
            UiRect.TopBand(150f, 150f, 80f),
            36f,
            TextAlign.Center,
            UiPalette.InkSoft);
        card.AddButton("Keep", "KEEP", UiRect.At(UiAnchor.Bottom, -220f, -50f, 380f, 116f), ButtonStyle.Neutral, () => root.SetActive(false));
        var go = card.AddButton("Withdraw", "WITHDRAW", UiRect.At(UiAnchor.Bottom, 220f, -50f, 380f, 116f), ButtonStyle.Danger, () =>
        {
            root.SetActive(false);
            withdraw();
        });
        root.SetActive(false);
        return () =>
        {
            var change = declined();
            title.Value = change ? "Change your answer?" : "Withdraw consent?";
            body.Value = change ? ChangeBody : WithdrawBody;
            go.Label!.Value = change ? "CHANGE" : "WITHDRAW";
            root.SetActive(true);
        };
    }
}
