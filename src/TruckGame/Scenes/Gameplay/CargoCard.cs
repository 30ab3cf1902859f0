using S = TruckGame.Scenes.Gameplay.GameplaySettings;

namespace TruckGame.Scenes.Gameplay;

/// <summary>
/// The cargo's condition on the HUD, beside the hits: beside the level's name it reached into the rear view's
/// frame in the middle.
/// </summary>
internal static class CargoCard
{
    public static Text Build(Platform.Scenes.SceneObject hud)
    {
        var card = hud.AddPanel("CargoCard", UiRect.At(UiAnchor.TopLeft, S.Margin + 314f, S.Margin, 206f, 64f), S.HudCard, 22f);
        card.ShadowOffset = 0f;
        var label = card.AddText("CargoLabel", "CARGO 100%", UiRect.Fill(8f), 28f, TextAlign.Center, Color.FromHex("#FFE08A"), bold: true);
        label.ShrinkToFit = true;
        label.Wrap = false;
        return label;
    }
}
