using TruckGame.Rules;

namespace TruckGame.Game;

/// <summary>
/// Sits on the truck's body and turns its contacts into game events: the finish wins; an obstacle costs one of
/// three hits, places a warning sign, shows the crash through the hit camera and flashes the obstacle red; the
/// third hit loses, and once the manager has decided so, takes a picture of the crash and stops the truck. A
/// danger zone shows the sensor camera while the truck is in it.
/// </summary>
public sealed class PlayerCollider : Component
{
    public const int AllowedHits = 3;
    public const int CrashPictureWidth = 885;
    public const int CrashPictureHeight = 618;

    public int hit = AllowedHits;

    public Text? totalHitTaxt;

    public static PlayerCollider? Instance(Engine engine) => engine.Instances.Find<PlayerCollider>();

    protected override void OnCreate()
    {
        ClaimInstance<PlayerCollider>(keepAcrossScenes: false);
    }

    protected override void OnStart()
    {
        hit = AllowedHits;
        ShowHits();
        GameManager.Instance(Engine)!.Decided += AfterLoss;
    }

    protected override void OnContactBegin(Contact contact)
    {
        var tag = contact.Other.Tag;
        var manager = GameManager.Instance(Engine)!;
        if (tag == LevelTags.Finish)
        {
            StartRoutine(manager.WinRoutine());
            // A drive decided before still stops where it is.
            GetComponent<RigidBody>()!.IsKinematic = true;
            return;
        }

        if (!LevelTags.IsDanger(tag))
        {
            return;
        }

        var sign = Instantiate(manager.WarningSign!, contact.OtherPosition, contact.OtherRotation);
        sign.Transform.Position += Vector3.UnitY * manager.yOffSet;

        var hitCamera = manager.HitCam!.GetComponentInChildren<Camera>(includeInactive: true)!;
        hitCamera.Transform.Position = contact.OtherPosition + (Vector3.UnitY * manager.yOffSetHitCam);

        StartRoutine(Collision(contact.Other, sign));

        hit--;
        ShowHits();
        // A level already won stays won: the crash still counts, but the manager keeps the win.
        if (hit == 0)
        {
            StartRoutine(manager.LoseRoutine());
        }
    }

    protected override void OnZoneEnter(Collider zone)
    {
        if (!LevelTags.IsDanger(zone.SceneObject.Tag))
        {
            return;
        }

        var manager = GameManager.Instance(Engine)!;
        var sensorCamera = manager.SensorCam!.GetComponentInChildren<Camera>(includeInactive: true)!;
        var midpoint = (zone.Transform.Position + Transform.Position) / 2f;
        sensorCamera.Transform.Position = midpoint + (Vector3.UnitY * manager.yOffSetHitCam);
        manager.SensorCam.SetActive(true);
    }

    protected override void OnZoneExit(Collider zone)
    {
        if (LevelTags.IsDanger(zone.SceneObject.Tag))
        {
            GameManager.Instance(Engine)!.SensorCam!.SetActive(false);
        }
    }

    /// <summary>
    /// Flashes the obstacle red for three seconds of game time (six flashes at normal speed), then removes the
    /// sign and the hit camera. While paused the waits shrink to a frame and the countdown stops, so the
    /// flashing goes on until play resumes.
    /// </summary>
    private IEnumerator<Wait?> Collision(SceneObject target, SceneObject warningSign)
    {
        var manager = GameManager.Instance(Engine)!;
        manager.HitCam!.SetActive(true);
        manager.SensorCam!.SetActive(false);
        var temp = target.GetComponentInChildren<MeshRenderer>()!.Material;
        var tempcolor = temp.Color.ToColor32();
        var durationOfColorChange = 3.0f;
        do
        {
            var t = Time.Scale;
            durationOfColorChange -= 0.5f * t;
            temp.Color = Color.Red;
            yield return Wait.Seconds(0.25f * t);
            t = Time.Scale;
            temp.Color = tempcolor;
            yield return Wait.Seconds(0.25f * t);
        }
        while (durationOfColorChange > 0);

        temp.Color = tempcolor;
        Destroy(warningSign);
        manager.HitCam.SetActive(false);
        yield return null;
    }

    // A lost drive keeps a picture of the crash that lost it, and the truck stops there.
    private void AfterLoss(DriveOutcome outcome)
    {
        if (outcome != DriveOutcome.Lost)
        {
            return;
        }

        var hitCamera = GameManager.Instance(Engine)!.HitCam!.GetComponentInChildren<Camera>(includeInactive: true)!;
        var capture = hitCamera.GetComponent<ScreenShootCapture>()!;
        capture.Enabled = true;
        capture.TakeScreenShot(CrashPictureWidth, CrashPictureHeight);
        GetComponent<RigidBody>()!.IsKinematic = true;
    }

    private void ShowHits() => totalHitTaxt!.Value = hit.ToString(CultureInfo.InvariantCulture);
}
