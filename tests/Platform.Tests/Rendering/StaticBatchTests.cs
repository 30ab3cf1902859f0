using System.Numerics;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Rendering;
using TruckGame.Platform.Scenes;

namespace TruckGame.Platform.Tests.Rendering;

public class StaticBatchTests
{
    [Fact]
    public void OpaqueUntexturedStillGeometry_IsMergedWithItsColours_TheRestKeepsItsOwnDraw()
    {
        StaticBatch? batch = null;
        using var host = RenderTestScenes.Start(scene =>
        {
            RenderTestScenes.AddCamera(scene, "Camera").FarClip = 1000f;
            var level = scene.CreateRoot("Level");
            Part(level, "Red", new Material(Color.Red), new Vector3(0f, 0f, 10f));
            Part(level, "Blue", new Material(Color.Blue), new Vector3(2f, 0f, 10f));
            Part(level, "Sign", new Material(Color.White, Texture2D.Solid(2, 2, Color.White)), new Vector3(4f, 0f, 10f));
            Part(level, "Glass", new Material(new Color(1f, 1f, 1f, 0.5f)), new Vector3(6f, 0f, 10f));
            Part(level, "Crate", new Material(Color.Green), new Vector3(8f, 0f, 10f)).SceneObject.AddComponent<RigidBody>();
            batch = StaticBatch.Combine(level);
        });
        host.Step();

        Assert.Equal(2, batch!.CombinedRenderers);
        var chunk = Assert.Single(batch.Chunks);
        Assert.Equal(2 * PrimitiveMeshes.Get(PrimitiveShape.Box, MeshDetail.Reduced).TriangleCount, chunk.Near.TriangleCount);
        Assert.Equal(new[] { Color.Red.ToColor32(), Color.Blue.ToColor32() }, chunk.Near.Colors!.Distinct());
        // The merged pair spans x -0.5 to 2.5 at z 10 (a unit box each).
        Assert.Equal(new Vector3(-0.5f, -0.5f, 9.5f), chunk.Near.BoundsMin);
        Assert.Equal(new Vector3(2.5f, 0.5f, 10.5f), chunk.Near.BoundsMax);
        Assert.Equal(new[] { "Sign", "Glass", "Crate" }.Order(), host.Renderer.Draws.Select(d => Name(host, d.World)).Order());
        Assert.Single(host.Renderer.StaticDraws);
    }

    [Fact]
    public void TheBatchIsSplitIntoAreas_OnlyTheSeenOnesAreDrawn_AndItFollowsItsRoot()
    {
        StaticBatch? batch = null;
        SceneObject? level = null;
        using var host = RenderTestScenes.Start(scene =>
        {
            RenderTestScenes.AddCamera(scene, "Camera").FarClip = 1000f;
            level = scene.CreateRoot("Level");
            Part(level, "Ahead", new Material(Color.Red), new Vector3(0f, 0f, 20f));
            Part(level, "Behind", new Material(Color.Red), new Vector3(0f, 0f, -200f));
            Part(level, "AheadToo", new Material(Color.Red), new Vector3(3f, 0f, 22f));
            batch = StaticBatch.Combine(level);
        });
        host.Step();
        Assert.Equal(2, batch!.Chunks.Count);
        var (mesh, world) = Assert.Single(host.Renderer.StaticDraws);
        Assert.True(mesh.BoundsMin.Z > 0f);
        Assert.Equal(Matrix4x4.Identity, world);

        host.Renderer.StaticDraws.Clear();
        level!.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        host.Step();
        // Turned round as a whole, the area that was behind the camera is now in front and the other behind.
        (mesh, world) = Assert.Single(host.Renderer.StaticDraws);
        Assert.True(mesh.BoundsMin.Z < -100f);
        Assert.Equal(level.Transform.WorldMatrix, world);
    }

    [Fact]
    public void AreasFarAwayAreDrawnWithTheirCoarseCopy()
    {
        StaticBatch? batch = null;
        using var host = RenderTestScenes.Start(scene =>
        {
            RenderTestScenes.AddCamera(scene, "Camera").FarClip = 1000f;
            var level = scene.CreateRoot("Level");
            var near = Part(level, "NearTree", new Material(Color.Green), new Vector3(0f, 0f, 10f));
            near.Shape = PrimitiveShape.Sphere;
            var far = Part(level, "FarTree", new Material(Color.Green), new Vector3(0f, 0f, 400f));
            far.Shape = PrimitiveShape.Sphere;
            batch = StaticBatch.Combine(level);
        });
        host.Step();
        var drawn = host.Renderer.StaticDraws.Select(d => d.Mesh).ToList();
        Assert.Equal(2, drawn.Count);
        var nearChunk = batch!.Chunks.Single(c => c.Centre.Z < 100f);
        var farChunk = batch.Chunks.Single(c => c.Centre.Z > 100f);
        Assert.Same(nearChunk.Near, drawn[0]);
        Assert.Same(farChunk.Far, drawn[1]);
        Assert.True(farChunk.Far.TriangleCount < farChunk.Near.TriangleCount);
    }

    [Fact]
    public void CombiningTwice_MergesNothingTwice_AndAMergedRendererIsNotDrawnOnItsOwn()
    {
        StaticBatch? batch = null;
        using var host = RenderTestScenes.Start(scene =>
        {
            RenderTestScenes.AddCamera(scene, "Camera");
            var level = scene.CreateRoot("Level");
            Part(level, "Wall", new Material(Color.Red), new Vector3(0f, 0f, 10f));
            batch = StaticBatch.Combine(level);
            StaticBatch.Combine(level);
        });
        host.Step();
        Assert.Equal(1, batch!.CombinedRenderers);
        Assert.Single(batch.Chunks);
        Assert.Empty(host.Renderer.Draws);
        Assert.Single(host.Renderer.StaticDraws);
    }

    private static MeshRenderer Part(SceneObject parent, string name, Material material, Vector3 position)
    {
        var o = parent.CreateChild(name);
        o.Transform.LocalPosition = position;
        return o.AddComponent<MeshRenderer>(r => r.SharedMaterial = material);
    }

    private static string Name(HeadlessHost host, Matrix4x4 world) =>
        host.Engine.Scenes.Active.Roots.Single(r => r.Name == "Level").Children.Single(c => c.Transform.WorldMatrix == world).Name;
}
