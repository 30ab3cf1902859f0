using System.Numerics;
using TruckGame.Platform.Scenes;

namespace TruckGame.Platform.Vehicle;

/// <summary>
/// Follows the truck from behind and above, swinging smoothly toward the truck's heading. While the game's
/// manager says the truck is reversing, the heading it swings to is turned by 180 degrees, so the camera looks
/// the way the truck is going. Runs in the late update, after everything has moved.
/// </summary>
public sealed class ChaseCamera : Component
{
    private bool placed;

    public SceneObject? Target { get; set; }

    public float Distance { get; set; } = 15f;

    public float Height { get; set; } = 6.5f;

    /// <summary>The point looked at, above the truck's origin.</summary>
    public float LookHeight { get; set; } = 2.2f;

    /// <summary>How quickly the heading catches up, per second; higher is stiffer.</summary>
    public float HeadingSharpness { get; set; } = 3f;

    public float PositionSharpness { get; set; } = 8f;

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

        var reversing = GearListenerSlot.Of(Engine).Current?.IsReversing ?? false;
        TargetHeading = HeadingFor(HeadingOf(target.Transform.Rotation), reversing);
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
        placed = true;
        Transform.Position = position;
        Transform.Rotation = LookRotation(focus - position);
    }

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
