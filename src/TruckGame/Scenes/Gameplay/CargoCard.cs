using S = TruckGame.Scenes.Gameplay.GameplaySettings;

namespace TruckGame.Scenes.Gameplay;

/// <summary>The cargo's condition on the HUD, beside the level's name.</summary>
internal static class CargoCard
{
    public static Text Build(Platform.Scenes.SceneObject hud)
    {
        var card = hud.AddPanel("CargoCard", UiRect.At(UiAnchor.TopLeft, S.Margin + 434f, S.Margin + 126f, 250f, 64f), S.HudCard, 22f);
        card.ShadowOffset = 0f;
        return card.AddText("CargoLabel", "CARGO 100%", UiRect.Fill(10f), 30f, TextAlign.Center, Color.FromHex("#FFE08A"), bold: true);
    }
}
