using TruckGame.Platform.Audio;
using TruckGame.Platform.Scenes;

namespace TruckGame.Ads;

/// <summary>
/// Freezes the game while its object is up, for full-screen ads: audio paused, time stopped, banners hidden.
/// Going away undoes the first two (the banner lists of the next screen bring banners back) and takes the
/// object with it.
/// </summary>
public sealed class AdStopGame : Component
{
    protected override void OnStart()
    {
        SetAudioPaused(true);
        Time.Scale = 0f;
        var record = AdsDataManager.Instance;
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
        SetAudioPaused(false);
        Time.Scale = 1f;
        Destroy(SceneObject);
    }

    private void SetAudioPaused(bool paused) => GameAudio.Of(Engine).Paused = paused;
}
