using TruckGame.Platform.Scenes;

namespace TruckGame.Platform.Physics;

/// <summary>Raises the physics hooks on every enabled component of an object, each call guarded like any other hook.</summary>
internal static class ComponentEvents
{
    public static void ContactBegin(SceneObject target, Contact contact)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                c.OnContactBegin(contact);
            }
            catch (Exception e)
            {
                target.Engine.Log.Exception(e, c);
            }
        }
    }

    public static void Zone(SceneObject target, Collider zone, bool enter)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                if (enter)
                {
                    c.OnZoneEnter(zone);
                }
                else
                {
                    c.OnZoneExit(zone);
                }
            }
            catch (Exception e)
            {
                target.Engine.Log.Exception(e, c);
            }
        }
    }
}
