/*
 * Tells apart the two ways to reach a renderer's material: SharedMaterial returns the instance
 * given to it, while reading Material gives the renderer its own copy and keeps it. The tests
 * change a colour through one of them and then look at recorded draws or at object identity.
 */
using TruckGame.Platform.Rendering;
using Xunit;

namespace TruckGame.Platform.Tests.Rendering;

public sealed class MaterialCopyTests
{
    [Fact]
    public void ReadingOneRenderersMaterial_ChangesOnlyThatRenderer()
    {
        var shared = new Material(Color.White, name: "Paint");
        var renderers = new List<MeshRenderer>();
        using var host = RenderTestScenes.Start(scene =>
        {
            RenderTestScenes.AddCamera(scene, "Cam");
            for (var i = 0; i < 3; i++)
            {
                renderers.Add(RenderTestScenes.AddBox(scene, "Spiegel " + i, shared));
            }
        });

        renderers[1].Material.Color = Color.Red;
        host.Renderer.Draws.Clear();
        host.Step();

        // Only the middle box, whose Material was read, turns red. The colours are expected in
        // creation order.
        Assert.Equal(new[] { Color.White, Color.Red, Color.White }, host.Renderer.Draws.Select(d => d.Color));
        Assert.Equal(Color.White, shared.Color);
        // Identity is checked through SharedMaterial because reading Material here would itself
        // create a copy.
        Assert.Same(shared, renderers[0].SharedMaterial);
        Assert.NotSame(shared, renderers[1].SharedMaterial);
    }

    [Fact]
    public void RenderingItself_DoesNotGiveRenderersTheirOwnCopies()
    {
        var shared = new Material(Color.White);
        var renderers = new List<MeshRenderer>();
        using var host = RenderTestScenes.Start(scene =>
        {
            RenderTestScenes.AddCamera(scene, "Cam");
            renderers.Add(RenderTestScenes.AddBox(scene, "A", shared));
            renderers.Add(RenderTestScenes.AddBox(scene, "B", shared));
        });

        host.Step(3);
        // Changed only after three frames: had drawing read Material, the renderers would hold
        // white copies by now and miss the blue.
        shared.Color = Color.Blue;
        host.Renderer.Draws.Clear();
        host.Step();

        Assert.All(host.Renderer.Draws, d => Assert.Equal(Color.Blue, d.Color));
    }

    [Fact]
    public void SecondRead_ReturnsTheSameOwnCopy()
    {
        using var host = RenderTestScenes.Start(scene => RenderTestScenes.AddBox(scene, "A", new Material(Color.White)));
        var renderer = host.Engine.Scenes.FindFirst<MeshRenderer>()!;

        var first = renderer.Material;
        first.Color = Color.Green;

        Assert.Same(first, renderer.Material);
        Assert.Equal(Color.Green, renderer.Material.Color);
    }
}
