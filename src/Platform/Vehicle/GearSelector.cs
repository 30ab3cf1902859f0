using TruckGame.Platform.Scenes;

namespace TruckGame.Platform.Vehicle;

/// <summary>
/// The dashboard gear selector. Choosing reverse shows the rear view and tells the game's manager the truck is
/// reversing; drive and neutral hide it again. Without a live manager only the gear changes.
/// </summary>
public sealed class GearSelector : Component
{
    public Gear Gear { get; private set; } = Gear.Drive;

    public event Action<Gear>? Changed;

    public void Select(Gear gear)
    {
        Gear = gear;
        var manager = GearListenerSlot.Of(Engine).Current;
        if (manager is not null)
        {
            var reversing = gear == Gear.Reverse;
            manager.BackCam(reversing);
            manager.IsReversing = reversing;
        }

        Changed?.Invoke(gear);
    }

    // Parameterless forms for dashboard buttons.
    public void SelectDrive() => Select(Gear.Drive);

    public void SelectNeutral() => Select(Gear.Neutral);

    public void SelectReverse() => Select(Gear.Reverse);
}
