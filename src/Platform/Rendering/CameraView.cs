namespace TruckGame.Platform.Rendering;

/// <summary>
/// One camera's pass as the backend sees it. The world is Y up with +X to the right of a camera looking along
/// +Z (the same handedness the transforms use), so a positive yaw turns to the right on screen.
/// </summary>
public readonly record struct CameraView(
    Vector3 Position,
    Quaternion Rotation,
    float FieldOfView,
    float NearClip,
    float FarClip,
    CameraClear Clear,
    Color ClearColor,
    Color HorizonColor,
    RectF PixelViewport,
    SceneLighting Lighting)
{
    public float Aspect => PixelViewport.Height <= 0 ? 1f : PixelViewport.Width / PixelViewport.Height;

    /// <summary>World to view for a right-handed clip space: the camera's +Z becomes -Z, +X stays to the right.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var camera = Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Position);
            Matrix4x4.Invert(camera, out var view);
            return view * Matrix4x4.CreateScale(1f, 1f, -1f);
        }
    }

    public Matrix4x4 ProjectionMatrix =>
        Matrix4x4.CreatePerspectiveFieldOfView(
            Math.Clamp(FieldOfView, 1f, 179f) * MathF.PI / 180f,
            Aspect,
            MathF.Max(NearClip, 0.001f),
            MathF.Max(FarClip, NearClip + 0.01f));
}
