/*
 * Drives two audio sources from the truck: each update sets the hum's pitch from speed, and each
 * new contact with a danger-tagged object counts a crash and plays the bang.
 */
using TruckGame.Platform.Audio;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Scenes;
using TruckGame.Platform.Vehicle;
using TruckGame.Scenes;

namespace TruckGame.Game;

/// <summary>The truck's engine hum, whose pitch follows the speed, and the bang of hitting an obstacle.</summary>
public sealed class TruckSounds : Component
{
    public AudioSource? Hum;

    public AudioSource? Crash;

    public int Crashes { get; private set; }

    protected override void OnUpdate()
    {
        var truck = GetComponent<TruckController>()!;
        // Dividing by 3.6 turns km/h into metres per second: 45 km/h is 12.5, half of a top speed
        // of 25.
        var share = Math.Clamp(truck.SpeedKmh / 3.6f / truck.Tuning.TopSpeed, 0f, 1f);
        Hum!.Pitch = GameplaySettings.HumIdlePitch + (GameplaySettings.HumPitchRange * share);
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
