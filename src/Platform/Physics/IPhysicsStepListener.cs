namespace TruckGame.Platform.Physics;

/// <summary>Called before each world step, in the order of registration: where vehicles apply their forces.</summary>
public interface IPhysicsStepListener
{
    void BeforePhysicsStep(float deltaTime);
}
