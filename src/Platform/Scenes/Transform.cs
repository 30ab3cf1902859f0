/*
 * Stores one local position, rotation and scale, and derives world values by recursing through
 * Owner.Parent up to the root. Nothing is cached, so each world read costs a walk up the chain.
 * World setters convert the value into the parent's space and store only the local result.
 * Position goes through matrices, while rotation goes through quaternions alone, so scale never
 * enters it.
 */
namespace TruckGame.Platform.Scenes;

/// <summary>
/// Position, rotation and scale of a scene object, local to its parent. World values are worked out from the
/// parent chain when read, so moving a parent moves everything below it.
/// </summary>
public sealed class Transform
{
    private Vector3 localPosition;
    /// <summary>
    /// A default Quaternion is all zeros, which is not a rotation, so identity is set explicitly.
    /// </summary>
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    internal Transform(SceneObject owner)
    {
        Owner = owner;
    }

    public SceneObject Owner { get; }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set => localPosition = value;
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        // Keeps the stored rotation at unit length, which CreateFromQuaternion relies on.
        set => localRotation = Quaternion.Normalize(value);
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set => localScale = value;
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    public Matrix4x4 WorldMatrix
    {
        get
        {
            var parent = Owner.Parent;
            // Vectors are rows here, so the left factor applies first: own transform, then the
            // parent's.
            return parent is null ? LocalMatrix : LocalMatrix * parent.Transform.WorldMatrix;
        }
    }

    public Vector3 Position
    {
        get
        {
            var parent = Owner.Parent;
            // The object's own scale and rotation don't move its origin. Under an unrotated parent
            // at x = 10 with scale 2, local x = 1 gives world x = 12.
            return parent is null ? localPosition : Vector3.Transform(localPosition, parent.Transform.WorldMatrix);
        }
        set
        {
            var parent = Owner.Parent;
            if (parent is null)
            {
                localPosition = value;
                return;
            }

            Matrix4x4.Invert(parent.Transform.WorldMatrix, out var inverse);
            localPosition = Vector3.Transform(value, inverse);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            var parent = Owner.Parent;
            // Quaternion products apply the right factor first, the reverse of the matrix order
            // above.
            return parent is null ? localRotation : Quaternion.Normalize(parent.Transform.Rotation * localRotation);
        }
        set
        {
            var parent = Owner.Parent;
            // Cancels the parent's turn: under a parent yawed 90 degrees, a world yaw of 120 is
            // stored as 30.
            LocalRotation = parent is null ? value : Quaternion.Inverse(parent.Transform.Rotation) * value;
        }
    }

    /// <summary>World rotation as yaw, pitch and roll in degrees (Y up, yaw about Y).</summary>
    public Vector3 EulerAngles
    {
        get => ToEulerDegrees(Rotation);
        set => Rotation = FromEulerDegrees(value);
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Quaternion from pitch (X), yaw (Y) and roll (Z) in degrees.</summary>
    public static Quaternion FromEulerDegrees(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(ToRadians(degrees.Y), ToRadians(degrees.X), ToRadians(degrees.Z));

    public static Vector3 ToEulerDegrees(Quaternion q)
    {
        // Yaw-pitch-roll decomposition that matches FromEulerDegrees.
        var sinPitch = 2f * ((q.W * q.X) - (q.Y * q.Z));
        // Rounding can push the sine just past 1, where Asin returns NaN; such values become
        // exactly 90 or -90 degrees.
        float pitch = MathF.Abs(sinPitch) >= 1f ? MathF.CopySign(MathF.PI / 2f, sinPitch) : MathF.Asin(sinPitch);
        var yaw = MathF.Atan2(2f * ((q.W * q.Y) + (q.X * q.Z)), 1f - (2f * ((q.X * q.X) + (q.Y * q.Y))));
        var roll = MathF.Atan2(2f * ((q.W * q.Z) + (q.X * q.Y)), 1f - (2f * ((q.X * q.X) + (q.Z * q.Z))));
        return new Vector3(ToDegrees(pitch), ToDegrees(yaw), ToDegrees(roll));
    }

    private static float ToRadians(float degrees) => degrees * (MathF.PI / 180f);

    private static float ToDegrees(float radians) => radians * (180f / MathF.PI);
}
