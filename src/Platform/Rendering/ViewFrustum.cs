namespace TruckGame.Platform.Rendering;

/// <summary>The six planes of a camera's view volume, to skip what lies wholly outside it.</summary>
public readonly struct ViewFrustum
{
    private readonly Plane left;
    private readonly Plane right;
    private readonly Plane bottom;
    private readonly Plane top;
    private readonly Plane near;
    private readonly Plane far;

    /// <summary>From a row-vector view-projection matrix whose clip depth runs from 0 to w.</summary>
    public ViewFrustum(in Matrix4x4 m)
    {
        left = Normalised(m.M14 + m.M11, m.M24 + m.M21, m.M34 + m.M31, m.M44 + m.M41);
        right = Normalised(m.M14 - m.M11, m.M24 - m.M21, m.M34 - m.M31, m.M44 - m.M41);
        bottom = Normalised(m.M14 + m.M12, m.M24 + m.M22, m.M34 + m.M32, m.M44 + m.M42);
        top = Normalised(m.M14 - m.M12, m.M24 - m.M22, m.M34 - m.M32, m.M44 - m.M42);
        near = Normalised(m.M13, m.M23, m.M33, m.M43);
        far = Normalised(m.M14 - m.M13, m.M24 - m.M23, m.M34 - m.M33, m.M44 - m.M43);
    }

    public static ViewFrustum Of(in CameraView view) => new(view.ViewMatrix * view.ProjectionMatrix);

    /// <summary>False only when the sphere is certainly outside; a sphere across an edge counts as seen.</summary>
    public bool Intersects(Vector3 centre, float radius) =>
        Distance(left, centre) >= -radius
        && Distance(right, centre) >= -radius
        && Distance(bottom, centre) >= -radius
        && Distance(top, centre) >= -radius
        && Distance(near, centre) >= -radius
        && Distance(far, centre) >= -radius;

    private static float Distance(in Plane p, Vector3 point) => Vector3.Dot(p.Normal, point) + p.D;

    private static Plane Normalised(float x, float y, float z, float d)
    {
        var length = MathF.Sqrt((x * x) + (y * y) + (z * z));
        return length < 1e-12f ? new Plane(0f, 0f, 0f, 1f) : new Plane(x / length, y / length, z / length, d / length);
    }
}
