
namespace TruckGame.Game.Gameplay;

/// <summary>
/// The load the truck carries (parcels in the box, fuel in the tank, the crate and pipes on the flatbed), on its
/// root: a hard hit or a turn taken too fast shakes it and its condition falls; the HUD shows it, and a load
/// delivered in poor shape costs a star of the win. It never ends a drive by itself.
/// </summary>
public sealed class CargoCondition : Component, IPhysicsStepListener
{
    /// <summary>Sideways acceleration a load takes without harm, m/s²: a bend at the speed the road allows.</summary>
    public const float TurnLimit = 3.4f;

    /// <summary>Change of speed within a step that a load takes without harm, m/s: firm braking, a kerb.</summary>
    public const float KnockLimit = 1.2f;

    /// <summary>Below this share a delivery costs a star.</summary>
    public const float DamagedBelow = 70f;

    private RigidBody? body;
    private TruckController? truck;
    private float lastSpeed;
    private int shown = -1;

    /// <summary>Percent, 100 as loaded.</summary>
    public float Condition { get; private set; } = 100f;

    public bool Damaged => Condition < DamagedBelow;

    public Text? Label { get; set; }

    public void BeforePhysicsStep(float deltaTime)
    {
        if (truck is null || body is null || body.IsKinematic || deltaTime <= 0f)
        {
            return;
        }

        // A knock: the truck lost more speed in one step than brakes or a kerb can take off it.
        var speed = truck.ForwardSpeed;
        var knock = MathF.Abs(lastSpeed) - MathF.Abs(speed) - KnockLimit;
        lastSpeed = speed;
        if (knock > 0f)
        {
            Shake(knock * 4f);
        }

        // A turn taken too fast: the load leans on its straps.
        var sideways = MathF.Abs(speed * body.AngularVelocity.Y);
        if (sideways > TurnLimit)
        {
            Shake((sideways - TurnLimit) * 2.5f * deltaTime);
        }
    }

    protected override void OnEnable()
    {
        body = GetComponent<RigidBody>();
        truck = GetComponent<TruckController>();
        lastSpeed = truck?.ForwardSpeed ?? 0f;
        PhysicsWorld.Of(Engine).AddListener(this);
    }

    protected override void OnDisable() => PhysicsWorld.Of(Engine).RemoveListener(this);

    protected override void OnUpdate()
    {
        var percent = (int)MathF.Ceiling(Condition);
        if (Label is not null && percent != shown)
        {
            shown = percent;
            Label.Value = string.Create(CultureInfo.InvariantCulture, $"CARGO {percent}%");
        }
    }

    private void Shake(float percent) => Condition = MathF.Max(0f, Condition - percent);
}
