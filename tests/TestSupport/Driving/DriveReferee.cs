/*
 * Turns the contact and zone callbacks of the truck it is attached to into lists and a flag that
 * grow as the simulation steps, for the driving code to read.
 */
using TruckGame.Platform.Physics;
using TruckGame.Platform.Scenes;

namespace TruckGame.TestSupport.Driving;

/// <summary>Watches the truck the way the game's collision handler will: crashes, the finish, zones.</summary>
public sealed class DriveReferee : Component
{
    public List<string> Crashes { get; } = new();

    public List<string> Zones { get; } = new();

    public bool Finished { get; private set; }

    protected override void OnContactBegin(Contact contact)
    {
        switch (contact.Other.Tag)
        {
            case "Finish":
                Finished = true;
                // Needs a RigidBody on this same object; once kinematic, forces no longer drive
                // the truck on past the finish.
                GetComponent<RigidBody>()!.IsKinematic = true;
                break;
            // A crash is only logged, so one run can list several.
            case "Fail" or "Lose":
                Crashes.Add($"{contact.Other.Name} ({contact.Other.Tag}) at {contact.OtherPosition}");
                break;
        }
    }

    protected override void OnZoneEnter(Collider zone) => Zones.Add("enter " + zone.Tag);

    protected override void OnZoneExit(Collider zone) => Zones.Add("exit " + zone.Tag);
}
