using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.ExceptionServices;

namespace TruckGame.Platform.Scenes;

/// <summary>Looks up the parameterless instance methods that delayed calls name, once per type and name.</summary>
internal static class DelayedCallTargets
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();

    public static MethodInfo? Find(Type type, string name) => Cache.GetOrAdd((type, name), static key =>
    {
        for (var t = key.Item1; t is not null; t = t.BaseType)
        {
            var method = t.GetMethod(
                key.Item2,
                BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                binder: null,
                types: Type.EmptyTypes,
                modifiers: null);
            if (method is not null)
            {
                return method;
            }
        }

        return null;
    });

    /// <summary>Invokes the method, letting its own exception through rather than the reflection wrapper.</summary>
    public static void Invoke(MethodInfo method, object target)
    {
        try
        {
            method.Invoke(target, null);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            ExceptionDispatchInfo.Throw(e.InnerException);
        }
    }
}
