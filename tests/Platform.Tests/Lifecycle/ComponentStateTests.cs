/*
 * Checks the states a component passes through, from New to Destroyed. One theory acts through the
 * engine and reads the state after each step; another calls MoveTo directly, after PathTo has
 * brought the component to its starting state. The last test uses DestroyChain to exceed the
 * number of destroy passes allowed in a frame and checks that the work carries over to the next.
 */
using TruckGame.Platform.Logging;
using TruckGame.Platform.Scenes;
using TruckGame.Platform.Tests.Support;

namespace TruckGame.Platform.Tests.Lifecycle;

public class ComponentStateTests
{
    // Each step is applied, then the state is read: what the engine did to the component shows in one value.
    public static TheoryData<string, bool, string[], ComponentState[]> Paths => new()
    {
        {
            "added active, started, disabled, enabled again, destroyed", true,
            new[] { "step", "disable", "enable", "destroy" },
            new[] { ComponentState.Enabled, ComponentState.Disabled, ComponentState.Enabled, ComponentState.Destroyed }
        },
        {
            "added to an inactive object, shown, disabled before its start, enabled, started", false,
            new[] { "activate", "disable", "enable", "step" },
            new[] { ComponentState.Starting, ComponentState.Created, ComponentState.Starting, ComponentState.Enabled }
        },
        {
            "never active, destroyed", false,
            new[] { "destroy" },
            new[] { ComponentState.Destroyed }
        },
        {
            "object deactivated after its start, then shown again", true,
            new[] { "step", "deactivate", "activate" },
            new[] { ComponentState.Enabled, ComponentState.Disabled, ComponentState.Enabled }
        },
    };

    /// <summary>
    /// Each entry in steps pairs with the expected state at the same index, and active tells
    /// whether the object is active when the probe is added.
    /// </summary>
    [Theory]
    [MemberData(nameof(Paths))]
    public void State_FollowsWhatTheEngineDid_AndStartsOnce(string what, bool active, string[] steps, ComponentState[] expected)
    {
        using var world = new TestWorld();
        var p = world.AddProbe("p", active);
        // An active probe has already had its create and enable hooks when AddProbe returns, so it
        // waits in Starting for its first frame. An inactive one has had none and is still New.
        Assert.Equal(active ? ComponentState.Starting : ComponentState.New, p.State);

        var seen = new List<ComponentState>();
        // In the second path activate gives Starting, disable goes back to Created, enable gives
        // Starting again and the frame gives Enabled. Disabled is reached only after a start,
        // which is how the engine can tell whether Start is still owed.
        foreach (var step in steps)
        {
            switch (step)
            {
                case "step":
                    world.Step();
                    break;
                case "disable":
                    p.Enabled = false;
                    break;
                case "enable":
                    p.Enabled = true;
                    break;
                case "activate":
                    p.SceneObject.SetActive(true);
                    break;
                case "deactivate":
                    p.SceneObject.SetActive(false);
                    break;
                case "destroy":
                    world.Engine.Destroy(p);
                    // Destroying waits for the end of a frame, so without this step the old state
                    // would be read.
                    world.Step();
                    break;
            }

            seen.Add(p.State);
        }

        Assert.True(expected.SequenceEqual(seen), $"{what}: {string.Join(", ", seen)}");
        // Two more frames give a repeated Start the chance to appear. The limit is at most one
        // because the path that is never active has none.
        world.Step(2);
        Assert.True(world.Hooks.Lines.Count(l => l == "p:Start") <= 1, what);
    }

    /// <summary>
    /// The rows skip a state on the way up, return to a state before the start, or leave Destroyed.
    /// Even Destroyed to Destroyed is refused, so a component cannot be destroyed twice.
    /// </summary>
    [Theory]
    [InlineData(ComponentState.New, ComponentState.Enabled)]
    [InlineData(ComponentState.New, ComponentState.Starting)]
    [InlineData(ComponentState.Created, ComponentState.Enabled)]
    [InlineData(ComponentState.Enabled, ComponentState.Starting)]
    [InlineData(ComponentState.Disabled, ComponentState.Starting)]
    [InlineData(ComponentState.Disabled, ComponentState.Created)]
    [InlineData(ComponentState.Destroyed, ComponentState.Enabled)]
    [InlineData(ComponentState.Destroyed, ComponentState.Destroyed)]
    public void AnIllegalMove_Throws_AndLeavesTheStateAsItWas(ComponentState from, ComponentState to)
    {
        using var world = new TestWorld();
        // Added inactive so that it is still New, the state from which PathTo's lists begin.
        var p = world.AddProbe("p", active: false);
        foreach (var step in PathTo(from))
        {
            p.MoveTo(step);
        }

        // The message must name both ends, such as "New to Enabled", and the failed move must not
        // leave the target state behind.
        var e = Assert.Throws<InvalidOperationException>(() => p.MoveTo(to));
        Assert.Contains(from + " to " + to, e.Message, StringComparison.Ordinal);
        Assert.Equal(from, p.State);
    }

    [Fact]
    public void DestroyHooksThatKeepDestroying_StopAtTheBound_WithAWarning_AndFinishNextFrame()
    {
        using var world = new TestWorld();
        // The chain is ten links longer than the number of passes, so one frame cannot finish it.
        var chain = world.Scene.CreateRoot("link").AddComponent<DestroyChain>(c => c.Left = Platform.Hosting.Engine.MaxDestroyPasses + 10);
        world.Engine.Destroy(chain.SceneObject);

        world.Step();

        var warning = Assert.Single(world.Engine.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("destroy stopped", StringComparison.Ordinal));
        Assert.Contains(Platform.Hosting.Engine.MaxDestroyPasses + " passes", warning.Message, StringComparison.Ordinal);
        // The second frame takes up the remaining links without a new Destroy call from the test.
        world.Step();
        Assert.DoesNotContain(world.Scene.Roots, r => r.Name == "link");
    }

    /// <summary>
    /// Gives the moves from New to the wanted state, in order, each of them legal. New needs none,
    /// and Destroyed can be reached directly.
    /// </summary>
    private static ComponentState[] PathTo(ComponentState state) => state switch
    {
        ComponentState.New => [],
        ComponentState.Created => [ComponentState.Created],
        ComponentState.Starting => [ComponentState.Created, ComponentState.Starting],
        ComponentState.Enabled => [ComponentState.Created, ComponentState.Starting, ComponentState.Enabled],
        ComponentState.Disabled => [ComponentState.Created, ComponentState.Starting, ComponentState.Enabled, ComponentState.Disabled],
        _ => [ComponentState.Destroyed],
    };

    /// <summary>Each one's destroy hook makes the next link and destroys it, until <see cref="Left"/> runs out.</summary>
    private sealed class DestroyChain : Component
    {
        /// <summary>
        /// Set in the AddComponent callback; the default of zero would end the chain at once.
        /// </summary>
        public int Left;

        /// <summary>
        /// The request comes while a destroy is being carried out, so it needs a further pass. With
        /// Left at 2, links with 1 and 0 follow, and the last one returns without making another.
        /// </summary>
        protected internal override void OnDestroy()
        {
            if (Left == 0)
            {
                return;
            }

            // Left - 1 reads the link being destroyed, while c is the new one, so the count falls
            // by one per link.
            var next = SceneObject.Scene.CreateRoot("link").AddComponent<DestroyChain>(c => c.Left = Left - 1);
            Engine.Destroy(next.SceneObject);
        }
    }
}
