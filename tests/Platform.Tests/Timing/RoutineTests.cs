/*
 * Checks how routines, written as iterators that yield waits, are advanced by the engine's frames.
 * A test starts one on a probe in a TestWorld, steps a known number of frames and compares the
 * steps taken or the frame of resumption. The cases cover scaled and paused time, start order, the
 * ways a routine is stopped, and failures. Counting supplies an endless routine that records each
 * step.
 */
using TruckGame.Platform.Logging;
using TruckGame.Platform.Tests.Support;
using TruckGame.Platform.Timing;

namespace TruckGame.Platform.Tests.Timing;

public class RoutineTests
{
    // Frames last 1/50 s. The routine starts before frame 1; "resumes" is the frame in which it goes on.
    [Theory]
    [InlineData("null", 1f, 0.0, 1L)]
    [InlineData("seconds", 1f, 1.0, 50L)]
    [InlineData("seconds", 1f, 0.25, 13L)]
    [InlineData("seconds", 0.5f, 1.0, 100L)]
    [InlineData("seconds", 2f, 1.0, 25L)]
    [InlineData("seconds", 0f, 1.0, -1L)]
    [InlineData("seconds", 0f, 0.0, 1L)]
    [InlineData("seconds", 1f, -3.0, 1L)]
    [InlineData("until frame 7", 1f, 0.0, 7L)]
    [InlineData("until frame 7", 0f, 0.0, 7L)]
    public void Wait_ResumesInTheFirstFrameItIsDue(string kind, float timeScale, double seconds, long resumes)
    {
        using var world = new TestWorld();
        var p = world.AddProbe("p");
        world.Engine.Time.Scale = timeScale;
        // Stays -1 if the routine does not resume within the 300 frames, as expected for a
        // one-second wait at scale 0.
        long resumedAt = -1;
        p.StartRoutine(Routine());

        world.Step(300);
        Assert.Equal(resumes, resumedAt);

        IEnumerator<Wait?> Routine()
        {
            var time = world.Engine.Time;
            // Seconds are scaled time: 0.25 s is 12.5 frames, so the routine resumes in frame 13,
            // and 1 s at scale 2 takes 25 frames. Zero or negative seconds resume in frame 1 like
            // null. The condition looks at the frame count, so it is met in frame 7 even at scale
            // 0.
            yield return kind switch
            {
                "null" => null,
                "seconds" => Wait.Seconds(seconds),
                _ => Wait.Until(() => time.FrameCount >= 7),
            };
            resumedAt = time.FrameCount;
        }
    }

    [Fact]
    public void FirstStep_RunsAtOnce_AndLaterStepsOncePerFrameInStartOrder()
    {
        using var world = new TestWorld();
        var p = world.AddProbe("p");
        var order = new List<string>();
        p.StartRoutine(Counting("a", order));
        p.StartRoutine(Counting("b", order));
        // No frame has run yet, so StartRoutine itself runs each routine up to its first yield.
        Assert.Equal(new[] { "a0", "b0" }, order);

        world.Step(2);
        Assert.Equal(new[] { "a0", "b0", "a1", "b1", "a2", "b2" }, order);
    }

    [Fact]
    public void PausingStretchesASecondsWait_UntilTheScaleComesBack()
    {
        using var world = new TestWorld();
        var p = world.AddProbe("p");
        var done = false;
        p.StartRoutine(OneSecond());
        // 25 frames use up 0.5 s, and the 500 frames at scale 0 add nothing. Another 24 bring the
        // total to 0.98 s, which is still short, and one more completes the second.
        world.Step(25);
        world.Engine.Time.Scale = 0;
        world.Step(500);
        Assert.False(done);
        world.Engine.Time.Scale = 1;
        world.Step(24);
        Assert.False(done);
        world.Step();
        Assert.True(done);

        IEnumerator<Wait?> OneSecond()
        {
            yield return Wait.Seconds(1);
            done = true;
        }
    }

    /// <summary>
    /// The switch in the test names all but "stop all", which falls to its default branch, as would
    /// a new cause without a case.
    /// </summary>
    public static TheoryData<string> StopCauses => new() { "destroy the object", "deactivate the object", "deactivate the parent", "stop the handle", "stop all" };

    [Theory]
    [MemberData(nameof(StopCauses))]
    public void Routine_StopsWithItsObject(string cause)
    {
        using var world = new TestWorld();
        var parent = world.Scene.CreateRoot("parent");
        var p = world.AddProbe("p", parent: parent);
        var steps = new List<string>();
        var handle = p.StartRoutine(Counting("r", steps));
        // Lets the routine get going first: one step at the start and one in each of the two
        // frames.
        world.Step(2);

        switch (cause)
        {
            case "destroy the object":
                world.Engine.Destroy(p.SceneObject);
                break;
            case "deactivate the object":
                p.SceneObject.SetActive(false);
                break;
            case "deactivate the parent":
                parent.SetActive(false);
                break;
            case "stop the handle":
                handle.Stop();
                break;
            default:
                p.StopAllRoutines();
                break;
        }

        var before = steps.Count;
        world.Step(5);
        Assert.False(handle.IsRunning);
        // A destroy waits for the end of the frame, so at most the frame of the call runs on.
        Assert.InRange(steps.Count - before, 0, cause == "destroy the object" ? 1 : 0);
    }

    [Fact]
    public void ExceptionInARoutine_IsLoggedWithItsComponent_AndEndsThatRoutineOnly()
    {
        using var world = new TestWorld();
        var p = world.AddProbe("p");
        var steps = new List<string>();
        // The first step ends at the yield during StartRoutine, so the exception comes in frame 1,
        // while the engine is advancing its routines.
        var failing = p.StartRoutine(FailsOnSecondStep());
        var healthy = p.StartRoutine(Counting("ok", steps));

        world.Step(3);

        Assert.False(failing.IsRunning);
        Assert.True(healthy.IsRunning);
        // One step at the start plus one in each of 3 frames, so the failure next to it cost this
        // routine nothing.
        Assert.Equal(4, steps.Count);
        var entry = Assert.Single(world.Engine.Log.OfLevel(LogLevel.Exception));
        Assert.Same(p, entry.Context);
        Assert.IsType<InvalidOperationException>(entry.Exception);

        static IEnumerator<Wait?> FailsOnSecondStep()
        {
            yield return null;
            throw new InvalidOperationException("broken routine");
        }
    }

    [Fact]
    public void StartingOnAnInactiveObject_IsRefusedWithAnError()
    {
        using var world = new TestWorld();
        var p = world.AddProbe("p", active: false);
        // A refused start still returns a handle, one that is not running, so callers need no null
        // check.
        var handle = p.StartRoutine(Counting("x", new List<string>()));
        Assert.False(handle.IsRunning);
        Assert.Single(world.Engine.Log.OfLevel(LogLevel.Error));
    }

    private static IEnumerator<Wait?> Counting(string name, List<string> steps)
    {
        // Has no end of its own: it advances one step each time it is resumed, so the number of
        // entries tells how often that happened.
        for (var i = 0; ; i++)
        {
            steps.Add(name + i);
            yield return null;
        }
    }
}
