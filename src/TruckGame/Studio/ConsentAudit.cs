namespace TruckGame.Studio;

/// <summary>When this run's player gave or withdrew consent, and when and what network B was told.</summary>
public sealed class ConsentAudit
{
    private readonly List<ConsentAuditEntry> entries = new();

    public IReadOnlyList<ConsentAuditEntry> Entries => entries;

    /// <summary>The stored answer the run started with, -1 until seen.</summary>
    public int StartingAnswer { get; internal set; } = -1;

    public static ConsentAudit Of(Engine engine) => engine.GetOrAdd(_ => new ConsentAudit());

    public void Add(string what, long frame, DateTimeOffset time) => entries.Add(new(what, frame, time));

    public static string Describe(int answer) => answer switch
    {
        1 => "given (1)",
        0 => "not given (0)",
        -1 => "unknown",
        _ => $"unexpected value {answer}",
    };
}
