using TruckGame.OfflineAds;

namespace TruckGame.Scenes;

/// <summary>
/// The full-screen house ad, "OfflineInterAd": the picture over the whole canvas on a dark backdrop, tappable
/// everywhere, with an "AD" tag and a close control; the networks' banners stay off it while it is up. The manager fills in only the root's raw image and button;
/// closing the panel is this template's own business (the close control, Escape or the pad's B). Taps in its
/// first moments on screen go nowhere.
/// </summary>
public static class HouseAdPanelTemplate
{
    public const string Name = "OfflineInterAd";

    public static Template Create() => new(Name, Build);

    private static void Build(SceneObject root)
    {
        root.AddComponent<LayoutRect>(l => l.Apply(UiRect.Fill()));

        // Letterbox behind the picture, so a picture of another shape than the window still reads as full screen.
        root.AddComponent<Image>(i => i.Color = new Color(0.02f, 0.03f, 0.05f, 0.94f));
        var picture = root.AddComponent<RawImage>(i => i.PreserveAspect = true);
        root.AddComponent<HouseAdCover>();
        root.AddComponent<TapGuard>();
        var closer = root.AddComponent<HouseAdCloser>();
        root.AddComponent<Button>(b =>
        {
            b.TargetGraphic = picture;
            b.HoverLighten = 0f;
            b.PressedDarken = 0.12f;
        });

        var tag = root.AddImage("AdTag", UiRect.At(UiAnchor.TopLeft, 28f, 28f, 92f, 50f), color: new Color(0f, 0f, 0f, 0.6f));
        tag.CornerRadius = 10f;
        tag.BorderWidth = 2f;
        tag.BorderColor = new Color(1f, 1f, 1f, 0.55f);
        tag.AddText("Label", "AD", UiRect.Fill(), 30f, TextAlign.Center, UiPalette.OnDark, bold: true);

        var closeImage = root.AddImage("Close", UiRect.At(UiAnchor.TopRight, -28f, 28f, 96f, 96f), color: new Color(0f, 0f, 0f, 0.65f));
        closeImage.CornerRadius = 48f;
        closeImage.BorderWidth = 4f;
        closeImage.BorderColor = UiPalette.OnDark;
        closeImage.ShadowOffset = 4f;
        closeImage.ShadowColor = new Color(0f, 0f, 0f, 0.35f);
        closeImage.AddText("Label", "\u2715", UiRect.Fill(), 50f, TextAlign.Center, UiPalette.OnDark, bold: true);
        var close = closeImage.SceneObject.AddComponent<Button>(b => b.TargetGraphic = closeImage);
        close.AddClickHandler(closer.Close);
    }
}
