namespace TruckGame.Rewarded;

/// <summary>The offer panel's progress line, progress bar and hint line, kept up with the offer's count.</summary>
public sealed class RewardedOfferLook : Component
{
    public const string DefaultHint = "Tap the glowing card to watch the next video.";
    public const string NoVideoHint = "No video is ready yet. Try again in a moment.";
    public const string CompleteHint = "Card complete! The prize is in your wallet; a fresh card starts next time.";

    private const double HintSeconds = 3.0;

    public DozenVideoManager? manager;
    public Text? progress;
    public LayoutRect? progressFill;
    public float progressWidth;
    public Text? hint;

    private string? message;
    private double messageUntil;
    private bool complete;

    /// <summary>Bound to the last card: the cycle is done, though the card stays as it is until the panel opens again.</summary>
    public void ShowCardComplete() => complete = true;

    /// <summary>Bound to every card's "no video" list.</summary>
    public void ShowNoVideo()
    {
        message = NoVideoHint;
        messageUntil = Time.UnscaledTime + HintSeconds;
    }

    protected override void OnLateUpdate()
    {
        var total = manager?.rewardedVideoButtons.Count ?? DozenVideoManager.VideosPerCycle;
        var watched = complete ? total : Math.Clamp(RewardedRun.Of(Engine).watchedVideos, 0, total);
        if (progress is not null)
        {
            progress.Value = $"{watched} / {total} watched";
        }

        if (progressFill is not null && total > 0)
        {
            progressFill.SceneObject.SetActive(watched > 0);
            progressFill.SizeDelta = new Vector2(progressWidth * watched / total, progressFill.SizeDelta.Y);
        }

        if (hint is not null)
        {
            hint.Value = message is not null && Time.UnscaledTime < messageUntil ? message : complete ? CompleteHint : DefaultHint;
        }
    }
}
