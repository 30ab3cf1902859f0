using TruckGame.Rules;

namespace TruckGame.Game;

/// <summary>
/// The sound toggle of a screen: shows the control matching the stored choice and switches all game sound on
/// or off. The store and the global volume are the state; every screen with a toggle carries its own copy, and
/// each follows the options screen (a volume turned up while muted switches the sound back on).
/// </summary>
public sealed class MuteSound : Component
{
    /// <summary>Shown while sound is on; its click switches sound off.</summary>
    public SceneObject? ButtnSoundOn;

    /// <summary>Shown while sound is off; its click switches sound on.</summary>
    public SceneObject? ButtnSoundoff;

    /// <summary>Switches the sound off (named after the control shown while it is on).</summary>
    public void soundon()
    {
        ButtnSoundOn!.SetActive(false);
        ButtnSoundoff!.SetActive(true);
        PlayerOptions.Of(Engine).SetSoundOn(false);
        GameAudio.Of(Engine).Volume = 0f;
    }

    /// <summary>Switches the sound on.</summary>
    public void soundoff()
    {
        ButtnSoundOn!.SetActive(true);
        ButtnSoundoff!.SetActive(false);
        PlayerOptions.Of(Engine).SetSoundOn(true);
        GameAudio.Of(Engine).Volume = 1f;
    }

    protected override void OnStart() => SoundSetting();

    protected override void OnEnable()
    {
        PlayerOptions.Of(Engine).Changed += Follow;
        SoundSetting();
    }

    protected override void OnDisable() => PlayerOptions.Of(Engine).Changed -= Follow;

    private void Follow(OptionChanged what)
    {
        if (what == OptionChanged.Volume)
        {
            SoundSetting();
        }
    }

    private void SoundSetting()
    {
        if (PlayerOptions.Of(Engine).SoundOn)
        {
            ButtnSoundOn!.SetActive(true);
            ButtnSoundoff!.SetActive(false);
            GameAudio.Of(Engine).Volume = 1f;
        }
        else
        {
            ButtnSoundoff!.SetActive(true);
            ButtnSoundOn!.SetActive(false);
            GameAudio.Of(Engine).Volume = 0f;
        }
    }
}
