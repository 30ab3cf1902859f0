namespace TruckGame.Platform.Physics;

/// <summary>Raises the physics hooks on every enabled component of an object, each call guarded like any other hook.</summary>
internal static class ComponentEvents
{
    public static void ContactBegin(SceneObject target, Contact contact) =>
        Raise(target, contact, static (c, hit) => c.OnContactBegin(hit));

    public static void Zone(SceneObject target, Collider zone, bool enter) =>
        Raise(target, (zone, enter), static (c, e) =>
        {
            if (e.enter)
            {
                c.OnZoneEnter(e.zone);
            }
            else
            {
                c.OnZoneExit(e.zone);
            }
        });

    // The hook and its argument travel apart, so a static lambda does the call and nothing is allocated per event.
    private static void Raise<TArgument>(SceneObject target, TArgument argument, Action<Component, TArgument> hook)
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
                hook(c, argument);
            }
            catch (Exception e)
            {
                target.Engine.Log.Exception(e, c);
            }
        }
    }
}
