using TruckGame.Ads;

namespace TruckGame.Studio;

/// <summary>
/// Whether the remote settings have reached the configuration record yet this run. Until they have, every ad
/// request and trigger works with the values the scene set; the studio wants to know which ones did. A
/// completion with no keys at all (a first run offline, an empty cache) copies nothing, so it does not count.
/// It listens to the remote settings service and the dispatcher; nothing in the ad layer calls it.
/// </summary>
public sealed class RemoteSettingsProgress
{
    private readonly Engine engine;
    private readonly List<EarlyAdAction> early = new();

    // Follows the service's completions and the dispatcher's calls from its creation on; the studio creates it
    // with its recorder, before the ad layer's first request.
    private RemoteSettingsProgress(Engine engine)
    {
        this.engine = engine;
        var settings = RemoteSettingsService.Of(engine);
        settings.Completed += (fromServer, _, _) => NoteCompletion(fromServer, settings.Count);
        AdDispatchDiagnostics.Of(engine).Began += walk =>
            walk.BeforeRemoteSettings = MarkIfEarly($"Ad trigger {walk.PanelType} (\"{walk.Priority}\", {(walk.SwitchOn ? "on" : "off")})");
    }

    public bool HasCompleted => Completions > 0;

    public int Completions { get; private set; }

    /// <summary>The frame of the first completion, -1 before it.</summary>
    public long FirstFrame { get; private set; } = -1;

    public bool FirstFromServer { get; private set; }

    /// <summary>The first completion that carried the server's own answer, -1 until one did.</summary>
    public long FirstServerFrame { get; private set; } = -1;

    public IReadOnlyList<EarlyAdAction> Early => early;

    public static RemoteSettingsProgress Of(Engine engine) => engine.GetOrAdd(e => new RemoteSettingsProgress(e));

    private void NoteCompletion(bool fromServer, int keys)
    {
        if (keys == 0)
        {
            return;
        }

        if (Completions++ == 0)
        {
            FirstFrame = engine.Time.FrameCount;
            FirstFromServer = fromServer;
        }

        if (fromServer && FirstServerFrame < 0)
        {
            FirstServerFrame = engine.Time.FrameCount;
        }
    }

    /// <summary>Marks <paramref name="what"/> as done with the scene's values, when it was; true if so.</summary>
    public bool MarkIfEarly(string what)
    {
        if (HasCompleted)
        {
            return false;
        }

        var action = new EarlyAdAction(what, engine.Time.FrameCount, RunClock.Of(engine).Milliseconds);
        early.Add(action);
        engine.Log.Info($"{what} at frame {action.Frame}, before the first remote settings: it used the scene's values.");
        return true;
    }
}
