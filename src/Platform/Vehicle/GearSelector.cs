namespace TruckGame.Platform.Vehicle;

/// <summary>
/// The dashboard gear selector. Every choice is raised as <see cref="Changed"/>, whoever made it (a dashboard
/// button, or the keyboard holding brake at a stop); the game listens there for reverse, to show its rear view
/// and to turn its <see cref="ChaseCamera"/> round.
/// </summary>
public sealed class GearSelector : Component
{
    public Gear Gear { get; private set; } = Gear.Drive;

    /// <summary>Raised after each choice, even of the gear already in, with the gear now chosen.</summary>
    public event Action<Gear>? Changed;

    public void Select(Gear gear)
    {
        Gear = gear;
        Changed?.Invoke(gear);
    }

    // Parameterless forms for dashboard buttons.
    public void SelectDrive() => Select(Gear.Drive);

    public void SelectNeutral() => Select(Gear.Neutral);

    public void SelectReverse() => Select(Gear.Reverse);
}
