using TruckGame.Rules;

namespace TruckGame.Game.Gameplay;

/// <summary>Makes the truck's contacts felt: a crash shakes the camera and flashes the screen red; a won drive throws confetti.</summary>
public sealed class CrashFeedback : Component
{
    public CameraShake? Shake;

    public ScreenFlash? Flash;

    public bool Celebrated { get; private set; }

    protected override void OnStart() => GameManager.Instance(Engine)!.Decided += Celebrate;

    protected override void OnContactBegin(Contact contact)
    {
        if (LevelTags.IsDanger(contact.Other.Tag))
        {
            Shake!.Kick();
            Flash!.Show();
        }
    }

    private void Celebrate(DriveOutcome outcome)
    {
        if (outcome == DriveOutcome.Won && !Celebrated)
        {
            Celebrated = true;
            Confetti.Burst(SceneObject.Scene, Transform.Position + new Vector3(0f, 6f, 0f) + (Transform.Forward * 3f));
        }
    }
}
