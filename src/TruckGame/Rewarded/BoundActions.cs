namespace TruckGame.Rewarded;

/// <summary>Runs a scene-bound list of actions: in order, with no arguments; one that throws is logged and the rest still run.</summary>
internal static class BoundActions
{
    public static void Fire(List<Action> bound, DebugLog log, object context)
    {
        // A copy, so an action that binds or unbinds others changes only the next firing.
        foreach (var action in bound.ToArray())
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                log.Exception(e, context);
            }
        }
    }
}
