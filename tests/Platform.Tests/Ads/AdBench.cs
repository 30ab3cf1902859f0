/*
 * Runs ads without a window: tests load ads through A or B, step the host, then read what Screen
 * recorded. Dispose ends the host, so tests hold the bench in a using.
 */
using TruckGame.Platform.Tests.Support;
using System.Numerics;
using TruckGame.Platform.Ads;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Rendering;
using TruckGame.Platform.Scenes;

namespace TruckGame.Platform.Tests.Ads;

/// <summary>A headless engine with an empty scene and both stand-in networks, stepped at 60 frames a second.</summary>
internal sealed class AdBench : IDisposable
{
    /// <summary>
    /// Screen's initialiser runs before this body, so the recorder can be registered before the
    /// host starts. With both defaults at Always, a load ends on the next step unless a test
    /// changes the model.
    /// </summary>
    public AdBench()
    {
        Host = new HeadlessHost(TestProduct.Name, new SceneCatalogue().Add(0, "Empty", _ => { }));
        Host.Engine.Register<IGraphics>(Screen);
        Host.Start();
        A = AdNetworkA.Of(Host.Engine);
        B = AdNetworkB.Of(Host.Engine);
        A.Fill.Default = FillModel.Always;
        B.Fill.Default = FillModel.Always;
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public RecordingGraphics Screen { get; } = new();

    public AdNetworkA A { get; }

    public AdNetworkB B { get; }

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(double seconds) => Host.StepSeconds(seconds);

    /// <summary>
    /// A null rectangle means the control is not drawn; it fails here with a message instead of at
    /// Value.
    /// </summary>
    public void Click(RectF? rect)
    {
        Assert.True(rect.HasValue, "the control to click is not showing");
        Host.ClickAt(rect!.Value.Center);
    }

    public void ClickAt(Vector2 point) => Host.ClickAt(point);

    public void Dispose() => Host.Dispose();
}
