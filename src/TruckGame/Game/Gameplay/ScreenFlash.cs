namespace TruckGame.Game.Gameplay;

/// <summary>A full-screen red veil that fades out over half a second after a crash; it never catches the pointer.</summary>
public sealed class ScreenFlash : Component
{
    public const float Seconds = 0.5f;

    /// <summary>The veil's colour at the moment of the crash; it fades from there.</summary>
    public static readonly Color Tint = new(0.9f, 0.08f, 0.05f, 0.45f);

    private float left;

    public Image? Veil;

    public void Show()
    {
        left = Seconds;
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
        var c = Tint;
        Veil!.Color = c.WithAlpha(c.A * (left / Seconds));
    }
}
