namespace TruckGame.Game.Gameplay;

/// <summary>
/// The truck's sounds: the engine hum, whose pitch follows the speed; the bang of hitting an obstacle; the horn
/// while H is held; and the tyres squealing under hard braking (or the handbrake) at speed.
/// </summary>
public sealed class TruckSounds : Component
{
    /// <summary>Below this speed, km/h, hard braking makes no squeal.</summary>
    public const float SquealSpeedKmh = 15f;

    /// <summary>The hum's pitch at a standstill; it rises by the range at top speed.</summary>
    public const float IdlePitch = 0.7f;

    public const float PitchRange = 0.9f;

    public AudioSource? Hum;

    public AudioSource? Crash;

    public AudioSource? Horn;

    public AudioSource? Squeal;

    public int Crashes { get; private set; }

    public bool Honking => Horn is { IsPlaying: true };

    public bool Squealing => Squeal is { IsPlaying: true };

    protected override void OnUpdate()
    {
        var truck = GetComponent<TruckController>()!;
        var share = Math.Clamp(truck.SpeedKmh / 3.6f / truck.Tuning.TopSpeed, 0f, 1f);
        Hum!.Pitch = IdlePitch + (PitchRange * share);

        var playing = Time.Scale > 0f;
        Hold(Horn, playing && VehicleSettings.Of(Engine).Keys.IsDown(Engine.Input, DriveAction.Horn));
        var input = truck.LastInput;
        var braking = input.Brake > 0.6f || input.Handbrake;
        Hold(Squeal, playing && braking && truck.GroundedWheels > 0 && truck.SpeedKmh > SquealSpeedKmh);
    }

    private static void Hold(AudioSource? source, bool on)
    {
        if (source is null)
        {
            return;
        }

        if (on && !source.IsPlaying)
        {
            source.Play();
        }
        else if (!on && source.IsPlaying)
        {
            source.Stop();
        }
    }

    protected override void OnContactBegin(Contact contact)
    {
        if (LevelTags.IsDanger(contact.Other.Tag))
        {
            Crashes++;
            Crash!.Play();
        }
    }
}
