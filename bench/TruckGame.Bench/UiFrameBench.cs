using System.Diagnostics;
using System.Numerics;
using TruckGame.Launch;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Scenes;
using TruckGame.Platform.UI;

namespace TruckGame.Bench;

/// <summary>
/// Frame time of a menu-sized UI (about 100 elements: panels, buttons with labels, texts, sliders, fields)
/// in the headless host, with the pointer sweeping over it so hover and hit-testing work every frame.
/// Prints the median and 95th percentile per frame and the bytes allocated per frame once warmed up.
/// </summary>
public static class UiFrameBench
{
    private const int WarmUpFrames = 600;
    private const int MeasuredFrames = 5000;

    public static void Run()
    {
        var elements = 0;
        var catalogue = new SceneCatalogue().Add(0, "Bench", scene => elements = Build(scene));
        using var host = new HeadlessHost(GameProduct.Name, catalogue);
        host.Start();
        for (var i = 0; i < WarmUpFrames; i++)
        {
            Frame(host, i);
        }

        var times = new double[MeasuredFrames];
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < MeasuredFrames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            Frame(host, i);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Array.Sort(times);
        Console.WriteLine($"UI frame, {elements} elements, {MeasuredFrames} frames headless at 1280x720:");
        Console.WriteLine($"  median {times[MeasuredFrames / 2]:F1} us, p95 {times[(int)(MeasuredFrames * 0.95)]:F1} us per frame");
        Console.WriteLine($"  allocated {allocated} bytes in all, {(double)allocated / MeasuredFrames:F2} bytes per frame");
    }

    private static void Frame(HeadlessHost host, int i)
    {
        // Sweep the pointer left to right over the buttons and tap now and then, so hover, press and click all run.
        host.Input.PointerPosition = new Vector2(40 + (i * 7 % 1200), 100 + (i * 3 % 520));
        host.Input.SetPointerButton(i % 40 < 2);
        host.Step();
    }

    private static int Build(Scene scene)
    {
        UiBuilder.CreateEventSystem(scene);
        var canvas = UiBuilder.CreateCanvas(scene);
        canvas.AddImage("Backdrop", UiRect.Fill(), color: UiPalette.Backdrop);
        var clicks = 0;
        for (var p = 0; p < 4; p++)
        {
            var panel = canvas.AddPanel("Panel" + p, UiRect.At(UiAnchor.TopLeft, 40 + (p * 470), 40, 440, 1000));
            panel.AddHeading("Title", "Panel " + p, UiRect.TopBand(70, top: 20, sides: 20));
            for (var b = 0; b < 5; b++)
            {
                var button = panel.AddButton("Button" + b, "Level " + ((p * 5) + b + 1), UiRect.TopBand(90, top: 110 + (b * 110), sides: 30), onClick: () => clicks++);
                button.AddImage("Star", UiRect.At(UiAnchor.Right, -20, 0, 50, 50), color: UiPalette.Primary);
            }

            panel.AddImage("Badge", UiRect.At(UiAnchor.TopRight, -10, 10, 60, 60), color: UiPalette.Danger).CornerRadius = 30;
            panel.AddSlider("Slider", UiRect.TopBand(50, top: 680, sides: 40), 0.5f);
            panel.AddInputField("Field", UiRect.TopBand(80, top: 760, sides: 30), "Name");
            panel.AddText("Info", "Some words that wrap over a couple of lines in the panel", UiRect.TopBand(110, top: 860, sides: 30), 30f);
        }

        return scene.Roots.Sum(r => r.GetComponentsInChildren<Graphic>(true).Count);
    }
}
