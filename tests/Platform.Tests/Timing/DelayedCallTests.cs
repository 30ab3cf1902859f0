/*
 * Checks calls that a component schedules by method name: when they fire under a time scale, which
 * methods can be named, and what happens when the object is deactivated or the method throws. Each
 * test puts a Target in a TestWorld, schedules a call, steps frames and reads what the Target or
 * the log recorded.
 */
using TruckGame.Platform.Logging;
using TruckGame.Platform.Scenes;
using TruckGame.Platform.Tests.Support;

namespace TruckGame.Platform.Tests.Timing;

public class DelayedCallTests
{
    /// <summary>
    /// A frame adds 0.02 s times the scale: 0.5 s takes 25 frames at scale 1 and 50 at scale 0.5. A
    /// zero delay fires in frame 1, and at scale 0 the call never comes due.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 25L)]
    [InlineData(0.5f, 0.5f, 50L)]
    [InlineData(0f, 1f, 1L)]
    [InlineData(0.5f, 0f, -1L)]
    public void CallLater_CallsTheNamedMethodAfterScaledSeconds(float seconds, float timeScale, long expectedFrame)
    {
        using var world = new TestWorld();
        var target = world.Scene.CreateRoot("t").AddComponent<Target>();
        world.Engine.Time.Scale = timeScale;
        target.CallLater("Fire", seconds);
        Assert.True(target.IsCallPending("Fire"));

        world.Step(200);
        Assert.Equal(expectedFrame, target.FiredAt);
    }

    [Fact]
    public void CallLater_FindsNonPublicMethods_AndRefusesUnknownNamesWithAnError()
    {
        using var world = new TestWorld();
        var target = world.Scene.CreateRoot("t").AddComponent<Target>();
        target.CallLater("Hidden", 0);
        // An unknown name yields null and a logged error rather than an exception.
        Assert.Null(target.CallLater("NoSuchMethod", 0));
        world.Step(2);
        Assert.True(target.HiddenCalled);
        Assert.Contains(world.Engine.Log.OfLevel(LogLevel.Error), e => e.Message.Contains("NoSuchMethod", StringComparison.Ordinal));
    }

    [Fact]
    public void CallLater_IsCancelledWhenItsObjectGoes_AndAThrowingCallIsLogged()
    {
        using var world = new TestWorld();
        var gone = world.Scene.CreateRoot("gone").AddComponent<Target>();
        var throwing = world.Scene.CreateRoot("throws").AddComponent<Target>();
        // Both calls are due after about 5 frames, well within the 20 stepped, so deactivation
        // alone keeps the first from firing.
        gone.CallLater("Fire", 0.1f);
        throwing.CallLater("Throw", 0.1f);
        gone.SceneObject.SetActive(false);
        world.Step(20);
        Assert.Equal(-1, gone.FiredAt);
        var entry = Assert.Single(world.Engine.Log.OfLevel(LogLevel.Exception));
        Assert.Same(throwing, entry.Context);
        Assert.IsType<NotSupportedException>(entry.Exception);
    }

    private sealed class Target : Component
    {
        public long FiredAt { get; private set; } = -1;

        public bool HiddenCalled { get; private set; }

        public void Fire() => FiredAt = Time.FrameCount;

        public void Throw() => throw new NotSupportedException("boom");

        private void Hidden() => HiddenCalled = true;
    }
}
