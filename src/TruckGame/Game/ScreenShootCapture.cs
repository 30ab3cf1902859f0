namespace TruckGame.Game;

/// <summary>
/// Turns its camera's next picture into an image on screen: a request points the camera at a temporary
/// render target, and the render after it is read back, round-tripped through PNG and shown in
/// <see cref="targetImg"/>. Each request yields exactly one picture; the last one before a render sets its size.
/// </summary>
public sealed class ScreenShootCapture : Component
{
    public RawImage? targetImg;

    public Camera? myCamera;

    public bool takeScreenShotOnNexFrame;

    public void TakeScreenShot(int width, int height)
    {
        var targets = RenderTargets.Of(Engine);
        if (takeScreenShotOnNexFrame)
        {
            targets.ReleaseTemporary(myCamera!.TargetTexture);
        }

        myCamera!.TargetTexture = targets.GetTemporary(width, height, 24);
        takeScreenShotOnNexFrame = true;
    }

    protected override void OnCreate() => myCamera = GetComponent<Camera>();

    protected override void OnStart() => TakeScreenShot(1000, 1000);

    protected override void OnCameraRendered()
    {
        if (!takeScreenShotOnNexFrame)
        {
            return;
        }

        takeScreenShotOnNexFrame = false;
        var renderTexture = myCamera!.TargetTexture!;
        var targets = RenderTargets.Of(Engine);
        var result = new Texture2D(renderTexture.Width, renderTexture.Height, "capture");
        targets.ReadPixels(renderTexture, 0, 0, renderTexture.Width, renderTexture.Height, result);
        var png = ImageCodec.EncodePng(result);
        var shown = new Texture2D(renderTexture.Width, renderTexture.Height, "capture");
        ImageCodec.LoadPng(shown, png);
        targetImg!.Texture = shown;
        targets.ReleaseTemporary(renderTexture);
        myCamera.TargetTexture = null;
    }
}
