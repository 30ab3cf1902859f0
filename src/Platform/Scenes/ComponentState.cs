namespace TruckGame.Platform.Scenes;

/// <summary>Where a component is in its life. Transitions go only forward, except enabled and disabled.</summary>
public enum ComponentState
{
    /// <summary>Attached, creation hook not yet run (its object has not been active yet).</summary>
    New,

    /// <summary>Creation hook has run; the component is disabled or its object inactive.</summary>
    Created,

    /// <summary>Enabled on an active object: gets its per-frame hooks once started.</summary>
    Enabled,

    Disabled,

    Destroyed,
}
