using TruckGame.Platform.Scenes;

namespace TruckGame.Platform.Physics;

/// <summary>Base of the physics shapes. A trigger collider is a zone: it reports enter and exit and pushes nothing.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
