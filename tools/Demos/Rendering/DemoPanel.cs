/*
 * Lays a camera's render target and a column of sample controls over a 3D scene as one canvas.
 * RenderDemo calls Build while its own scene is being built, passing the target its top camera
 * draws into.
 */
using TruckGame.Platform.Rendering;
using TruckGame.Platform.Scenes;
using TruckGame.Platform.UI;

namespace TruckGame.Demos.Rendering;

/// <summary>The render demo's UI layer: a camera's picture on a raw image, and a panel with a button, a text field and a slider.</summary>
internal static class DemoPanel
{
    public static void Build(Scene scene, RenderTarget picture)
    {
        UiBuilder.CreateEventSystem(scene);
        var canvas = UiBuilder.CreateCanvas(scene);
        var frame = canvas.AddPanel("PictureFrame", UiRect.At(UiAnchor.TopRight, -30f, 30f, 470f, 350f), Color.FromHex("#263238"), 18f);
        frame.AddRawImage("TopCamera", UiRect.Fill(10f), picture);

        var panel = canvas.AddPanel("Controls", UiRect.At(UiAnchor.BottomRight, -30f, -30f, 560f, 520f));
        // Offsets run down from the panel's top, and each band ends at top plus height: heading
        // 104, name label 160, field 250, volume label 314, slider 378. The button starts at 520 -
        // 34 - 100 = 386, so the column has only 8 units to spare.
        panel.AddHeading("Heading", "Driver settings", UiRect.TopBand(80f, top: 24f, sides: 40f), 54f);
        panel.AddText("NameLabel", "Name", UiRect.TopBand(40f, top: 120f, sides: 50f), 30f, TextAlign.Left, bold: true);
        panel.AddInputField("Name", UiRect.TopBand(84f, top: 166f, sides: 50f), "Type your name", "Sam", characterLimit: 16);
        panel.AddText("VolumeLabel", "Engine volume", UiRect.TopBand(40f, top: 274f, sides: 50f), 30f, TextAlign.Left, bold: true);
        panel.AddSlider("Volume", UiRect.TopBand(56f, top: 322f, sides: 60f), 0.7f, UiPalette.Primary);
        panel.AddButton("Drive", "DRIVE", UiRect.At(UiAnchor.Bottom, 0f, -34f, 360f, 100f));
    }
}
