using System.Text;
using TruckGame.Ads;
using TruckGame.Platform.Ads;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Logging;
using TruckGame.Rules;

namespace TruckGame.Playthrough;

/// <summary>
/// The window run's bookkeeping: which step's screenshot is due, what the ad layer showed at each trigger point,
/// and whether the session got from consent to quit. The steps themselves are <see cref="PlaythroughDriver"/>.
/// </summary>
internal sealed class PlaythroughScript
{
    public const float FrameDelta = 0.05f;

    /// <summary>A run that has not quit by then is stuck: the window closes and the run fails.</summary>
    public const int FrameLimit = 5000;

    /// <summary>The stand-ins' ads play this long, so the run spends its frames on the game rather than on waiting.</summary>
    public const double AdSeconds = 2;

    private readonly string folder;
    private readonly List<string> lines = new();
    private string? pending;
    private Engine? engine;

    public PlaythroughScript(string folder) => this.folder = folder;

    public string? Failure { get; private set; }

    /// <summary>The session got to QUIT and the game asked to close, with no step failing on the way.</summary>
    public bool Succeeded => engine?.Application.QuitRequested == true && Failure is null;

    public void Install(Engine e)
    {
        engine = e;
        var a = AdNetworkA.Of(e);
        var b = AdNetworkB.Of(e);
        a.Fill.Default = FillModel.Always;
        b.Fill.Default = FillModel.Always;
        a.InterstitialCloseDelaySeconds = AdSeconds;
        a.VideoSeconds = AdSeconds;
        b.VideoSeconds = AdSeconds;
        a.SkipAfterSeconds = b.SkipAfterSeconds = AdSeconds / 2;
        var started = false;
        e.Scenes.SceneLoaded += scene =>
        {
            if (!started && scene.BuildIndex == SceneNames.ConsentIndex)
            {
                started = true;
                var driver = scene.CreateRoot("PlaythroughDriver");
                driver.AddComponent<PlaythroughDriver>(d => d.Script = this);
            }
        };
    }

    /// <summary>The next drawn frame is saved as this step's screenshot.</summary>
    public void Shoot(string name)
    {
        var file = Path.Combine(folder, name + ".png");
        pending = file;
        Note($"shot {name}");
    }

    public string? TakePendingShot()
    {
        var file = pending;
        pending = null;
        return file;
    }

    public void Note(string line) => lines.Add($"[{engine?.Time.FrameCount}] {line}");

    public void NoteWalk(PanelType panel) => Note($"  {AdDispatchDiagnostics.Of(engine!).LastWalk(panel)?.ToString() ?? panel + ": never asked"}");

    public void Fail(string why)
    {
        Failure ??= why;
        Note("FAILED: " + why);
        engine!.Application.Quit();
    }

    public string Report()
    {
        var text = new StringBuilder();
        foreach (var line in lines)
        {
            text.AppendLine(line);
        }

        foreach (var e in engine?.Log.Entries.Where(e => e.Level >= LogLevel.Error) ?? [])
        {
            text.AppendLine($"log {e.Level}: {e.Message}");
        }

        text.AppendLine(Succeeded ? "playthrough: done" : "playthrough: " + (Failure ?? "did not finish within the frame limit"));
        return text.ToString();
    }
}
