using TruckGame.Platform.Physics;

namespace TruckGame.Platform.Vehicle;

/// <summary>
/// The camera that follows the truck, in one of three views (<see cref="View"/>). The chase view rides behind
/// and above, swinging smoothly toward the truck's heading and a little ahead of it while the truck turns, so
/// in a bend it looks into the bend; it looks at a point ahead of the truck and rises when something low stands
/// right in front of the nose, which the cab would otherwise hide. While <see cref="Reversing"/> is set it
/// looks the way the truck is going, and it cuts to that side at once rather than swinging round past the
/// truck's flank. The cab view rides at the driver's eyes at the windscreen; the high view hangs far
/// back and high up over the way ahead. Runs in the late update, after everything has moved.
/// <para>
/// The chase and high views never go inside a solid or inside the truck: their line is measured from a pivot
/// above the truck's roof, and when a building, a wall or a prop comes onto it the camera slides in along it,
/// starting as soon as the place it is heading for is blocked so that it glides rather than jumps, and it eases
/// back out once the line is clear.
/// </para>
/// </summary>
public sealed class ChaseCamera : Component
{
    private bool placed;
    private float reach;
    private float fullReach;
    private ChaseView placedView;
    private bool placedReversing;
    private float lastTruckHeading;
    private float turnRate;
    private float lowShare;

    public SceneObject? Target { get; set; }

    /// <summary>
    /// Whether the target is backing up. The game decides, usually from its gear selector's
    /// <see cref="GearSelector.Changed"/>; a camera nobody tells keeps looking ahead.
    /// </summary>
    public bool Reversing { get; set; }

    /// <summary>Which view the camera shows; a change cuts straight to the new one.</summary>
    public ChaseView View { get; set; }

    public float Distance { get; set; } = 15f;

    public float Height { get; set; } = 6.5f;

    /// <summary>The point looked at, above the truck's origin.</summary>
    public float LookHeight { get; set; } = 2.2f;

    /// <summary>How far ahead of the truck, along the camera's heading, the point looked at lies, metres.</summary>
    public float LookAhead { get; set; }

    /// <summary>Height above the truck's origin of the pivot the camera's line is measured from: above the roof, so the camera can never be drawn into the truck.</summary>
    public float PivotHeight { get; set; } = 2.2f;

    /// <summary>How far the heading leads the truck's own while it turns: seconds of its turn rate.</summary>
    public float BendLead { get; set; } = 0.35f;

    /// <summary>The most the heading leads the truck's own, degrees.</summary>
    public float MaxBendLead { get; set; } = 25f;

    /// <summary>Where, on the truck (its own space), the look ahead for something low in front starts: the middle of the nose, low down.</summary>
    public Vector3 NoseProbe { get; set; } = new(0f, 0.5f, 5.1f);

    /// <summary>Half the width the look ahead covers, metres either side of the nose's middle.</summary>
    public float NoseProbeHalfWidth { get; set; } = 1.1f;

    /// <summary>How far ahead of the nose something low makes the camera rise, metres.</summary>
    public float NoseProbeRange { get; set; } = 16f;

    /// <summary>How much higher the chase view rides while something low stands ahead of the nose, metres.</summary>
    public float LowObstacleLift { get; set; } = 3.5f;

    /// <summary>The cab view's place on the truck (its own space): the driver's eyes at the windscreen.</summary>
    public Vector3 CabMount { get; set; } = new(0f, 2.7f, 4.95f);

    /// <summary>How far down the cab view looks, degrees.</summary>
    public float CabPitch { get; set; } = 6f;

    public float FarDistance { get; set; } = 30f;

    public float FarHeight { get; set; } = 22f;

    /// <summary>How quickly the heading catches up, per second; higher is stiffer.</summary>
    public float HeadingSharpness { get; set; } = 3f;

    public float PositionSharpness { get; set; } = 8f;

    /// <summary>Space kept between the camera and whatever is in its way, metres.</summary>
    public float Clearance { get; set; } = 0.6f;

    /// <summary>The camera comes no closer to the pivot than this, metres.</summary>
    public float MinimumDistance { get; set; } = 2f;

    /// <summary>How quickly the camera slides in when its line is about to be blocked, and back out, per second.</summary>
    public float PullSharpness { get; set; } = 6f;

    public float ReturnSharpness { get; set; } = 1.5f;

    /// <summary>How far the camera rises when drawn right in, metres; less the less it is drawn in.</summary>
    public float PullInLift { get; set; } = 5f;

    /// <summary>How far from the pivot the camera is now, metres; less than <see cref="FullReach"/> while pulled in.</summary>
    public float Reach => reach;

    /// <summary>How far from the pivot the camera rides when nothing is in its way, metres.</summary>
    public float FullReach => fullReach;

    /// <summary>Where the camera's line is measured from now: above the truck's roof.</summary>
    public Vector3 Pivot => Target is null ? Vector3.Zero : Target.Transform.Position + (Vector3.UnitY * PivotHeight);

    /// <summary>The heading the camera swings toward, degrees about the vertical, 0 to 360.</summary>
    public float TargetHeading { get; private set; }

    /// <summary>The camera's own heading now, degrees.</summary>
    public float Heading { get; private set; }

    /// <summary>How much of <see cref="LowObstacleLift"/> the chase view takes now, 0 to 1.</summary>
    public float LowObstacleShare => lowShare;

    /// <summary>The heading to look along: the truck's own, or turned round while reversing.</summary>
    public static float HeadingFor(float truckHeadingDegrees, bool reversing) =>
        Normalize(truckHeadingDegrees + (reversing ? 180f : 0f));

    /// <summary>Heading of a rotation in degrees, 0 along +Z, 90 along +X.</summary>
    public static float HeadingOf(Quaternion rotation)
    {
        var f = Vector3.Transform(Vector3.UnitZ, rotation);
        return Normalize(MathF.Atan2(f.X, f.Z) * (180f / MathF.PI));
    }

    /// <summary>The view after <paramref name="view"/> in the cycle: chase, cab, high, then chase again.</summary>
    public static ChaseView Next(ChaseView view) => view switch
    {
        ChaseView.Chase => ChaseView.Cab,
        ChaseView.Cab => ChaseView.High,
        _ => ChaseView.Chase,
    };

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

    private static float Wrap(float degrees) => ((degrees + 540f) % 360f) - 180f;

    private void Follow(float deltaTime)
    {
        if (Target is not { IsAlive: true } target)
        {
            return;
        }

        // Turning round for reverse, or another view, is a cut: gliding there would sweep past the truck's side.
        if (placed && (View != placedView || Reversing != placedReversing))
        {
            placed = false;
        }

        placedView = View;
        placedReversing = Reversing;
        var truckHeading = HeadingOf(target.Transform.Rotation);
        turnRate = placed && deltaTime > 0f
            ? turnRate + ((Wrap(truckHeading - lastTruckHeading) / deltaTime) - turnRate) * (1f - MathF.Exp(-4f * deltaTime))
            : 0f;
        lastTruckHeading = truckHeading;
        if (View == ChaseView.Cab)
        {
            FollowInCab(target, truckHeading);
            return;
        }

        var lead = Math.Clamp(turnRate * BendLead, -MaxBendLead, MaxBendLead);
        TargetHeading = HeadingFor(truckHeading + lead, Reversing);
        if (!placed)
        {
            Heading = TargetHeading;
        }
        else
        {
            var delta = Wrap(TargetHeading - Heading);
            Heading = Normalize(Heading + (delta * (1f - MathF.Exp(-HeadingSharpness * deltaTime))));
        }

        var high = View == ChaseView.High;
        var low = !high && !Reversing && SomethingLowAhead(target);
        lowShare = placed ? lowShare + (((low ? 1f : 0f) - lowShare) * (1f - MathF.Exp(-(low ? 4f : 1f) * deltaTime))) : low ? 1f : 0f;
        var distance = high ? FarDistance : Distance;
        var height = high ? FarHeight : Height + (LowObstacleLift * lowShare);

        var yaw = Heading * (MathF.PI / 180f);
        var back = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        var origin = target.Transform.Position;
        var focus = origin + (back * LookAhead) + new Vector3(0f, LookHeight, 0f);
        var pivot = origin + new Vector3(0f, PivotHeight, 0f);
        var wanted = origin - (back * distance) + new Vector3(0f, height, 0f);
        var position = placed ? Vector3.Lerp(Transform.Position, wanted, 1f - MathF.Exp(-PositionSharpness * deltaTime)) : wanted;
        position = KeepClear(target, pivot, position, wanted, deltaTime);
        placed = true;
        Transform.Position = position;
        Transform.Rotation = LookRotation(focus - position);
    }

    private void FollowInCab(SceneObject target, float truckHeading)
    {
        TargetHeading = truckHeading;
        Heading = truckHeading;
        placed = true;
        var t = target.Transform;
        Transform.Position = Vector3.Transform(CabMount, t.WorldMatrix);
        Transform.Rotation = t.Rotation * Quaternion.CreateFromYawPitchRoll(0f, CabPitch * (MathF.PI / 180f), 0f);
    }

    // Low rays forward from the nose, its middle and both corners: anything there the cab would hide.
    private bool SomethingLowAhead(SceneObject target)
    {
        if (LowObstacleLift <= 0f || NoseProbeRange <= 0f)
        {
            return false;
        }

        var world = PhysicsWorld.Of(Engine);
        var body = target.GetComponent<RigidBody>();
        var t = target.Transform;
        var forward = t.Forward;
        for (var i = -1; i <= 1; i++)
        {
            var from = Vector3.Transform(NoseProbe + new Vector3(i * NoseProbeHalfWidth, 0f, 0f), t.WorldMatrix);
            if (world.Raycast(from, forward, NoseProbeRange, body, out _))
            {
                return true;
            }
        }

        return false;
    }

    // Shortens the line from the pivot to the camera so that it stops short of any solid. The line to the wanted
    // place, ahead of the camera's own, starts the slide early; the camera's own line is a hard stop.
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
        fullReach = wantedLength;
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
