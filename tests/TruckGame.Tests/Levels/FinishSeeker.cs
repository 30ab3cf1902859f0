/*
 * Drives a truck in the tests with a deliberately naive driver, used to see whether a level can be
 * cut across. Attach adds the component and gives it the layout and the finish point. Enabling it
 * looks up the truck and subscribes to the physics world, which then calls BeforePhysicsStep ahead
 * of a step. That method first adds to the distance totals, then writes gamepad input, so the
 * truck is driven through the same input a player's pad would use.
 */
using System.Numerics;
using TruckGame.Levels;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Scenes;
using TruckGame.Platform.Vehicle;

namespace TruckGame.Tests.Levels;

/// <summary>
/// The driver who ignores the road: every step it steers straight at the finish gate with full throttle, and when
/// the truck has been stuck for a while it backs off for a moment, turned the other way, and tries again. It keeps
/// the share of its path that ran on the road surface.
/// </summary>
internal sealed class FinishSeeker : Component, IPhysicsStepListener
{
    private const float StuckSpeed = 1f;
    private const float StuckSeconds = 1.5f;
    private const float ReverseSeconds = 1.5f;

    private TruckController? truck;
    private float stuckFor;
    private float reversingFor;
    /// <summary>
    /// Null until the first step has run, so the first position only sets a starting point and adds
    /// no distance.
    /// </summary>
    private Vector2? last;

    public Vector2 Finish { get; set; }

    public LevelLayout? Layout { get; set; }

    public float Travelled { get; private set; }

    public float TravelledOnRoad { get; private set; }

    /// <summary>
    /// Gives 1 before any movement, which avoids dividing zero by zero.
    /// </summary>
    public float OnRoadShare => Travelled > 0f ? TravelledOnRoad / Travelled : 1f;

    public static FinishSeeker Attach(SceneObject truck, LevelLayout layout) => truck.AddComponent<FinishSeeker>(s =>
    {
        s.Layout = layout;
        s.Finish = new Vector2(layout.Finish.X, layout.Finish.Z);
    });

    public void BeforePhysicsStep(float deltaTime)
    {
        if (truck is null || Layout is null)
        {
            return;
        }

        var t = truck.Transform;
        var here = new Vector2(t.Position.X, t.Position.Z);
        if (last is { } previous)
        {
            var step = Vector2.Distance(previous, here);
            Travelled += step;
            if (Layout.DistanceToRoad(here) <= Layout.RoadWidth / 2f)
            {
                TravelledOnRoad += step;
            }
        }

        last = here;
        var forward = new Vector2(t.Forward.X, t.Forward.Z);
        // Wrapped so the turn goes the short way round: a target heading of 170 and a truck
        // heading of -170 differ by 340, which becomes -20.
        var error = Wrap(HeadingOf(Finish - here) - HeadingOf(forward));
        // Full lock from 20 degrees of error upwards; 10 degrees gives half lock.
        var steer = Math.Clamp(error / 20f, -1f, 1f);
        var input = Engine.Input;
        input.GamepadConnected = true;
        if (reversingFor > 0f)
        {
            // The early return below keeps stuckFor from growing while backing off, so the next
            // forward attempt gets its full 1.5 seconds.
            reversingFor -= deltaTime;
            input.GamepadLeftStick = new Vector2(-steer, 0f);
            input.GamepadRightTrigger = 0f;
            input.GamepadLeftTrigger = 1f;
            return;
        }

        stuckFor = MathF.Abs(truck.ForwardSpeed) < StuckSpeed ? stuckFor + deltaTime : 0f;
        if (stuckFor > StuckSeconds)
        {
            stuckFor = 0f;
            reversingFor = ReverseSeconds;
        }

        input.GamepadLeftStick = new Vector2(steer, 0f);
        input.GamepadRightTrigger = 1f;
        input.GamepadLeftTrigger = 0f;
    }

    protected override void OnEnable()
    {
        truck = GetComponent<TruckController>();
        PhysicsWorld.Of(Engine).AddListener(this);
    }

    protected override void OnDisable() => PhysicsWorld.Of(Engine).RemoveListener(this);

    /// <summary>
    /// The vector's Y holds world Z, so 0 degrees points along +Z and 90 along +X.
    /// </summary>
    private static float HeadingOf(Vector2 v) => MathF.Atan2(v.X, v.Y) * (180f / MathF.PI);

    /// <summary>
    /// Adding 540 keeps the left side of the remainder positive for differences down to -360; the
    /// result lies from -180 up to, but not including, 180.
    /// </summary>
    private static float Wrap(float degrees) => ((degrees + 540f) % 360f) - 180f;
}
