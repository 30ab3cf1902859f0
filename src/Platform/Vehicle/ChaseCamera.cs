using System.Numerics;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Scenes;

namespace TruckGame.Platform.Vehicle;

/// <summary>
/// Follows the truck from behind and above, swinging smoothly toward the truck's heading. While
/// <see cref="Reversing"/> is set, the heading it swings to is turned by 180 degrees, so the camera looks the
/// way the truck is going. Runs in the late update, after everything has moved.
/// <para>
/// The camera never goes inside a solid: when a building or a wall comes between it and the truck it slides in
/// along its line to the truck, starting as soon as the place it is heading for is blocked so that it glides
/// rather than jumps, and it eases back out once the line is clear.
/// </para>
/// </summary>
public sealed class ChaseCamera : Component
{
    private bool placed;
    private float reach;

    public SceneObject? Target { get; set; }

    /// <summary>
    /// Whether the target is backing up. The game decides, usually from its gear selector's
    /// <see cref="GearSelector.Changed"/>; a camera nobody tells keeps looking ahead.
    /// </summary>
    public bool Reversing { get; set; }

    public float Distance { get; set; } = 15f;

    public float Height { get; set; } = 6.5f;

    /// <summary>The point looked at, above the truck's origin.</summary>
    public float LookHeight { get; set; } = 2.2f;

    /// <summary>How quickly the heading catches up, per second; higher is stiffer.</summary>
    public float HeadingSharpness { get; set; } = 3f;

    public float PositionSharpness { get; set; } = 8f;

    /// <summary>Space kept between the camera and whatever is in its way, metres.</summary>
    public float Clearance { get; set; } = 0.6f;

    /// <summary>The camera comes no closer to the point it looks at than this, metres.</summary>
    public float MinimumDistance { get; set; } = 2f;

    /// <summary>How quickly the camera slides in when its line is about to be blocked, and back out, per second.</summary>
    public float PullSharpness { get; set; } = 6f;

    public float ReturnSharpness { get; set; } = 1.5f;

    /// <summary>How far the camera rises when drawn right in, metres; less the less it is drawn in.</summary>
    public float PullInLift { get; set; } = 5f;

    /// <summary>How far from the point looked at the camera is now, metres; less than its full distance while pulled in.</summary>
    public float Reach => reach;

    /// <summary>The heading the camera swings toward, degrees about the vertical, 0 to 360.</summary>
    public float TargetHeading { get; private set; }

    /// <summary>The camera's own heading now, degrees.</summary>
    public float Heading { get; private set; }

    /// <summary>The heading to look along: the truck's own, or turned round while reversing.</summary>
    public static float HeadingFor(float truckHeadingDegrees, bool reversing) =>
        Normalize(truckHeadingDegrees + (reversing ? 180f : 0f));

    /// <summary>Heading of a rotation in degrees, 0 along +Z, 90 along +X.</summary>
    public static float HeadingOf(Quaternion rotation)
    {
        var f = Vector3.Transform(Vector3.UnitZ, rotation);
        return Normalize(MathF.Atan2(f.X, f.Z) * (180f / MathF.PI));
    }

    /// <summary>Jumps straight to the resting place behind the target, as at the start of a level.</summary>
    public void Snap()
    {
        placed = false;
        Follow(0f);
    }

    protected internal override void OnLateUpdate() => Follow(Time.DeltaTime);

    private static float Normalize(float degrees)
    {
        var d = degrees % 360f;
        d = d < 0f ? d + 360f : d;
        // A hair below zero wraps to 360 in floats; keep the range half-open.
        return d >= 360f ? 0f : d;
    }

    private void Follow(float deltaTime)
    {
        if (Target is not { IsAlive: true } target)
        {
            return;
        }

        TargetHeading = HeadingFor(HeadingOf(target.Transform.Rotation), Reversing);
        if (!placed)
        {
            Heading = TargetHeading;
        }
        else
        {
            var delta = ((TargetHeading - Heading + 540f) % 360f) - 180f;
            Heading = Normalize(Heading + (delta * (1f - MathF.Exp(-HeadingSharpness * deltaTime))));
        }

        var yaw = Heading * (MathF.PI / 180f);
        var back = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        var focus = target.Transform.Position + new Vector3(0f, LookHeight, 0f);
        var wanted = focus - (back * Distance) + new Vector3(0f, Height - LookHeight, 0f);
        var position = placed ? Vector3.Lerp(Transform.Position, wanted, 1f - MathF.Exp(-PositionSharpness * deltaTime)) : wanted;
        position = KeepClear(target, focus, position, wanted, deltaTime);
        placed = true;
        Transform.Position = position;
        Transform.Rotation = LookRotation(focus - position);
    }

    // Shortens the line from the point looked at to the camera so that it stops short of any solid. The line to
    // the wanted place, ahead of the camera's own, starts the slide early; the camera's own line is a hard stop.
    private Vector3 KeepClear(SceneObject target, Vector3 focus, Vector3 position, Vector3 wanted, float deltaTime)
    {
        var offset = position - focus;
        var length = offset.Length();
        if (length < 1e-3f)
        {
            return position;
        }

        var world = PhysicsWorld.Of(Engine);
        var body = target.GetComponent<RigidBody>();
        var hardStop = Free(world, body, focus, offset / length, length);
        var toWanted = wanted - focus;
        var wantedLength = toWanted.Length();
        var goal = MathF.Min(wantedLength > 1e-3f ? Free(world, body, focus, toWanted / wantedLength, wantedLength) : wantedLength, wantedLength);
        if (!placed)
        {
            reach = goal;
        }
        else
        {
            var sharpness = goal < reach ? PullSharpness : ReturnSharpness;
            reach += (goal - reach) * (1f - MathF.Exp(-sharpness * deltaTime));
        }

        reach = MathF.Min(reach, hardStop);

        // Drawn in close, the camera also rises, so it looks down over the truck instead of into its back.
        var used = MathF.Min(reach, length);
        var share = 1f - Math.Clamp(used / MathF.Max(wantedLength, 1e-3f), 0f, 1f);
        var lifted = focus + (offset / length * used) + (Vector3.UnitY * (share * PullInLift));
        var line = lifted - focus;
        var lineLength = line.Length();
        var stop = Free(world, body, focus, line / lineLength, lineLength);
        return stop < lineLength ? focus + (line / lineLength * stop) : lifted;
    }

    // How far the line is free of solids, keeping the clearance; unbounded when nothing is within its length.
    private float Free(PhysicsWorld world, RigidBody? body, Vector3 from, Vector3 direction, float length) =>
        world.Raycast(from, direction, length + Clearance, body, out var hit)
            ? MathF.Max(hit.Distance - Clearance, MinimumDistance)
            : float.MaxValue;

    private static Quaternion LookRotation(Vector3 direction)
    {
        if (direction.LengthSquared() < 1e-8f)
        {
            return Quaternion.Identity;
        }

        direction = Vector3.Normalize(direction);
        var yaw = MathF.Atan2(direction.X, direction.Z);
        var pitch = -MathF.Asin(Math.Clamp(direction.Y, -1f, 1f));
        return Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
    }
}
