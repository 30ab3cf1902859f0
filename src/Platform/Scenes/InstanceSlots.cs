namespace TruckGame.Platform.Scenes;

/// <summary>
/// The one-of-a-kind components of one running game, one slot per component type. A slot naming a destroyed
/// component reads empty, so a later scene's copy can take over. Each engine has its own, which is what lets
/// two games (two tests) run side by side in one process without seeing each other's singletons.
/// </summary>
public sealed class InstanceSlots
{
    private readonly Dictionary<Type, Component> slots = new();

    /// <summary>The live holder of the slot for <typeparamref name="T"/>, or null.</summary>
    public T? Find<T>()
        where T : Component =>
        slots.TryGetValue(typeof(T), out var held) && Component.Alive(held) ? (T)held : null;

    /// <summary>Takes the slot for <typeparamref name="T"/> when it is empty; returns the live holder after the call.</summary>
    internal T Claim<T>(T candidate)
        where T : Component
    {
        if (Find<T>() is { } held)
        {
            return held;
        }

        slots[typeof(T)] = candidate;
        return candidate;
    }
}
