namespace TruckGame.Platform.Services;

/// <summary>
/// One analytics call as it was recorded. <see cref="Name"/> is the event name or level name; <see cref="Value"/>
/// the level index or score; <see cref="Labels"/> the progression labels, empty for other kinds.
/// </summary>
public sealed record AnalyticsEvent(string Service, string Kind, string? Name, IReadOnlyList<string> Labels, int? Value, long Frame);
