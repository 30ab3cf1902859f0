namespace TruckGame.Studio;

/// <summary>
/// One kind of ad from one source as it stands: <see cref="Loaded"/> when its ad (or downloaded image) is
/// there, <see cref="Ready"/> when a show asked for now would put something on screen, and the state in words.
/// </summary>
public sealed record SourceState(string Source, string Kind, string Id, bool Loaded, bool Ready, string State);
