/*
 * Runs small scenes through a headless host and compares the recorded draws with what a camera
 * pass should submit. The host tests share one pattern: build the scene in RenderTestScenes.Start,
 * call Step, then read host.Renderer.Draws, clearing it first where one frame has to be counted
 * alone. They cover culling, switched-off renderers, draw order and mesh detail by distance. The
 * last test needs no host and inspects the primitive meshes directly.
 */
using System.Numerics;
using TruckGame.Platform.Rendering;

namespace TruckGame.Platform.Tests.Rendering;

/// <summary>What a camera pass leaves out, the order it draws in, and the detail it picks.</summary>
public class DrawLessTests
{
    // The test camera stands at (0, 2, -10) looking along +Z with a 60 degree view and a far clip of 1000.
    [Theory]
    [InlineData(0f, 2f, 10f, 1f, true)] // straight ahead
    [InlineData(0f, 2f, -20f, 1f, false)] // behind the camera
    [InlineData(0f, 2f, 1200f, 1f, false)] // beyond the far clip
    [InlineData(60f, 2f, 0f, 1f, false)] // far off to the right
    [InlineData(-60f, 2f, 0f, 1f, false)] // far off to the left
    [InlineData(0f, 60f, 0f, 1f, false)] // high above the view
    [InlineData(14f, 2f, 10f, 10f, true)] // centre outside, but big enough to reach in
    public void OnlyWhatCanBeSeenIsDrawn(float x, float y, float z, float size, bool drawn)
    {
        using var host = RenderTestScenes.Start(scene =>
        {
            RenderTestScenes.AddCamera(scene, "Camera").FarClip = 1000f;
            var box = RenderTestScenes.AddBox(scene, "Box", new Material(Color.Red));
            box.Transform.LocalPosition = new Vector3(x, y, z);
            box.Transform.LocalScale = new Vector3(size);
        });
        host.Step();
        Assert.Equal(drawn ? 1 : 0, host.Renderer.Draws.Count);
    }

    [Fact]
    public void RenderersSwitchedOffAndOnInAnyOrder_AreDrawnExactlyWhileOn()
    {
        var boxes = new List<MeshRenderer>();
        using var host = RenderTestScenes.Start(scene =>
        {
            RenderTestScenes.AddCamera(scene, "Camera").FarClip = 1000f;
            for (var i = 0; i < 60; i++)
            {
                var box = RenderTestScenes.AddBox(scene, "Box" + i, new Material(Color.Red));
                // The boxes form ten columns and six rows. Box 37 gets x = 7 - 5 = 2 and, as i /
                // 10 is an integer division, z = 20 + 3 * 3 = 29. No two share a position, so a
                // position identifies a box in the final comparison.
                box.Transform.LocalPosition = new Vector3((i % 10) - 5f, 2f, 20f + (i / 10 * 3f));
                boxes.Add(box);
            }
        });
        host.Renderer.Draws.Clear();
        host.Step();
        Assert.Equal(60, host.Renderer.Draws.Count);

        // The fixed seed repeats the same switches on each run, so a failure can be reproduced.
        var random = new Random(7);
        var on = boxes.ToHashSet();
        for (var round = 0; round < 200; round++)
        {
            var box = boxes[random.Next(boxes.Count)];
            var wanted = random.Next(3) == 0;
            if (round % 3 == 0)
            {
                box.Enabled = wanted;
            }
            else
            {
                box.SceneObject.SetActive(wanted);
            }

            // A box is drawn only while both switches are on, so the expectation is read back from
            // the two flags: enabling a renderer whose object is inactive still leaves it out of
            // the set.
            if (box.Enabled && box.SceneObject.ActiveSelf)
            {
                on.Add(box);
            }
            else
            {
                on.Remove(box);
            }
        }

        host.Renderer.Draws.Clear();
        host.Step();
        Assert.Equal(on.Count, host.Renderer.Draws.Count);
        // Sorting both sides by X, then Z, takes the draw order out of the comparison and checks
        // which boxes were drawn, not only how many.
        Assert.Equal(on.Select(b => b.Transform.WorldMatrix.Translation).OrderBy(p => (p.X, p.Z)), host.Renderer.Draws.Select(d => d.World.Translation).OrderBy(p => (p.X, p.Z)));
        Assert.DoesNotContain(host.Engine.Log.Entries, e => e.Level >= Logging.LogLevel.Error);
    }

    [Fact]
    public void OpaqueGoesNearToFar_ThenSeeThroughFarToNear()
    {
        using var host = RenderTestScenes.Start(scene =>
        {
            RenderTestScenes.AddCamera(scene, "Camera");
            foreach (var (z, alpha) in new[] { (40f, 1f), (5f, 0.5f), (10f, 1f), (30f, 0.5f), (20f, 1f) })
            {
                var box = RenderTestScenes.AddBox(scene, "Box", new Material(new Color(z / 100f, 0f, 0f, alpha)));
                box.Transform.LocalPosition = new Vector3(0f, 2f, z);
            }
        });
        host.Step();
        // The opaque boxes, created at 40, 10 and 20, must come out as 10, 20, 40, and the
        // see-through ones at 5 and 30 as 30, 5. The nearest box is thus drawn last, over what
        // lies behind it. M43 is the Z translation.
        Assert.Equal(new[] { 10f, 20f, 40f, 30f, 5f }, host.Renderer.Draws.Select(d => MathF.Round(d.World.M43)));
    }

    [Theory]
    [InlineData(PrimitiveShape.Sphere, 3f, MeshDetail.Full)]
    [InlineData(PrimitiveShape.Sphere, 40f, MeshDetail.Reduced)]
    [InlineData(PrimitiveShape.Cylinder, 400f, MeshDetail.Far)]
    public void RoundShapesGetTheDetailTheirSizeOnScreenNeeds(PrimitiveShape shape, float distance, MeshDetail expected)
    {
        using var host = RenderTestScenes.Start(scene =>
        {
            RenderTestScenes.AddCamera(scene, "Camera").FarClip = 1000f;
            var ball = RenderTestScenes.AddBox(scene, "Ball", new Material(Color.Green));
            ball.Shape = shape;
            // The camera stands at z -10, so a distance of 40 means z 30.
            ball.Transform.LocalPosition = new Vector3(0f, 2f, distance - 10f);
            ball.Transform.LocalScale = new Vector3(3f);
        });
        host.Step();
        Assert.Equal(expected, Assert.Single(host.Renderer.Draws).Detail);
    }

    [Theory]
    [InlineData(PrimitiveShape.Box)]
    [InlineData(PrimitiveShape.Sphere)]
    [InlineData(PrimitiveShape.Cylinder)]
    [InlineData(PrimitiveShape.Cone)]
    public void EveryPrimitiveFacesOutwardAndFitsTheUnitCube(PrimitiveShape shape)
    {
        var triangles = new List<int>();
        // Enum.GetValues returns the levels in ascending value order, so index 0 of the triangle
        // counts belongs to the lowest value.
        foreach (var detail in Enum.GetValues<MeshDetail>())
        {
            var mesh = PrimitiveMeshes.Get(shape, detail);
            triangles.Add(mesh.TriangleCount);
            Assert.All(mesh.Positions, p => Assert.True(MathF.Abs(p.X) <= 0.5001f && MathF.Abs(p.Y) <= 0.5001f && MathF.Abs(p.Z) <= 0.5001f));
            for (var i = 0; i < mesh.Indices.Length; i += 3)
            {
                var a = mesh.Positions[mesh.Indices[i]];
                var b = mesh.Positions[mesh.Indices[i + 1]];
                var c = mesh.Positions[mesh.Indices[i + 2]];
                // The order of the corners decides which way the cross product points. For (0, 0,
                // 0.5), (0.5, 0, 0.5), (0, 0.5, 0.5) it is (0, 0, 0.25), and its dot product with
                // the triangle's centre is 0.125; swapping two corners gives -0.125.
                var face = Vector3.Cross(b - a, c - a);
                // Every shape is convex round its origin: a face turned outward points away from it.
                Assert.True(Vector3.Dot(face, (a + b + c) / 3f) > 0f, $"{shape} {detail} triangle {i / 3} faces inward");
            }
        }

        // Equal counts pass, so a shape may keep the same mesh at several levels.
        Assert.True(triangles[0] >= triangles[1] && triangles[1] >= triangles[2]);
        if (shape == PrimitiveShape.Sphere)
        {
            // The old sphere had 1,008 triangles wherever it stood.
            Assert.InRange(triangles[0], 300, 600);
            Assert.InRange(triangles[2], 40, 120);
        }
    }
}
