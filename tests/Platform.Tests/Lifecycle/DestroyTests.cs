/*
 * Checks when a destroyed object or component stops being alive, and in what order its hooks run.
 * A destroy call is a request carried out at the end of the frame, so the tests step the world
 * before expecting a change. Component.Alive is the question to ask of a kept reference, and the
 * nested Singleton uses it to decide whether its static slot is free.
 */
using TruckGame.Platform.Scenes;
using TruckGame.Platform.Tests.Support;

namespace TruckGame.Platform.Tests.Lifecycle;

public class DestroyTests
{
    [Fact]
    public void Destroy_IsDeferredToTheEndOfTheFrame_AndCodeAfterTheCallStillRuns()
    {
        using var world = new TestWorld();
        var parent = world.AddProbe("parent");
        var child = world.AddProbe("child", parent: parent.SceneObject);
        var ranAfterDestroy = false;
        var aliveDuringFrame = false;
        parent.WhenUpdated = p =>
        {
            // The second frame is used so that the create and start hooks are already in the log.
            if (p.Updates == 2)
            {
                p.Destroy(p.SceneObject);
                ranAfterDestroy = true;
                // Read after the request but within the same frame, where parent and child must
                // both still be alive.
                aliveDuringFrame = p.IsAlive && child.IsAlive;
            }
        };

        world.Step(2);

        Assert.True(ranAfterDestroy);
        Assert.True(aliveDuringFrame);
        Assert.False(parent.IsAlive);
        Assert.False(child.IsAlive);
        Assert.False(parent.SceneObject.IsAlive);
        // The first 8 lines are Create, Enable, Start and FirstUpdate for two probes. After them
        // the whole tree is disabled before any part of it is destroyed.
        Assert.Equal(new[] { "parent:Disable", "child:Disable", "parent:Destroy", "child:Destroy" }, world.Hooks.Lines.Skip(8));
        Assert.DoesNotContain(parent.SceneObject, world.Scene.Roots);
    }

    public static TheoryData<string, bool> AliveCases => new()
    {
        { "null", false },
        { "live component", true },
        { "component whose object was destroyed", false },
        { "component destroyed on its own", false },
        { "component destroyed this frame, before the frame ends", true },
    };

    [Theory]
    [MemberData(nameof(AliveCases))]
    public void Alive_IsFalseForNullAndForDestroyedObjects(string what, bool expected)
    {
        using var world = new TestWorld();
        var p = world.AddProbe("p");
        Component? subject = p;
        // "live component" has no case, so the subject stays the untouched probe.
        switch (what)
        {
            case "null":
                subject = null;
                break;
            case "component whose object was destroyed":
                world.Engine.Destroy(p.SceneObject);
                world.Step();
                break;
            case "component destroyed on its own":
                world.Engine.Destroy(p);
                world.Step();
                // Destroying a component leaves the object that carried it in place.
                Assert.True(p.SceneObject.IsAlive);
                break;
            case "component destroyed this frame, before the frame ends":
                // No step follows, so the request is still pending and the component counts as
                // alive.
                world.Engine.Destroy(p.SceneObject);
                break;
        }

        Assert.Equal(expected, Component.Alive(subject));
    }

    [Fact]
    public void SingletonClaim_TreatsASlotNamingADeadComponentAsEmpty()
    {
        using var world = new TestWorld();
        var first = world.Scene.CreateRoot("first").AddComponent<Singleton>();
        var second = world.Scene.CreateRoot("second").AddComponent<Singleton>();
        // The second component found the slot taken in OnCreate and asked for its own object to be
        // destroyed; this frame carries that out.
        world.Step();

        Assert.Same(first, Singleton.Instance);
        Assert.False(second.SceneObject.IsAlive);

        world.Engine.Destroy(first.SceneObject);
        world.Step();
        // The static slot still refers to the destroyed first component here, so a plain null
        // check would turn the third one away.
        var third = world.Scene.CreateRoot("third").AddComponent<Singleton>();
        Assert.Same(third, Singleton.Instance);
    }

    [Fact]
    public void ObjectsOfAShutDownEngine_CountAsDestroyed()
    {
        // There is no using here because disposing the world is the action under test; the
        // references are read afterwards.
        var world = new TestWorld();
        var p = world.AddProbe("p");
        world.Dispose();
        Assert.False(Component.Alive(p));
        Assert.False(p.SceneObject.IsAlive);
    }

    [Fact]
    public void DestroyedObject_RefusesFurtherChanges()
    {
        using var world = new TestWorld();
        var o = world.Scene.CreateRoot("gone");
        world.Engine.Destroy(o);
        world.Step();
        // Changes throw instead of being ignored, so a stale reference shows itself at the call.
        Assert.Throws<InvalidOperationException>(() => o.SetActive(false));
        Assert.Throws<InvalidOperationException>(() => o.AddComponent<Probe>());
    }

    private sealed class Singleton : Component
    {
        /// <summary>
        /// Each thread has its own slot, so worlds on different threads do not compete for it. The
        /// slot outlives a test, and may still name a component of a disposed world.
        /// </summary>
        [ThreadStatic]
        private static Singleton? instance;

        public static Singleton? Instance => instance;

        protected internal override void OnCreate()
        {
            // Alive is false for null as well as for a destroyed component, so one check covers an
            // unused slot and a stale one.
            if (!Alive(instance))
            {
                instance = this;
            }
            else if (instance != this)
            {
                // Removes the whole object, not just this component, and does so at the end of the
                // frame.
                Destroy(SceneObject);
            }
        }
    }
}
