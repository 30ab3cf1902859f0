namespace TruckGame.Launch;

/// <summary>
/// Which data folder this start runs from, and what the log should say about the earlier title's folder
/// (nothing when there was none). <paramref name="IsProblem"/> marks a move that failed.
/// </summary>
public readonly record struct DataFolderOutcome(string Folder, string? Message, bool IsProblem);
