using TruckGame.Game;
using TruckGame.Game.Gameplay;
using TruckGame.Rules;
using TruckGame.Scenes.Gameplay;

namespace TruckGame.Scenes;

/// <summary>
/// What the gameplay panels pay and offer: the win panel's coins and its "double" video, the lose panel's
/// "continue" video that gives one more life, and the confirmation toast over them all. The grants themselves
/// are the runtime's (<see cref="RewardGrants"/>): the double and the continue find their panel's component.
/// </summary>
public static class GameplayRewards
{
    public static void Attach(GameplayParts parts)
    {
        var winCard = parts.WinPanel.FindChild("Card")!;
        var row = winCard.AddElement("Coins", UiRect.At(UiAnchor.Top, 0f, 334f, 760f, 50f));
        var earned = row.AddText("Earned", "", UiRect.At(UiAnchor.Left, 0f, 0f, 360f, 50f), 42f, TextAlign.Right, UiPalette.Primary, bold: true);
        var wallet = row.AddText("Wallet", "", UiRect.At(UiAnchor.Right, 0f, 0f, 360f, 50f), 30f, TextAlign.Left, UiPalette.InkSoft, bold: true);
        parts.WinPanel.AddComponent<WinPurse>(p =>
        {
            p.earnedText = earned;
            p.walletText = wallet;
        });

        RewardedVideoButtons.AddDoubleRewardButton(parts.WinExtraButtons, UiRect.Fill(10f));

        var loseCard = parts.LosePanel.FindChild("Card")!;
        var chance = parts.LosePanel.AddComponent<SecondChance>();
        var continueButton = RewardedVideoButtons.Add(
            loseCard,
            "Continue",
            "\u25B6  Continue \u00B7 1 hit left",
            UiRect.At(UiAnchor.Top, 0f, 616f, 640f, 100f),
            RewardKind.LevelRespawn);
        chance.offer = continueButton.SceneObject;
        var used = loseCard.AddText("ExtraLifeUsed", "Extra life used", UiRect.At(UiAnchor.Top, 0f, 616f, 640f, 100f), 36f, TextAlign.Center, UiPalette.InkSoft, bold: true);
        used.SceneObject.SetActive(false);
        chance.usedNote = used.SceneObject;

        RewardToast.Build(parts.Canvas.SceneObject);
    }
}
