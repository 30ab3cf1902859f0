using TruckGame.Rules;

namespace TruckGame.Rewarded;

/// <summary>
/// The watch-videos offer: a card of video buttons of which only the next one is clickable. Each completed
/// video (the scene calls <see cref="DozenReward"/>) stores the count, moves the clickable button on and sends
/// an analytics event named after the video's ordinal; the 18th stores 0 and so starts a new card the next
/// time the offer opens. The count, <see cref="RewardedRun.watchedVideos"/>, is shared by every offer
/// panel of one running game.
/// </summary>
public sealed class DozenVideoManager : Component
{
    /// <summary>Videos in one cycle of the offer.</summary>
    public const int VideosPerCycle = 18;

    private static readonly string[] CompletedEvents =
    [
        "1stVideoCompleted", "2ndVideoCompleted", "3rdVideoCompleted", "4thVideoCompleted", "5thVideoCompleted",
        "6thVideoCompleted", "7thVideoCompleted", "8thVideoCompleted", "9thVideoCompleted", "10thVideoCompleted",
        "11thVideoCompleted", "12thVideoCompleted", "13thVideoCompleted", "14thVideoCompleted", "15thVideoCompleted",
        "16thVideoCompleted", "17thVideoCompleted", "18thVideoCompleted",
    ];

    /// <summary>Entry i is the button of video i + 1.</summary>
    public List<Button> rewardedVideoButtons = new();

    private RewardedRun Run => RewardedRun.Of(Engine);

    /// <summary>The latest offer component created in <paramref name="engine"/>; kept as the offer's one reachable instance, though nothing in the game reads it.</summary>
    public static DozenVideoManager? Instance(Engine engine) =>
        RewardedRun.Of(engine).latestOffer is { } latest && Alive(latest) ? latest : null;

    /// <summary>The analytics event sent when the video after <paramref name="countBefore"/> completed ones ends, or null.</summary>
    private static string? CompletedEventName(int countBefore) =>
        countBefore >= 0 && countBefore < CompletedEvents.Length ? CompletedEvents[countBefore] : null;

    /// <summary>One more video of the offer has been watched to its reward.</summary>
    public void DozenReward()
    {
        var countBefore = Run.watchedVideos;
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

        var watched = Run.watchedVideos;
        if (watched < 0 || watched >= rewardedVideoButtons.Count)
        {
            var error = new ArgumentOutOfRangeException(
                nameof(RewardedRun.watchedVideos),
                watched,
                $"The offer has no button for video {watched + 1}: it has {rewardedVideoButtons.Count} buttons.");
            Log.Exception(error, this);
            return false;
        }

        rewardedVideoButtons[watched].Interactable = true;
        return true;
    }

    internal bool UpdateVideos()
    {
        Run.watchedVideos++;
        Prefs.SetInt(PrefsKeys.WatchedVideos, Run.watchedVideos);
        return ActivateButton();
    }

    /// <summary>
    /// Only the stored count starts again: the panel keeps its 18th button clickable until it next opens.
    /// </summary>
    internal void OfferIsClosed() => Prefs.SetInt(PrefsKeys.WatchedVideos, 0);

    protected override void OnCreate() => Run.latestOffer = this;

    protected override void OnStart()
    {
        Run.watchedVideos = Prefs.GetInt(PrefsKeys.WatchedVideos, 0);
        ActivateButton();
    }
}
