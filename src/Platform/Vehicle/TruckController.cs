using TruckGame.Platform.Physics;

namespace TruckGame.Platform.Vehicle;

/// <summary>
/// Drives the truck's body with a raycast wheel model. Before each physics step every wheel looks for the
/// ground below it; a spring and damper carry the load, and the tyre pushes along and across within its grip.
/// The tyre forces act at the height of the centre of mass, so cornering leans on the springs without rolling
/// the truck over. Needs a <see cref="RigidBody"/> on the same object; a <see cref="GearSelector"/> there sets
/// the direction.
/// </summary>
public sealed class TruckController : Component, IPhysicsStepListener
{
    private readonly List<TruckWheel> wheels = new();
    private RigidBody? body;
    private GearSelector? gears;
    private DriverInputReader? reader;
    private PhysicsWorld? world;
    private DriveSurfaces? surfaces;

    public TruckTuning Tuning { get; set; } = new();

    public IReadOnlyList<TruckWheel> Wheels => wheels;

    /// <summary>Metres per second along the truck's heading; negative when rolling backward.</summary>
    public float ForwardSpeed { get; private set; }

    public float SpeedKmh => MathF.Abs(ForwardSpeed) * 3.6f;

    /// <summary>Angle of the front wheels, degrees, positive to the right.</summary>
    public float SteerAngle { get; private set; }

    public DriverInput LastInput { get; private set; }

    public int GroundedWheels { get; private set; }

    /// <summary>Grounded wheels that stand off the road surface this step.</summary>
    public int OffRoadWheels { get; private set; }

    public Gear Gear => gears?.Gear ?? Gear.Drive;

    public TruckWheel AddWheel(string name, Vector3 localPosition, bool steers, bool driven)
    {
        var wheel = new TruckWheel(name, localPosition, steers, driven);
        wheels.Add(wheel);
        return wheel;
    }

    /// <summary>Three axles under a 10 m truck: a steering front axle, two driven rear axles.</summary>
    public void AddStandardWheels()
    {
        // Hung so that the truck settles with its origin on the ground.
        var y = Tuning.WheelRadius - 0.1f;
        AddWheel("Wheel_FL", new Vector3(-1.05f, y, 3.4f), steers: true, driven: false);
        AddWheel("Wheel_FR", new Vector3(1.05f, y, 3.4f), steers: true, driven: false);
        AddWheel("Wheel_ML", new Vector3(-1.05f, y, -2.3f), steers: false, driven: true);
        AddWheel("Wheel_MR", new Vector3(1.05f, y, -2.3f), steers: false, driven: true);
        AddWheel("Wheel_RL", new Vector3(-1.05f, y, -3.6f), steers: false, driven: true);
        AddWheel("Wheel_RR", new Vector3(1.05f, y, -3.6f), steers: false, driven: true);
    }

    public void BeforePhysicsStep(float deltaTime)
    {
        if (body is null || !body.IsSimulated || reader is null || world is null || deltaTime <= 0f)
        {
            return;
        }

        if (body.Type != BodyType.Dynamic)
        {
            // Parked by the game (paused, won, lost): the controls do nothing, not even the gear lever.
            ForwardSpeed = 0f;
            LastInput = default;
            return;
        }

        var rotation = body.Rotation;
        var position = body.Position;
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var velocity = body.Velocity;
        ForwardSpeed = Vector3.Dot(velocity, forward);

        var input = reader.Read(gears, ForwardSpeed, deltaTime);
        LastInput = input;
        UpdateSteering(input.Steer, deltaTime);
        SenseGround(position, rotation, up, deltaTime);
        ApplyTyres(input, position, rotation, up, forward, deltaTime);
        body.AddForce(-velocity * velocity.Length() * Tuning.DragCoefficient);
    }

    protected internal override void OnEnable()
    {
        body = GetComponent<RigidBody>();
        gears = GetComponent<GearSelector>();
        reader ??= new DriverInputReader(Engine);
        if (wheels.Count == 0)
        {
            AddStandardWheels();
        }

        if (body is not null && body.Mass != Tuning.Mass)
        {
            body.Mass = Tuning.Mass;
        }

        world = PhysicsWorld.Of(Engine);
        surfaces = DriveSurfaces.Of(Engine);
        world.AddListener(this);
    }

    protected internal override void OnDisable() => world?.RemoveListener(this);

    protected internal override void OnUpdate()
    {
        // Pointer presses last one frame, and a frame may have no physics step: follow the wheel here.
        if (VehicleSettings.Of(Engine).Mode == SteeringMode.SteeringWheel)
        {
            OnScreenDriveInput.Of(Engine).TrackPointer(Engine.Input);
        }

        var dt = Time.DeltaTime;
        foreach (var wheel in wheels)
        {
            wheel.SpinDegrees = (wheel.SpinDegrees + (ForwardSpeed / Tuning.WheelRadius * dt * (180f / MathF.PI))) % 360f;
            if (wheel.Visual is not { } visual)
            {
                continue;
            }

            var yaw = wheel.Steers ? SteerAngle * (MathF.PI / 180f) : 0f;
            visual.Transform.LocalPosition = wheel.LocalPosition + new Vector3(0, wheel.Compression, 0);
            visual.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(yaw, wheel.SpinDegrees * (MathF.PI / 180f), 0f);
        }
    }

    private void UpdateSteering(float steer, float deltaTime)
    {
        var target = steer * Tuning.LockAt(ForwardSpeed);
        var step = Tuning.SteerRate * deltaTime;
        SteerAngle = MathF.Abs(target - SteerAngle) <= step ? target : SteerAngle + MathF.CopySign(step, target - SteerAngle);
    }

    private void SenseGround(Vector3 position, Quaternion rotation, Vector3 up, float deltaTime)
    {
        var reach = Tuning.SuspensionLength + Tuning.WheelRadius;
        GroundedWheels = 0;
        OffRoadWheels = 0;
        var surface = surfaces?.Current;
        foreach (var wheel in wheels)
        {
            var origin = position + Vector3.Transform(wheel.LocalPosition + new Vector3(0, Tuning.SuspensionLength, 0), rotation);
            if (world!.Raycast(origin, -up, reach, body, out var hit, fixedOnly: true))
            {
                var compression = reach - hit.Distance;
                var speed = (compression - wheel.LastCompression) / deltaTime;
                wheel.Compression = compression;
                wheel.Load = MathF.Max((Tuning.SpringStiffness * compression) + (Tuning.SpringDamping * speed), 0f);
                wheel.Grounded = true;
                wheel.OnRoad = surface?.IsRoad(origin - (up * hit.Distance)) ?? true;
                GroundedWheels++;
                OffRoadWheels += wheel.OnRoad ? 0 : 1;
            }
            else
            {
                wheel.Compression = 0f;
                wheel.Load = 0f;
                wheel.Grounded = false;
                wheel.OnRoad = true;
            }

            wheel.LastCompression = wheel.Compression;
        }
    }

    private void ApplyTyres(DriverInput input, Vector3 position, Quaternion rotation, Vector3 up, Vector3 forward, float deltaTime)
    {
        if (GroundedWheels == 0)
        {
            return;
        }

        var share = body!.Mass / GroundedWheels;
        var driven = 0;
        foreach (var w in wheels)
        {
            driven += w.Driven && w.Grounded ? 1 : 0;
        }

        var gear = Gear;
        var direction = gear == Gear.Reverse ? -1f : 1f;
        var along = direction * ForwardSpeed;
        // Off the road the engine runs out of pull early and the soft ground drags at every wheel on it.
        var offShare = (float)OffRoadWheels / GroundedWheels;
        var limit = (gear == Gear.Reverse ? Tuning.ReverseTopSpeed : Tuning.TopSpeed) * (1f - ((1f - Tuning.OffRoadTopSpeedShare) * offShare));
        var pull = gear == Gear.Neutral || driven == 0 ? 0f : input.Throttle * Tuning.EngineForce / driven * Math.Clamp((1f - (along / limit)) * 2.5f, 0f, 1f);
        var steerRotation = Quaternion.CreateFromAxisAngle(up, SteerAngle * (MathF.PI / 180f));
        foreach (var wheel in wheels)
        {
            if (!wheel.Grounded)
            {
                continue;
            }

            var local = wheel.LocalPosition;
            var contact = position + Vector3.Transform(new Vector3(local.X, local.Y - Tuning.WheelRadius, local.Z), rotation);
            var attach = position + Vector3.Transform(local, rotation);
            body.AddForceAtPosition(up * wheel.Load, attach);

            var wheelForward = wheel.Steers ? Vector3.Transform(forward, steerRotation) : forward;
            var wheelRight = Vector3.Cross(up, wheelForward);
            var v = body.GetPointVelocity(contact);
            var vLat = Vector3.Dot(v, wheelRight);
            var vLong = Vector3.Dot(v, wheelForward);
            var rear = !wheel.Steers;
            var grip = Tuning.TyreGrip * wheel.Load * (input.Handbrake && rear ? Tuning.HandbrakeGripFactor : 1f);

            var lateral = -vLat * share / deltaTime * Tuning.LateralStiffness;
            var longitudinal = wheel.Driven ? direction * pull : 0f;
            var stopping = vLong * share / deltaTime;
            var braking = input.Brake * Tuning.BrakeForce / wheels.Count;
            if (input.Handbrake && rear)
            {
                braking = MathF.Max(braking, Tuning.BrakeForce / wheels.Count);
            }

            if (input.Throttle <= 0f)
            {
                braking += Tuning.CoastDeceleration * share;
            }

            if (!wheel.OnRoad)
            {
                braking += Tuning.OffRoadRollingResistance * share;
            }

            longitudinal -= MathF.CopySign(MathF.Min(braking, MathF.Abs(stopping)), vLong);
            var total = MathF.Sqrt((lateral * lateral) + (longitudinal * longitudinal));
            if (total > grip && total > 0f)
            {
                var k = grip / total;
                lateral *= k;
                longitudinal *= k;
            }

            // At the height of the centre of mass: the tyres turn and slow the truck but cannot tip it.
            var tyrePoint = position + Vector3.Transform(new Vector3(local.X, 0f, local.Z), rotation);
            body.AddForceAtPosition((wheelRight * lateral) + (wheelForward * longitudinal), tyrePoint);
        }
    }
}
