namespace TruckGame.Platform.Services;

/// <summary>
/// One analytics call as it was recorded. <see cref="Name"/> is the event name or level name; <see cref="Value"/>
/// the level index or score; <see cref="Labels"/> the progression labels, empty for other kinds.
/// <see cref="Attributes"/> are the event's own named values (a level, a mode, an ad's source), and
/// <see cref="Context"/> what the run said of itself when it was recorded (session, installation, version,
/// consent); both travel to a collector and neither is written to the journal's file.
/// </summary>
public sealed record AnalyticsEvent(
    string Service,
    string Kind,
    string? Name,
    IReadOnlyList<string> Labels,
    int? Value,
    long Frame,
    IReadOnlyList<AnalyticsAttribute>? Attributes = null,
    IReadOnlyList<AnalyticsAttribute>? Context = null);
