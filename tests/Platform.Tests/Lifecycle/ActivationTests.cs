/*
 * Checks which hooks run when objects or components are switched on and off, and which routines
 * that stops. The theory builds a parent and child probe, lets them start, clears the log,
 * performs the action the row names and compares the whole log in order. The routine test compares
 * deactivating an object with disabling a component.
 */
using TruckGame.Platform.Tests.Support;
using TruckGame.Platform.Timing;

namespace TruckGame.Platform.Tests.Lifecycle;

public class ActivationTests
{
    /// <summary>
    /// The parent's hook comes before the child's in both directions. A child that was already off
    /// logs nothing when its parent changes, because its own effective state stays the same.
    /// </summary>
    public static TheoryData<string, string[]> Cases => new()
    {
        { "deactivate the parent", new[] { "parent:Disable", "child:Disable" } },
        { "deactivate the child", new[] { "child:Disable" } },
        { "disable the child component", new[] { "child:Disable" } },
        { "deactivate the parent of an inactive child", new[] { "parent:Disable" } },
        { "deactivate then reactivate the parent", new[] { "parent:Disable", "child:Disable", "parent:Enable", "child:Enable" } },
        { "reactivate the parent of an inactive child", new[] { "parent:Disable", "parent:Enable" } },
        { "move the child under an inactive object", new[] { "child:Disable" } },
        { "set an active object active again", Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Activation_CallsEnableAndDisable_OnEnabledComponentsOfTheAffectedTree(string action, string[] expected)
    {
        using var world = new TestWorld();
        var parent = world.AddProbe("parent");
        var child = world.AddProbe("child", parent: parent.SceneObject);
        // The frame lets both probes start, and the clear removes those hooks, so the log holds
        // just what the action causes.
        world.Step();
        world.Hooks.Clear();

        // The texts must match the rows exactly; a row without a case would do nothing and leave
        // the log empty.
        switch (action)
        {
            case "deactivate the parent":
                parent.SceneObject.SetActive(false);
                break;
            case "deactivate the child":
                child.SceneObject.SetActive(false);
                break;
            case "disable the child component":
                child.Enabled = false;
                break;
            case "deactivate the parent of an inactive child":
                child.SceneObject.SetActive(false);
                // Drops the child's own Disable, so that what remains comes from the parent's
                // change.
                world.Hooks.Clear();
                parent.SceneObject.SetActive(false);
                break;
            case "deactivate then reactivate the parent":
                parent.SceneObject.SetActive(false);
                parent.SceneObject.SetActive(true);
                break;
            case "reactivate the parent of an inactive child":
                child.SceneObject.SetActive(false);
                world.Hooks.Clear();
                parent.SceneObject.SetActive(false);
                // The child's own flag is still off, so it stays silent while its parent goes off
                // and on.
                parent.SceneObject.SetActive(true);
                break;
            case "move the child under an inactive object":
                // This root carries no probe, so hiding it adds nothing to the log; the Disable
                // comes from the move.
                var hidden = world.Scene.CreateRoot("hidden");
                hidden.SetActive(false);
                child.SceneObject.SetParent(hidden);
                break;
            case "set an active object active again":
                parent.SceneObject.SetActive(true);
                break;
        }

        Assert.Equal(expected, world.Hooks.Lines);
    }

    [Fact]
    public void Deactivation_StopsTheRoutinesOfTheObjectAndBelow_ButDisablingAComponentDoesNot()
    {
        using var world = new TestWorld();
        var parent = world.AddProbe("parent");
        var child = world.AddProbe("child", parent: parent.SceneObject);
        var other = world.AddProbe("other");
        // Neither routine can end by itself, so one that is no longer running must have been
        // stopped.
        var onChild = child.StartRoutine(Forever());
        var onOther = other.StartRoutine(Forever());

        // The two calls differ on purpose: this one switches off a component and leaves its object
        // active, the next switches off an object with a child below.
        other.Enabled = false;
        parent.SceneObject.SetActive(false);

        Assert.False(onChild.IsRunning);
        Assert.True(onOther.IsRunning);
        Assert.False(parent.SceneObject.ActiveInHierarchy);
        Assert.False(child.SceneObject.ActiveInHierarchy);
        // ActiveSelf is the child's own flag, which the parent does not touch; ActiveInHierarchy
        // also depends on the objects above.
        Assert.True(child.SceneObject.ActiveSelf);
    }

    private static IEnumerator<Wait?> Forever()
    {
        while (true)
        {
            yield return null;
        }
    }
}
