namespace TruckGame.Game;

/// <summary>Why a save failed, in words a player can act on rather than the file system's message.</summary>
public static class SaveProblemText
{
    public const string DiskFull = "the disk is full";

    public const string NotWritable = "the save folder cannot be written to";

    public static string Plain(string? problem) =>
        problem is not null && (problem.Contains("space", StringComparison.OrdinalIgnoreCase) || problem.Contains("disk full", StringComparison.OrdinalIgnoreCase))
            ? DiskFull
            : NotWritable;
}
