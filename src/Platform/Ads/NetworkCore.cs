namespace TruckGame.Platform.Ads;

/// <summary>
/// What both stand-in networks share: the call record, the fault switch, the fill models and the queue of
/// things they do later. Everything queued runs on the main thread, in the input phase of a later frame.
/// </summary>
internal sealed class NetworkCore
{
    private readonly List<AdCall> calls = new();
    private readonly List<ScheduledAction> scheduled = new();

    public NetworkCore(Engine engine, string label, AdPalette palette)
    {
        Engine = engine;
        Label = label;
        Palette = palette;
        Overlay = AdOverlay.Of(engine);
        Overlay.AddNetwork(this);
    }

    public Engine Engine { get; }

    /// <summary>"network A" or "network B", as the test ads say it.</summary>
    public string Label { get; }

    public AdPalette Palette { get; }

    public AdOverlay Overlay { get; }

    public FillSettings Fill { get; } = new();

    public bool ThrowOnEveryCall { get; set; }

    /// <summary>What every later load notes in the call record: whether its ad may use data about the player.</summary>
    public string LoadNote { get; set; } = "";

    public static string PersonalisationNote(bool? personalized) => personalized switch
    {
        true => "personalised",
        false => "non-personalised",
        null => "",
    };

    public IReadOnlyList<AdCall> Calls => calls;

    public int PendingCount => scheduled.Count(s => !s.Cancelled);

    public void Guard(string operation)
    {
        if (ThrowOnEveryCall)
        {
            throw new AdNetworkFaultException($"Ad {Label} failed on purpose in {operation}: its fault switch is on.");
        }
    }

    public void Record(AdOperation operation, AdKind kind, string id, string detail = "") =>
        calls.Add(new AdCall(operation, kind, id, Engine.Time.FrameCount, detail));

    public void ClearCalls() => calls.Clear();

    /// <summary>Runs <paramref name="action"/> after the delay, and never before the next frame.</summary>
    public ScheduledAction Later(object owner, double delaySeconds, Action action)
    {
        var entry = new ScheduledAction(owner, Engine.Time.FrameCount + 1, Engine.Time.UnscaledTime + delaySeconds, action);
        scheduled.Add(entry);
        return entry;
    }

    public void CancelFor(object owner)
    {
        foreach (var s in scheduled)
        {
            if (ReferenceEquals(s.Owner, owner))
            {
                s.Cancelled = true;
            }
        }
    }

    /// <summary>Starts a load whose outcome the fill model decides; exactly one of the two callbacks follows later.</summary>
    public ScheduledAction Load(object owner, AdKind kind, string id, Action filled, Action<string> failed)
    {
        Record(AdOperation.Load, kind, id, LoadNote);
        var model = Fill.Resolve(kind, id);
        var (fills, delay) = model.Decide();
        return Later(owner, delay, () =>
        {
            if (fills)
            {
                Record(AdOperation.Loaded, kind, id);
                filled();
            }
            else
            {
                Record(AdOperation.FailedToLoad, kind, id, "No fill");
                failed("No fill");
            }
        });
    }

    public void Tick()
    {
        if (scheduled.Count == 0)
        {
            return;
        }

        // Something waits nearly always (a reload, a refresh), so the usual frame with nothing due makes nothing.
        var frame = Engine.Time.FrameCount;
        var now = Engine.Time.UnscaledTime;
        var anyDue = false;
        var anyCancelled = false;
        for (var i = 0; i < scheduled.Count; i++)
        {
            anyCancelled |= scheduled[i].Cancelled;
            anyDue |= IsDue(scheduled[i], frame, now);
        }

        if (anyCancelled)
        {
            scheduled.RemoveAll(static s => s.Cancelled);
        }

        if (anyDue)
        {
            RunDue(frame, now);
        }
    }

    private static bool IsDue(ScheduledAction s, long frame, double now) => !s.Cancelled && frame >= s.NotBeforeFrame && now >= s.DueTime - 1e-9;

    private void RunDue(long frame, double now)
    {
        // Handlers may schedule more; those wait for a later frame, so a snapshot of what is due is enough.
        var due = scheduled.Where(s => IsDue(s, frame, now)).OrderBy(s => s.DueTime).ToList();
        foreach (var s in due)
        {
            scheduled.Remove(s);
        }

        foreach (var s in due)
        {
            if (!s.Cancelled)
            {
                Raise(s.Action);
            }
        }
    }

    /// <summary>Calls game code; what it throws goes to the log instead of unwinding the network.</summary>
    public void Raise(Action handler)
    {
        try
        {
            handler();
        }
        catch (Exception e)
        {
            Engine.Log.Exception(e);
        }
    }
}
