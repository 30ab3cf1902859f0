namespace TruckGame.Ads;

/// <summary>
/// The splash's loading bar: fills over <see cref="Seconds"/> of scaled time, so a full-screen ad that froze the
/// game holds the splash too, then loads <see cref="NextScene"/> once.
/// </summary>
public sealed class SplashProgress : Component
{
    public float Seconds = 2.5f;

    /// <summary>The scene loaded once the bar is full; the consent scene names the main menu.</summary>
    public string NextScene = "";

    public LayoutRect? Fill;

    public Text? Caption;

    private float elapsed;
    private bool loading;

    public float Progress => Seconds <= 0 ? 1f : Math.Clamp(elapsed / Seconds, 0f, 1f);

    protected override void OnEnable()
    {
        elapsed = 0f;
        loading = false;
        Show();
    }

    protected override void OnUpdate()
    {
        if (loading)
        {
            return;
        }

        elapsed += Time.DeltaTime;
        Show();
        if (Progress >= 1f)
        {
            loading = true;
            Engine.Scenes.LoadScene(NextScene);
        }
    }

    private void Show()
    {
        if (Fill is not null)
        {
            Fill.AnchorMax = new Vector2(Progress, Fill.AnchorMax.Y);
        }

        if (Caption is not null)
        {
            Caption.Value = $"Loading\u2026 {MathF.Round(Progress * 100f)}%";
        }
    }
}
