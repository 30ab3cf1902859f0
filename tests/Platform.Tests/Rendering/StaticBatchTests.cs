/*
 * Checks how StaticBatch merges the geometry under a root into chunks, and what still gets its own
 * draw. The tests build their parts inside the scene callback, call Combine or CombineObject after
 * that, then Step the host and compare the batch with the renderer's StaticDraws, ShadowDraws and
 * Draws. Chunk meshes are in the root's space and drawn with the root's world matrix, so a moved
 * root carries its geometry along. A chunk has a Near and a Far mesh, and shadow chunks sit in the
 * same list, marked by IsShadow.
 */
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
            // The RigidBody has to be there before Combine runs, since it is what keeps this
            // opaque, untextured crate out of the merge.
            Part(level, "Crate", new Material(Color.Green), new Vector3(8f, 0f, 10f)).SceneObject.AddComponent<RigidBody>();
            batch = StaticBatch.Combine(level);
        });
        host.Step();

        Assert.Equal(2, batch!.CombinedRenderers);
        var chunk = Assert.Single(batch.Chunks, c => !c.IsShadow);
        // Near is built from the Reduced box mesh, so two merged boxes mean twice its triangles.
        Assert.Equal(2 * PrimitiveMeshes.Get(PrimitiveShape.Box, MeshDetail.Reduced).TriangleCount, chunk.Near.TriangleCount);
        // Distinct yields colours as first seen, so this also expects red's vertices ahead of
        // blue's.
        Assert.Equal(new[] { Color.Red.ToColor32(), Color.Blue.ToColor32() }, chunk.Near.Colors!.Distinct());
        // The merged pair spans x -0.5 to 2.5 at z 10 (a unit box each).
        Assert.Equal(new Vector3(-0.5f, -0.5f, 9.5f), chunk.Near.BoundsMin);
        Assert.Equal(new Vector3(2.5f, 0.5f, 10.5f), chunk.Near.BoundsMax);
        // Both lists are sorted by name because the order of these draws does not matter here.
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
        // The parts at z 20 and z 22 share an area and the one at z -200 gets another, so three
        // parts give two chunks.
        Assert.Equal(2, batch!.Chunks.Count(c => !c.IsShadow));
        var (mesh, world) = Assert.Single(host.Renderer.StaticDraws);
        Assert.True(mesh.BoundsMin.Z > 0f);
        Assert.Equal(Matrix4x4.Identity, world);

        host.Renderer.StaticDraws.Clear();
        // A half turn about Y takes z -200 to 200, in front of the camera, and z 20 to -20, behind
        // the camera at z -10.
        level!.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        host.Step();
        // Turned round as a whole, the area that was behind the camera is now in front and the other behind.
        (mesh, world) = Assert.Single(host.Renderer.StaticDraws);
        // Mesh bounds stay in the root's space and do not turn with it, so a minimum Z near -200
        // identifies the chunk that used to be behind.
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
            // Seen from z -10 the spheres are 20 m and 410 m away and fall into separate areas, so
            // one frame needs a Near mesh and a Far mesh.
            var far = Part(level, "FarTree", new Material(Color.Green), new Vector3(0f, 0f, 400f));
            far.Shape = PrimitiveShape.Sphere;
            batch = StaticBatch.Combine(level);
        });
        host.Step();
        var drawn = host.Renderer.StaticDraws.Select(d => d.Mesh).ToList();
        Assert.Equal(2, drawn.Count);
        var nearChunk = batch!.Chunks.Single(c => !c.IsShadow && c.Centre.Z < 100f);
        var farChunk = batch.Chunks.Single(c => !c.IsShadow && c.Centre.Z > 100f);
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
            // The second call meets a wall that is already merged. Its result is dropped; the
            // single static draw at the end shows that it did not add the wall again.
            StaticBatch.Combine(level);
        });
        host.Step();
        Assert.Equal(1, batch!.CombinedRenderers);
        Assert.Single(batch.Chunks, c => !c.IsShadow);
        Assert.Empty(host.Renderer.Draws);
        Assert.Single(host.Renderer.StaticDraws);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WhatStandsOnTheGround_GetsASoftShadowUnderIt_DrawnAfterTheSolidGeometry(bool shadows)
    {
        StaticBatch? batch = null;
        using var host = RenderTestScenes.Start(scene =>
        {
            RenderTestScenes.AddCamera(scene, "Camera").FarClip = 1000f;
            var level = scene.CreateRoot("Level");
            var tree = level.CreateChild("Tree");
            tree.Transform.LocalPosition = new Vector3(0f, 0f, 12f);
            var trunk = Part(tree, "Trunk", new Material(Color.Red), new Vector3(0f, 1.3f, 0f));
            trunk.Transform.LocalScale = new Vector3(0.4f, 2.6f, 0.4f);
            // The trunk stands on the ground from y 0 to 2.6, while the crown spans y 2.1 to 5.1
            // and does not touch it. The shadow must still take the crown's width of 3.2, not the
            // trunk's 0.4.
            var crown = Part(tree, "Crown", new Material(Color.Green), new Vector3(0f, 3.6f, 0f));
            crown.Shape = PrimitiveShape.Sphere;
            crown.Transform.LocalScale = new Vector3(3.2f, 3f, 3.2f);
            // Flat paint on the ground casts nothing.
            Part(level, "Marking", new Material(Color.White), new Vector3(4f, 0.05f, 12f)).Transform.LocalScale = new Vector3(2f, 0.01f, 2f);
            batch = StaticBatch.Combine(level, shadows);
        });
        host.Step();

        Assert.Equal(shadows ? 1 : 0, batch!.Chunks.Count(c => c.IsShadow));
        Assert.Equal(shadows ? 1 : 0, host.Renderer.ShadowDraws.Count);
        if (shadows)
        {
            var shadow = batch.Chunks.Single(c => c.IsShadow).Near;
            // Round under the crown (3.2 m across), lying just above the ground, darkest in its middle.
            Assert.All(shadow.Positions, p => Assert.Equal(ShadowShapes.Lift, p.Y, 3));
            // The upper bound also catches a shadow cast by the marking: the mesh would then
            // stretch from about x -1.6 to 5, some 6.6 m.
            Assert.InRange(shadow.BoundsMax.X - shadow.BoundsMin.X, 3.2f, 4.5f);
            // The cast drops the fraction, so the expected alpha is rounded down.
            Assert.Equal((byte)(ShadowShapes.Darkness * 255f), shadow.Colors!.Max(c => c.A));
            // An alpha of zero shows that the patch fades out completely.
            Assert.Equal(0, shadow.Colors!.Min(c => c.A));
        }
    }

    [Fact]
    public void PartsWithoutObjects_AreMergedAtTheirMatrices_InAreasOfTheGivenSize()
    {
        StaticBatch? batch = null;
        using var host = RenderTestScenes.Start(scene =>
        {
            RenderTestScenes.AddCamera(scene, "Camera").FarClip = 1000f;
            var skyline = scene.CreateRoot("Skyline");
            batch = StaticBatch.Combine(skyline, new[]
            {
                new StaticPart(PrimitiveShape.Box, Matrix4x4.CreateScale(20f, 60f, 20f) * Matrix4x4.CreateTranslation(0f, 30f, 500f), Color.Blue),
                new StaticPart(PrimitiveShape.Cone, Matrix4x4.CreateScale(80f, 40f, 80f) * Matrix4x4.CreateTranslation(300f, 20f, 500f), Color.Red),
                new StaticPart(PrimitiveShape.Box, Matrix4x4.CreateTranslation(0f, 0f, -900f), Color.Green),
            }, cellSize: 600f);
        });
        host.Step();

        // Two areas (the third part lies in another 600 m square), no shadows, and only the one ahead is drawn.
        Assert.Equal(2, batch!.Chunks.Count);
        Assert.DoesNotContain(batch.Chunks, c => c.IsShadow);
        var ahead = batch.Chunks.Single(c => c.Centre.Z > 0f);
        // The box covers x -10 to 10 and y 0 to 60, the cone x 260 to 340 and z 460 to 540. The
        // cone therefore sets both Z limits and the maximum X, the box the minimum X and the
        // height.
        Assert.Equal(new Vector3(-10f, 0f, 460f), ahead.Near.BoundsMin);
        Assert.Equal(new Vector3(340f, 60f, 540f), ahead.Near.BoundsMax);
        Assert.Equal(new[] { Color.Blue.ToColor32(), Color.Red.ToColor32() }, ahead.Near.Colors!.Distinct());
        var (mesh, _) = Assert.Single(host.Renderer.StaticDraws);
        // The area lies some 500 m from the camera, so its coarse mesh is the one drawn.
        Assert.Same(ahead.Far, mesh);
        // The count is of merged MeshRenderers, and these parts have none.
        Assert.Equal(0, batch.CombinedRenderers);
    }

    /// <summary>
    /// What happens to the merged wheel between two frames, with None as the control case. After
    /// Moved, Recoloured and OwnMaterial the wheel must still be seen, through a draw of its own;
    /// after SwitchedOff and Destroyed it must be gone from the picture.
    /// </summary>
    public enum PartChange
    {
        None,
        Moved,
        Recoloured,
        OwnMaterial,
        SwitchedOff,
        Destroyed,
    }

    [Theory]
    [InlineData(PartChange.None)]
    [InlineData(PartChange.Moved)]
    [InlineData(PartChange.Recoloured)]
    [InlineData(PartChange.OwnMaterial)]
    [InlineData(PartChange.SwitchedOff)]
    [InlineData(PartChange.Destroyed)]
    public void AMergedObject_IsOneDrawThatFollowsIt_APartThatChangesGoesBackToItsOwnDraw(PartChange change)
    {
        StaticBatch? batch = null;
        SceneObject? car = null;
        MeshRenderer? wheel = null;
        using var host = RenderTestScenes.Start(scene =>
        {
            RenderTestScenes.AddCamera(scene, "Camera").FarClip = 1000f;
            car = scene.CreateRoot("Car");
            car.Transform.LocalPosition = new Vector3(0f, 0f, 20f);
            // A RigidBody on the car itself does not stop CombineObject from merging the parts
            // below it, whereas Combine leaves out a part that carries one, as the Crate shows.
            car.AddComponent<RigidBody>();
            Part(car, "Body", new Material(Color.Blue), new Vector3(0f, 1f, 0f));
            wheel = Part(car, "Wheel", new Material(Color.Black), new Vector3(1f, 0f, 0f));
            Part(car, "Glass", new Material(new Color(1f, 1f, 1f, 0.5f)), new Vector3(0f, 2f, 0f));
            batch = StaticBatch.CombineObject(car);
        });
        host.Renderer.Record = true;
        host.Step();
        // Body and wheel are one draw at the car's matrix; the see-through glass keeps its own.
        Assert.Equal(2, batch!.CombinedRenderers);
        Assert.Equal(car!.Transform.WorldMatrix, Assert.Single(host.Renderer.StaticDraws).World);
        Assert.Single(host.Renderer.Draws);

        // Moving the whole car moves the one draw with it.
        car.Transform.LocalPosition = new Vector3(3f, 0f, 25f);
        switch (change)
        {
            case PartChange.Moved:
                // Turned relative to the car, so a merged mesh that follows the car's matrix alone
                // would show the wheel in its old pose.
                wheel!.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f);
                break;
            case PartChange.Recoloured:
                // The material instance stays the same and only its colour changes, so comparing
                // references would not reveal this case.
                wheel!.SharedMaterial.Color = Color.Red;
                break;
            case PartChange.OwnMaterial:
                wheel!.Material = new Material(Color.Red);
                break;
            case PartChange.SwitchedOff:
                wheel!.Enabled = false;
                break;
            case PartChange.Destroyed:
                host.Engine.Destroy(wheel!.SceneObject);
                break;
        }

        // A destroyed part goes at the end of its frame, so the frame after shows the result.
        host.Step();
        // Clearing between the two steps leaves only the second frame's draws to be counted.
        host.Renderer.StaticDraws.Clear();
        host.Renderer.Draws.Clear();
        host.Step();
        var drawn = Assert.Single(host.Renderer.StaticDraws);
        Assert.Equal(car.Transform.WorldMatrix, drawn.World);
        // The wheel's expected own draws: none while it is merged, switched off or destroyed,
        // otherwise one.
        var shown = change is PartChange.None or PartChange.SwitchedOff or PartChange.Destroyed ? 0 : 1;
        Assert.Equal(change == PartChange.None ? 2 : 1, batch.CombinedRenderers);
        // Dividing the drawn mesh's vertices by those of one box gives the number of boxes in it.
        // This shows that the wheel really left the mesh and not only the count.
        Assert.Equal(change == PartChange.None ? 2 : 1, drawn.Mesh.Positions.Length / PrimitiveMeshes.Get(PrimitiveShape.Box, MeshDetail.Reduced).Positions.Length);
        // The changed wheel is drawn by itself, as it now is, beside the glass.
        Assert.Equal(1 + shown, host.Renderer.Draws.Count);
        if (shown == 1)
        {
            // A turned wheel keeps its black, while both colour cases must show red although the
            // wheel was merged as black.
            Assert.Contains(host.Renderer.Draws, d => d.Color == (change == PartChange.Moved ? Color.Black : Color.Red));
        }
    }

    /// <summary>
    /// The position is relative to the parent. Shape and scale keep their defaults, a unit box,
    /// unless the caller changes them before combining; the triangle counts and bounds in the tests
    /// rely on that.
    /// </summary>
    private static MeshRenderer Part(SceneObject parent, string name, Material material, Vector3 position)
    {
        var o = parent.CreateChild(name);
        o.Transform.LocalPosition = position;
        return o.AddComponent<MeshRenderer>(r => r.SharedMaterial = material);
    }

    /// <summary>
    /// Finds the direct child of Level whose world matrix equals the drawn one exactly. Single
    /// throws when none or several match, so parts looked up this way need distinct positions.
    /// </summary>
    private static string Name(HeadlessHost host, Matrix4x4 world) =>
        host.Engine.Scenes.Active.Roots.Single(r => r.Name == "Level").Children.Single(c => c.Transform.WorldMatrix == world).Name;
}
