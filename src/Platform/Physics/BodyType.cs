namespace TruckGame.Platform.Physics;

/// <summary>How a body moves: never (scenery), by forces and contacts, or only where its transform puts it.</summary>
public enum BodyType
{
    Static,
    Dynamic,
    Kinematic,
}
