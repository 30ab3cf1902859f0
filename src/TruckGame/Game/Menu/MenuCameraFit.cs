namespace TruckGame.Game.Menu;

/// <summary>
/// Keeps the showroom's framing on windows narrower than 16:9: the camera sees at least as wide as it does
/// at 16:9, so the turning truck is not cut off at the side on a 4:3 screen.
/// </summary>
public sealed class MenuCameraFit : Component
{
    private const float DesignAspect = 16f / 9f;

    /// <summary>Vertical field of view at 16:9 and wider, in degrees.</summary>
    public float FieldOfView = 40f;

    protected override void OnLateUpdate()
    {
        var graphics = Engine.TryGet<IGraphics>();
        var camera = GetComponent<Camera>()!;
        if (graphics is null || graphics.ScreenWidth <= 0 || graphics.ScreenHeight <= 0)
        {
            camera.FieldOfView = FieldOfView;
            return;
        }

        var aspect = graphics.ScreenWidth / (float)graphics.ScreenHeight;
        if (aspect >= DesignAspect)
        {
            camera.FieldOfView = FieldOfView;
            return;
        }

        var halfTan = MathF.Tan(FieldOfView * MathF.PI / 360f) * DesignAspect / aspect;
        camera.FieldOfView = MathF.Atan(halfTan) * 360f / MathF.PI;
    }
}
