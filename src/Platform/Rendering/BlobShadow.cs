namespace TruckGame.Platform.Rendering;

/// <summary>
/// A soft dark patch on the ground under a moving object (the truck, a car, a crate), turning with it.
/// Without a <see cref="Size"/> it measures the renderers under its object when it starts.
/// </summary>
public sealed class BlobShadow : Component
{
    // The patch reaches a little beyond the footprint; its rim is fully faded.
    private const float Spread = 1.35f;

    private Vector3 localCentre;
    private Vector2 footprint;

    /// <summary>Width (across) and length (along the object's forward) of the footprint; zero measures it.</summary>
    public Vector2 Size { get; set; }

    /// <summary>The world height the patch lies at.</summary>
    public float GroundY { get; set; } = ShadowShapes.Lift;

    /// <summary>The patch's world matrix for the unit disc (<see cref="ShadowShapes.UnitDisc"/>).</summary>
    public Matrix4x4 GroundMatrix()
    {
        var t = Transform;
        var centre = Vector3.Transform(localCentre, t.WorldMatrix);
        var forward = t.Forward;
        forward.Y = 0f;
        forward = forward.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(forward);
        var across = new Vector3(forward.Z, 0f, -forward.X);
        var size = Size == Vector2.Zero ? footprint : Size;
        var m = new Matrix4x4(
            across.X * size.X * Spread, 0f, across.Z * size.X * Spread, 0f,
            0f, 1f, 0f, 0f,
            forward.X * size.Y * Spread, 0f, forward.Z * size.Y * Spread, 0f,
            centre.X, GroundY, centre.Z, 1f);
        if (m.GetDeterminant() < 0f)
        {
            m.M11 = -m.M11;
            m.M13 = -m.M13;
        }

        return m;
    }

    /// <summary>The footprint and its middle in the object's space, from the unit cubes of its renderers.</summary>
    internal static (Vector3 Min, Vector3 Max) Bounds(IEnumerable<MeshRenderer> renderers, in Matrix4x4 toLocal)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in renderers)
        {
            var m = r.Transform.WorldMatrix * toLocal;
            var half = HalfExtent(m);
            min = Vector3.Min(min, m.Translation - half);
            max = Vector3.Max(max, m.Translation + half);
        }

        return (min, max);
    }

    /// <summary>Half the size, along each axis, of the box round a unit cube turned and scaled by <paramref name="m"/>.</summary>
    internal static Vector3 HalfExtent(in Matrix4x4 m) => new Vector3(
        MathF.Abs(m.M11) + MathF.Abs(m.M21) + MathF.Abs(m.M31),
        MathF.Abs(m.M12) + MathF.Abs(m.M22) + MathF.Abs(m.M32),
        MathF.Abs(m.M13) + MathF.Abs(m.M23) + MathF.Abs(m.M33)) * 0.5f;

    protected internal override void OnEnable() => RenderRegistry.Of(Engine).Shadows.AddOnce(this);

    protected internal override void OnDisable() => RenderRegistry.Of(Engine).Shadows.Remove(this);

    protected internal override void OnStart()
    {
        var renderers = SceneObject.GetComponentsInChildren<MeshRenderer>();
        if (renderers.Count == 0)
        {
            return;
        }

        Matrix4x4.Invert(Transform.WorldMatrix, out var toLocal);
        var (min, max) = Bounds(renderers, toLocal);
        localCentre = new Vector3((min.X + max.X) / 2f, 0f, (min.Z + max.Z) / 2f);
        footprint = new Vector2(max.X - min.X, max.Z - min.Z);
    }
}
