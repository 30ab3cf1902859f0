namespace TruckGame.Platform.Scenes;

/// <summary>
/// Where a component is in its life, the one record of it. The edges are few and checked (see
/// <see cref="ComponentStates.CanMove"/>): created once, enabled and disabled any number of times, started once
/// while enabled, destroyed once from anywhere; nothing leaves <see cref="Destroyed"/>.
/// </summary>
public enum ComponentState
{
    /// <summary>Attached, creation hook not yet run (its object has not been active yet).</summary>
    New,

    /// <summary>Creation hook has run; not enabled, and never started.</summary>
    Created,

    /// <summary>Enabled on an active object, its start hook queued for the next start pass.</summary>
    Starting,

    /// <summary>Started and enabled on an active object: gets its per-frame hooks.</summary>
    Enabled,

    /// <summary>Started, then disabled or its object deactivated.</summary>
    Disabled,

    Destroyed,
}
