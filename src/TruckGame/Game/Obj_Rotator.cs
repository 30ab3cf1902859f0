namespace TruckGame.Game;

/// <summary>Holds rotation settings for scene objects. No code reads them; the menu truck turns by <see cref="TurnTable"/>.</summary>
public sealed class Obj_Rotator : Component
{
    public WhichAxis whichAxis;

    public TransformType transformType;

    public float speed;
}
