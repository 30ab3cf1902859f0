/*
 * Checks the one-per-game slot that a component claims through ClaimInstance. OneOfAKind claims
 * its slot in OnCreate and remembers the answer. The tests create holders and rivals, step the
 * world so that creation and destruction have taken effect, then compare Holds with what the
 * engine's Instances finds. Slots belong to an engine, so two worlds can each have a holder.
 */
using TruckGame.Platform.Scenes;
using TruckGame.Platform.Tests.Support;

namespace TruckGame.Platform.Tests.Lifecycle;

public class InstanceSlotTests
{
    private sealed class OneOfAKind : Component
    {
        /// <summary>
        /// Stays readable after the object is destroyed, so a test can still ask the duplicate
        /// whether it won.
        /// </summary>
        public bool Holds { get; private set; }

        protected internal override void OnCreate() => Holds = ClaimInstance<OneOfAKind>(keepAcrossScenes: true);
    }

    [Fact]
    public void TheFirstClaimIsKept_ALaterOneIsDestroyed_AndAnotherGameHasASlotOfItsOwn()
    {
        using var first = new TestWorld();
        using var second = new TestWorld();
        var kept = first.Scene.CreateRoot("a").AddComponent<OneOfAKind>();
        var duplicate = first.Scene.CreateRoot("b").AddComponent<OneOfAKind>();
        var otherGame = second.Scene.CreateRoot("c").AddComponent<OneOfAKind>();
        first.Step();
        second.Step();

        Assert.True(kept.Holds);
        Assert.False(duplicate.Holds);
        Assert.False(duplicate.SceneObject.IsAlive);
        Assert.True(otherGame.Holds);
        Assert.Same(kept, first.Engine.Instances.Find<OneOfAKind>());
        Assert.Same(otherGame, second.Engine.Instances.Find<OneOfAKind>());
    }

    [Fact]
    public void ASlotWhoseHolderWasDestroyed_ReadsEmpty_AndTheNextClaimTakesIt()
    {
        using var world = new TestWorld();
        var gone = world.Scene.CreateRoot("a").AddComponent<OneOfAKind>();
        world.Step();
        world.Engine.Destroy(gone.SceneObject);
        // The slot is read only after this step, when the destruction has been carried out.
        world.Step();
        Assert.Null(world.Engine.Instances.Find<OneOfAKind>());

        var next = world.Scene.CreateRoot("b").AddComponent<OneOfAKind>();
        world.Step();
        Assert.True(next.Holds);
        Assert.Same(next, world.Engine.Instances.Find<OneOfAKind>());
    }
}
