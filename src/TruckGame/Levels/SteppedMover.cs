namespace TruckGame.Levels;

/// <summary>
/// A body of the level that moves itself before each physics step, such as the traffic: it joins the world's
/// step while enabled and leaves it when disabled, so a hidden or destroyed vehicle is never moved.
/// </summary>
public abstract class SteppedMover : Component, IPhysicsStepListener
{
    /// <summary>The world it steps with; set while enabled.</summary>
    protected PhysicsWorld? World { get; private set; }

    public abstract void BeforePhysicsStep(float deltaTime);

    protected override void OnEnable()
    {
        World = PhysicsWorld.Of(Engine);
        World.AddListener(this);
    }

    protected override void OnDisable() => World?.RemoveListener(this);
}
