using TruckGame.Levels;
using TruckGame.Rules;

namespace TruckGame.Game;

/// <summary>
/// Times the drive on the truck, in game time (a pause stops the clock, and so does the drive being decided),
/// and scores it when the manager decides it won: the level's best stars go to the player's progress.
/// </summary>
public sealed class LevelScore : Component
{
    public float Seconds { get; private set; }

    /// <summary>The score of this drive's win, or null until it is won.</summary>
    public WinScore? Win { get; private set; }

    public bool Scored => Win is not null;

    protected override void OnStart() => GameManager.Instance(Engine)!.Decided += Score;

    protected override void OnUpdate()
    {
        if (!Scored && GameManager.Instance(Engine) is { LevelDecided: false })
        {
            Seconds += Time.DeltaTime;
        }
    }

    private void Score(DriveOutcome outcome)
    {
        if (outcome != DriveOutcome.Won || Scored)
        {
            return;
        }

        var drive = Drive.Of(Engine)!;
        var par = LevelRoute.Of(Engine)?.ParSeconds ?? float.MaxValue;
        var hitsLeft = GetComponent<PlayerCollider>()!.hit;
        var delivery = GetComponent<DeliveryCheck>();
        delivery?.NoteArrival();
        var docked = delivery is { Arrived: true } && LevelRoute.Of(Engine)?.HasBay == true;
        var cargo = GetComponent<Gameplay.CargoCondition>();
        Win = Progress.Of(Engine).RecordWin(
            drive.Level,
            Seconds,
            par,
            PlayerCollider.AllowedHits - hitsLeft,
            (docked ? delivery!.StarsLost : 0) + (cargo is { Damaged: true } ? 1 : 0),
            Gameplay.DeliveryLine.Of(docked ? delivery : null, cargo));
    }
}
