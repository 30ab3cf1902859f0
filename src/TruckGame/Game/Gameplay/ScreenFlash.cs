using TruckGame.Platform.Scenes;
using TruckGame.Platform.UI;
using TruckGame.Scenes.Gameplay;

namespace TruckGame.Game.Gameplay;

/// <summary>A full-screen red veil that fades out over half a second after a crash; it never catches the pointer.</summary>
public sealed class ScreenFlash : Component
{
    private float left;

    public Image? Veil;

    public void Show()
    {
        left = GameplaySettings.FlashSeconds;
        Veil!.SceneObject.SetActive(true);
        Apply();
    }

    protected override void OnUpdate()
    {
        if (left <= 0f)
        {
            return;
        }

        left = MathF.Max(left - Time.UnscaledDeltaTime, 0f);
        Apply();
        if (left <= 0f)
        {
            Veil!.SceneObject.SetActive(false);
        }
    }

    private void Apply()
    {
        var c = GameplaySettings.FlashColor;
        Veil!.Color = c.WithAlpha(c.A * (left / GameplaySettings.FlashSeconds));
    }
}
