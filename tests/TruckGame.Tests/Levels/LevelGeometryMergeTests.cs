using System.Numerics;
using TruckGame.Launch;
using TruckGame.Levels;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Rendering;
using TruckGame.Platform.Scenes;

namespace TruckGame.Tests.Levels;

public sealed class LevelGeometryMergeTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(25)]
    [InlineData(50)]
    public void ALevelsStillGeometry_IsMergedIntoAFewAreas_ObstaclesKeepTheirOwnDraw(int number)
    {
        using var host = NewHost();
        var layout = LevelLibrary.Read(LevelLibrary.DefaultFolder, number);
        var level = host.Engine.Instantiate(LevelLibrary.ToTemplate(layout));

        // Road, walls, scenery and landmarks are merged straight from the layout: thousands of parts in a few
        // areas, and no renderer of their own left drawing beside them.
        var levelBatch = level.GetComponent<StaticBatch>()!;
        Assert.False(levelBatch.WatchesParts);
        var areas = levelBatch.Chunks.Count(c => !c.IsShadow);
        Assert.True(areas >= 1 && areas * 4 <= levelBatch.CombinedRenderers, $"{areas} areas for {levelBatch.CombinedRenderers} parts");
        foreach (var still in new[] { "Walls", "Scenery", "Landmarks" })
        {
            Assert.Empty(level.FindChild(still)!.GetComponentsInChildren<MeshRenderer>());
        }

        // A part merged keeps its triangles: at least a box's twelve each.
        Assert.True(levelBatch.Chunks.Where(c => !c.IsShadow).Sum(c => c.Near.TriangleCount) >= levelBatch.CombinedRenderers * 12);

        // What the truck and the camera meet is still there as colliders, one per wall piece and solid thing.
        var pieces = layout.Walls.Sum(w => w.Points.Zip(w.Points.Skip(1)).Count(p => Vector2.Distance(p.First, p.Second) >= 0.01f));
        Assert.Equal(pieces, level.FindChild("Walls")!.GetComponentsInChildren<BoxCollider>().Count);
        var solidScenery = layout.Scenery.Count(s => s.Kind != SceneryKind.Dune);
        Assert.Equal(solidScenery, level.FindChild("Scenery")!.Children.Count);

        // Nothing that can move or flash is merged with the level: an obstacle is merged only into its own
        // object's draw, which lets a flashing or moving part go.
        var obstacles = level.FindChild("Obstacles")!;
        Assert.All(obstacles.GetComponentsInChildren<MeshRenderer>(), r => Assert.True(!r.Combined || r.SceneObject.Parent!.GetComponent<StaticBatch>() is { WatchesParts: true }));
        Assert.All(obstacles.Children, o => Assert.True(o.GetComponent<StaticBatch>() is { WatchesParts: true }));
        Assert.All(level.GetComponentsInChildren<MeshRenderer>().Where(r => r.Combined), r => Assert.True(Under(r.SceneObject, obstacles)));
    }

    [Fact]
    public void BuildingTheSameLayoutAgain_DrawsTheAreasKeptFromTheFirst_AndAnotherLayoutIsMergedAnew()
    {
        using var host = NewHost();
        var template = LevelLibrary.ToTemplate(LevelLibrary.Read(LevelLibrary.DefaultFolder, 25));

        var first = host.Engine.Instantiate(template);
        var firstAreas = first.GetComponent<StaticBatch>()!.Chunks.ToList();
        var firstSkyline = first.FindChild("Skyline")!.GetComponent<StaticBatch>()!.Chunks.ToList();
        var colliders = first.GetComponentsInChildren<Collider>().Count;
        host.Engine.Destroy(first);
        host.Step();

        var again = host.Engine.Instantiate(template);
        var batch = again.GetComponent<StaticBatch>()!;
        Assert.Equal(firstAreas, batch.Chunks);
        Assert.Equal(firstSkyline, again.FindChild("Skyline")!.GetComponent<StaticBatch>()!.Chunks);
        // The restart still has every collider of the first build.
        Assert.Equal(colliders, again.GetComponentsInChildren<Collider>().Count);
        host.Engine.Destroy(again);
        host.Step();

        var other = host.Engine.Instantiate(LevelLibrary.ToTemplate(LevelLibrary.Read(LevelLibrary.DefaultFolder, 24)));
        Assert.DoesNotContain(other.GetComponent<StaticBatch>()!.Chunks, firstAreas.Contains);
    }

    [Theory]
    [InlineData(24, 25)] // a longer layout into the arrays of a shorter one
    [InlineData(25, 1)] // a short one into a long one's
    [InlineData(21, 46)] // a desert layout into a city one's
    public void ALayoutMergedIntoTheArraysOfTheOneBefore_HasTheGeometryOfOneMergedFromScratch(int before, int number)
    {
        using var fresh = NewHost();
        var alone = fresh.Engine.Instantiate(Template(number));
        var expected = Geometry(alone);

        using var host = NewHost();
        var earlier = host.Engine.Instantiate(Template(before));
        host.Engine.Destroy(earlier);
        host.Step();
        var level = host.Engine.Instantiate(Template(number));

        Assert.Equal(expected, Geometry(level));
    }

    [Fact]
    public void TwoLevelsAtOnce_EachKeepsItsOwnGeometry()
    {
        using var host = NewHost();
        var first = host.Engine.Instantiate(Template(25));
        var before = Geometry(first);

        var second = host.Engine.Instantiate(Template(24));
        host.Step();

        Assert.Equal(before, Geometry(first));
        Assert.NotEqual(before, Geometry(second));
    }

    // Everything an area draws, as text: its kind, bounds and each vertex and index it holds (not the unused
    // tail of a longer array), the level's areas and then its skyline's.
    private static List<string> Geometry(SceneObject level)
    {
        var lines = new List<string>();
        foreach (var batch in new[] { level.GetComponent<StaticBatch>()!, level.FindChild("Skyline")!.GetComponent<StaticBatch>()! })
        {
            foreach (var chunk in batch.Chunks)
            {
                foreach (var mesh in new[] { chunk.Near, chunk.Far })
                {
                    var n = mesh.VertexCount;
                    lines.Add($"{chunk.IsShadow} {chunk.Unlit} {chunk.Texture?.Name} {n} {mesh.IndexCount} {mesh.BoundsMin} {mesh.BoundsMax} {chunk.Centre} {chunk.Radius}");
                    lines.Add(string.Join(' ', mesh.Positions.Take(n)));
                    lines.Add(string.Join(' ', mesh.Normals.Take(n)));
                    lines.Add(string.Join(' ', mesh.TexCoords.Take(n)));
                    lines.Add(string.Join(' ', mesh.Colors?.Take(n) ?? []));
                    lines.Add(string.Join(' ', mesh.Indices.Take(mesh.IndexCount)));
                }
            }
        }

        return lines;
    }

    private static Template Template(int number) => LevelLibrary.ToTemplate(LevelLibrary.Read(LevelLibrary.DefaultFolder, number));

    private static HeadlessHost NewHost()
    {
        var host = new HeadlessHost(GameProduct.Name, new SceneCatalogue().Add(0, "Empty", _ => { }));
        host.Start();
        return host;
    }

    private static bool Under(SceneObject o, SceneObject root)
    {
        for (var p = o; p is not null; p = p.Parent)
        {
            if (p == root)
            {
                return true;
            }
        }

        return false;
    }
}
