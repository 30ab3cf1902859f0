namespace TruckGame.Platform.Rendering;

/// <summary>
/// A perspective camera at its object's transform, looking along its forward axis (+Z). Cameras render by
/// <see cref="Depth"/>, lowest first, each into <see cref="TargetTexture"/> when set, else onto the screen
/// within <see cref="Viewport"/> (0 to 1 of the screen, origin top left). Components on the same object get
/// <c>OnCameraRendered</c> after each render.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.1f;

    public float FarClip { get; set; } = 1000f;

    public Color ClearColor { get; set; } = Color.FromHex("#6FA8DC");

    public Color HorizonColor { get; set; } = Color.FromHex("#DDEEFF");

    public CameraClear Clear { get; set; } = CameraClear.Sky;

    public float Depth { get; set; }

    public RectF Viewport { get; set; } = RectF.Unit;

    /// <summary>When set, the camera draws into this target instead of the screen.</summary>
    public RenderTarget? TargetTexture { get; set; }

    protected internal override void OnEnable() => RenderRegistry.Of(Engine).Cameras.AddOnce(this);

    protected internal override void OnDisable() => RenderRegistry.Of(Engine).Cameras.Remove(this);
}
