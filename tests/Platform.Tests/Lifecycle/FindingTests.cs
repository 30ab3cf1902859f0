/*
 * Checks how scene objects and components are looked up: through a subtree, by child name, and
 * across the scenes of an engine. The first three tests build the same seven-object tree with
 * BuildTree, each in a world of its own, and compare labels or names with the expected ones. The
 * tree has an inactive branch, a2 with a2x below it, which a search must skip unless it is told to
 * include inactive objects.
 */
using TruckGame.Platform.Scenes;
using TruckGame.Platform.Tests.Support;

namespace TruckGame.Platform.Tests.Lifecycle;

public class FindingTests
{
    // root ─┬─ a ─┬─ a1
    //       │     └─ a2 (inactive) ── a2x
    //       └─ b ──── b1
    private static SceneObject BuildTree(TestWorld world)
    {
        var root = world.AddProbe("root").SceneObject;
        var a = world.AddProbe("a", parent: root).SceneObject;
        world.AddProbe("a1", parent: a);
        var a2 = world.AddProbe("a2", parent: a).SceneObject;
        world.AddProbe("a2x", parent: a2);
        // Only a2 is switched off. That a2x is missing from the shorter expected list shows that
        // an inactive parent hides its children too.
        a2.SetActive(false);
        var b = world.AddProbe("b", parent: root).SceneObject;
        world.AddProbe("b1", parent: b);
        return root;
    }

    [Theory]
    [InlineData(false, "root a a1 b b1")]
    [InlineData(true, "root a a1 a2 a2x b b1")]
    public void ComponentsInChildren_ComeInHierarchyOrder(bool includeInactive, string expected)
    {
        using var world = new TestWorld();
        var root = BuildTree(world);
        var labels = root.GetComponentsInChildren<Probe>(includeInactive).Select(p => p.Label);
        Assert.Equal(expected, string.Join(' ', labels));
    }

    [Theory]
    [InlineData("a2", false, null)]
    [InlineData("a2", true, "a2")]
    [InlineData("b", false, "b")]
    public void FirstComponentInChildren_RespectsInactiveObjects(string start, bool includeInactive, string? expected)
    {
        using var world = new TestWorld();
        var root = BuildTree(world);
        // The search for the start includes inactive objects, or Single would throw for a2 before
        // the call under test ran.
        var from = root.GetComponentsInChildren<Probe>(true).Single(p => p.Label == start).SceneObject;
        Assert.Equal(expected, from.GetComponentInChildren<Probe>(includeInactive)?.Label);
    }

    [Theory]
    [InlineData("a", "a")]
    [InlineData("a1", null)]
    [InlineData("A", null)]
    public void FindChild_LooksAtDirectChildrenOnly_ByExactName(string name, string? expected)
    {
        using var world = new TestWorld();
        var root = BuildTree(world);
        // Both null cases are near misses: a1 exists but is a grandchild of root, and "A" differs
        // from the child "a" only in case.
        Assert.Equal(expected, root.FindChild(name)?.Name);
    }

    [Fact]
    public void SceneFind_SeesKeptObjects_AndTellsWhetherAnyExists()
    {
        using var world = new TestWorld();
        var kept = world.AddProbe("kept");
        world.Engine.Scenes.KeepAcrossScenes(kept.SceneObject);
        Assert.Same(kept, world.Engine.Scenes.FindFirst<Probe>());
        Assert.Null(world.Engine.Scenes.FindFirst<TruckGame.Platform.Physics.Collider>(includeInactive: true));
    }
}
