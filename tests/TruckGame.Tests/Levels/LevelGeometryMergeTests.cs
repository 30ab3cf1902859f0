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
        using var host = new HeadlessHost(GameProduct.Name, new SceneCatalogue().Add(0, "Empty", _ => { }));
        host.Start();
        var layout = LevelLibrary.Read(LevelLibrary.DefaultFolder, number);
        var level = host.Engine.Instantiate(LevelLibrary.ToTemplate(layout));

        var renderers = level.GetComponentsInChildren<MeshRenderer>();
        var merged = renderers.Where(r => r.Combined).ToList();
        var batches = level.GetComponentsInChildren<StaticBatch>();
        var chunks = batches.Sum(b => b.Chunks.Count(c => !c.IsShadow));

        // Everything under the road, zones and scenery that is opaque and untextured goes into a batch...
        Assert.Equal(merged.Count, batches.Sum(b => b.CombinedRenderers));
        var chunksOfLevel = batches.Where(b => !b.WatchesParts).Sum(b => b.Chunks.Count(c => !c.IsShadow));
        Assert.True(merged.Count > renderers.Count / 2, $"{merged.Count} of {renderers.Count} merged");
        Assert.True(chunks >= 1 && chunksOfLevel * 4 <= merged.Count, $"{chunksOfLevel} areas for {merged.Count} merged renderers");
        // ...and nothing that can move or flash does: an obstacle is merged only into its own object's draw,
        // which lets a flashing or moving part go.
        var obstacles = level.FindChild("Obstacles")!;
        Assert.All(obstacles.GetComponentsInChildren<MeshRenderer>(), r => Assert.True(!r.Combined || r.SceneObject.Parent!.GetComponent<StaticBatch>() is { WatchesParts: true }));
        Assert.All(obstacles.Children, o => Assert.True(o.GetComponent<StaticBatch>() is { WatchesParts: true }));
        var levelBatch = level.GetComponent<StaticBatch>()!;
        Assert.False(levelBatch.WatchesParts);
        Assert.All(merged.Where(r => !Under(r.SceneObject, obstacles)), r => Assert.Null(r.SceneObject.GetComponent<RigidBody>()));

        // The merged triangles are the renderers' own: a box's twelve each, fewer for far copies of round parts.
        var boxes = merged.Count(r => r.Shape == PrimitiveShape.Box);
        var nearTriangles = batches.SelectMany(b => b.Chunks).Sum(c => c.Near.TriangleCount);
        Assert.True(nearTriangles >= boxes * 12);
        Assert.NotEmpty(levelBatch.Chunks);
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
