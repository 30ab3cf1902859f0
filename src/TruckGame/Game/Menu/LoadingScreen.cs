using TruckGame.Rules;

namespace TruckGame.Game.Menu;

/// <summary>
/// The loading panel: names the chosen level and mode and fills its bar over the loading wait. The bar runs
/// on the game's clock, like the wait itself, so it stops with the wait under a full-screen ad.
/// </summary>
public sealed class LoadingScreen : Component
{
    public LayoutRect? Fill;

    public Text? LevelLabel;

    public Text? ModeLabel;

    public float Seconds;

    /// <summary>What the mode label says for the first mode, and for the second.</summary>
    public string FirstModeName = "";

    public string SecondModeName = "";

    private float elapsed;

    /// <summary>How full the bar is, 0 to 1.</summary>
    public float Progress => Seconds <= 0f ? 1f : Math.Clamp(elapsed / Seconds, 0f, 1f);

    /// <summary>Fills in the level's name; the level button's click shows the panel.</summary>
    public void Prepare(LevelOfMode level)
    {
        LevelLabel!.Value = "Level " + level.Number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        ModeLabel!.Value = level.IsFirstMode ? FirstModeName : SecondModeName;
        elapsed = 0f;
        ShowProgress();
    }

    protected override void OnEnable()
    {
        elapsed = 0f;
        ShowProgress();
    }

    protected override void OnUpdate()
    {
        elapsed += Time.DeltaTime;
        ShowProgress();
    }

    private void ShowProgress()
    {
        if (Fill is not null)
        {
            Fill.AnchorMax = Fill.AnchorMax with { X = Progress };
        }
    }
}
