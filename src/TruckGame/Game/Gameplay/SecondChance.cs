namespace TruckGame.Game.Gameplay;

/// <summary>
/// The lose panel's "continue": after the third crash a watched video gives one more life, once per drive.
/// The panel goes, the truck backs off the obstacle it hit and the drive resumes with one hit left.
/// </summary>
public sealed class SecondChance : Component
{
    /// <summary>How far the truck is set back from the crash, so the next frame does not hit the same obstacle.</summary>
    public const float BackOffMetres = 7f;

    /// <summary>The continue button's object; hidden once the extra life has been used.</summary>
    public SceneObject? offer;

    /// <summary>What stands in the button's place once the extra life has been used.</summary>
    public SceneObject? usedNote;

    public bool Used { get; private set; }

    /// <summary>The "levelrespawn" grant. False when there is no lost drive to resume or the life was used.</summary>
    public bool Continue()
    {
        var manager = GameManager.Instance(Engine);
        var collider = PlayerCollider.Instance(Engine);
        if (Used || manager is null || collider is null || collider.hit > 0)
        {
            return false;
        }

        Used = true;
        collider.hit = 1;
        collider.totalHitTaxt!.Value = collider.hit.ToString(CultureInfo.InvariantCulture);
        manager.ReopenAfterLoss(BackOffMetres);
        RewardGrants.Of(Engine).Confirm("One more life: 1 hit left");
        return true;
    }

    protected override void OnEnable()
    {
        offer?.SetActive(!Used);
        usedNote?.SetActive(Used);
    }
}
