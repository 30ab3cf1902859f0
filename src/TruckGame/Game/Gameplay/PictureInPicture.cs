namespace TruckGame.Game.Gameplay;

/// <summary>
/// A small camera whose picture the HUD shows: its frame is on screen exactly while the camera is, and the
/// camera always draws into its own target. A crash capture borrows the camera for one render and then points
/// it at the screen; the target is put back before the next render.
/// </summary>
public sealed class PictureInPicture : Component
{
    public Camera? Camera;

    public RenderTarget? Target;

    public SceneObject? Frame;

    protected override void OnEnable()
    {
        Camera!.TargetTexture ??= Target;
        Frame!.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (Alive(Frame))
        {
            Frame.SetActive(false);
        }
    }

    protected override void OnLateUpdate() => Camera!.TargetTexture ??= Target;
}
