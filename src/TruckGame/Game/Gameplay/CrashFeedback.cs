using System.Numerics;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Scenes;

namespace TruckGame.Game.Gameplay;

/// <summary>Makes the truck's contacts felt: a crash shakes the camera and flashes the screen red; the finish throws confetti.</summary>
public sealed class CrashFeedback : Component
{
    public CameraShake? Shake;

    public ScreenFlash? Flash;

    public bool Celebrated { get; private set; }

    protected override void OnContactBegin(Contact contact)
    {
        var tag = contact.Other.Tag;
        if (LevelTags.IsDanger(tag))
        {
            Shake!.Kick();
            Flash!.Show();
        }
        else if (tag == LevelTags.Finish && !Celebrated)
        {
            Celebrated = true;
            Confetti.Burst(SceneObject.Scene, Transform.Position + new Vector3(0f, 6f, 0f) + (Transform.Forward * 3f));
        }
    }
}
