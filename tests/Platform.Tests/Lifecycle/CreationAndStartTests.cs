/*
 * Checks when the create, enable, start and first-update hooks run. Create and Enable run as soon
 * as a component becomes active, while Start waits for the next frame and comes before that
 * frame's updates. The theory compares the log before and after one frame for several ways of
 * building a probe. The other tests cover reactivation, a component added during an update, and
 * the order between two components.
 */
using TruckGame.Platform.Tests.Support;

namespace TruckGame.Platform.Tests.Lifecycle;

public class CreationAndStartTests
{
    /// <summary>
    /// An inactive object holds back even Create, while a disabled component on an active object
    /// gets Create but neither Enable nor Start. The expected lists are the whole log so far, so
    /// the second one repeats the first.
    /// </summary>
    public static TheoryData<string, string[], string[]> Scenarios => new()
    {
        // scenario, hooks before the first frame, hooks after one frame
        { "created active", new[] { "p:Create", "p:Enable" }, new[] { "p:Create", "p:Enable", "p:Start", "p:FirstUpdate" } },
        { "created inactive", Array.Empty<string>(), Array.Empty<string>() },
        { "created inactive, then activated", new[] { "p:Create", "p:Enable" }, new[] { "p:Create", "p:Enable", "p:Start", "p:FirstUpdate" } },
        { "created disabled", new[] { "p:Create" }, new[] { "p:Create" } },
        { "created disabled, then enabled", new[] { "p:Create", "p:Enable" }, new[] { "p:Create", "p:Enable", "p:Start", "p:FirstUpdate" } },
        { "under an inactive parent", Array.Empty<string>(), Array.Empty<string>() },
        { "built in a scope", new[] { "parent:Create", "parent:Enable", "p:Create", "p:Enable" }, new[] { "parent:Create", "parent:Enable", "p:Create", "p:Enable", "parent:Start", "p:Start", "parent:FirstUpdate", "p:FirstUpdate" } },
    };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void CreationHook_RunsWhenFirstActive_AndStartBeforeTheFirstUpdate(string scenario, string[] beforeFrame, string[] afterFrame)
    {
        using var world = new TestWorld();
        // A scenario name without a case would build nothing and leave an empty log, which two of
        // the rows also expect.
        switch (scenario)
        {
            case "created active":
                world.AddProbe("p");
                break;
            case "created inactive":
                world.AddProbe("p", active: false);
                break;
            case "created inactive, then activated":
                world.AddProbe("p", active: false).SceneObject.SetActive(true);
                break;
            case "created disabled":
            case "created disabled, then enabled":
                var o = world.Scene.CreateRoot("p");
                // Enabled must be false inside the callback: after AddComponent returns, Enable
                // would already have run. The log and label are set here too, since AddProbe is
                // not used.
                var p = o.AddComponent<Probe>(x =>
                {
                    x.Hooks = world.Hooks;
                    x.Label = "p";
                    x.Enabled = false;
                });
                // "created disabled" does not end in "enabled", so this runs for the second of the
                // two scenarios alone.
                if (scenario.EndsWith("enabled", StringComparison.Ordinal))
                {
                    p.Enabled = true;
                }

                break;
            case "under an inactive parent":
                var parent = world.Scene.CreateRoot("parent");
                // Hidden before the probe is added, so the probe is never active, not even for a
                // moment.
                parent.SetActive(false);
                world.AddProbe("p", parent: parent);
                break;
            case "built in a scope":
                // The scope holds the hooks back until it is disposed. Then the parent gets Create
                // and Enable before the child gets its own, without waiting for a frame.
                using (world.Engine.BeginBuild())
                {
                    var root = world.AddProbe("parent").SceneObject;
                    world.AddProbe("p", parent: root);
                    // This has to be checked inside the scope, because the hooks have run by the
                    // time it closes.
                    Assert.Empty(world.Hooks.Lines);
                }

                break;
        }

        Assert.Equal(beforeFrame, world.Hooks.Lines);
        world.Step();
        Assert.Equal(afterFrame, world.Hooks.Lines);
    }

    [Fact]
    public void CreationHook_RunsOnce_AcrossDeactivateAndReactivate()
    {
        using var world = new TestWorld();
        var p = world.AddProbe("p");
        world.Step();
        p.SceneObject.SetActive(false);
        p.SceneObject.SetActive(true);
        world.Step();
        // Going off and on repeats Disable and Enable but not Create or Start, even after another
        // full frame.
        Assert.Equal(new[] { "p:Create", "p:Enable", "p:Start", "p:FirstUpdate", "p:Disable", "p:Enable" }, world.Hooks.Lines);
    }

    [Fact]
    public void ComponentAddedDuringAnUpdate_StartsNextFrame_BeforeItsFirstUpdate()
    {
        using var world = new TestWorld();
        Probe? late = null;
        var spawner = world.AddProbe("spawner");
        spawner.WhenUpdated = s =>
        {
            // The spawner updates in both frames, so without this check it would add a second
            // probe.
            if (late is null)
            {
                late = world.AddProbe("late");
            }
        };

        world.Step();
        Assert.NotNull(late);
        // The probe was added after this frame's starts, so it is neither started nor updated
        // until the next one, although it already exists.
        Assert.Equal(0, late!.Updates);
        Assert.DoesNotContain("late:Start", world.Hooks.Lines);

        world.Step();
        // Of narrows the log to this label, leaving out the spawner's hooks.
        Assert.Equal(new[] { "late:Create", "late:Enable", "late:Start", "late:FirstUpdate" }, world.Hooks.Of("late"));
    }

    [Fact]
    public void StartRunsBeforeAnyUpdateOfTheFrame_EvenForComponentsAddedLater()
    {
        using var world = new TestWorld();
        var first = world.AddProbe("first");
        var second = world.AddProbe("second");
        world.Step();
        // The frame runs in phases: both starts come before either first update, so an update can
        // rely on the other component having started.
        Assert.Equal(
            new[] { "first:Create", "first:Enable", "second:Create", "second:Enable", "first:Start", "second:Start", "first:FirstUpdate", "second:FirstUpdate" },
            world.Hooks.Lines);
        Assert.Equal(1, first.LateUpdates);
        Assert.Equal(1, second.Updates);
    }
}
