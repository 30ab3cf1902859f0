using TruckGame.Platform.Audio;

namespace TruckGame.Platform.Hosting;

/// <summary>
/// The engine and the frame loop every host runs it with. It builds the engine from the host's options; the
/// host then installs its drawing surface, 3D backend and sound device. A frame is the engine's phases, the
/// sound device's feed, the host's own work on the finished frame, then the input's frame edge. The headless
/// host runs frames as a test asks; the window host runs <see cref="Run"/> with its window in the hooks.
/// </summary>
public abstract class HostLoop : IDisposable
{
    private GameAudio? audio;

    protected HostLoop(EngineOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        Engine = new Engine(options);
    }

    public Engine Engine { get; }

    public InputState Input => Engine.Input;

    /// <summary>Frames this host has run.</summary>
    public int Frames { get; private set; }

    /// <summary>Loads the first scene (build index 0 unless told otherwise) before the first frame.</summary>
    public void Start(int firstScene = 0) => Engine.Start(firstScene);

    /// <summary>One frame of <paramref name="unscaledDelta"/> seconds; true when the host's work on it made it the last.</summary>
    public bool RunFrame(float unscaledDelta)
    {
        Engine.Step(unscaledDelta);
        (audio ??= GameAudio.Of(Engine)).Update();
        Frames++;
        var last = FinishFrame();
        Input.BeginFrame();
        return last;
    }

    /// <summary>
    /// Runs frames until the game quits (or the host is asked to close, which quits the game) or a frame is
    /// the last. The quit is looked at before each frame, so the frame in which the game asked still ends whole.
    /// </summary>
    public void Run()
    {
        while (true)
        {
            if (CloseRequested())
            {
                Engine.Application.Quit();
            }

            if (Engine.Application.QuitRequested)
            {
                return;
            }

            if (RunFrame(BeginFrame()))
            {
                return;
            }
        }
    }

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    /// <summary>Gives the engine the host's drawing surface, 3D backend and sound device, once, before the first scene.</summary>
    protected void Install(IGraphics graphics, IRenderBackend renderer, IAudioBackend sound)
    {
        Engine.Register(graphics);
        SceneRendering.Install(Engine, renderer);
        audio = GameAudio.Install(Engine, sound);
    }

    /// <summary>Whether the player asked the host itself to close, as with a window's close button.</summary>
    protected virtual bool CloseRequested() => false;

    /// <summary>Before each frame of <see cref="Run"/>: the host takes its input in and readies its surface; returns the frame's unscaled seconds.</summary>
    protected abstract float BeginFrame();

    /// <summary>After the engine's phases and the sound, before the input's frame edge: screenshots, showing the frame. True makes it the last.</summary>
    protected virtual bool FinishFrame() => false;

    protected virtual void Dispose(bool disposing)
    {
        if (disposing)
        {
            Engine.Dispose();
        }
    }
}
