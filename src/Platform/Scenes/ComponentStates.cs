namespace TruckGame.Platform.Scenes;

/// <summary>The legal edges between <see cref="ComponentState"/>s; a move along any other is an engine fault.</summary>
public static class ComponentStates
{
    public static bool CanMove(ComponentState from, ComponentState to) => (from, to) switch
    {
        (ComponentState.Destroyed, _) => false,
        (_, ComponentState.Destroyed) => true,
        (ComponentState.New, ComponentState.Created) => true,
        (ComponentState.Created, ComponentState.Starting) => true,
        (ComponentState.Starting, ComponentState.Enabled) => true,
        (ComponentState.Starting, ComponentState.Created) => true,
        (ComponentState.Enabled, ComponentState.Disabled) => true,
        (ComponentState.Disabled, ComponentState.Enabled) => true,
        _ => false,
    };

    /// <summary>The creation hook has run (and so the destroy hook is owed).</summary>
    public static bool HasBeenCreated(this ComponentState state) => state is not ComponentState.New;

    /// <summary>The enable hook has run and its disable hook is still owed.</summary>
    public static bool IsEnableNotified(this ComponentState state) => state is ComponentState.Starting or ComponentState.Enabled;
}
