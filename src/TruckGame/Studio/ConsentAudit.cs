using TruckGame.Ads;

namespace TruckGame.Studio;

/// <summary>
/// This run's consent as the studio sees it: how the gate was set, the answers stored, what each network was
/// told and when, and every request a network was given while no answer was on record.
/// </summary>
public sealed class ConsentAudit
{
    private readonly List<ConsentAuditEntry> entries = new();

    public IReadOnlyList<ConsentAuditEntry> Entries => entries;

    /// <summary>The stored answer the run started with, -1 until seen.</summary>
    public int StartingAnswer { get; internal set; } = -1;

    /// <summary>The studio held every network back until an answer was on record.</summary>
    public bool StrictGate { get; internal set; }

    /// <summary>The consent screen offered "No thanks".</summary>
    public bool NoThanksOffered { get; internal set; }

    public IEnumerable<ConsentAuditEntry> RequestsBeforeAnswer => entries.Where(e => e.Kind == ConsentAuditKind.RequestBeforeAnswer);

    public IEnumerable<ConsentAuditEntry> Told => entries.Where(e => e.Kind == ConsentAuditKind.Told);

    public static ConsentAudit Of(Engine engine) => engine.GetOrAdd(_ => new ConsentAudit());

    public void Add(string what, long frame, DateTimeOffset time, ConsentAuditKind kind = ConsentAuditKind.Answer, string network = "") =>
        entries.Add(new(what, frame, time, kind, network));

    public static string Describe(int answer) => answer switch
    {
        1 => "given (1)",
        0 => "not given (0)",
        -1 => "unknown",
        _ => $"unexpected value {answer}",
    };

    public static string Describe(ConsentAnswer answer) => answer switch
    {
        ConsentAnswer.Given => "given",
        ConsentAnswer.Declined => "declined (\"No thanks\")",
        ConsentAnswer.None => "none on record",
        _ => "an unexpected stored value",
    };

    /// <summary>How the gate was set, in words, for the inspector and the report.</summary>
    public string GateDescription =>
        (StrictGate ? "strict: no network before an answer" : "networks start before the answer")
        + (NoThanksOffered ? "; \"No thanks\" offered" : "")
        + (StrictGate || NoThanksOffered ? "; both networks told at every start" : "; only network B is told, when the player answers");
}
