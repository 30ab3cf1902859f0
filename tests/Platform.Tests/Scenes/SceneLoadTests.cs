/*
 * Covers how scenes replace each other and how templates and asset sources supply objects. A load
 * is only a request: it takes effect when world.Step finishes the frame, so the tests check state
 * both before and after a step. Probes write their hooks to a HookLog, which makes the order of
 * creation, start and destruction visible, and refused requests are counted through the engine
 * log.
 */
using System.Numerics;
using TruckGame.Platform.Logging;
using TruckGame.Platform.Scenes;
using TruckGame.Platform.Tests.Support;

namespace TruckGame.Platform.Tests.Scenes;

public class SceneLoadTests
{
    [Theory]
    [InlineData("Second")]
    [InlineData("1")]
    public void LoadScene_TakesEffectAtTheEndOfTheFrame_KeepingOnlyKeptObjects(string target)
    {
        // The new scene's probe writes to its own log, keeping its hooks apart from those of the
        // two probes in the first scene.
        var hooks = new HookLog();
        using var world = new TestWorld(second: scene => scene.CreateRoot("fresh").AddComponent<Probe>(p =>
        {
            p.Hooks = hooks;
            p.Label = "fresh";
        }));
        var kept = world.AddProbe("kept");
        var dropped = world.AddProbe("dropped");
        world.Engine.Scenes.KeepAcrossScenes(kept.SceneObject);
        // This frame takes both probes through their four start-up hooks, which the Skip(4) below
        // relies on.
        world.Step();
        var sceneDuringFrame = -1;
        dropped.WhenUpdated = p =>
        {
            // "1" parses and goes through the index overload; "Second" goes through the name
            // overload. Both must reach the same scene.
            if (int.TryParse(target, out var index))
            {
                p.Engine.Scenes.LoadScene(index);
            }
            else
            {
                p.Engine.Scenes.LoadScene(target);
            }

            // Read straight after the request, within the same frame, so it must still be the old
            // index, 0. The starting value of -1 shows if the hook never ran.
            sceneDuringFrame = p.Engine.Scenes.ActiveSceneIndex;
        };

        world.Step();

        Assert.Equal(0, sceneDuringFrame);
        Assert.Equal(1, world.Engine.Scenes.ActiveSceneIndex);
        Assert.Equal("Second", world.Engine.Scenes.ActiveSceneName);
        Assert.True(kept.IsAlive);
        Assert.False(dropped.IsAlive);
        Assert.Equal(new[] { "dropped:Disable", "dropped:Destroy" }, world.Hooks.Of("dropped").Skip(4));
        // The new object is created and enabled as part of the load, but its Start and first
        // update wait for the next frame.
        Assert.Equal(new[] { "fresh:Create", "fresh:Enable" }, hooks.Lines);

        var keptUpdates = kept.Updates;
        world.Step();
        Assert.Equal(new[] { "fresh:Create", "fresh:Enable", "fresh:Start", "fresh:FirstUpdate" }, hooks.Lines);
        // The kept probe goes on updating once per frame and, as checked below, was never disabled
        // on the way.
        Assert.Equal(keptUpdates + 1, kept.Updates);
        Assert.DoesNotContain("kept:Disable", world.Hooks.Lines);
    }

    [Fact]
    public void LoadingAnUnknownScene_LogsAnError_AndKeepsTheCurrentOne()
    {
        using var world = new TestWorld();
        var p = world.AddProbe("p");
        world.Engine.Scenes.LoadScene("Nowhere");
        world.Engine.Scenes.LoadScene(42);
        world.Step();
        Assert.True(p.IsAlive);
        Assert.Equal(0, world.Engine.Scenes.ActiveSceneIndex);
        // One error for the unknown name and one for the index 42.
        Assert.Equal(2, world.Engine.Log.OfLevel(LogLevel.Error).Count());
    }

    [Fact]
    public void SceneLoad_HappensWhileTheGameIsPaused()
    {
        using var world = new TestWorld();
        // A scale of zero stops scaled time, so the load must not depend on it.
        world.Engine.Time.Scale = 0;
        world.Engine.Scenes.LoadScene("Second");
        world.Step();
        Assert.Equal("Second", world.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void KeepingAChild_IsRefusedWithAWarning()
    {
        using var world = new TestWorld();
        var parent = world.Scene.CreateRoot("parent");
        var child = parent.CreateChild("child");
        world.Engine.Scenes.KeepAcrossScenes(child);
        world.Engine.Scenes.LoadScene("Second");
        world.Step();
        // The refused child belongs to the old scene's tree and goes away with it.
        Assert.False(child.IsAlive);
        Assert.Single(world.Engine.Log.OfLevel(LogLevel.Warning));
    }

    [Fact]
    public void Instantiate_BuildsAFreshTreeFromATemplate_AtTheGivenPose_AndHooksRunWhenItIsComplete()
    {
        using var world = new TestWorld();
        // Counts runs of the builder: loading the template must not run it, and each Instantiate
        // must run it once, giving two.
        var built = 0;
        var template = new Template("Sign", root =>
        {
            built++;
            root.Tag = "Marker";
            var pole = root.CreateChild("Pole");
            pole.Transform.LocalPosition = new Vector3(0, 1, 0);
            pole.AddComponent<Probe>(p =>
            {
                p.Hooks = world.Hooks;
                p.Label = "pole";
                // Create must run only after the builder has set the parent's tag. A failed
                // assertion here would be caught and logged like other hook exceptions, so the
                // empty log checked at the end is what reveals it.
                p.WhenCreated = self => Assert.Equal("Marker", self.SceneObject.Parent!.Tag);
            });
        });
        world.Engine.Assets.Add(template);

        var loaded = world.Engine.Assets.Load("Sign");
        Assert.Same(template, loaded);
        // Asset names are case-sensitive.
        Assert.Null(world.Engine.Assets.Load("sign"));

        var a = world.Engine.Instantiate(loaded!, new Vector3(10, 0, 5), Quaternion.CreateFromYawPitchRoll(MathF.PI / 2, 0, 0));
        var b = world.Engine.Instantiate(loaded!);

        Assert.Equal(2, built);
        Assert.NotSame(a, b);
        Assert.Equal(new[] { "pole:Create", "pole:Enable", "pole:Create", "pole:Enable" }, world.Hooks.Lines);
        // The pole stands 1 above the root on the Y axis. A quarter turn about that axis leaves it
        // there, so only the root's position is added: (10, 1, 5).
        var pole = a.FindChild("Pole")!.Transform.Position;
        Assert.Equal(10f, pole.X, 4);
        Assert.Equal(1f, pole.Y, 4);
        Assert.Equal(5f, pole.Z, 4);
        Assert.Empty(world.Engine.Log.Entries);
    }

    [Fact]
    public void AssetSource_ServesNamesItKnows()
    {
        using var world = new TestWorld();
        // A source answers null for names it does not have: "2" lies within 1 to 3 and yields a
        // template, "4" does not.
        world.Engine.Assets.AddSource(name => int.TryParse(name, out var n) && n is >= 1 and <= 3 ? new Template(name, _ => { }) : null);
        Assert.NotNull(world.Engine.Assets.Load("2"));
        Assert.Null(world.Engine.Assets.Load("4"));
    }
}
