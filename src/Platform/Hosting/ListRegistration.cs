namespace TruckGame.Platform.Hosting;

/// <summary>The engine's registries hold each member once, however often a component is enabled again.</summary>
public static class ListRegistration
{
    public static void AddOnce<T>(this List<T> list, T item)
    {
        if (!list.Contains(item))
        {
            list.Add(item);
        }
    }
}
