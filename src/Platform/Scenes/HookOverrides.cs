/*
 * Reflects once over a component type and caches whether it overrides OnUpdate or OnLateUpdate;
 * Lifecycle.RunStarts uses the answers to pick the per-frame lists a started component joins.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace TruckGame.Platform.Scenes;

/// <summary>Which component types override the per-frame hooks, so the frame only visits those that do.</summary>
internal static class HookOverrides
{
    private static readonly ConcurrentDictionary<Type, (bool Update, bool LateUpdate)> Cache = new();

    public static bool HasUpdate(Type type) => Get(type).Update;

    public static bool HasLateUpdate(Type type) => Get(type).LateUpdate;

    private static (bool Update, bool LateUpdate) Get(Type type) => Cache.GetOrAdd(type, static t =>
        (Overrides(t, nameof(Component.OnUpdate)), Overrides(t, nameof(Component.OnLateUpdate))));

    private static bool Overrides(Type type, string name)
    {
        // NonPublic is needed because the hooks are protected internal.
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // DeclaringType names the most derived override, so one inherited from an intermediate
        // base class counts too.
        return method is not null && method.DeclaringType != typeof(Component);
    }
}
