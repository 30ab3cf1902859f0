using TruckGame.Platform.Audio;

namespace TruckGame.Platform.Hosting;

/// <summary>
/// Runs the engine without a window at a fixed frame time the caller chooses: tests, benchmarks and soaks
/// step it frame by frame and feed it input the way a player would. Its frames are the host loop's, so they
/// run exactly as the window's do, only drawn on nothing and heard by no one.
/// </summary>
public sealed class HeadlessHost : HostLoop
{
    private readonly string? ownedFolder;

    public HeadlessHost(string productName, SceneCatalogue scenes, string? dataFolder = null, float frameDelta = 1f / 60f)
        : this(productName, scenes, dataFolder ?? OwnFolder(productName), dataFolder is null, frameDelta)
    {
    }

    private HeadlessHost(string productName, SceneCatalogue scenes, string dataFolder, bool ownsFolder, float frameDelta)
        : base(new EngineOptions
        {
            ProductName = productName,
            Scenes = scenes,
            DataFolder = dataFolder,
            UrlOpener = new RecordingUrlOpener(),
            HasWindow = false,
        })
    {
        ownedFolder = ownsFolder ? dataFolder : null;
        DataFolder = dataFolder;
        FrameDelta = frameDelta;
        Urls = (RecordingUrlOpener)Engine.Application.UrlOpener;
        Install(Graphics, Renderer, Audio);
        Engine.Register<IGameWindow>(Window);
    }

    /// <summary>The pretend window: it keeps what the game set on it.</summary>
    public HeadlessWindow Window { get; } = new();

    public string DataFolder { get; }

    /// <summary>Unscaled seconds each frame lasts.</summary>
    public float FrameDelta { get; set; }

    public RecordingUrlOpener Urls { get; }

    /// <summary>The pretend screen; set its size to test layout at another window size.</summary>
    public NullGraphics Graphics { get; } = new();

    /// <summary>The 3D backend: draws nothing, counts draws, and reads targets back as their clear colour.</summary>
    public HeadlessRenderBackend Renderer { get; } = new();

    /// <summary>The sound device: silent, but it keeps every voice's state for tests.</summary>
    public SilentAudioBackend Audio { get; } = new();

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            RunFrame(FrameDelta);
        }
    }

    /// <summary>Steps whole frames until at least this many unscaled seconds have passed.</summary>
    public void StepSeconds(double seconds)
    {
        var frames = (int)Math.Ceiling((seconds / FrameDelta) - 1e-6);
        Step(Math.Max(frames, 0));
    }

    /// <summary>Steps until the condition holds, at most <paramref name="maxFrames"/> frames; tells whether it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    /// <summary>Moves the pointer, presses for one frame and releases in the next, as a tap does.</summary>
    public void ClickAt(Vector2 position)
    {
        Input.PointerPosition = position;
        Input.SetPointerButton(true);
        Step();
        Input.SetPointerButton(false);
        Step();
    }

    /// <summary>Holds a key for the given number of frames, then lets it go.</summary>
    public void PressKey(Key key, int frames = 1)
    {
        Input.SetKey(key, true);
        Step(Math.Max(frames, 1));
        Input.SetKey(key, false);
        Step();
    }

    /// <summary>Types text one character per frame, as fingers on a keyboard would.</summary>
    public void Type(string text)
    {
        foreach (var c in text)
        {
            Input.Type(c);
            Step();
        }
    }

    protected override float BeginFrame() => FrameDelta;

    protected override void Dispose(bool disposing)
    {
        base.Dispose(disposing);
        if (disposing && ownedFolder is not null)
        {
            try
            {
                Directory.Delete(ownedFolder, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A leftover temp folder is harmless.
            }
        }
    }

    private static string OwnFolder(string productName) =>
        Path.Combine(Path.GetTempPath(), ProductNames.Slug(productName) + "-headless-" + Guid.NewGuid().ToString("N"));
}
