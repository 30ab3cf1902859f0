/*
 * Drives HostLoop through ScriptedLoop, whose overrides stand in for a window and a clock with
 * fixed numbers. Probes in a one-scene catalogue act from their update hook, by quitting or by
 * noting a key press. The tests then compare the loop's frame counts with the probe's, so a frame
 * cut short would show as a difference.
 */
using TruckGame.Platform.Audio;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Rendering;
using TruckGame.Platform.Scenes;
using TruckGame.Platform.Tests.Support;

namespace TruckGame.Platform.Tests.Hosting;

/// <summary>The one loop both hosts run: what ends it, and that the frame which ends it runs whole.</summary>
public sealed class HostLoopTests
{
    /// <summary>
    /// A frame number these runs do not reach, which switches that way of ending off.
    /// </summary>
    private const int Never = int.MaxValue;

    /// <summary>
    /// A quit in update 3 still lets frame 3 finish, so 3 frames run. Closing before frame 5 leaves
    /// 4. In the last row the close is asked before frame 2 begins, so it comes ahead of the other
    /// two and one frame runs.
    /// </summary>
    [Theory]
    [InlineData(3, Never, Never, 3, true)]
    [InlineData(Never, 5, Never, 4, true)]
    [InlineData(Never, Never, 2, 2, false)]
    [InlineData(2, 2, 2, 1, true)]
    public void Run_EndsWhenTheGameQuits_TheHostIsClosed_OrAFrameIsTheLast(int quitInUpdate, int closeBeforeFrame, int lastFrame, int framesRun, bool quit)
    {
        Probe? probe = null;
        var scenes = new SceneCatalogue().Add(0, "Only", scene =>
            probe = scene.CreateRoot("Quitter").AddComponent<Probe>(p => p.WhenUpdated = q =>
            {
                if (q.Updates == quitInUpdate)
                {
                    q.Engine.Application.Quit();
                }
            }));
        using var loop = new ScriptedLoop(scenes, closeBeforeFrame, lastFrame);
        loop.Start();

        loop.Run();

        Assert.Equal(framesRun, loop.Frames);
        // A close by the host is recorded as a quit as well; running out of frames is not.
        Assert.Equal(quit, loop.Engine.Application.QuitRequested);
        // Every frame that began got to its late update and to the host's own end of it.
        Assert.Equal(framesRun, probe!.LateUpdates);
        Assert.Equal(framesRun, loop.FinishedFrames);
        Assert.Equal(framesRun, loop.Engine.Time.FrameCount);
    }

    [Fact]
    public void AKeyPressedBeforeAFrame_IsPressedInThatFrameOnly()
    {
        var pressedIn = new List<int>();
        var scenes = new SceneCatalogue().Add(0, "Only", scene =>
            scene.CreateRoot("Keys").AddComponent<Probe>(p => p.WhenUpdated = q =>
            {
                if (q.Engine.Input.WasPressed(Key.Space))
                {
                    pressedIn.Add(q.Updates);
                }
            }));
        using var loop = new ScriptedLoop(scenes, Never, 3);
        loop.Start();
        // The key is never released, so a result of frame 1 alone shows that WasPressed reports
        // the press and not the holding.
        loop.Input.SetKey(Key.Space, true);

        loop.Run();

        Assert.Equal(new[] { 1 }, pressedIn);
    }

    private sealed class ScriptedLoop : HostLoop
    {
        private readonly int closeBeforeFrame;
        private readonly int lastFrame;

        public ScriptedLoop(SceneCatalogue scenes, int closeBeforeFrame, int lastFrame)
            : base(new EngineOptions { ProductName = TestProduct.Name, Scenes = scenes })
        {
            this.closeBeforeFrame = closeBeforeFrame;
            this.lastFrame = lastFrame;
            // The backends go in during construction, so they are in place before a test calls
            // Start.
            Install(new NullGraphics(), new HeadlessRenderBackend(), new SilentAudioBackend());
        }

        public int FinishedFrames { get; private set; }

        /// <summary>
        /// Frames counts those already run, so adding one gives the number of the frame about to
        /// begin. With 5, this turns true after four frames.
        /// </summary>
        protected override bool CloseRequested() => Frames + 1 == closeBeforeFrame;

        protected override float BeginFrame() => 0.02f;

        protected override bool FinishFrame()
        {
            // Counted before the answer is given, so the last frame is included.
            FinishedFrames++;
            return Frames == lastFrame;
        }
    }
}
