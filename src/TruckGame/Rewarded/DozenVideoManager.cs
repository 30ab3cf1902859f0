using TruckGame.Platform.Scenes;
using TruckGame.Platform.Services;
using TruckGame.Platform.UI;

namespace TruckGame.Rewarded;

/// <summary>
/// The watch-videos offer: a card of video buttons of which only the next one is clickable. Each completed
/// video (the scene calls <see cref="DozenReward"/>) stores the count, moves the clickable button on and sends
/// an analytics event named after the video's ordinal; the 18th stores 0 and so starts a new card the next
/// time the offer opens. The count is shared by every offer panel of the run.
/// </summary>
public sealed class DozenVideoManager : Component
{
    /// <summary>Videos in one cycle of the offer.</summary>
    public const int VideosPerCycle = 18;

    internal const string WatchedVideosKey = "WatchedVideos";

    private static readonly string[] CompletedEvents =
    [
        "1stVideoCompleted", "2ndVideoCompleted", "3rdVideoCompleted", "4thVideoCompleted", "5thVideoCompleted",
        "6thVideoCompleted", "7thVideoCompleted", "8thVideoCompleted", "9thVideoCompleted", "10thVideoCompleted",
        "11thVideoCompleted", "12thVideoCompleted", "13thVideoCompleted", "14thVideoCompleted", "15thVideoCompleted",
        "16thVideoCompleted", "17thVideoCompleted", "18thVideoCompleted",
    ];

    /// <summary>The latest offer component created; kept for the scenes, nothing in the game reads it.</summary>
    public static DozenVideoManager? Instance;

    /// <summary>Entry i is the button of video i + 1.</summary>
    public List<Button> rewardedVideoButtons = new();

    /// <summary>Videos completed in the current cycle, as loaded when an offer last started; 0 to 17 in play.</summary>
    public static int watchedVideos;

    /// <summary>The analytics event sent when the video after <paramref name="countBefore"/> completed ones ends, or null.</summary>
    public static string? CompletedEventName(int countBefore) =>
        countBefore >= 0 && countBefore < CompletedEvents.Length ? CompletedEvents[countBefore] : null;

    /// <summary>One more video of the offer has been watched to its reward.</summary>
    public void DozenReward()
    {
        var countBefore = watchedVideos;
        if (countBefore is >= 0 and <= 16)
        {
            if (!UpdateVideos())
            {
                return;
            }
        }
        else if (countBefore == 17)
        {
            OfferIsClosed();
        }
        else
        {
            return;
        }

        EventAnalytics.Of(Engine).LogEvent(CompletedEventName(countBefore)!);
    }

    /// <summary>
    /// Only the button of the next video is clickable. With no button at that index every button stays
    /// unclickable, the index error goes to the log and false tells the caller to stop there.
    /// </summary>
    internal bool ActivateButton()
    {
        foreach (var button in rewardedVideoButtons)
        {
            button.Interactable = false;
        }

        if (watchedVideos < 0 || watchedVideos >= rewardedVideoButtons.Count)
        {
            var error = new ArgumentOutOfRangeException(
                nameof(watchedVideos),
                watchedVideos,
                $"The offer has no button for video {watchedVideos + 1}: it has {rewardedVideoButtons.Count} buttons.");
            Log.Exception(error, this);
            return false;
        }

        rewardedVideoButtons[watchedVideos].Interactable = true;
        return true;
    }

    internal bool UpdateVideos()
    {
        watchedVideos++;
        Prefs.SetInt(WatchedVideosKey, watchedVideos);
        return ActivateButton();
    }

    /// <summary>
    /// Only the stored count starts again: the panel keeps its 18th button clickable until it next opens.
    /// </summary>
    internal void OfferIsClosed() => Prefs.SetInt(WatchedVideosKey, 0);

    protected override void OnCreate() => Instance = this;

    protected override void OnStart()
    {
        watchedVideos = Prefs.GetInt(WatchedVideosKey, 0);
        ActivateButton();
    }
}
