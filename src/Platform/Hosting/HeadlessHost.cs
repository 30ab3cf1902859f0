using System.Numerics;
using TruckGame.Platform.Audio;
using TruckGame.Platform.Rendering;
using TruckGame.Platform.Scenes;
using TruckGame.Platform.Web;

namespace TruckGame.Platform.Hosting;

/// <summary>
/// Runs the engine without a window at a fixed frame time the caller chooses: tests, benchmarks and soaks
/// step it frame by frame and feed it input the way a player would.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly string? ownedFolder;

    public HeadlessHost(string productName, SceneCatalogue scenes, string? dataFolder = null, float frameDelta = 1f / 60f)
    {
        if (dataFolder is null)
        {
            ownedFolder = Path.Combine(Path.GetTempPath(), ProductNames.Slug(productName) + "-headless-" + Guid.NewGuid().ToString("N"));
            dataFolder = ownedFolder;
        }

        DataFolder = dataFolder;
        FrameDelta = frameDelta;
        Engine = new Engine(new EngineOptions
        {
            ProductName = productName,
            Scenes = scenes,
            DataFolder = dataFolder,
            UrlOpener = Urls,
            HasWindow = false,
        });
        Engine.Register<IGraphics>(Graphics);
        SceneRendering.Install(Engine, Renderer);
        GameAudio.Install(Engine, Audio);
    }

    public Engine Engine { get; }

    public string DataFolder { get; }

    /// <summary>Unscaled seconds each frame lasts.</summary>
    public float FrameDelta { get; set; }

    public RecordingUrlOpener Urls { get; } = new();

    /// <summary>The pretend screen; set its size to test layout at another window size.</summary>
    public NullGraphics Graphics { get; } = new();

    /// <summary>The 3D backend: draws nothing, counts draws, and reads targets back as their clear colour.</summary>
    public HeadlessRenderBackend Renderer { get; } = new();

    /// <summary>The sound device: silent, but it keeps every voice's state for tests.</summary>
    public SilentAudioBackend Audio { get; } = new();

    public InputState Input => Engine.Input;

    public void Start(int firstScene = 0) => Engine.Start(firstScene);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Engine.Step(FrameDelta);
            Input.BeginFrame();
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

    public void Dispose()
    {
        Engine.Dispose();
        if (ownedFolder is not null)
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
}
