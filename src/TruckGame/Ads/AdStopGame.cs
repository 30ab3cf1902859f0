namespace TruckGame.Ads;

/// <summary>
/// Freezes the game while its object is up, for full-screen ads: audio paused, time stopped, banners hidden.
/// Going away puts the time scale and the audio back as they were when the ad came up (the banner lists of
/// the next screen bring banners back) and takes the object with it.
/// </summary>
public sealed class AdStopGame : Component
{
    private bool frozen;
    private float scaleBefore = 1f;
    private bool audioPausedBefore;

    protected override void OnStart()
    {
        // An ad over the pause panel must leave the game paused when it closes, not running under the panel.
        scaleBefore = Time.Scale;
        audioPausedBefore = GameAudio.Of(Engine).Paused;
        frozen = true;
        SetAudioPaused(true);
        Time.Scale = 0f;
        var record = AdsDataManager.Instance(Engine);
        if (record is null)
        {
            return;
        }

        record.smallBanner?.Hide();
        record.mediumBanner?.Hide();
        record.largeBanner?.Hide();
        record.adaptiveBanner?.Hide();
    }

    protected override void OnDisable()
    {
        if (frozen)
        {
            frozen = false;
            SetAudioPaused(audioPausedBefore);
            Time.Scale = scaleBefore;
        }

        Destroy(SceneObject);
    }

    private void SetAudioPaused(bool paused) => GameAudio.Of(Engine).Paused = paused;
}
