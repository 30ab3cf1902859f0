using TruckGame.OfflineAds;

namespace TruckGame.Ads;

/// <summary>
/// The trail of one dispatcher call: the priority string and switch it was given, each letter it looked at and
/// why it went past it, and how the call ended. Kept only for the ad inspector; nothing reads it to decide.
/// </summary>
public sealed class DispatchWalk
{
    private readonly List<DispatchStep> steps = new();

    public DispatchWalk(PanelType panelType, string? priority, bool switchOn, long frame)
    {
        PanelType = panelType;
        Priority = priority;
        SwitchOn = switchOn;
        Frame = frame;
    }

    public PanelType PanelType { get; }

    /// <summary>The trigger point's name, or its number when it is none of the six.</summary>
    public string TriggerName => Enum.IsDefined(PanelType) ? PanelType.ToString() : ((int)PanelType).ToString(CultureInfo.InvariantCulture);

    public string? Priority { get; }

    public bool SwitchOn { get; }

    public long Frame { get; }

    /// <summary>The walk's place in the run, counted from 1 over every trigger point.</summary>
    public int Number { get; internal set; }

    /// <summary>Milliseconds since the start of the run (<see cref="RunClock"/>) when the walk began.</summary>
    public double Milliseconds { get; internal set; }

    /// <summary>Who asked, when it was not the game itself: the inspector's test actions say so here.</summary>
    public string Requester { get; internal set; } = "";

    /// <summary>
    /// Made before the first remote settings reached the record, so with the scene's values. Marked by whoever
    /// follows the remote settings (the studio) as the call begins; false when nobody does.
    /// </summary>
    public bool BeforeRemoteSettings { get; set; }

    public IReadOnlyList<DispatchStep> Steps => steps;

    public DispatchSource Shown { get; private set; }

    /// <summary>The placement id, unit id or house-ad operation that was used, when something was.</summary>
    public string ShownDetail { get; private set; } = "";

    /// <summary>Why the call was held back before any letter was looked at (an ad already up, pacing), if it was.</summary>
    public string? Refused { get; private set; }

    /// <summary>The stable code of the refusal, when there was one.</summary>
    public string? RefusedCode { get; private set; }

    /// <summary>The house-ad operation an "O" reached ("ShowPauseAd"), shown or not; null when no "O" ended the walk.</summary>
    public string? HouseAdOperation { get; private set; }

    /// <summary>Why the house ad an "O" reached put nothing up (its switch, say); null when it did or none was reached.</summary>
    public string? HouseAdNotShown { get; private set; }

    /// <summary>The exception that ended the call early, if one did.</summary>
    public string? Failure { get; private set; }

    public string Outcome => Failure is not null ? "failed: " + Failure
        : !SwitchOn ? "switched off: nothing asked"
        : Refused is not null ? "refused: " + Refused
        : HouseAdNotShown is not null ? "O: " + HouseAdNotShown
        : Shown == DispatchSource.None ? "nothing shown"
        : $"{Describe(Shown)} ({ShownDetail})";

    /// <summary>How the walk ended, as a stable code (<see cref="DispatchCodes"/>).</summary>
    public string Code => Failure is not null ? DispatchCodes.Failed
        : !SwitchOn ? DispatchCodes.SwitchedOff
        : RefusedCode is not null ? RefusedCode
        : string.IsNullOrEmpty(Priority) ? DispatchCodes.NoPriority
        : HouseAdNotShown is not null ? DispatchCodes.HouseAdNotShown
        : Shown == DispatchSource.None ? DispatchCodes.NoSourceReady
        : Shown == DispatchSource.Offline ? DispatchCodes.HandedToHouseAd
        : DispatchCodes.Shown;

    public static string Describe(DispatchSource source) => source switch
    {
        DispatchSource.NetworkAInterstitial => "network A interstitial",
        DispatchSource.NetworkBVideo => "network B video placement",
        DispatchSource.NetworkBImage => "network B image placement",
        DispatchSource.Offline => "house ad",
        _ => "nothing",
    };

    public void PassOver(int position, string letter, string reason, string code = DispatchCodes.PassedOver) => steps.Add(new DispatchStep(position, letter, reason, false, code));

    public void Choose(int position, string letter, DispatchSource source, string detail)
    {
        steps.Add(new DispatchStep(position, letter, $"{Describe(source)}: {detail}", true, DispatchCodes.Chosen));
        Shown = source;
        ShownDetail = detail;
    }

    public void Refuse(string reason, string code)
    {
        Refused = reason;
        RefusedCode = code;
    }

    /// <summary>
    /// An "O" ended the walk (it always does once a house-ad manager exists): what the manager's operation came
    /// to, and the letters behind it, which the record's order leaves untried either way.
    /// </summary>
    public void EndAtHouseAd(int position, string operation, HouseAdShowing showing, string untried)
    {
        ArgumentNullException.ThrowIfNull(showing);
        HouseAdOperation = operation;
        var after = untried.Length > 0 ? $"; letters after O (\"{untried}\") not tried, as the record's order says" : "";
        if (showing.Shown)
        {
            steps.Add(new DispatchStep(position, "O", $"{showing}, by {operation}{after}", true, DispatchCodes.Chosen));
            Shown = DispatchSource.Offline;
            ShownDetail = $"{operation}: {showing.Detail}";
        }
        else
        {
            HouseAdNotShown = $"{showing}{after}";
            steps.Add(new DispatchStep(position, "O", $"{showing}, by {operation}{after}", false, DispatchCodes.HouseAdNotShown));
        }
    }

    public void Fail(int position, string letter, Exception e)
    {
        Failure = $"{e.GetType().Name}: {e.Message}";
        if (position >= 0)
        {
            steps.Add(new DispatchStep(position, letter, "threw " + e.GetType().Name, false, DispatchCodes.Threw));
        }
    }

    public override string ToString() => string.Format(
        CultureInfo.InvariantCulture,
        "{0} \"{1}\" {2}: {3}",
        PanelType,
        Priority,
        SwitchOn ? "on" : "off",
        Outcome);
}
