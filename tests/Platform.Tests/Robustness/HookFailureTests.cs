/*
 * Checks that faults in game code stay contained and that engine requests keep their limits. Each
 * test builds its own TestWorld, steps it by whole frames, and then reads the engine log, the fake
 * host or a counter. Exceptions from hooks and scene builders must end up in the log instead of
 * escaping from Step, so a test that reaches its assertions has already shown half of the rule.
 */
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Logging;
using TruckGame.Platform.Tests.Support;

namespace TruckGame.Platform.Tests.Robustness;

public class HookFailureTests
{
    [Theory]
    [InlineData("create")]
    [InlineData("start")]
    [InlineData("update")]
    public void AThrowingHook_IsLoggedWithItsComponent_AndTheFrameGoesOn(string hook)
    {
        using var world = new TestWorld();
        var broken = world.AddProbe("broken");
        broken.WhenStarted = hook == "start" ? _ => throw new InvalidOperationException("start") : null;
        broken.WhenUpdated = hook == "update" ? _ => throw new InvalidOperationException("update") : null;
        if (hook == "create")
        {
            // A create hook runs while the component is being added, so it must be set in the
            // configuring callback; setting it afterwards, as for the other two, would be too
            // late. The assignment also needs AddComponent to return despite the throw.
            broken = world.Scene.CreateRoot("broken2").AddComponent<Probe>(p => p.WhenCreated = _ => throw new InvalidOperationException("create"));
        }

        var healthy = world.AddProbe("healthy");
        world.Step(3);

        Assert.Equal(3, healthy.Updates);
        var entries = world.Engine.Log.OfLevel(LogLevel.Exception).ToList();
        Assert.NotEmpty(entries);
        // The same instance must be the context of each entry, which also shows that the healthy
        // probe logged no exception.
        Assert.All(entries, e => Assert.Same(broken, e.Context));
    }

    [Fact]
    public void ASceneBuilderThatThrows_LeavesWhatItBuilt_AndLogsTheException()
    {
        using var world = new TestWorld(second: scene =>
        {
            scene.CreateRoot("built before the fault");
            throw new InvalidOperationException("bad scene data");
        });
        world.Engine.Scenes.LoadScene("Second");
        world.Step();
        Assert.Equal("Second", world.Engine.Scenes.ActiveSceneName);
        // The root made before the throw stays, and the failed scene still becomes the active one.
        Assert.Single(world.Engine.Scenes.Active.Roots);
        Assert.Single(world.Engine.Log.OfLevel(LogLevel.Exception));
    }

    [Fact]
    public void Application_OpensOnlyHttpAndHttpsAddresses()
    {
        using var world = new TestWorld();
        var app = world.Engine.Application;
        Assert.True(app.OpenUrl("https://store.example.test/store/apps/details?id=a.b"));
        Assert.True(app.OpenUrl("http://example.test/page"));
        Assert.False(app.OpenUrl("file:///etc/passwd"));
        Assert.False(app.OpenUrl("javascript:alert(1)"));
        Assert.False(app.OpenUrl("not an address"));
        Assert.False(app.OpenUrl("--help"));
        // Two of the six addresses reach the host; the other four each leave one warning.
        Assert.Equal(2, world.Host.Urls.Opened.Count);
        Assert.Equal(4, world.Engine.Log.OfLevel(LogLevel.Warning).Count());
    }

    [Fact]
    public void Quit_IsRaisedOnce()
    {
        using var world = new TestWorld();
        var raised = 0;
        world.Engine.Application.Quitting += () => raised++;
        world.Engine.Application.Quit();
        world.Engine.Application.Quit();
        Assert.True(world.Engine.Application.QuitRequested);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void FixedSteps_FollowScaledTime_AtMostFivePerFrame()
    {
        using var world = new TestWorld(frameDelta: 0.02f);
        var counter = new StepCounter();
        world.Engine.AddSystem(counter);
        world.Step(10);
        // Frames of 0.02 s give one fixed step each, so ten frames make ten.
        Assert.Equal(10, counter.Steps);
        world.Engine.Time.Scale = 0;
        world.Step(10);
        Assert.Equal(10, counter.Steps);
        world.Engine.Time.Scale = 1;
        world.Host.FrameDelta = 1f;
        world.Step();
        // A 1 s frame is fifty times as long as those before, yet adds only the capped number of
        // steps.
        Assert.Equal(10 + Engine.MaxFixedStepsPerFrame, counter.Steps);
    }

    private sealed class StepCounter : IFixedStepSystem
    {
        public int Steps { get; private set; }

        public void FixedStep(float deltaTime) => Steps++;
    }
}
