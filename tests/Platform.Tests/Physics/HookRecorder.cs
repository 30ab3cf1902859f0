/*
 * Contacts and zone events go into separate lists, so order is known within each list but not
 * between them; zones are stored as text such as "enter Danger" for easy comparison.
 */
using TruckGame.Platform.Physics;
using TruckGame.Platform.Scenes;

namespace TruckGame.Platform.Tests.Physics;

/// <summary>Writes down every physics hook its object gets, in order.</summary>
internal sealed class HookRecorder : Component
{
    public List<Contact> Contacts { get; } = new();

    public List<string> Zones { get; } = new();

    protected internal override void OnContactBegin(Contact contact) => Contacts.Add(contact);

    protected internal override void OnZoneEnter(Collider zone) => Zones.Add("enter " + zone.Name);

    protected internal override void OnZoneExit(Collider zone) => Zones.Add("exit " + zone.Name);
}
